using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The scene's directional light: it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public bool Enabled { get; set; } = true;

    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1f;
}
