using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The tick drawn in a ticked box.</summary>
public static partial class ConsentPanel
{
    private const int CHECKMARK_SIZE = 64;

    /// <summary>Half the width of the tick's strokes, in pixels of the picture.</summary>
    private const float STROKE_HALF_WIDTH = 5f;

    /// <summary>The tick is painted once per process: every build of the panel shows the same picture.</summary>
    private static readonly Lazy<Texture2D> Tick = new(PaintCheckmark);

    private static Texture2D Checkmark() => Tick.Value;

    /// <summary>A white tick on clear, its strokes smoothed over one pixel (row 0 at the top).</summary>
    private static Texture2D PaintCheckmark()
    {
        Texture2D picture = new("Checkmark", CHECKMARK_SIZE, CHECKMARK_SIZE);
        Vector2 start = new(13f, 33f);
        Vector2 corner = new(27f, 47f);
        Vector2 end = new(52f, 17f);
        for (int y = 0; y < CHECKMARK_SIZE; y++)
        {
            for (int x = 0; x < CHECKMARK_SIZE; x++)
            {
                Vector2 p = new(x + 0.5f, y + 0.5f);
                float distance = Math.Min(DistanceToSegment(p, start, corner), DistanceToSegment(p, corner, end));
                float cover = Math.Clamp(STROKE_HALF_WIDTH + 0.5f - distance, 0f, 1f);
                picture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(cover * 255f)));
            }
        }

        picture.Apply();
        return picture;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
