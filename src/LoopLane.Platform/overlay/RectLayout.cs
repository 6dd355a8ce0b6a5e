using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// The rectangle of an overlay object, placed against its parent's rectangle. The anchors are
/// fractions (0..1) of the parent; with both anchors at one point the object keeps a fixed size there,
/// with them apart it stretches. <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are in
/// reference pixels (a 1920×1080 screen) and are scaled to the window. An object without one fills
/// its parent's rectangle.
/// </summary>
public sealed class RectLayout : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localScale = 1f;
    private bool dirty = true;
    private OverlayRect cachedParent;
    private float cachedScale;
    private OverlayRect cached;

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the object's own rectangle (0..1) that the anchored position places.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Where the pivot sits from the anchors' reference point, in reference pixels, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors, in reference pixels (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>A uniform size factor about the pivot (what an animation pulses); children keep their own sizes.</summary>
    public float Scale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                dirty = true;
            }
        }
    }

    /// <summary>How many times the rectangle has been worked out (the cache is kept while nothing changes).</summary>
    internal int ComputeCount { get; private set; }

    /// <summary>Pins the object to one point of its parent (a corner, an edge's middle, the centre) at a fixed size.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent less margins (reference pixels) on each side.</summary>
    public RectLayout Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>The screen rectangle inside <paramref name="parent"/>, worked out again only when something changed.</summary>
    internal OverlayRect Resolve(in OverlayRect parent, float scale)
    {
        if (!dirty && parent == cachedParent && scale == cachedScale)
        {
            return cached;
        }

        float minX = parent.X + (parent.Width * anchorMin.X);
        float minY = parent.Y + (parent.Height * anchorMin.Y);
        float spanX = parent.Width * (anchorMax.X - anchorMin.X);
        float spanY = parent.Height * (anchorMax.Y - anchorMin.Y);
        float width = (spanX + (sizeDelta.X * scale)) * localScale;
        float height = (spanY + (sizeDelta.Y * scale)) * localScale;
        float pivotX = minX + (spanX * pivot.X) + (anchoredPosition.X * scale);
        float pivotY = minY + (spanY * pivot.Y) + (anchoredPosition.Y * scale);
        cached = new OverlayRect(pivotX - (width * pivot.X), pivotY - (height * pivot.Y), width, height);
        cachedParent = parent;
        cachedScale = scale;
        dirty = false;
        ComputeCount++;
        return cached;
    }

    internal override void ResetRuntimeState()
    {
        dirty = true;
        ComputeCount = 0;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }
}
