using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Window;

/// <summary>A PNG read back into pixels, with the questions the window tests ask of it.</summary>
internal sealed class Screenshot
{
    private readonly Color32[] pixels;

    private Screenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "The screenshot could not be read: " + path);
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Color32[] copy = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).ToArray();
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at a point given as fractions of the picture (0, 0 top-left).</summary>
    public Color32 At(float x, float y) => pixels[((int)(y * (Height - 1)) * Width) + (int)(x * (Width - 1))];

    /// <summary>The share of pixels that match.</summary>
    public float Share(Func<Color32, bool> match)
    {
        int n = 0;
        foreach (Color32 p in pixels)
        {
            n += match(p) ? 1 : 0;
        }

        return n / (float)pixels.Length;
    }

    /// <summary>The share of pixels that match inside a box given as fractions of the picture (0, 0 top-left).</summary>
    public float Share(Func<Color32, bool> match, float left, float top, float right, float bottom)
    {
        int n = 0;
        int all = 0;
        for (int y = (int)(top * (Height - 1)); y <= (int)(bottom * (Height - 1)); y++)
        {
            for (int x = (int)(left * (Width - 1)); x <= (int)(right * (Width - 1)); x++)
            {
                n += match(pixels[(y * Width) + x]) ? 1 : 0;
                all++;
            }
        }

        return all == 0 ? 0f : n / (float)all;
    }

    /// <summary>The centre of the pixels that match, as fractions of the picture, or null when none do.</summary>
    public Vector2? Centroid(Func<Color32, bool> match)
    {
        double sx = 0;
        double sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (match(pixels[(y * Width) + x]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? null : new Vector2((float)(sx / n / Width), (float)(sy / n / Height));
    }

    /// <summary>The smallest box round the pixels that match, as fractions of the picture (0, 0 top-left), or null when none do.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds(Func<Color32, bool> match)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (match(pixels[(y * Width) + x]))
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? null : (new Vector2(minX / (float)(Width - 1), minY / (float)(Height - 1)), new Vector2(maxX / (float)(Width - 1), maxY / (float)(Height - 1)));
    }

    /// <summary>How many different colours there are, roughly (not a blank or single-colour picture).</summary>
    public int DistinctColours()
    {
        System.Collections.Generic.HashSet<int> seen = new();
        for (int i = 0; i < pixels.Length; i += 7)
        {
            Color32 p = pixels[i];
            seen.Add((p.R >> 4) | ((p.G >> 4) << 4) | ((p.B >> 4) << 8));
        }

        return seen.Count;
    }
}
