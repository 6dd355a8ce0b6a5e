using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The scene's directional light: it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public bool Enabled { get; set; } = true;

    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, lit by the sun or not.</summary>
    public Vector3 Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Engine.Rendering.AddLight(this);
        }
        else
        {
            Engine.Rendering.RemoveLight(this);
        }
    }

    internal override void OnComponentDestroyed() => Engine.Rendering.RemoveLight(this);
}
