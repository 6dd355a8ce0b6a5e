using System;

namespace LoopLane.Platform;

/// <summary>
/// A picture on the overlay with a tint and a fill amount. Without a picture it is a plain rectangle
/// in its colour.
/// </summary>
public sealed class Image : OverlayGraphic
{
    private float fillAmount = 1f;

    public Texture2D? Sprite { get; set; }

    /// <summary>How much of the picture is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The side a horizontal fill starts from.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Draws the picture at its own aspect ratio, as large as fits and centred, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Where the picture is drawn inside <paramref name="rect"/>: all of it, or the centred fit.</summary>
    public OverlayRect PictureRect(in OverlayRect rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float aspect = Sprite.Width / (float)Sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new OverlayRect(rect.X + ((rect.Width - width) * 0.5f), rect.Y, width, rect.Height);
        }

        float height = rect.Width / aspect;
        return new OverlayRect(rect.X, rect.Y + ((rect.Height - height) * 0.5f), rect.Width, height);
    }

    internal override void Draw(IOverlayRenderer renderer, in OverlayRect rect) => renderer.DrawImage(this, rect);
}
