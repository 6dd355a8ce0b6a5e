/*
 * Stores a colour as four bytes and converts to and from floats, where 1 stands for 255, rounding
 * to the nearest byte.
 */
using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>An 8-bit-per-channel colour, as textures store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>From floats in [0, 1].</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // With t held to 0..1 each channel stays between its two ends, so the byte casts can't
        // wrap; 255 to 0 at 0.5 gives 127.5, rounded to 128.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
            (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
            (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
            (byte)MathF.Round(a.A + ((b.A - a.A) * t)));
    }

    /// <summary>The colour scaled in brightness (alpha kept).</summary>
    public Color32 Shade(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>
    /// Clamps before the cast, since a byte would wrap: 1.5 becomes 382 and then 255, not 126.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
