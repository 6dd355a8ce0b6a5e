using System.Numerics;

namespace LoopLane.Platform;

/// <summary>One live particle of a particle system, in world space.</summary>
public struct Particle
{
#pragma warning disable IDE1006 // plain data, read by the renderer
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
#pragma warning restore IDE1006

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}
