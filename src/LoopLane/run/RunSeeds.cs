using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Where each run's seed comes from: a generator of the process's own, seeded once from the clock when
/// the first run starts (a headless session's clock is its own, so its runs come out the same every time).
/// A replay or the run of the day brings its seed instead.
/// </summary>
public static class RunSeeds
{
    private static readonly HostLocal<RandomState?> Seeds = new();

    /// <summary>The seed of the next run.</summary>
    public static int Next()
    {
        RandomState seeds = Seeds.Value ??= new RandomState(unchecked((int)Device.LocalTicks));
        return seeds.Range(int.MinValue, int.MaxValue);
    }
}
