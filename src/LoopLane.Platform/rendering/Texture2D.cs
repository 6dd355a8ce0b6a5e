using System;

namespace LoopLane.Platform;

/// <summary>
/// A picture in memory (RGBA, row 0 at the top). The renderer uploads it on first use and again after
/// <see cref="Apply"/>; a headless host only keeps the pixels and the size. A picture made with a painter
/// is painted when its pixels are first wanted, or sooner in the background where the host paints
/// pictures ahead (<see cref="WorkAhead"/>); either way it holds the same pixels.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] pixels;
    private Action<Texture2D>? paint;
    private volatile bool painted = true;
    private bool painting;
    private int version;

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

    /// <summary>
    /// A clear picture that <paramref name="painter"/> paints (through this texture) once, before anything
    /// reads or changes its pixels. The painter must be pure: it may run on another thread.
    /// </summary>
    public Texture2D(string name, int width, int height, Action<Texture2D> painter)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(painter);
        paint = painter;
        painted = false;
        WorkAhead.Offer(this);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload again.</summary>
    public int Version
    {
        get
        {
            EnsurePainted();
            return version;
        }
    }

    /// <summary>Sampled with bilinear filtering when true, nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>False while a painter is still to run.</summary>
    public bool IsPainted => painted;

    public Span<Color32> Pixels
    {
        get
        {
            EnsurePainted();
            return pixels;
        }
    }

    public Color32 GetPixel(int x, int y)
    {
        EnsurePainted();
        return pixels[(y * Width) + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        EnsurePainted();
        pixels[(y * Width) + x] = color;
    }

    public void Fill(Color32 color)
    {
        EnsurePainted();
        Array.Fill(pixels, color);
    }

    /// <summary>Fills a rectangle (clipped to the texture).</summary>
    public void FillRect(int x, int y, int width, int height, Color32 color)
    {
        EnsurePainted();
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
    public void Apply()
    {
        EnsurePainted();
        version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    /// <summary>
    /// Runs the painter if it has not run. Another thread asking meanwhile waits for it; the painter's
    /// own calls on this texture go straight through. A painter that throws leaves the picture unpainted
    /// (to be tried again by the next reader, which then sees the exception).
    /// </summary>
    internal void EnsurePainted()
    {
        if (painted)
        {
            return;
        }

        lock (pixels)
        {
            if (painted || painting)
            {
                return;
            }

            painting = true;
            try
            {
                Array.Clear(pixels);
                paint!(this);
                paint = null;
                painted = true;
            }
            finally
            {
                painting = false;
            }
        }
    }
}
