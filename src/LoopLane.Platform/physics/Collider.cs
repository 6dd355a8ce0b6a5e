namespace LoopLane.Platform;

/// <summary>
/// An overlap volume. As a trigger it reports the volumes that enter it; as a solid it takes part in
/// collisions of dynamic bodies. Switched off, it does neither.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this volume belongs to: on its own object or the nearest parent with one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal int PhysicsId { get; set; }

    internal override void ResetRuntimeState() => PhysicsId = 0;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Engine.Physics.Add(this);
        }
        else
        {
            Engine.Physics.Remove(this);
        }
    }

    internal override void OnComponentDestroyed() => Engine.Physics.Remove(this);
}
