using System;

namespace LoopLane.Platform;

/// <summary>
/// A rectangle of the window's pixels as OpenGL counts them (from the bottom-left corner), the unit the
/// scissor and the copies of the kept pictures work in. Empty when it has no width or no height.
/// </summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Pixels => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest area holding both (an empty one adds nothing).</summary>
    public PixelArea Union(PixelArea other)
    {
        if (IsEmpty)
        {
            return other;
        }

        if (other.IsEmpty)
        {
            return this;
        }

        int x = Math.Min(X, other.X);
        int y = Math.Min(Y, other.Y);
        return new PixelArea(x, y, Math.Max(X + Width, other.X + other.Width) - x, Math.Max(Y + Height, other.Y + other.Height) - y);
    }

    /// <summary>True when the two share a pixel, or would with <paramref name="gap"/> pixels more on every side.</summary>
    public bool Meets(PixelArea other, int gap = 0) =>
        !IsEmpty && !other.IsEmpty
        && X - gap < other.X + other.Width && other.X - gap < X + Width
        && Y - gap < other.Y + other.Height && other.Y - gap < Y + Height;

    /// <summary>The part inside a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public PixelArea Within(int width, int height)
    {
        int x0 = Math.Clamp(X, 0, width);
        int y0 = Math.Clamp(Y, 0, height);
        int x1 = Math.Clamp(X + Width, 0, width);
        int y1 = Math.Clamp(Y + Height, 0, height);
        return new PixelArea(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The pixels a rectangle of floating-point bounds touches, <paramref name="margin"/> more on every side.</summary>
    public static PixelArea Around(float x0, float y0, float x1, float y1, int margin)
    {
        int left = (int)MathF.Floor(MathF.Min(x0, x1)) - margin;
        int bottom = (int)MathF.Floor(MathF.Min(y0, y1)) - margin;
        int right = (int)MathF.Ceiling(MathF.Max(x0, x1)) + margin;
        int top = (int)MathF.Ceiling(MathF.Max(y0, y1)) + margin;
        return new PixelArea(left, bottom, right - left, top - bottom);
    }
}
