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
    public bool Add(RunEntry run)
    {
        System.ArgumentNullException.ThrowIfNull(run);
        int at = runs.Count;
        while (at > 0 && runs[at - 1].Score < run.Score)
        {
            at--;
        }

        if (at >= SIZE)
        {
            return false;
        }

        runs.Insert(at, run);
        if (runs.Count > SIZE)
        {
            runs.RemoveAt(SIZE);
        }

        return true;
    }
}
