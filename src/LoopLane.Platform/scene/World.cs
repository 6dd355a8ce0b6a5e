using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Every live scene object of one engine and the dispatch of their hooks. The work is split by role:
/// the registry of objects, the life cycle (awaken, enable, disable), the per-frame walks (Start, Update,
/// LateUpdate), the destroy queue and the searches; the world holds the scenes and hands each call on.
/// </summary>
public sealed class World
{
    private readonly ObjectRegistry registry = new();
    private readonly ObjectQueries queries;
    private readonly UpdateWalks walks;
    private readonly BehaviourLifecycle lifecycle;
    private readonly DestroyQueue destroys;

    internal World(Engine engine)
    {
        Engine = engine;
        HookCaller hooks = new(engine);
        queries = new ObjectQueries(registry);
        walks = new UpdateWalks(hooks);
        lifecycle = new BehaviourLifecycle(engine, walks, hooks);
        destroys = new DestroyQueue(engine, registry, queries, lifecycle, walks, hooks);
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>The engine this world belongs to.</summary>
    public Engine Engine { get; }

    /// <summary>Holds the objects kept alive across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene whose objects are created by default (the last scene loaded alone).</summary>
    public Scene? ActiveScene { get; internal set; }

    internal Scene? BuildingScene { get; private set; }

    internal Scene? SceneForNewObjects => BuildingScene ?? ActiveScene;

    /// <summary>Live objects in all loaded scenes, in creation order.</summary>
    public int ObjectCount => registry.LiveCount;

    internal IReadOnlyList<GameObject> Objects => registry.Objects;

    internal long NextSequence() => registry.NextSequence();

    internal void Register(GameObject gameObject) => registry.Register(gameObject);

    internal GameObject CreateDetached(string name, Scene? scene) => GameObject.CreateDormant(name, this, scene);

    /// <summary>
    /// Brings a freshly cloned hierarchy to life: the whole tree is marked live first, so that an Awake
    /// can find the clone's other parts, then its live parts wake up (Awake, OnEnable) now.
    /// </summary>
    internal void Activate(GameObject gameObject, bool parentActive)
    {
        InitialiseActive(gameObject, parentActive);
        lifecycle.Wake(gameObject);
    }

    /// <summary>Runs a scene builder: objects it creates join <paramref name="scene"/> and wake up together when it returns.</summary>
    internal void Build(Scene scene, Action build)
    {
        Scene? outer = BuildingScene;
        BuildingScene = scene;
        lifecycle.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            lifecycle.EndBuild();
            BuildingScene = outer;
        }

        lifecycle.WakeDeferred();
    }

    /// <summary>Readies an inactive tree to come back as a fresh clone would (see <see cref="GameObject.ResetForReuse"/>).</summary>
    internal void ResetForReuse(GameObject gameObject)
    {
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            Component c = gameObject.ComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is Behaviour b)
            {
                Engine.Routines.StopAll(b);
                Engine.Invokes.Cancel(b, null);
                if (b.Awoken)
                {
                    walks.Restart(b);
                }
            }

            c.ResetForReuse();
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            ResetForReuse(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    internal void OnComponentAdded(Component component) => lifecycle.OnComponentAdded(component);

    internal void OnObjectActiveChanged(GameObject gameObject, bool active) => lifecycle.OnObjectActiveChanged(gameObject, active);

    internal void OnBehaviourEnabledChanged(Behaviour behaviour) => lifecycle.OnBehaviourEnabledChanged(behaviour);

    internal void RunStarts() => walks.RunStarts();

    internal void RunUpdates() => walks.RunUpdates();

    internal void RunLateUpdates() => walks.RunLateUpdates();

    internal void QueueDestroy(GameObject gameObject) => destroys.Queue(gameObject);

    internal void QueueDestroy(Component component) => destroys.Queue(component);

    /// <summary>Applies the destroys requested this frame (and those their OnDestroy hooks request).</summary>
    internal void ProcessDestroys() => destroys.Flush();

    internal void DestroyNow(GameObject gameObject) => destroys.DestroyNow(gameObject);

    internal void DestroyComponentNow(Component component) => destroys.DestroyComponentNow(component);

    /// <summary>Unloading: every object of the scene is switched off first, then destroyed.</summary>
    internal void DestroyScene(Scene scene) => destroys.DestroyScene(scene);

    internal void MoveToPersistentScene(GameObject root)
    {
        if (root.IsTemplate)
        {
            throw new InvalidOperationException("A template cannot be kept alive; it is not in a scene.");
        }

        root.SetSceneRecursive(PersistentScene);
    }

    internal T? FindObjectOfType<T>()
        where T : class => queries.FindObjectOfType<T>();

    internal void FindObjectsOfType<T>(List<T> results)
        where T : class => queries.FindObjectsOfType(results);

    internal GameObject? FindByName(string name) => queries.FindByName(name);

    internal GameObject? FindWithTag(string tag) => queries.FindWithTag(tag);

    /// <summary>The live root objects of a scene, in creation order.</summary>
    internal void CollectRoots(Scene scene, List<GameObject> results) => queries.CollectRoots(scene, results);

    private static void InitialiseActive(GameObject gameObject, bool parentActive)
    {
        gameObject.InitialiseCloneActive(parentActive);
        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            InitialiseActive(gameObject.Transform.GetChild(i).GameObject, gameObject.ActiveInHierarchy);
        }
    }
}
