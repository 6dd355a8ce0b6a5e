using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A box volume in the object's own frame (scaled and turned with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
