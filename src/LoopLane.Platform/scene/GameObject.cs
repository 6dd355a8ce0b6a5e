using System;
using System.Collections.Generic;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform in a hierarchy and a list of components.
/// Templates are objects outside every scene that are only ever cloned.
/// </summary>
public sealed class GameObject
{
    /// <summary>The seven characters a clone's name gets after its template's name.</summary>
    public const string CLONE_SUFFIX = "(Clone)";

    public const string UNTAGGED = "Untagged";

    private InlineList<Component> components;
    private ComponentView? componentView;
    private bool activeSelf = true;

    /// <summary>Creates an active object in the scene being built, or else in the active scene.</summary>
    /// <remarks>A fixed entry point of the game's design: the object joins the running engine's world.</remarks>
    public GameObject(string name = "GameObject")
        : this(name, Engine.Current.World, template: false)
    {
    }

    private GameObject(string name, World world, bool template)
    {
        Name = name;
        World = world;
        IsTemplate = template;
        Transform = new Transform(this);
        if (!template)
        {
            Scene = world.SceneForNewObjects;
            ActiveInHierarchy = true;
            world.Register(this);
        }
    }

    /// <summary>A live object that stays dormant until the cloner activates it.</summary>
    private GameObject(string name, World world, Scene? scene)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        Scene = scene;
        world.Register(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; none for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own flag; it is live only while every parent is active too.</summary>
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => componentView ??= new ComponentView(this);

    /// <summary>How many components the object holds now (destroyed ones stay until they are taken off).</summary>
    internal int ComponentCount => components.Count;

    internal World World { get; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Creates a template: an object outside every scene that never runs and is only cloned.</summary>
    /// <remarks>A fixed entry point of the game's design: the template belongs to the running engine's world.</remarks>
    public static GameObject CreateTemplate(string name) => new(name, Engine.Current.World, template: true);

    /// <summary>Creates a template child under a template parent.</summary>
    public static GameObject CreateTemplate(string name, GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!parent.IsTemplate)
        {
            throw new ArgumentException("A template's children are templates too.", nameof(parent));
        }

        GameObject child = new(name, parent.World, template: true);
        child.Transform.AttachUnder(parent.Transform);
        return child;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>()
        where T : Component, new()
    {
        T component = new();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component made by the caller (engine components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        component.Attach(this);
        component.Sequence = World.NextSequence();
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.IsAttached = true;
        }

        if (!IsTemplate)
        {
            World.OnComponentAdded(component);
            component.OnAdded();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !IsTemplate && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        if (!IsTemplate)
        {
            RefreshActiveInHierarchy();
        }
    }

    /// <summary>
    /// Readies a switched-off object (one kept to be used again instead of destroyed) to come back as a
    /// fresh clone of it would when it is next switched on: its behaviours lose their routines and delayed
    /// calls and will Start again, its volumes come back as new ones (nothing is taken as still touching what
    /// they touched before), and its bodies lose their motion and the pushes not yet applied.
    /// </summary>
    public void ResetForReuse()
    {
        ThrowIfDestroyed();
        if (IsTemplate || ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{Name}' must be a switched-off scene object to be readied for reuse.");
        }

        World.ResetForReuse(this);
    }

    public override string ToString() => Name;

    /// <summary>Clones a template (or a live object) at the template's own place, in the active scene.</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null, null, null);

    /// <summary>Clones at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Clone(original, position, rotation, null);

    /// <summary>Clones as a child of <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent) =>
        ObjectCloner.Clone(original, null, null, parent);

    /// <summary>Clones under a parent at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform parent) =>
        ObjectCloner.Clone(original, position, rotation, parent);

    /// <summary>Destroys the object at the end of this frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target != null && !target.IsDestroyed)
        {
            target.World.QueueDestroy(target);
        }
    }

    /// <summary>Destroys a single component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null && !component.IsDestroyed)
        {
            component.GameObject.World.QueueDestroy(component);
        }
    }

    /// <summary>Destroys the object now: OnDisable and OnDestroy run inside this call.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target != null && !target.IsDestroyed)
        {
            target.World.DestroyNow(target);
        }
    }

    /// <summary>Keeps the object (its root, with all it holds) alive when the scenes are replaced.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.World.MoveToPersistentScene(target.Transform.Root.GameObject);
    }

    /// <summary>The first active, enabled component of type T in any loaded scene.</summary>
    /// <remarks>The searches are fixed entry points of the game's design: they look in the running engine's world.</remarks>
    public static T? FindObjectOfType<T>()
        where T : class => Engine.Current.World.FindObjectOfType<T>();

    public static void FindObjectsOfType<T>(List<T> results)
        where T : class => Engine.Current.World.FindObjectsOfType(results);

    /// <summary>The first active object with this name.</summary>
    public static GameObject? Find(string name) => Engine.Current.World.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Current.World.FindWithTag(tag);

    internal static GameObject CreateDormant(string name, World world, Scene? scene) => new(name, world, scene);

    internal void SetActiveSelfForClone(bool value) => activeSelf = value;

    internal void AttachWithoutWaking(Component component)
    {
        component.Attach(this);
        component.Sequence = World.NextSequence();
        components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.IsAttached = true;
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    /// <summary>The component at <paramref name="index"/> (below <see cref="ComponentCount"/>).</summary>
    internal Component ComponentAt(int index) => components[index];

    internal void RemoveComponentForDestroy(Component component) => components.Remove(component);

    internal void OnParentChanged()
    {
        if (IsTemplate)
        {
            return;
        }

        Transform? parent = Transform.Parent;
        if (parent != null && parent.GameObject.Scene != Scene)
        {
            SetSceneRecursive(parent.GameObject.Scene);
        }

        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Recomputes the live flag from the parents and runs the hooks of whatever turned on or off.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed)
        {
            return;
        }

        Transform? parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        World.OnObjectActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void InitialiseCloneActive(bool parentActive)
    {
        ActiveInHierarchy = activeSelf && parentActive;
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }
    }

    /// <summary>The components as a list, for whoever wants one; made when first asked for.</summary>
    private sealed class ComponentView : IReadOnlyList<Component>
    {
        private readonly GameObject owner;

        public ComponentView(GameObject owner)
        {
            this.owner = owner;
        }

        public int Count => owner.components.Count;

        public Component this[int index] => owner.ComponentAt(index);

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner.components.Count; i++)
            {
                yield return owner.components[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
