using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Window;

/// <summary>A PNG read back into pixels, with the questions the window tests ask of it.</summary>
internal sealed class Screenshot
{
    /// <summary>A perspective camera as it stood for a picture: enough to find a world point in the picture later.</summary>
    public readonly record struct CameraView(Matrix4x4 View, float FieldOfView, float Aspect)
    {
        public static CameraView Of(Camera camera) => new(camera.ViewMatrix, camera.FieldOfView, camera.Aspect);

        /// <summary>As <see cref="Camera.WorldToViewportPoint"/>: x and y as fractions from the bottom left, z the distance ahead.</summary>
        public Vector3 ToViewport(Vector3 world)
        {
            Vector3 v = Vector3.Transform(world, View);
            float t = MathF.Tan(FieldOfView * Angles.DEG_TO_RAD * 0.5f);
            float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            return new Vector3(0.5f + (v.X / (depth * t * Aspect * 2f)), 0.5f + (v.Y / (depth * t * 2f)), v.Z);
        }
    }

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

    /// <summary>How many pixels differ from <paramref name="other"/>'s (all of them when the sizes differ).</summary>
    public int PixelsDifferingFrom(Screenshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height)
        {
            return pixels.Length;
        }

        int n = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            n += pixels[i] == other.pixels[i] ? 0 : 1;
        }

        return n;
    }

    /// <summary>The pixel in column <paramref name="x"/> of row <paramref name="y"/> (0, 0 top-left).</summary>
    public Color32 Pixel(int x, int y) => pixels[(y * Width) + x];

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

    /// <summary>The share of the pixels inside a box (fractions of the picture, 0, 0 top-left) that match.</summary>
    public float Share(Func<Color32, bool> match, float x0, float y0, float x1, float y1)
    {
        int n = 0;
        int all = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                n += match(pixels[(y * Width) + x]) ? 1 : 0;
                all++;
            }
        }

        return all == 0 ? 0f : n / (float)all;
    }

    /// <summary>The centre of the pixels that match, as fractions of the picture, or null when none do.</summary>
    public Vector2? Centroid(Func<Color32, bool> match) => Centroid(match, 0f, 0f, 1f, 1f);

    /// <summary>The centre of the matching pixels inside a box (fractions of the picture), or null when none do.</summary>
    public Vector2? Centroid(Func<Color32, bool> match, float x0, float y0, float x1, float y1)
    {
        double sx = 0;
        double sy = 0;
        int n = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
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

    /// <summary>The mean colour, as (r, g, b).</summary>
    public Vector3 Mean()
    {
        Vector3 sum = Vector3.Zero;
        foreach (Color32 p in pixels)
        {
            sum += new Vector3(p.R, p.G, p.B);
        }

        return sum / pixels.Length;
    }

    /// <summary>The pixel where a world point appears through a camera's view, or null when it falls outside the picture.</summary>
    public Color32? AtWorld(CameraView view, Vector3 world)
    {
        Vector3 v = view.ToViewport(world);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
        {
            return null;
        }

        return At(v.X, 1f - v.Y);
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
