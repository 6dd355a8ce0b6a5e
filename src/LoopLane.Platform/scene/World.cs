using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Every live scene object of one process and the dispatch of their hooks: awakening, enabling,
/// starting, the per-frame Update and LateUpdate walks, and destruction at the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = new();
    private readonly BehaviourList updaters = new();
    private readonly BehaviourList lateUpdaters = new();
    private readonly BehaviourList pendingStarts = new();
    private readonly List<Behaviour> startScratch = new();
    private readonly List<Behaviour> pendingAwake = new();
    private readonly List<GameObject> pendingDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<GameObject> destroyScratch = new();
    private readonly List<Component> componentScratch = new();
    private readonly Engine engine;
    private long sequence;
    private int buildDepth;
    private bool objectsNeedSweep;

    internal World(Engine engine)
    {
        this.engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>Holds the objects kept alive across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene whose objects are created by default (the last scene loaded alone).</summary>
    public Scene? ActiveScene { get; internal set; }

    internal Scene? BuildingScene { get; private set; }

    internal Scene? SceneForNewObjects => BuildingScene ?? ActiveScene;

    /// <summary>Live objects in all loaded scenes, in creation order.</summary>
    public int ObjectCount
    {
        get
        {
            int n = 0;
            foreach (GameObject o in objects)
            {
                if (!o.IsDestroyed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal IReadOnlyList<GameObject> Objects => objects;

    internal long NextSequence() => ++sequence;

    internal void Register(GameObject gameObject) => objects.Add(gameObject);

    internal GameObject CreateDetached(string name, Scene? scene) => GameObject.CreateDormant(name, this, scene);

    /// <summary>
    /// Brings a freshly cloned hierarchy to life: the whole tree is marked live first, so that an Awake
    /// can find the clone's other parts, then its live parts wake up (Awake, OnEnable) now.
    /// </summary>
    internal void Activate(GameObject gameObject, bool parentActive)
    {
        InitialiseActive(gameObject, parentActive);
        Wake(gameObject);
    }

    /// <summary>Runs a scene builder: objects it creates join <paramref name="scene"/> and wake up together when it returns.</summary>
    internal void Build(Scene scene, Action build)
    {
        Scene? outer = BuildingScene;
        BuildingScene = scene;
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
            BuildingScene = outer;
        }

        if (buildDepth == 0)
        {
            WakePending();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        GameObject owner = component.GameObject;
        if (component is Behaviour behaviour)
        {
            if (buildDepth > 0)
            {
                pendingAwake.Add(behaviour);
            }
            else if (owner.ActiveInHierarchy)
            {
                Awaken(behaviour);
            }
        }
        else if (owner.ActiveInHierarchy)
        {
            component.OnHierarchyActiveChanged(true);
        }
    }

    internal void OnObjectActiveChanged(GameObject gameObject, bool active)
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                if (active)
                {
                    if (!b.Awoken)
                    {
                        if (buildDepth > 0)
                        {
                            if (!pendingAwake.Contains(b))
                            {
                                pendingAwake.Add(b);
                            }
                        }
                        else
                        {
                            Awaken(b);
                        }
                    }
                    else if (b.Enabled)
                    {
                        CallEnable(b);
                    }
                }
                else
                {
                    CallDisable(b);
                    engine.Routines.StopAll(b);
                }
            }
            else
            {
                c.OnHierarchyActiveChanged(active);
            }

            if (gameObject.IsDestroyed || gameObject.ActiveInHierarchy != active)
            {
                // A hook changed the object again; the nested change has done the rest.
                return;
            }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            return;
        }

        if (behaviour.IsActiveAndEnabled)
        {
            CallEnable(behaviour);
        }
        else
        {
            CallDisable(behaviour);
        }
    }

    /// <summary>Start for every behaviour that has not started yet and is live now, in execution order.</summary>
    internal void RunStarts()
    {
        for (int pass = 0; pass < 8 && pendingStarts.Count > 0; pass++)
        {
            startScratch.Clear();
            for (int i = 0; i < pendingStarts.Count; i++)
            {
                startScratch.Add(pendingStarts[i]);
            }

            bool startedAny = false;
            foreach (Behaviour b in startScratch)
            {
                if (b.IsDestroyed || b.Started)
                {
                    pendingStarts.Remove(b);
                    continue;
                }

                // Whatever is to be destroyed at the end of this frame never starts (a duplicate
                // manager that removed its object in Awake, say).
                if (!b.IsActiveAndEnabled || b.DestroyQueued || b.GameObject.DestroyQueued)
                {
                    continue;
                }

                b.Started = true;
                pendingStarts.Remove(b);
                startedAny = true;
                Invoke(b, static x => x.Start(), "Start");
            }

            if (!startedAny)
            {
                break;
            }
        }

        startScratch.Clear();
    }

    internal void RunUpdates() => Walk(updaters, late: false);

    internal void RunLateUpdates() => Walk(lateUpdaters, late: true);

    internal void QueueDestroy(GameObject gameObject)
    {
        if (!gameObject.DestroyQueued)
        {
            gameObject.DestroyQueued = true;
            pendingDestroys.Add(gameObject);
        }
    }

    internal void QueueDestroy(Component component)
    {
        if (!component.DestroyQueued)
        {
            component.DestroyQueued = true;
            pendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Applies the destroys requested this frame (and those their OnDestroy hooks request).</summary>
    internal void ProcessDestroys()
    {
        for (int guard = 0; guard < 64 && (pendingDestroys.Count > 0 || pendingComponentDestroys.Count > 0); guard++)
        {
            componentScratch.Clear();
            componentScratch.AddRange(pendingComponentDestroys);
            pendingComponentDestroys.Clear();
            foreach (Component c in componentScratch)
            {
                DestroyComponentNow(c);
            }

            destroyScratch.Clear();
            destroyScratch.AddRange(pendingDestroys);
            pendingDestroys.Clear();
            foreach (GameObject o in destroyScratch)
            {
                DestroyNow(o);
            }
        }

        destroyScratch.Clear();
        componentScratch.Clear();
        SweepObjects();
    }

    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.ActiveInHierarchy)
        {
            DisableTree(gameObject);
        }

        DestroyTree(gameObject);
        gameObject.Transform.DetachFromParentForDestroy();
        objectsNeedSweep = true;
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        GameObject owner = component.GameObject;
        if (component is Behaviour b)
        {
            CallDisable(b);
            ForgetBehaviour(b);
            if (b.Awoken)
            {
                Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            }
        }

        component.OnComponentDestroyed();
        component.MarkDestroyed();
        owner.RemoveComponentForDestroy(component);
    }

    internal void MoveToPersistentScene(GameObject root)
    {
        if (root.IsTemplate)
        {
            throw new InvalidOperationException("A template cannot be kept alive; it is not in a scene.");
        }

        root.SetSceneRecursive(PersistentScene);
    }

    internal T? FindObjectOfType<T>()
        where T : class
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Scene != null && o.Scene.IsLoaded)
            {
                T? found = o.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Scene != null && o.Scene.IsLoaded)
            {
                o.GetComponents(results);
            }
        }
    }

    internal GameObject? FindByName(string name)
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The live root objects of a scene, in creation order.</summary>
    internal void CollectRoots(Scene scene, List<GameObject> results)
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && o.Scene == scene && o.Transform.Parent == null)
            {
                results.Add(o);
            }
        }
    }

    /// <summary>Unloading: every object of the scene is switched off first, then destroyed.</summary>
    internal void DestroyScene(Scene scene)
    {
        List<GameObject> roots = new();
        CollectRoots(scene, roots);
        foreach (GameObject root in roots)
        {
            if (!root.IsDestroyed && root.ActiveInHierarchy)
            {
                DisableTree(root);
            }
        }

        foreach (GameObject root in roots)
        {
            if (!root.IsDestroyed)
            {
                DestroyTree(root);
            }
        }

        objectsNeedSweep = true;
        SweepObjects();
    }

    private static void InitialiseActive(GameObject gameObject, bool parentActive)
    {
        gameObject.InitialiseCloneActive(parentActive);
        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            InitialiseActive(gameObject.Transform.GetChild(i).GameObject, gameObject.ActiveInHierarchy);
        }
    }

    private void Wake(GameObject gameObject)
    {
        if (gameObject.ActiveInHierarchy)
        {
            IReadOnlyList<Component> components = gameObject.Components;
            for (int i = 0; i < components.Count && !gameObject.IsDestroyed && gameObject.ActiveInHierarchy; i++)
            {
                Component c = components[i];
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c is Behaviour b)
                {
                    // An earlier Awake may have switched this part on, which woke it already.
                    if (b.Awoken)
                    {
                        continue;
                    }

                    if (buildDepth > 0)
                    {
                        pendingAwake.Add(b);
                    }
                    else
                    {
                        Awaken(b);
                    }
                }
                else
                {
                    c.OnHierarchyActiveChanged(true);
                }
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount && !gameObject.IsDestroyed; i++)
        {
            Wake(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private void WakePending()
    {
        while (pendingAwake.Count > 0)
        {
            Behaviour[] batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            Array.Sort(batch, static (a, b) =>
            {
                int byOrder = BehaviourTypeInfo.Of(a.GetType()).Order.CompareTo(BehaviourTypeInfo.Of(b.GetType()).Order);
                return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
            });
            foreach (Behaviour b in batch)
            {
                if (!b.IsDestroyed && !b.Awoken && b.GameObject.ActiveInHierarchy)
                {
                    Awaken(b);
                }
            }
        }
    }

    private void Awaken(Behaviour behaviour)
    {
        behaviour.Awoken = true;
        BehaviourTypeInfo info = BehaviourTypeInfo.Of(behaviour.GetType());
        if (info.HasUpdate)
        {
            updaters.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(behaviour);
        }

        pendingStarts.Add(behaviour);
        Invoke(behaviour, static x => x.Awake(), "Awake");
        if (behaviour.IsActiveAndEnabled)
        {
            CallEnable(behaviour);
        }
    }

    private void CallEnable(Behaviour b)
    {
        if (b.EnableCalled || !b.IsActiveAndEnabled)
        {
            return;
        }

        b.EnableCalled = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
    }

    private void CallDisable(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    private void DisableTree(GameObject gameObject)
    {
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Behaviour b)
            {
                CallDisable(b);
                engine.Routines.StopAll(b);
            }
            else if (!c.IsDestroyed)
            {
                c.OnHierarchyActiveChanged(false);
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            GameObject child = gameObject.Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                DisableTree(child);
            }
        }
    }

    private void DestroyTree(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.MarkDestroyed();
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                CallDisable(b);
                ForgetBehaviour(b);
                if (b.Awoken)
                {
                    Invoke(b, static x => x.OnDestroy(), "OnDestroy");
                }
            }

            c.OnComponentDestroyed();
            c.MarkDestroyed();
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            DestroyTree(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private void ForgetBehaviour(Behaviour b)
    {
        engine.Routines.StopAll(b);
        engine.Invokes.Cancel(b, null);
        updaters.MarkRemoved();
        lateUpdaters.MarkRemoved();
        pendingStarts.MarkRemoved();
    }

    private void Walk(BehaviourList list, bool late)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Behaviour b = list[i];
                if (!b.Started || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                if (late)
                {
                    Invoke(b, static x => x.LateUpdate(), "LateUpdate");
                }
                else
                {
                    Invoke(b, static x => x.Update(), "Update");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void SweepObjects()
    {
        if (objectsNeedSweep)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            objectsNeedSweep = false;
        }
    }

    private void Invoke(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            engine.ReportException(e, $"{b} {hookName}");
        }
    }
}
