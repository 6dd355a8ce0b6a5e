using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A stretch a ring-shaped strip round a loop's centre leaves out: the annulus of another road (its
/// asphalt, or its asphalt and kerbs) round a centre of its own, given relative to the loop's centre
/// on the ground (x, z). At a radius r of the strip, it removes two arcs either side of the direction
/// of that centre.
/// </summary>
public readonly record struct RingCut(Vector2 Center, float Inner, float Outer)
{
    /// <summary>Wider than any piece: an arc that removes the whole circle.</summary>
    private const float WHOLE = 1e6f;

    /// <summary>
    /// Arc <paramref name="index"/> (0 or 1) removed at <paramref name="radius"/>, in degrees round the
    /// loop (from +z, clockwise seen from above), unwrapped to lie within half a turn of
    /// <paramref name="near"/>. An arc that removes nothing is reported with lo = hi.
    /// </summary>
    public (float Lo, float Hi) Interval(int index, float radius, float near)
    {
        float d = Center.Length();
        if (d < 1e-4f)
        {
            bool on = radius >= Inner && radius <= Outer;
            return on && index == 0 ? (near - WHOLE, near + WHOLE) : (near, near);
        }

        float toward = MathF.Atan2(Center.X, Center.Y) * Angles.RAD_TO_DEG;
        toward += 360f * MathF.Round((near - toward) / 360f);
        float inner = Reach(radius, d, Inner);
        float outer = Reach(radius, d, Outer);
        return index == 0 ? (toward + inner, toward + outer) : (toward - outer, toward - inner);
    }

    /// <summary>How far round (degrees either way from the cut's centre) a circle of radius r stays within R of that centre.</summary>
    private static float Reach(float r, float d, float limit)
    {
        if (r <= 0f)
        {
            return d <= limit ? 180f : 0f;
        }

        float c = ((r * r) + (d * d) - (limit * limit)) / (2f * r * d);
        return MathF.Acos(Math.Clamp(c, -1f, 1f)) * Angles.RAD_TO_DEG;
    }
}
