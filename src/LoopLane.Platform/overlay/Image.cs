namespace LoopLane.Platform;

/// <summary>A picture on the overlay with a tint and a fill amount.</summary>
public sealed class Image : Component
{
    public Texture2D? Sprite { get; set; }

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>How much of the picture is shown, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;
}
