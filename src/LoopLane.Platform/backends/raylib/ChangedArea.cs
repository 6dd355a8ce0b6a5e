using System;

namespace LoopLane.Platform;

/// <summary>
/// Where a frame differs from the one before: a few rectangles of pixels (areas that meet are made one;
/// past <see cref="MAX_AREAS"/> the two whose union grows least are made one), or the whole window.
/// Made once and reused: adding allocates nothing.
/// </summary>
internal sealed class ChangedArea
{
    /// <summary>The most rectangles kept apart: each is a pass of the frame's calls.</summary>
    public const int MAX_AREAS = 4;

    /// <summary>Areas closer than this are drawn as one: a pass costs more than the pixels between them.</summary>
    private const int MERGE_GAP = 16;

    private readonly PixelArea[] areas = new PixelArea[MAX_AREAS + 1];

    public int Count { get; private set; }

    /// <summary>True once something changed that cannot be bounded: the whole frame is to be drawn.</summary>
    public bool Everything { get; private set; }

    public PixelArea this[int index] => areas[index];

    /// <summary>The pixels the areas cover (those where two overlap counted twice).</summary>
    public long Pixels
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += areas[i].Pixels;
            }

            return sum;
        }
    }

    public void Clear()
    {
        Count = 0;
        Everything = false;
    }

    /// <summary>Marks the whole frame changed.</summary>
    public void All() => Everything = true;

    public void Add(PixelArea area)
    {
        if (Everything || area.IsEmpty)
        {
            return;
        }

        // An area that meets others takes them in, and may then meet more.
        for (int i = 0; i < Count; i++)
        {
            if (areas[i].Meets(area, MERGE_GAP))
            {
                area = area.Union(areas[i]);
                areas[i] = areas[--Count];
                i = -1;
            }
        }

        areas[Count++] = area;
        if (Count > MAX_AREAS)
        {
            MergeClosest();
        }
    }

    /// <summary>Adds every area of <paramref name="other"/> (all of the frame, if it is all).</summary>
    public void Add(ChangedArea other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Everything)
        {
            All();
            return;
        }

        for (int i = 0; i < other.Count; i++)
        {
            Add(other.areas[i]);
        }
    }

    private void MergeClosest()
    {
        int bestA = 0;
        int bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < Count; a++)
        {
            for (int b = a + 1; b < Count; b++)
            {
                long growth = areas[a].Union(areas[b]).Pixels - areas[a].Pixels - areas[b].Pixels;
                if (growth < bestGrowth)
                {
                    (bestA, bestB, bestGrowth) = (a, b, growth);
                }
            }
        }

        // Both taken out (the last moved into each place; bestA < bestB, so the last is never bestA), the union added back.
        PixelArea merged = areas[bestA].Union(areas[bestB]);
        areas[bestB] = areas[--Count];
        areas[bestA] = areas[--Count];
        Add(merged);
    }
}
