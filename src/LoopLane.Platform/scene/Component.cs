using System;
using System.Diagnostics.CodeAnalysis;

namespace LoopLane.Platform;

/// <summary>Anything attached to a scene object.</summary>
/// <remarks>Every field of every component type is kept for the trimmer: cloning an object copies them by reflection.</remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllFields)]
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>The engine the component's object lives in: its clocks, input, audio, drawing and physics.</summary>
    public Engine Engine => GameObject.World.Engine;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal long Sequence { get; set; }

    internal World World => GameObject.World;

    /// <summary>The component has been put on an object.</summary>
    internal bool HasObject => gameObject != null;

    /// <summary>A destroy at the end of the frame has been asked for.</summary>
    internal bool DestroyQueued { get; set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>A copy for a cloned object; the cloner then remaps references and resets run-time state.</summary>
    internal Component ShallowCopy()
    {
        Component copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.IsDestroyed = false;
        copy.DestroyQueued = false;
        copy.ResetRuntimeState();
        return copy;
    }

    /// <summary>Called on a fresh copy before it joins the clone; engine components reset their hidden state here.</summary>
    internal virtual void ResetRuntimeState()
    {
    }

    /// <summary>The switched-off object is to be used again as if new (engine components drop what a run left in them here).</summary>
    internal virtual void ResetForReuse()
    {
    }

    /// <summary>Called after all components of a clone are attached and their references remapped.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    /// <summary>Added to a scene object (not a template) by <c>AddComponent</c>, active or not: engine components make what they always need here.</summary>
    internal virtual void OnAdded()
    {
    }

    /// <summary>The object became active or inactive in the hierarchy (engine components hook in here).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>The object is being destroyed (engine components release what they hold here).</summary>
    internal virtual void OnComponentDestroyed()
    {
    }
}
