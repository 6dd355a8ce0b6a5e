using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Paints flat icons into textures from shapes measured by signed distance (negative inside), with
/// four samples a pixel for smooth edges. Coordinates run from (0, 0) at the top-left to (1, 1); a wide
/// picture keeps the same unit along both axes, so x runs to its width ÷ height. The fills are kept
/// and painted only when the picture is first wanted, so making the overlay's pictures costs the boot
/// next to nothing.
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// How far from an edge (in pixels) a pixel's centre must be for its cover to be sure: the samples lie
    /// within 0.36 px of the centre and count wholly from 0.5 px on, so 0.86 would do for exact distances;
    /// the rest is room for shapes a little steeper than distances.
    /// </summary>
    private const float SURE_PIXELS = 1.25f;

    /// <summary>Set (by a test, on its own thread) to take all four samples of every pixel, as a reference.</summary>
    [ThreadStatic]
    internal static bool sampleEveryPixel;

    private readonly string name;
    private readonly int width;
    private readonly int height;
    private readonly List<Layer> fills = new();

    public IconPainter(string name, int size = 96)
        : this(name, size, size)
    {
    }

    public IconPainter(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.name = name;
        this.width = width;
        this.height = height;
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
        Fill(shape, color, Vector2.Zero, new Vector2(width / (float)height, 1f));

    /// <summary>
    /// As <see cref="Fill(Func{Vector2, float}, Color32)"/> for a shape that lies inside the box from
    /// <paramref name="min"/> to <paramref name="max"/>: only the pixels of that box are looked at.
    /// </summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color32 color, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(shape);
        fills.Add(new Layer(shape, color, min, max, Distance: true));
        return this;
    }

    /// <summary>
    /// As <see cref="Fill(Func{Vector2, float}, Color32)"/> for a shape whose value is not a distance (one that
    /// jumps, such as a gear's teeth): every pixel of it takes all four samples.
    /// </summary>
    public IconPainter FillJumpy(Func<Vector2, float> shape, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        fills.Add(new Layer(shape, color, Vector2.Zero, new Vector2(width / (float)height, 1f), Distance: false));
        return this;
    }

    /// <summary>
    /// The picture, painted layer by layer in the order of the fills when its pixels are first wanted
    /// (or ahead of that, in the background, where the host does so).
    /// </summary>
    public Texture2D Done()
    {
        Layer[] layers = fills.ToArray();
        fills.Clear();
        return new Texture2D(name, width, height, picture =>
        {
            Span<Color32> pixels = picture.Pixels;
            foreach (Layer layer in layers)
            {
                Paint(pixels, picture.Width, picture.Height, layer);
            }

            picture.Apply();
        });
    }

    private static void Paint(Span<Color32> pixels, int width, int height, Layer layer)
    {
        float px = 1f / height;
        int x0 = Math.Max(0, (int)MathF.Floor(layer.Min.X / px) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(layer.Min.Y / px) - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(layer.Max.X / px) + 1);
        int y1 = Math.Min(height, (int)MathF.Ceiling(layer.Max.Y / px) + 1);
        Func<Vector2, float> shape = layer.Shape;
        bool everySample = sampleEveryPixel || !layer.Distance;
        Color32 color = layer.Color;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cover = Cover(shape, x, y, px, everySample);
                if (cover <= 0f)
                {
                    continue;
                }

                ref Color32 at = ref pixels[(y * width) + x];
                Color32 under = at;
                float a = cover * (color.A / 255f);
                float outA = a + ((under.A / 255f) * (1f - a));
                at = outA <= 0f
                    ? Color32.Clear
                    : Color32.FromFloats(
                        ((color.R / 255f * a) + (under.R / 255f * (under.A / 255f) * (1f - a))) / outA,
                        ((color.G / 255f * a) + (under.G / 255f * (under.A / 255f) * (1f - a))) / outA,
                        ((color.B / 255f * a) + (under.B / 255f * (under.A / 255f) * (1f - a))) / outA,
                        outA);
            }
        }
    }

    /// <summary>
    /// How much of pixel (x, y) the shape covers, from four samples. The shapes are distances that change
    /// by at most their own change of place, so a pixel whose centre lies more than <see cref="SURE_PIXELS"/>
    /// inside or outside has all four samples wholly in or out: its cover is known from the centre alone,
    /// and only the pixels along an edge take all four samples (the same cover, a fraction of the work).
    /// </summary>
    private static float Cover(Func<Vector2, float> shape, int x, int y, float px, bool everySample)
    {
        if (!everySample)
        {
            float centre = shape(new Vector2((x + 0.5f) * px, (y + 0.5f) * px)) / px;
            if (centre >= SURE_PIXELS)
            {
                return 0f;
            }

            if (centre <= -SURE_PIXELS)
            {
                return 1f;
            }
        }

        float cover = 0f;
        for (int s = 0; s < 4; s++)
        {
            Vector2 p = new((x + 0.25f + (0.5f * (s & 1))) * px, (y + 0.25f + (0.5f * (s >> 1))) * px);
            float d = shape(p) / px;
            cover += Math.Clamp(0.5f - d, 0f, 1f);
        }

        return cover * 0.25f;
    }

    /// <summary>One fill: a shape, its colour, the box it lies in and whether its value is a distance.</summary>
    private readonly record struct Layer(Func<Vector2, float> Shape, Color32 Color, Vector2 Min, Vector2 Max, bool Distance);
}
