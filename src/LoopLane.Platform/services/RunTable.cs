using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The best runs of one leaderboard, best first, at most <see cref="SIZE"/>. A run that ties a kept one
/// goes below it: the earlier run keeps its place.
/// </summary>
public sealed class RunTable
{
    public const int SIZE = 10;

    private readonly List<RunEntry> runs = new();

    public IReadOnlyList<RunEntry> Runs => runs;

    /// <summary>Keeps the run if it is among the best; true when it was kept.</summary>
    public bool Add(RunEntry run) => Add(run, out _);

    /// <summary>Keeps the run if it is among the best; true when it was kept, with the run it pushed off the table, if any.</summary>
    public bool Add(RunEntry run, out RunEntry? dropped)
    {
        System.ArgumentNullException.ThrowIfNull(run);
        dropped = null;
        int at = PlaceOf(run.Score);
        if (at >= SIZE)
        {
            return false;
        }

        runs.Insert(at, run);
        if (runs.Count > SIZE)
        {
            dropped = runs[SIZE];
            runs.RemoveAt(SIZE);
        }

        return true;
    }

    /// <summary>True when a run of this score would be kept.</summary>
    public bool WouldKeep(long score) => PlaceOf(score) < SIZE;

    /// <summary>True when this very row (not merely an equal one) is on the table.</summary>
    public bool Holds(RunEntry row) => IndexOf(row) >= 0;

    /// <summary>Puts <paramref name="replacement"/> in the place of <paramref name="row"/> (this very row); false when it is not on the table.</summary>
    public bool Replace(RunEntry row, RunEntry replacement)
    {
        System.ArgumentNullException.ThrowIfNull(replacement);
        int at = IndexOf(row);
        if (at < 0)
        {
            return false;
        }

        runs[at] = replacement;
        return true;
    }

    private int IndexOf(RunEntry row)
    {
        for (int i = 0; i < runs.Count; i++)
        {
            if (ReferenceEquals(runs[i], row))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Where a run of this score goes: below every run it does not beat.</summary>
    private int PlaceOf(long score)
    {
        int at = runs.Count;
        while (at > 0 && runs[at - 1].Score < score)
        {
            at--;
        }

        return at;
    }
}
