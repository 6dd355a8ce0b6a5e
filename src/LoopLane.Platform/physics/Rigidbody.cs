using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A body: moved by the game's code while kinematic, by the physics world otherwise.</summary>
public class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1f;

    public Vector3 Velocity { get; set; }

    public Vector3 AngularVelocity { get; set; }
}
