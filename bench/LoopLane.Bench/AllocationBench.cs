using System;
using System.Diagnostics;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// Headless at peak load: managed bytes allocated per frame over a long run after a warm-up (measured on
/// the game's thread around the host's steps), and frames simulated per second of wall-clock time.
/// </summary>
internal static class AllocationBench
{
    public const int WARM_UP_FRAMES = 3000;

    /// <summary>
    /// The warm-up also lasts this long in wall-clock time: the JIT recompiles the frame's hot code with full
    /// optimisation in the background some time after it first runs, and the figures are of the code as it
    /// then runs for the rest of a session.
    /// </summary>
    public const double WARM_UP_SECONDS = 3.0;

    public static void Run(ResultTable table, int frames)
    {
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { StrictExceptions = true });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        host.PressAt(0.8f);
        PeakLoad load = PeakLoad.Reach(() => host.Step());
        Console.WriteLine("alloc: peak load: " + load.Summary);
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; i < WARM_UP_FRAMES || Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WARM_UP_SECONDS; i++)
        {
            host.Step();
            load.Keep();
        }

        int gcBefore = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            load.Keep();
        }

        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gcBefore;
        double perFrame = (double)allocated / frames;
        double rate = frames / seconds;
        if (GameManager.Instance.GameState != GameState.Playing)
        {
            throw new InvalidOperationException("The run left Playing during the allocation benchmark: " + GameManager.Instance.GameState);
        }

        table.Add($"alloc: bytes/frame over {frames} frames", ResultTable.Format(perFrame, "0.000"), "0", allocated == 0);
        table.Add("alloc: bytes in all", allocated.ToString(System.Globalization.CultureInfo.InvariantCulture));
        table.Add("alloc: gen0 collections", collections.ToString(System.Globalization.CultureInfo.InvariantCulture));
        table.Add("headless: frames/second", ResultTable.Format(rate, "0"), ">= 20000", rate >= 20000);
    }
}
