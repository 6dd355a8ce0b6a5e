using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// A stretch a painted strip leaves out: the ring of the loop road (both crossings of it), or the band of
/// another line it crosses. For a strip running along a line, a cut is an interval of the distance along
/// the line that depends on how far across the strip one is.
/// </summary>
public readonly record struct StripCut(bool IsRing, float Inner, float Outer, Vector3 OtherLine, float HalfWidth)
{
    /// <summary>Leaves out the annulus between two radii round the centre.</summary>
    public static StripCut Ring(float inner, float outer) => new(true, inner, outer, default, 0f);

    /// <summary>Leaves out the band of another line through the centre, this wide either side of it.</summary>
    public static StripCut Band(Vector3 otherLine, float halfWidth) => new(false, 0f, 0f, otherLine, halfWidth);

    /// <summary>How many intervals the cut removes: the ring two (one each side of the centre), a band one.</summary>
    public int Count => IsRing ? 2 : 1;

    /// <summary>
    /// The interval <paramref name="index"/> removed at offset <paramref name="across"/> from a line along
    /// <paramref name="along"/> (with <paramref name="side"/> the unit vector across it); empty intervals
    /// (lo = hi) are still reported so every offset yields the same number of them.
    /// </summary>
    public (float Lo, float Hi) Interval(int index, Vector3 along, Vector3 side, float across)
    {
        if (IsRing)
        {
            float a2 = across * across;
            float o = MathF.Sqrt(MathF.Max(0f, (Outer * Outer) - a2));
            float i = MathF.Min(o, MathF.Sqrt(MathF.Max(0f, (Inner * Inner) - a2)));
            return index == 0 ? (-o, -i) : (i, o);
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
