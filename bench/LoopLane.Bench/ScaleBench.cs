using System;
using System.Diagnostics;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// How a headless frame's cost grows with the circling traffic: the peak scene with 3, 30 and 300 circling
/// cars at the game's own density (three to a loop, the loops stacked), the fastest of blocks of frames in
/// µs, the trigger pass's share, and how close the growth is to a straight line.
/// </summary>
internal static class ScaleBench
{
    public static readonly int[] Cars = { 3, 30, 300 };

    public const int WARM_UP_FRAMES = 600;

    public const int BLOCKS = 9;

    /// <summary>How far past a straight line the cost may grow: 25 % over linear from 3 → 30 to 3 → 300 cars.</summary>
    public const double LINEAR_SLACK = 1.25;

    public static void Run(ResultTable table, int framesPerBlock)
    {
        // A first pass warms the code up (tiered compilation would otherwise bill the first case for it).
        Measure(Cars[^1], framesPerBlock);
        double[] frames = new double[Cars.Length];
        for (int k = 0; k < Cars.Length; k++)
        {
            int cars = Cars[k];
            (double frame, double triggers) = Measure(cars, framesPerBlock);
            frames[k] = frame;
            table.Add(string.Create(CultureInfo.InvariantCulture, $"scale: µs/headless frame, {cars} circling cars"), ResultTable.Format(frame, "0.0"));
            table.Add(string.Create(CultureInfo.InvariantCulture, $"scale: of which trigger pass (µs), {cars} cars"), ResultTable.Format(triggers, "0.0"));
        }

        // Linear growth: what the last step adds, over what the first adds, as the cars added (297 / 27 = 11).
        double linear = (double)(Cars[2] - Cars[0]) / (Cars[1] - Cars[0]);
        double growth = (frames[2] - frames[0]) / Math.Max(frames[1] - frames[0], 1e-3);
        table.Add(
            string.Create(CultureInfo.InvariantCulture, $"scale: growth {Cars[0]}→{Cars[2]} ÷ {Cars[0]}→{Cars[1]} (linear {linear:0.0})"),
            ResultTable.Format(growth, "0.0"),
            string.Create(CultureInfo.InvariantCulture, $"<= {linear * LINEAR_SLACK:0.0}"),
            growth <= linear * LINEAR_SLACK);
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
        // The least-disturbed block: on a loaded machine the others carry other programs' time.
        return (frames[0], triggers[0]);
    }
}
