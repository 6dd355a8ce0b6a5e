using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A body. While kinematic the game's code moves it (its volumes still trigger); once free, the
/// physics world moves it, its solid volumes collide with the ground, with free bodies and with the
/// solid volumes of kinematic ones.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Forces and torques are applied once, as if they pushed for this long.</summary>
    public const float FORCE_SECONDS = 0.02f;

    private bool isKinematic;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (!IsDestroyed && HasObject && GameObject.ActiveInHierarchy)
            {
                Engine.Dynamics.OnKinematicChanged(this);
            }
        }
    }

    public float Mass { get; set; } = 1f;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }

    /// <summary>Velocity change waiting for the next physics step.</summary>
    internal Vector3 PendingVelocity { get; set; }

    internal Vector3 PendingTorque { get; set; }

    /// <summary>Pushes the body once: its velocity changes by force × 0.02 s ÷ mass, whatever the frame rate.</summary>
    public void AddForce(Vector3 force) => PendingVelocity += force * FORCE_SECONDS / Mass;

    /// <summary>Twists the body once with this torque (applied for 0.02 s through its inertia).</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque * FORCE_SECONDS;

    /// <summary>The layout version at which this body was last found to have no solid volume (-1: not known).</summary>
    internal int NoSolidVolumesAt { get; set; } = -1;

    internal override void ResetRuntimeState()
    {
        PendingVelocity = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        NoSolidVolumesAt = -1;
    }

    internal override void ResetForReuse()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        ResetRuntimeState();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        Engine.OnVolumeLayoutChanged();
        if (active)
        {
            Engine.Dynamics.Add(this);
        }
        else
        {
            Engine.Dynamics.Remove(this);
        }
    }

    internal override void OnComponentDestroyed()
    {
        Engine.OnVolumeLayoutChanged();
        Engine.Dynamics.Remove(this);
    }
}
