using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// Lays one piece of a flat ring round a loop's centre (a stretch of asphalt, a kerb block, a dash),
/// leaving out what its cuts remove: where another road crosses, the piece ends on that road's curved
/// edge, in thin slices across the ring so the cut follows the curve. A ring with cuts is sliced all
/// the way round, so neighbouring pieces share their corners and no crack opens between them.
/// </summary>
public static class RingStrip
{
    /// <summary>Slices across a cut piece are at most this wide.</summary>
    public const float MAX_SLICE = 0.1f;

    /// <summary>
    /// The piece between radii <paramref name="r0"/> and <paramref name="r1"/> and angles
    /// <paramref name="a0"/> to <paramref name="a1"/> (degrees), at height <paramref name="y"/>, in the
    /// loop's frame. Texture coordinates run across the ring (u, 0 inside to 1 outside) and along it from
    /// <paramref name="v0"/> to <paramref name="v1"/>.
    /// </summary>
    public static void Add(MeshBuilder b, float r0, float r1, float a0, float a1, float y, UvRect region, float v0, float v1, ReadOnlySpan<RingCut> cuts)
    {
        ArgumentNullException.ThrowIfNull(b);
        float middle = (a0 + a1) * 0.5f;
        int slices = Math.Max(1, (int)MathF.Ceiling((r1 - r0) / MAX_SLICE));
        if (cuts.Length == 0)
        {
            Quad(b, r0, r1, a0, a1, a0, a1, y, region, r0, r1, a0, a1, v0, v1);
            return;
        }

        int count = cuts.Length * 2;
        Span<(float Lo, float Hi)> atA = stackalloc (float, float)[count];
        Span<(float Lo, float Hi)> atB = stackalloc (float, float)[count];
        Span<int> order = stackalloc int[count];
        for (int s = 0; s < slices; s++)
        {
            float ra = r0 + ((r1 - r0) * s / slices);
            float rb = r0 + ((r1 - r0) * (s + 1) / slices);
            for (int i = 0; i < count; i++)
            {
                atA[i] = cuts[i / 2].Interval(i % 2, ra, middle);
                atB[i] = cuts[i / 2].Interval(i % 2, rb, middle);
                order[i] = i;
            }

            // Walk the arcs in their order round the ring, by where they start midway across the slice.
            for (int i = 1; i < count; i++)
            {
                int key = order[i];
                int j = i - 1;
                while (j >= 0 && atA[order[j]].Lo + atB[order[j]].Lo > atA[key].Lo + atB[key].Lo)
                {
                    order[j + 1] = order[j];
                    j--;
                }

                order[j + 1] = key;
            }

            float startA = a0;
            float startB = a0;
            foreach (int i in order)
            {
                Quad(b, ra, rb, startA, atA[i].Lo, startB, atB[i].Lo, y, region, r0, r1, a0, a1, v0, v1);
                startA = MathF.Max(startA, atA[i].Hi);
                startB = MathF.Max(startB, atB[i].Hi);
            }

            Quad(b, ra, rb, startA, a1, startB, a1, y, region, r0, r1, a0, a1, v0, v1);
        }
    }

    /// <summary>True when some cut removes something of the piece between radii r0 and r1 and angles a0 and a1.</summary>
    public static bool Touched(float r0, float r1, float a0, float a1, ReadOnlySpan<RingCut> cuts)
    {
        float middle = (a0 + a1) * 0.5f;
        int slices = Math.Max(1, (int)MathF.Ceiling((r1 - r0) / MAX_SLICE));
        foreach (RingCut cut in cuts)
        {
            for (int s = 0; s <= slices; s++)
            {
                float r = r0 + ((r1 - r0) * s / slices);
                for (int i = 0; i < 2; i++)
                {
                    (float lo, float hi) = cut.Interval(i, r, middle);
                    if (hi - lo > 1e-5f && hi > a0 && lo < a1)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>One open stretch of a slice, from lo to hi at its inner edge (ra) and at its outer edge (rb), clipped to the piece.</summary>
    private static void Quad(
        MeshBuilder b,
        float ra,
        float rb,
        float loA,
        float hiA,
        float loB,
        float hiB,
        float y,
        UvRect region,
        float r0,
        float r1,
        float a0,
        float a1,
        float v0,
        float v1)
    {
        loA = MathF.Max(loA, a0);
        loB = MathF.Max(loB, a0);
        hiA = MathF.Min(hiA, a1);
        hiB = MathF.Min(hiB, a1);
        if (hiA - loA <= 1e-4f && hiB - loB <= 1e-4f)
        {
            return;
        }

        // An empty edge shrinks to a point, so the stretch ends in a triangle.
        if (hiA < loA)
        {
            loA = hiA = Math.Clamp((loA + hiA) * 0.5f, a0, a1);
        }

        if (hiB < loB)
        {
            loB = hiB = Math.Clamp((loB + hiB) * 0.5f, a0, a1);
        }

        float ua = (ra - r0) / (r1 - r0);
        float ub = (rb - r0) / (r1 - r0);
        float V(float a) => v0 + ((v1 - v0) * (a - a0) / (a1 - a0));
        FlatQuads.AddUp(
            b,
            At(ra, loA, y),
            At(rb, loB, y),
            At(rb, hiB, y),
            At(ra, hiA, y),
            region,
            new Vector2(ua, V(loA)),
            new Vector2(ub, V(loB)),
            new Vector2(ub, V(hiB)),
            new Vector2(ua, V(hiA)));
    }

    private static Vector3 At(float radius, float angleDegrees, float y)
    {
        float a = angleDegrees * LoopLane.Platform.Angles.DEG_TO_RAD;
        return new Vector3(radius * MathF.Sin(a), y, radius * MathF.Cos(a));
    }
}
