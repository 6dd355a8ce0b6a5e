using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Window;

/// <summary>The ways of seeing colour a picture is checked under: as most players see it, and the three common dichromacies.</summary>
public enum Vision
{
    Typical,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// Colour seen as a player with a colour-vision deficiency sees it, and how far apart two colours look.
/// The simulation is Machado, Oliveira and Fernandes (2009) at full severity: a 3×3 matrix applied to
/// linear RGB (the sRGB curve taken off first and put back after). Lightness contrast is measured as the
/// contrast ratio of relative luminance (the one the accessibility guidelines use), colour difference
/// as CIE76 ΔE in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    public static readonly Vision[] All = Enum.GetValues<Vision>();

    private static readonly Dictionary<Vision, Matrix4x4> Matrices = new()
    {
        [Vision.Typical] = Matrix4x4.Identity,
        [Vision.Protanopia] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        [Vision.Deuteranopia] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        [Vision.Tritanopia] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    private static readonly float[] Linear = MakeLinear();

    /// <summary>The colour, in linear RGB from 0 to 1, as seen with <paramref name="vision"/>.</summary>
    public static Vector3 Seen(Color32 c, Vision vision)
    {
        Vector3 linear = new(Linear[c.R], Linear[c.G], Linear[c.B]);
        Vector3 seen = vision == Vision.Typical ? linear : Vector3.Transform(linear, Matrices[vision]);
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    /// <summary>Relative luminance of a linear RGB colour.</summary>
    public static float Luminance(Vector3 linear) => (0.2126f * linear.X) + (0.7152f * linear.Y) + (0.0722f * linear.Z);

    /// <summary>The contrast ratio of two luminances, 1 (none) to 21 (black on white).</summary>
    public static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    /// <summary>CIE76 ΔE between two linear RGB colours.</summary>
    public static float DeltaE(Vector3 a, Vector3 b) => Vector3.Distance(Lab(a), Lab(b));

    /// <summary>A linear RGB colour back in sRGB, for a picture a person looks at.</summary>
    public static Color32 ToSrgb(Vector3 linear) => new(Encode(linear.X), Encode(linear.Y), Encode(linear.Z));

    private static Vector3 Lab(Vector3 rgb)
    {
        float x = ((0.4124f * rgb.X) + (0.3576f * rgb.Y) + (0.1805f * rgb.Z)) / 0.95047f;
        float y = (0.2126f * rgb.X) + (0.7152f * rgb.Y) + (0.0722f * rgb.Z);
        float z = ((0.0193f * rgb.X) + (0.1192f * rgb.Y) + (0.9505f * rgb.Z)) / 1.08883f;
        float fx = F(x);
        float fy = F(y);
        float fz = F(z);
        return new Vector3((116f * fy) - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
    }

    /// <summary>A matrix that turns a row vector (r, g, b) into the three rows' dot products, as System.Numerics multiplies.</summary>
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);

    private static float[] MakeLinear()
    {
        float[] table = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float v = i / 255f;
            table[i] = v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        }

        return table;
    }

    private static byte Encode(float linear)
    {
        float v = linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
