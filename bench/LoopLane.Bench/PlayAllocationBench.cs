using System;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// Headless real play: the autopilot plays run after run (menus, deaths, level changes, the screens between
/// them) and the managed bytes allocated on the game's thread are counted per frame, with the gen 2
/// collections of the whole process, after a warm-up of a few runs.
/// </summary>
internal static class PlayAllocationBench
{
    public const int WARM_UP_FRAMES = 6000;

    /// <summary>A frame that allocates this much or more is counted as one that loaded a scene.</summary>
    public const long SCENE_LOAD_BYTES = 64 * 1024;

    public static void Run(ResultTable table, int frames, bool types = false)
    {
        using AllocationTypes? sampler = types ? new AllocationTypes() : null;
        using BenchFolder folder = new();
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--bot" });
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, StrictExceptions = true, DataDirectory = folder.Path });
        host.Start();
        host.Step(WARM_UP_FRAMES);

        int runsBefore = AutoPilot.Instance?.Report.Runs ?? 0;
        int gen0Before = GC.CollectionCount(0);
        int gen1Before = GC.CollectionCount(1);
        int gen2Before = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler?.Start();
        long inLoads = 0;
        int loads = 0;
        for (int i = 0; i < frames; i++)
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (frameBytes >= SCENE_LOAD_BYTES)
            {
                inLoads += frameBytes;
                loads++;
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sampler?.Stop();
        sampler?.Print(25);
        int gen0 = GC.CollectionCount(0) - gen0Before;
        int gen1 = GC.CollectionCount(1) - gen1Before;
        int gen2 = GC.CollectionCount(2) - gen2Before;
        int runs = (AutoPilot.Instance?.Report.Runs ?? 0) - runsBefore;
        double perFrame = (double)allocated / frames;
        double minutes = frames * host.Options.FrameTime / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {frames} frames ({minutes:0.0} game minutes), {runs} runs finished"));
        table.Add($"play: bytes/frame, autopilot over {frames} frames", ResultTable.Format(perFrame, "0.0"), "<= 64", perFrame <= 64);
        table.Add(string.Create(CultureInfo.InvariantCulture, $"play: of which in {loads} frames of >= 64 KB (KB each)"), ResultTable.Format(loads == 0 ? 0 : inLoads / 1024.0 / loads, "0"));
        table.Add("play: bytes/frame in the other frames", ResultTable.Format((double)(allocated - inLoads) / Math.Max(1, frames - loads), "0.0"));
        table.Add(string.Create(CultureInfo.InvariantCulture, $"play: gen0 / gen1 collections in {minutes:0.0} game minutes"), string.Create(CultureInfo.InvariantCulture, $"{gen0} / {gen1}"));
        table.Add(string.Create(CultureInfo.InvariantCulture, $"play: gen2 collections in {minutes:0.0} game minutes"), gen2.ToString(CultureInfo.InvariantCulture), "0", gen2 == 0);
    }
}
