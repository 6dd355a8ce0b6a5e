using System;
using System.Diagnostics;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// How a headless frame's cost grows with the circling traffic: the peak scene with 3, 30 and 300 circling
/// cars spread round the traffic loop, the median of blocks of frames in µs, and the trigger pass's share.
/// </summary>
internal static class ScaleBench
{
    public static readonly int[] Cars = { 3, 30, 300 };

    public const int WARM_UP_FRAMES = 600;

    public const int BLOCKS = 9;

    public static void Run(ResultTable table, int framesPerBlock)
    {
        foreach (int cars in Cars)
        {
            (double frame, double triggers) = Measure(cars, framesPerBlock);
            table.Add(string.Create(CultureInfo.InvariantCulture, $"scale: µs/headless frame, {cars} circling cars"), ResultTable.Format(frame, "0.0"));
            table.Add(string.Create(CultureInfo.InvariantCulture, $"scale: of which trigger pass (µs), {cars} cars"), ResultTable.Format(triggers, "0.0"));
        }
    }

    private static (double Frame, double Triggers) Measure(int cars, int framesPerBlock)
    {
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { StrictExceptions = true });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        host.PressAt(0.8f);
        PeakLoad load = PeakLoad.Reach(() => host.Step(), cars);
        Console.WriteLine($"scale: {cars} cars: {load.Summary}");
        for (int i = 0; i < WARM_UP_FRAMES; i++)
        {
            host.Step();
            load.Keep();
        }

        double[] frames = new double[BLOCKS];
        double[] triggers = new double[BLOCKS];
        for (int block = 0; block < BLOCKS; block++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerBlock; i++)
            {
                host.Step();
                load.Keep();
            }

            frames[block] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / framesPerBlock;

            // The trigger pass alone, run again on the scene as it stands (its volumes have not moved since,
            // so it reports nothing new).
            start = Stopwatch.GetTimestamp();
            for (int i = 0; i < framesPerBlock; i++)
            {
                host.Engine.Physics.Step();
            }

            triggers[block] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / framesPerBlock;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scale: {cars} cars: {host.Engine.Physics.Colliders.Count} volumes, {host.Engine.Physics.PairsTested} pairs past the broad phase, {host.Engine.Physics.PairsTouching} touching"));
        Array.Sort(frames);
        Array.Sort(triggers);
        return (frames[BLOCKS / 2], triggers[BLOCKS / 2]);
    }
}
