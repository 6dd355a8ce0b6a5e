using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// What proving a replay costs: the autopilot records runs headless, each is proved again with
/// <c>--verify-replay</c> as the server does (the game's start-up included), and the bench reports game
/// time proved per second of the process's CPU (all threads; the game steps on one), and a replay's bytes
/// per minute of play.
/// </summary>
internal static class ReplayBench
{
    /// <summary>The speed proving should reach: two hundred times real time.</summary>
    public const double TARGET_SPEED = 200;

    public static void Run(ResultTable table, int runs)
    {
        using BenchFolder data = new();
        string folder = data.Path;
        double gameSeconds = 0;
        double cpuSeconds = 0;
        long bytes = 0;
        int proved = 0;
        for (int seed = 1; seed <= runs; seed++)
        {
            string file = Path.Combine(folder, seed.ToString(CultureInfo.InvariantCulture) + ".llreplay");
            int recorded = GameLauncher.Run(new LoopLaneGame(), ["--headless", "--bot", "--runs", "1", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "record"), "--save-replay", file]);
            byte[] replay = File.ReadAllBytes(file);
            if (recorded != 0 || !ReplayReader.TryRead(replay, out Replay? read, out _))
            {
                continue;
            }

            TimeSpan before = Process.GetCurrentProcess().TotalProcessorTime;
            int verdict = GameLauncher.Run(new LoopLaneGame(), ["--headless", "--verify-replay", file]);
            TimeSpan spent = Process.GetCurrentProcess().TotalProcessorTime - before;
            if (verdict == ReplaySession.MATCH_EXIT_CODE)
            {
                proved++;
            }

            gameSeconds += read.Result.Steps / (double)ReplayFormat.STEPS_PER_SECOND;
            cpuSeconds += spent.TotalSeconds;
            bytes += replay.Length;
        }

        double speed = gameSeconds / Math.Max(cpuSeconds, 1e-9);
        table.Add(string.Create(CultureInfo.InvariantCulture, $"replay: runs proved of {runs} autopilot runs ({gameSeconds / 60:0.0} game minutes)"), proved.ToString(CultureInfo.InvariantCulture), runs.ToString(CultureInfo.InvariantCulture), proved == runs);
        table.Add("replay: proving speed, game time ÷ CPU time (start-up included)", ResultTable.Format(speed, "0"), string.Create(CultureInfo.InvariantCulture, $">= {TARGET_SPEED:0}"), speed >= TARGET_SPEED);
        table.Add("replay: bytes per minute of the autopilot's play", ResultTable.Format(bytes / Math.Max(gameSeconds / 60, 1e-9), "0"));
    }
}
