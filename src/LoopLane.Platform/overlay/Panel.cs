using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A filled rectangle with optional rounded corners, a border and a drop shadow.</summary>
public sealed class Panel : OverlayGraphic
{
    private float cornerRadius;
    private float borderWidth;

    /// <summary>Radius of the corners in reference pixels (limited to half the shorter side when drawn).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Width of the border inside the rectangle's edge, in reference pixels; 0 for none.</summary>
    public float BorderWidth
    {
        get => borderWidth;
        set => borderWidth = Math.Max(0f, value);
    }

    public Color32 BorderColor { get; set; } = Color32.Black;

    /// <summary>The colour of a copy drawn behind at <see cref="ShadowOffset"/>; fully clear for none.</summary>
    public Color32 ShadowColor { get; set; } = Color32.Clear;

    /// <summary>Where the shadow sits, in reference pixels, y up (down and to the right by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    internal override void Draw(IOverlayRenderer renderer, in OverlayRect rect) => renderer.DrawPanel(this, rect);
}
