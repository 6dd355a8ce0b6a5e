using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// Lays flat strips along a crossing line: asphalt, gravel, painted lines, rails set in the road. A strip
/// runs between two offsets across the line, is tiled along it so its texture region repeats, and
/// leaves out what its cuts remove (ending on the loop road's curved edges in thin slices).
/// </summary>
public static class LineStrip
{
    /// <summary>Slices across a strip are at most this wide, so its ends follow the ring's curve.</summary>
    public const float MAX_SLICE = 0.25f;

    public static void Add(
        MeshBuilder b,
        Vector3 along,
        float across0,
        float across1,
        float from,
        float to,
        float height,
        float tile,
        UvRect region,
        ReadOnlySpan<StripCut> cuts)
    {
        ArgumentNullException.ThrowIfNull(b);
        Vector3 side = CrossingLines.Across(along);
        int slices = Math.Max(1, (int)MathF.Ceiling((across1 - across0) / MAX_SLICE));
        int count = 0;
        foreach (StripCut cut in cuts)
        {
            count += cut.Count;
        }

        Span<(float Lo, float Hi)> atA = stackalloc (float, float)[count];
        Span<(float Lo, float Hi)> atB = stackalloc (float, float)[count];
        Span<int> order = stackalloc int[count];
        Span<(float Lo, float Hi)> mid = stackalloc (float, float)[count];
        for (int s = 0; s < slices; s++)
        {
            float va = across0 + ((across1 - across0) * s / slices);
            float vb = across0 + ((across1 - across0) * (s + 1) / slices);
            float vm = (va + vb) * 0.5f;
            int n = 0;
            foreach (StripCut cut in cuts)
            {
                for (int i = 0; i < cut.Count; i++)
                {
                    atA[n] = cut.Interval(i, along, side, va);
                    atB[n] = cut.Interval(i, along, side, vb);
                    order[n] = n;
                    n++;
                }
            }

            // Walk the cuts in their order along the strip at the slice's middle.
            for (int i = 0; i < count; i++)
            {
                mid[i] = ((atA[i].Lo + atB[i].Lo) * 0.5f, (atA[i].Hi + atB[i].Hi) * 0.5f);
            }

            SortByStart(order, mid);
            float startA = from;
            float startB = from;
            foreach (int i in order)
            {
                Gap(b, along, side, startA, atA[i].Lo, startB, atB[i].Lo, va, vb, across0, across1, height, tile, region, from, to);
                startA = MathF.Max(startA, atA[i].Hi);
                startB = MathF.Max(startB, atB[i].Hi);
            }

            Gap(b, along, side, startA, to, startB, to, va, vb, across0, across1, height, tile, region, from, to);
        }
    }

    private static void SortByStart(Span<int> order, ReadOnlySpan<(float Lo, float Hi)> mid)
    {
        for (int i = 1; i < order.Length; i++)
        {
            int key = order[i];
            int j = i - 1;
            while (j >= 0 && mid[order[j]].Lo > mid[key].Lo)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = key;
        }
    }

    /// <summary>One open stretch of a slice, from lo to hi at each of its two edges, cut into tiles.</summary>
    private static void Gap(
        MeshBuilder b,
        Vector3 along,
        Vector3 side,
        float loA,
        float hiA,
        float loB,
        float hiB,
        float va,
        float vb,
        float across0,
        float across1,
        float height,
        float tile,
        UvRect region,
        float from,
        float to)
    {
        loA = MathF.Max(loA, from);
        loB = MathF.Max(loB, from);
        hiA = MathF.Min(hiA, to);
        hiB = MathF.Min(hiB, to);
        if (hiA - loA <= 1e-4f && hiB - loB <= 1e-4f)
        {
            return;
        }

        int k0 = (int)MathF.Floor(MathF.Min(loA, loB) / tile);
        int k1 = (int)MathF.Ceiling(MathF.Max(hiA, hiB) / tile);
        for (int k = k0; k < k1; k++)
        {
            float c0 = k * tile;
            float c1 = c0 + tile;
            (float a0, float a1) = Clip(loA, hiA, c0, c1);
            (float b0, float b1) = Clip(loB, hiB, c0, c1);
            if (a1 - a0 <= 1e-4f && b1 - b0 <= 1e-4f)
            {
                continue;
            }

            float ua = (va - across0) / (across1 - across0);
            float ub = (vb - across0) / (across1 - across0);
            Vector3 up = new(0f, height, 0f);
            FlatQuads.AddUp(
                b,
                (along * a0) + (side * va) + up,
                (along * a1) + (side * va) + up,
                (along * b1) + (side * vb) + up,
                (along * b0) + (side * vb) + up,
                region,
                new Vector2(ua, (a0 - c0) / tile),
                new Vector2(ua, (a1 - c0) / tile),
                new Vector2(ub, (b1 - c0) / tile),
                new Vector2(ub, (b0 - c0) / tile));
        }
    }

    /// <summary>
    /// The part of [lo, hi] inside a tile. An empty part (the stretch ends inside the slice, short of this
    /// edge) shrinks to the stretch's own end nearest the tile, so the piece narrows along the cut's edge
    /// rather than poking past it; an empty stretch to the tile's middle.
    /// </summary>
    private static (float Lo, float Hi) Clip(float lo, float hi, float c0, float c1)
    {
        float a = MathF.Max(lo, c0);
        float z = MathF.Min(hi, c1);
        if (a <= z)
        {
            return (a, z);
        }

        float p = lo >= c1 && lo <= hi ? lo : hi <= c0 && lo <= hi ? hi : Math.Clamp((lo + hi) * 0.5f, c0, c1);
        return (p, p);
    }
}
