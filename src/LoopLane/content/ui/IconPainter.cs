using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Paints flat icons into textures from shapes measured by signed distance (negative inside), with
/// four samples a pixel for smooth edges. Coordinates run from (0, 0) at the top-left to (1, 1); a wide
/// picture keeps the same unit along both axes, so x runs to its width ÷ height.
/// </summary>
public sealed class IconPainter
{
    private readonly Texture2D texture;

    public IconPainter(string name, int size = 96)
        : this(name, size, size)
    {
    }

    public IconPainter(string name, int width, int height)
    {
        texture = new Texture2D(name, width, height);
        texture.Fill(Color32.Clear);
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0f)
    {
        Vector2 d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/> (widen it by subtracting a half width).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (e * t));
    }

    /// <summary>Distance to a convex polygon given clockwise on screen (y down).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float inside = float.MinValue;
        float outside = float.MaxValue;
        bool isInside = true;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Length];
            Vector2 e = b - a;
            Vector2 n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            float side = Vector2.Dot(p - a, n);
            inside = MathF.Max(inside, side);
            if (side > 0f)
            {
                isInside = false;
            }

            float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            outside = MathF.Min(outside, Vector2.Distance(p, a + (e * t)));
        }

        return isInside ? inside : outside;
    }

    /// <summary>Paints everything inside the shape (distance below 0) in a colour, blended over what is there.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color32 color) =>
        Fill(shape, color, Vector2.Zero, new Vector2(texture.Width / (float)texture.Height, 1f));

    /// <summary>
    /// As <see cref="Fill(Func{Vector2, float}, Color32)"/> for a shape that lies inside the box from
    /// <paramref name="min"/> to <paramref name="max"/>: only the pixels of that box are looked at.
    /// </summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color32 color, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(shape);
        float px = 1f / texture.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X / px) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y / px) - 1);
        int x1 = Math.Min(texture.Width, (int)MathF.Ceiling(max.X / px) + 1);
        int y1 = Math.Min(texture.Height, (int)MathF.Ceiling(max.Y / px) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cover = 0f;
                for (int s = 0; s < 4; s++)
                {
                    Vector2 p = new((x + 0.25f + (0.5f * (s & 1))) * px, (y + 0.25f + (0.5f * (s >> 1))) * px);
                    float d = shape(p) / px;
                    cover += Math.Clamp(0.5f - d, 0f, 1f);
                }

                cover *= 0.25f;
                if (cover <= 0f)
                {
                    continue;
                }

                Color32 under = texture.GetPixel(x, y);
                float a = cover * (color.A / 255f);
                float outA = a + ((under.A / 255f) * (1f - a));
                Color32 blended = outA <= 0f
                    ? Color32.Clear
                    : Color32.FromFloats(
                        ((color.R / 255f * a) + (under.R / 255f * (under.A / 255f) * (1f - a))) / outA,
                        ((color.G / 255f * a) + (under.G / 255f * (under.A / 255f) * (1f - a))) / outA,
                        ((color.B / 255f * a) + (under.B / 255f * (under.A / 255f) * (1f - a))) / outA,
                        outA);
                texture.SetPixel(x, y, blended);
            }
        }

        return this;
    }

    public Texture2D Done()
    {
        texture.Apply();
        return texture;
    }
}
