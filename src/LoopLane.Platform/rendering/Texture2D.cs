using System;

namespace LoopLane.Platform;

/// <summary>
/// A picture in memory (RGBA, row 0 at the top). The renderer uploads it on first use and again after
/// <see cref="Apply"/>; a headless host only keeps the pixels and the size.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] pixels;

    public Texture2D(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Sampled with bilinear filtering when true, nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    public Span<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 color) => pixels[(y * Width) + x] = color;

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Fills a rectangle (clipped to the texture).</summary>
    public void FillRect(int x, int y, int width, int height, Color32 color)
    {
        int x0 = Math.Max(0, x);
        int y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width);
        int y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
        {
            pixels.AsSpan((row * Width) + x0, Math.Max(0, x1 - x0)).Fill(color);
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
