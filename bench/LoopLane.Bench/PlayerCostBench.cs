using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using LoopLane.Platform;
using Raylib_cs;

namespace LoopLane.Bench;

/// <summary>
/// What a player's machine pays, measured as the player runs the game: each figure in a process of its own
/// (the bench started again in a hidden mode), the window opened with the game's flags and paced as the
/// game's window paces itself (vsync asked for, then the wait to the game's frame rate).
/// <list type="bullet">
/// <item>Processor time a frame, every thread of the process (the renderer's rasterising threads on a
/// software renderer included), on the start screen, in play, paused and under an ad card, against a bare
/// raylib window presenting cleared frames at the same pace with the same flags.</item>
/// <item>Frame pacing at the hardest level: the times between presented frames (p50, p99, the longest,
/// and how many took over 20 ms), against the bare window presenting at the same pace.</item>
/// </list>
/// </summary>
internal static class PlayerCostBench
{
    /// <summary>The hidden mode a measuring process runs in, followed by what it measures.</summary>
    public const string COST_OPTION = "--player-cost";

    /// <summary>The line a measuring process prints its figures on.</summary>
    private const string RESULT_PREFIX = "player-cost:";

    /// <summary>Frames drawn before anything is measured: the JIT, the caches and the renderer settle.</summary>
    private const int WARM_UP_FRAMES = 120;

    /// <summary>Frames a screen is given to come up (a screen's fade, the pause's way in) before it is measured.</summary>
    private const int SETTLE_FRAMES = 60;

    /// <summary>The frame rate the bare window paces itself to: the game's own in play.</summary>
    private const int BARE_FRAME_RATE = 60;

    private const double SLOW_FRAME_MS = 20;

    private static readonly string[] Screens = { "start", "play", "paused", "card" };

    public static void Run(ResultTable table, int frames)
    {
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, typeof(LoopLaneGame).Assembly.GetName().Name + ".dll")) && !File.Exists(Environment.ProcessPath))
        {
            table.Add("player: bench", "cannot start itself again");
            return;
        }

        Result? bare = Measure("bare", frames);
        if (bare == null)
        {
            table.Add("player: window", "no display", "run under xvfb-run");
            return;
        }

        foreach (string screen in Screens)
        {
            Result game = Measure(screen, frames) ?? throw new InvalidOperationException($"The game's {screen} screen could not be measured.");
            double ratio = game.CpuMs / bare.CpuMs;
            // Play is reported beside the others; the screens that hold still but for a few pieces have a target.
            bool targeted = screen != "play";
            table.Add($"player: CPU/frame, {screen}, game / bare (ms, all threads)", $"{ResultTable.Format(game.CpuMs, "0.00")} / {ResultTable.Format(bare.CpuMs, "0.00")} = {ResultTable.Format(ratio, "0.00")}", targeted ? "<= 1.3" : "", targeted ? ratio <= 1.3 : null);
        }

        Result pace = Measure("pacing", frames) ?? throw new InvalidOperationException("The game's pacing could not be measured.");
        table.Add($"player: frame interval at the hardest level, p50 game / bare (ms, {pace.FrameRate} fps)", $"{ResultTable.Format(pace.P50, "0.00")} / {ResultTable.Format(bare.P50, "0.00")} = {ResultTable.Format(pace.P50 / bare.P50, "0.00")}");
        table.Add("player: frame interval, p99 game / bare (ms)", $"{ResultTable.Format(pace.P99, "0.00")} / {ResultTable.Format(bare.P99, "0.00")} = {ResultTable.Format(pace.P99 / bare.P99, "0.00")}", "<= 1.10", pace.P99 / bare.P99 <= 1.10);
        table.Add("player: frame interval, longest game / bare (ms)", $"{ResultTable.Format(pace.Max, "0.0")} / {ResultTable.Format(bare.Max, "0.0")}");
        table.Add($"player: frames over {SLOW_FRAME_MS:0} ms, game / bare (of {frames})", $"{pace.Slow} / {bare.Slow}");
    }

    /// <summary>The hidden mode: measures <paramref name="what"/> over <paramref name="frames"/> frames and prints one line.</summary>
    public static int Child(string what, int frames)
    {
        using BenchFolder folder = new();
        double[] intervals = new double[frames];
        TimeSpan cpu;
        int rate;
        if (what == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(GameWindow.Flags(vsync: true));
            Raylib.InitWindow(1280, 720, "LoopLane");
            if (!Raylib.IsWindowReady())
            {
                return WindowHost.NO_DISPLAY_EXIT_CODE;
            }

            Raylib.SetTargetFPS(BARE_FRAME_RATE);
            for (int i = 0; i < WARM_UP_FRAMES; i++)
            {
                BareFrame();
            }

            rate = BARE_FRAME_RATE;
            cpu = Timed(intervals, BareFrame);
            Raylib.CloseWindow();
        }
        else
        {
            HostOptions options = HostOptions.Parse(new[] { "--width", "1280", "--height", "720", "--data-dir", folder.Path, "--ads", "ready" });
            BoostHold? boost = null;
            // Only the pacing holds the boost (as the frame bench does); a pointer held on a screen would press its buttons.
            Func<IInputBackend, IInputBackend>? input = what == "pacing" ? inner => boost = new BoostHold(inner) : null;
            using GameWindow? window = GameWindow.Open(new LoopLaneGame(), options, vsync: true, input: input);
            if (window == null)
            {
                return WindowHost.NO_DISPLAY_EXIT_CODE;
            }

            Raylib.SetTargetFPS(0);
            void Paced()
            {
                window.Frame();
                window.WaitForNextFrame(window.Engine.TargetFrameRate);
            }

            for (int i = 0; i < WARM_UP_FRAMES; i++)
            {
                Paced();
            }

            PeakLoad? load = Bring(what, window, boost, Paced);
            for (int i = 0; i < SETTLE_FRAMES; i++)
            {
                Paced();
                load?.Keep();
            }

            rate = window.Engine.TargetFrameRate;
            cpu = Timed(intervals, () =>
            {
                Paced();
                load?.Keep();
            });
            window.Engine.Shutdown();
        }

        Array.Sort(intervals);
        int slow = 0;
        foreach (double ms in intervals)
        {
            slow += ms > SLOW_FRAME_MS ? 1 : 0;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{RESULT_PREFIX} {cpu.TotalMilliseconds / frames:0.000} {Percentiles.Of(intervals, 50):0.000} {Percentiles.Of(intervals, 99):0.000} {intervals[^1]:0.000} {slow} {rate}"));
        return 0;
    }

    /// <summary>Brings the game to the screen measured; the peak load to keep up, for the pacing.</summary>
    private static PeakLoad? Bring(string what, GameWindow window, BoostHold? boost, Action paced)
    {
        GameManager run = GameManager.Instance;
        switch (what)
        {
            case "start":
                return null;
            case "pacing":
                boost!.At = new System.Numerics.Vector2(Raylib.GetScreenWidth() * 0.8f, Raylib.GetScreenHeight() * 0.5f);
                return PeakLoad.Reach(paced, PeakLoad.CIRCLING_CARS, PeakLoad.HARDEST_RECORD);
            case "card":
                window.Engine.MakeCurrent();
                if (!Advertising.ShowRewardedVideo())
                {
                    throw new InvalidOperationException("No ad card came up.");
                }

                return null;
            default:
                // A run being driven; paused once pausing is allowed (the first car is out).
                run.playerController.boxCollider.Enabled = false;
                run.StartGame();
                if (what == "paused")
                {
                    for (int i = 0; i < 600 && !run.PauseAllowed; i++)
                    {
                        paced();
                    }

                    run.Pause();
                    if (run.GameState != GameState.Pause)
                    {
                        throw new InvalidOperationException("The run would not pause.");
                    }
                }

                return null;
        }
    }

    private static void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Runs one frame for each interval, noting the time from the end of each frame to the end of the next; returns the process's processor time meanwhile.</summary>
    private static TimeSpan Timed(double[] intervals, Action frame)
    {
        using Process self = Process.GetCurrentProcess();
        self.Refresh();
        TimeSpan before = self.TotalProcessorTime;
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < intervals.Length; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            intervals[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        self.Refresh();
        return self.TotalProcessorTime - before;
    }

    /// <summary>Starts this bench again to measure <paramref name="what"/>; null when it found no display.</summary>
    private static Result? Measure(string what, int frames)
    {
        ProcessStartInfo start = BenchSelf.Again(COST_OPTION, what, frames.ToString(CultureInfo.InvariantCulture));
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the bench again.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? result = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(RESULT_PREFIX, StringComparison.Ordinal))
            {
                result = line[RESULT_PREFIX.Length..].Trim();
            }
        }

        process.WaitForExit();
        if (process.ExitCode == WindowHost.NO_DISPLAY_EXIT_CODE)
        {
            return null;
        }

        if (process.ExitCode != 0 || result == null)
        {
            throw new InvalidOperationException($"Measuring '{what}' ended with exit code {process.ExitCode} and no figures.");
        }

        string[] f = result.Split(' ');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new Result(D(0), D(1), D(2), D(3), (int)D(4), (int)D(5));
    }

    private sealed record Result(double CpuMs, double P50, double P99, double Max, int Slow, int FrameRate);
}
