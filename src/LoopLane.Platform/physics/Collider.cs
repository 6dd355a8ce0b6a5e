namespace LoopLane.Platform;

/// <summary>
/// An overlap volume. As a trigger it reports the volumes that enter it; as a solid it takes part in
/// collisions of dynamic bodies. Switched off, it does neither.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private Rigidbody? body;
    private int bodyVersion = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                LayoutChanged();
            }
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                LayoutChanged();
            }
        }
    }

    /// <summary>The rigid body this volume belongs to: on its own object or the nearest parent with one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    internal int PhysicsId { get; set; }

    /// <summary>
    /// <see cref="AttachedRigidbody"/> as the physics asks for it every frame: looked up again only after
    /// a volume, a body or a parent changed somewhere in the scene.
    /// </summary>
    internal Rigidbody? BodyNow()
    {
        int version = Engine.VolumeLayoutVersion;
        if (bodyVersion != version)
        {
            body = AttachedRigidbody;
            bodyVersion = version;
        }

        return body;
    }

    internal override void ResetRuntimeState()
    {
        PhysicsId = 0;
        body = null;
        bodyVersion = -1;
    }

    /// <summary>A new identity: the trigger pass meets the volume again as one it has never seen.</summary>
    internal override void ResetForReuse()
    {
        PhysicsId = 0;
        body = null;
        bodyVersion = -1;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        Engine.OnVolumeLayoutChanged();
        if (active)
        {
            Engine.Physics.Add(this);
        }
        else
        {
            Engine.Physics.Remove(this);
        }
    }

    internal override void OnComponentDestroyed()
    {
        Engine.OnVolumeLayoutChanged();
        Engine.Physics.Remove(this);
    }

    private void LayoutChanged()
    {
        if (HasObject)
        {
            Engine.OnVolumeLayoutChanged();
        }
    }
}
