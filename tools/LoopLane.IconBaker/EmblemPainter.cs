using System;
using System.Numerics;

namespace LoopLane.IconBaker;

/// <summary>
/// The game's emblem: a tile of meadow with the loop road on it (asphalt, red and white kerbs, the dashed
/// middle line and the chequered start line) and the player's blue car on the loop in its ring of light.
/// Shapes are measured by distance in a unit square (0, 0 top-left, y down) and each pixel averages a grid
/// of samples, so every size is painted from the same drawing with smooth edges.
/// </summary>
public static class EmblemPainter
{
    /// <summary>The sizes an icon theme expects, in pixels.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    private const float TILE_MARGIN = 0.03f;
    private const float TILE_ROUND = 0.19f;
    private const float LOOP_RADIUS = 0.30f;
    private const float ROAD_HALF_WIDTH = 0.10f;
    private const float KERB_WIDTH = 0.035f;
    private const int KERB_STRIPES = 28;
    private const int DASHES = 20;
    private const float DASH_HALF_WIDTH = 0.009f;

    /// <summary>Where the car stands on the loop: lower left, as in the game's first view of a run.</summary>
    private const float CAR_ANGLE_DEGREES = 135f;

    /// <summary>Below this size the dashes and the start line would only grey the road.</summary>
    private const int SMALLEST_DETAILED = 48;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector4 GrassTop = Rgb(116, 188, 70);
    private static readonly Vector4 GrassBottom = Rgb(74, 148, 52);
    private static readonly Vector4 Asphalt = Rgb(86, 88, 96);
    private static readonly Vector4 KerbRed = Rgb(206, 34, 36);
    private static readonly Vector4 White = Rgb(246, 246, 246);
    private static readonly Vector4 Black = Rgb(30, 30, 34);
    private static readonly Vector4 CarBlue = Rgb(40, 108, 218);
    private static readonly Vector4 CarRoof = Rgb(86, 150, 240);
    private static readonly Vector4 CarGlass = Rgb(28, 44, 84);
    private static readonly Vector4 HeadLight = Rgb(255, 226, 120);

    /// <summary>The emblem at <paramref name="size"/>² pixels: RGBA rows from the top, alpha not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        int samples = size < 64 ? 8 : 4;
        bool detailed = size >= SMALLEST_DETAILED;
        byte[] rgba = new byte[size * size * 4];
        float step = 1f / (size * samples);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Premultiplied sums, so the tile's anti-aliased edge keeps its colour.
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        Vector2 p = new(((x * samples) + sx + 0.5f) * step, ((y * samples) + sy + 0.5f) * step);
                        Vector4 c = Sample(p, detailed);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                Vector4 mean = sum / (samples * samples);
                int at = ((y * size) + x) * 4;
                float alpha = mean.W;
                rgba[at] = ToByte(alpha > 0f ? mean.X / alpha : 0f);
                rgba[at + 1] = ToByte(alpha > 0f ? mean.Y / alpha : 0f);
                rgba[at + 2] = ToByte(alpha > 0f ? mean.Z / alpha : 0f);
                rgba[at + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }

    /// <summary>The colour at one point of the unit square (alpha 0 off the tile).</summary>
    private static Vector4 Sample(Vector2 p, bool detailed)
    {
        if (RoundBox(p, Centre, new Vector2(0.5f - TILE_MARGIN), TILE_ROUND) > 0f)
        {
            return Vector4.Zero;
        }

        Vector4 colour = Vector4.Lerp(GrassTop, GrassBottom, p.Y);
        Vector2 fromCentre = p - Centre;
        float r = fromCentre.Length();
        float angle = MathF.Atan2(fromCentre.Y, fromCentre.X);
        float turn = (angle / (2f * MathF.PI)) + 0.5f;
        float offRoad = MathF.Abs(r - LOOP_RADIUS) - ROAD_HALF_WIDTH;
        if (offRoad <= 0f)
        {
            colour = Asphalt;
            if (detailed && MathF.Abs(r - LOOP_RADIUS) < DASH_HALF_WIDTH && Fraction(turn * DASHES) < 0.5f)
            {
                colour = White;
            }

            // The start line crosses the road at the top of the loop, two rows of squares.
            float across = p.X - Centre.X;
            if (detailed && p.Y < Centre.Y && MathF.Abs(across) < 0.022f)
            {
                int row = (int)MathF.Floor((across + 0.022f) / 0.022f);
                int square = (int)MathF.Floor((r - LOOP_RADIUS + ROAD_HALF_WIDTH) / 0.025f);
                colour = ((row + square) & 1) == 0 ? White : Black;
            }
        }
        else if (offRoad <= KERB_WIDTH)
        {
            colour = Fraction(turn * KERB_STRIPES) < 0.5f ? KerbRed : White;
        }

        return DrawCar(p, colour, detailed);
    }

    private static Vector4 DrawCar(Vector2 p, Vector4 under, bool detailed)
    {
        float a = CAR_ANGLE_DEGREES * MathF.PI / 180f;
        Vector2 at = Centre + (LOOP_RADIUS * new Vector2(MathF.Cos(a), MathF.Sin(a)));

        // The car drives along the loop: forward is the tangent, clockwise on screen.
        Vector2 forward = new(-MathF.Sin(a), MathF.Cos(a));
        Vector2 d = p - at;
        Vector2 q = new(Vector2.Dot(d, forward), Vector2.Dot(d, new Vector2(-forward.Y, forward.X)));

        // Its ring of light, soft on both sides.
        float ring = MathF.Abs(d.Length() - 0.118f);
        Vector4 colour = Vector4.Lerp(under, White, 0.75f * Math.Clamp(1f - (ring / 0.014f), 0f, 1f));

        // A shadow a little behind and below, then the body.
        if (RoundBox(q - new Vector2(-0.006f, 0.008f), Vector2.Zero, new Vector2(0.082f, 0.05f), 0.024f) < 0f)
        {
            colour = Vector4.Lerp(colour, Black, 0.35f);
        }

        if (RoundBox(q, Vector2.Zero, new Vector2(0.078f, 0.046f), 0.022f) >= 0f)
        {
            return colour;
        }

        colour = CarBlue;
        if (RoundBox(q, new Vector2(0.022f, 0f), new Vector2(0.016f, 0.036f), 0.008f) < 0f
            || RoundBox(q, new Vector2(-0.048f, 0f), new Vector2(0.009f, 0.032f), 0.006f) < 0f)
        {
            colour = CarGlass;
        }
        else if (RoundBox(q, new Vector2(-0.014f, 0f), new Vector2(0.024f, 0.034f), 0.008f) < 0f)
        {
            colour = CarRoof;
        }
        else if (detailed && q.X > 0.064f && MathF.Abs(q.Y) > 0.018f && MathF.Abs(q.Y) < 0.038f)
        {
            colour = HeadLight;
        }

        return colour;
    }

    private static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        Vector2 d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
