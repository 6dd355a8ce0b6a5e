using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// A stretch a painted strip leaves out: the ring of a loop road (both crossings of it) round a centre
/// given on the ground (x, z) relative to the lines' centre, everything outside a circle, or the band of
/// another line it crosses. For a strip running along a line, a cut is an interval of the distance along
/// the line that depends on how far across the strip one is.
/// </summary>
public readonly record struct StripCut(StripCut.Kind Shape, float Inner, float Outer, Vector3 OtherLine, float HalfWidth, Vector2 Center)
{
    /// <summary>Further along a line than any strip reaches.</summary>
    private const float FAR = 1e5f;

    public enum Kind
    {
        /// <summary>The annulus between two radii round a centre.</summary>
        Ring,

        /// <summary>The band of another line through the lines' centre.</summary>
        Band,

        /// <summary>Everything further than a radius from a centre: what is left lies inside the circle.</summary>
        Outside,
    }

    /// <summary>Leaves out the annulus between two radii round the lines' centre.</summary>
    public static StripCut Ring(float inner, float outer) => Ring(inner, outer, Vector2.Zero);

    /// <summary>Leaves out the annulus between two radii round a centre on the ground.</summary>
    public static StripCut Ring(float inner, float outer, Vector2 center) => new(Kind.Ring, inner, outer, default, 0f, center);

    /// <summary>Leaves out everything further than <paramref name="radius"/> from a centre on the ground.</summary>
    public static StripCut Outside(float radius, Vector2 center) => new(Kind.Outside, 0f, radius, default, 0f, center);

    /// <summary>Leaves out the band of another line through the centre, this wide either side of it.</summary>
    public static StripCut Band(Vector3 otherLine, float halfWidth) => new(Kind.Band, 0f, 0f, otherLine, halfWidth, Vector2.Zero);

    /// <summary>How many intervals the cut removes: a ring or the outside two (one each side of the centre), a band one.</summary>
    public int Count => Shape == Kind.Band ? 1 : 2;

    /// <summary>
    /// The interval <paramref name="index"/> removed at offset <paramref name="across"/> from a line along
    /// <paramref name="along"/> (with <paramref name="side"/> the unit vector across it); empty intervals
    /// (lo = hi) are still reported so every offset yields the same number of them.
    /// </summary>
    public (float Lo, float Hi) Interval(int index, Vector3 along, Vector3 side, float across)
    {
        if (Shape != Kind.Band)
        {
            // The centre seen from the line: how far along it lies, and how far across.
            float tc = (Center.X * along.X) + (Center.Y * along.Z);
            float ac = (Center.X * side.X) + (Center.Y * side.Z);
            float a = across - ac;
            float a2 = a * a;
            float o = MathF.Sqrt(MathF.Max(0f, (Outer * Outer) - a2));
            if (Shape == Kind.Outside)
            {
                bool meets = a2 < Outer * Outer;
                return index == 0
                    ? (-FAR, meets ? tc - o : FAR)
                    : meets ? (tc + o, FAR) : (FAR, FAR);
            }

            float i = MathF.Min(o, MathF.Sqrt(MathF.Max(0f, (Inner * Inner) - a2)));
            return index == 0 ? (tc - o, tc - i) : (tc + i, tc + o);
        }

        // Signed distance to the other line: s(t) = t·k + across·m for a point t·along + across·side.
        float k = Cross(OtherLine, along);
        float m = Cross(OtherLine, side);
        if (MathF.Abs(k) < 1e-6f)
        {
            return (0f, 0f);
        }

        float lo = (-HalfWidth - (across * m)) / k;
        float hi = (HalfWidth - (across * m)) / k;
        return lo <= hi ? (lo, hi) : (hi, lo);
    }

    private static float Cross(Vector3 a, Vector3 b) => (a.X * b.Z) - (a.Z * b.X);
}
