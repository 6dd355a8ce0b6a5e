using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A ball volume in the object's own frame (its radius grows with the largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;
}
