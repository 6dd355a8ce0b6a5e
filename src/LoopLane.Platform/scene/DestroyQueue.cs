using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Destruction: objects and components asked to go during a frame are queued and destroyed together at
/// the frame's fixed points; an immediate destroy and a scene unload take the same steps at once.
/// Going means OnDisable, then OnDestroy for a behaviour that woke, and the component leaving its system.
/// </summary>
internal sealed class DestroyQueue
{
    /// <summary>Rounds of destroys asked for by OnDestroy hooks that one flush follows up.</summary>
    private const int FOLLOW_UP_ROUNDS = 64;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<GameObject> objectScratch = new();
    private readonly List<Component> componentScratch = new();
    private List<GameObject>? spareRoots;
    private readonly Engine engine;
    private readonly ObjectRegistry registry;
    private readonly ObjectQueries queries;
    private readonly BehaviourLifecycle lifecycle;
    private readonly UpdateWalks walks;
    private readonly HookCaller hooks;

    public DestroyQueue(Engine engine, ObjectRegistry registry, ObjectQueries queries, BehaviourLifecycle lifecycle, UpdateWalks walks, HookCaller hooks)
    {
        this.engine = engine;
        this.registry = registry;
        this.queries = queries;
        this.lifecycle = lifecycle;
        this.walks = walks;
        this.hooks = hooks;
    }

    public void Queue(GameObject gameObject)
    {
        if (!gameObject.DestroyQueued)
        {
            gameObject.DestroyQueued = true;
            objects.Add(gameObject);
        }
    }

    public void Queue(Component component)
    {
        if (!component.DestroyQueued)
        {
            component.DestroyQueued = true;
            components.Add(component);
        }
    }

    /// <summary>Applies the destroys requested this frame (and those their OnDestroy hooks request): components first, then objects.</summary>
    public void Flush()
    {
        for (int round = 0; round < FOLLOW_UP_ROUNDS && (objects.Count > 0 || components.Count > 0); round++)
        {
            componentScratch.Clear();
            componentScratch.AddRange(components);
            components.Clear();
            foreach (Component c in componentScratch)
            {
                DestroyComponentNow(c);
            }

            objectScratch.Clear();
            objectScratch.AddRange(objects);
            objects.Clear();
            foreach (GameObject o in objectScratch)
            {
                DestroyNow(o);
            }
        }

        objectScratch.Clear();
        componentScratch.Clear();
        registry.Sweep();
    }

    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.ActiveInHierarchy)
        {
            lifecycle.DisableTree(gameObject);
        }

        DestroyTree(gameObject);
        gameObject.Transform.DetachFromParentForDestroy();
        registry.MarkForSweep();
    }

    public void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        GameObject owner = component.GameObject;
        Finish(component);
        owner.RemoveComponentForDestroy(component);
    }

    /// <summary>Unloading: every object of the scene is switched off first, then destroyed.</summary>
    public void DestroyScene(Scene scene)
    {
        // A list of its own: the hooks that run here may unload another scene (which then makes its own).
        List<GameObject> roots = spareRoots ?? new List<GameObject>();
        spareRoots = null;
        try
        {
            queries.CollectRoots(scene, roots);
            foreach (GameObject root in roots)
            {
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    lifecycle.DisableTree(root);
                }
            }

            foreach (GameObject root in roots)
            {
                DestroyTree(root);
            }
        }
        finally
        {
            roots.Clear();
            spareRoots = roots;
        }

        registry.MarkForSweep();
        registry.Sweep();
    }

    private void DestroyTree(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.MarkDestroyed();
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            Component part = gameObject.ComponentAt(i);
            if (!part.IsDestroyed)
            {
                Finish(part);
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            DestroyTree(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>The one destroy step of a component: OnDisable, its routines and delayed calls dropped, OnDestroy if it woke, then it leaves its system.</summary>
    private void Finish(Component component)
    {
        if (component is Behaviour b)
        {
            lifecycle.CallDisable(b);
            engine.Routines.StopAll(b);
            engine.Invokes.Cancel(b, null);
            walks.Forget();
            if (b.Awoken)
            {
                hooks.Call(b, static x => x.OnDestroy(), "OnDestroy");
            }
        }

        component.OnComponentDestroyed();
        component.MarkDestroyed();
    }
}
