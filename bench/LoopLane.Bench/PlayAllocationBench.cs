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

    public static void Run(ResultTable table, int frames, bool types = false)
    {
        using AllocationTypes? sampler = types ? new AllocationTypes() : null;
        using BenchFolder folder = new();
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--bot" });
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, StrictExceptions = true, DataDirectory = folder.Path });
        host.Start();
        host.Step(WARM_UP_FRAMES);

        int runsBefore = AutoPilot.Instance?.Report.Runs ?? 0;
        int gen2Before = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler?.Start();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        sampler?.Stop();
        sampler?.Print(25);
        int gen2 = GC.CollectionCount(2) - gen2Before;
        int runs = (AutoPilot.Instance?.Report.Runs ?? 0) - runsBefore;
        double perFrame = (double)allocated / frames;
        double minutes = frames * host.Options.FrameTime / 60.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {frames} frames ({minutes:0.0} game minutes), {runs} runs finished"));
        table.Add($"play: bytes/frame, autopilot over {frames} frames", ResultTable.Format(perFrame, "0.0"), "<= 64", perFrame <= 64);
        table.Add(string.Create(CultureInfo.InvariantCulture, $"play: gen2 collections in {minutes:0.0} game minutes"), gen2.ToString(CultureInfo.InvariantCulture), "0", gen2 == 0);
    }
}
