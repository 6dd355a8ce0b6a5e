using System;
using System.Diagnostics;
using LoopLane.Platform;
using Raylib_cs;

namespace LoopLane.Bench;

/// <summary>
/// Frame cost in one window with vsync and the frame cap off: blocks of the game at peak load alternate
/// with blocks of a bare loop that replays the draw calls captured from the game's last frame, with no
/// game logic at all. Both loops present the same way (BeginDrawing, the frame's calls, EndDrawing), and
/// a frame is timed from just before BeginDrawing to just after EndDrawing.
/// </summary>
internal static class FrameBench
{
    public static void Run(ResultTable table, int blocks, int framesPerBlock, int record = PeakLoad.HARDEST_RECORD)
    {
        using BenchFolder folder = new();
        HostOptions options = HostOptions.Parse(new[] { "--width", "1280", "--height", "720", "--vsync", "off", "--data-dir", folder.Path });
        BoostHold? boost = null;
        using GameWindow? window = GameWindow.Open(new LoopLaneGame(), options, vsync: false, input: inner => boost = new BoostHold(inner));
        if (window == null)
        {
            table.Add("frame: window", "no display", "run under xvfb-run");
            return;
        }

        Raylib.SetTargetFPS(0);
        boost!.At = new System.Numerics.Vector2(Raylib.GetScreenWidth() * 0.8f, Raylib.GetScreenHeight() * 0.5f);
        window.Frame();
        PeakLoad load = PeakLoad.Reach(window.Frame, PeakLoad.CIRCLING_CARS, record);
        Console.WriteLine($"frame: peak load at level record {record}: " + load.Summary);

        WorkProbe work = new();
        window.Engine.Probe = work;
        double[] game = new double[blocks * framesPerBlock];
        double[] bare = new double[blocks * framesPerBlock];

        // One untimed pair of blocks first: the JIT, the caches and the GPU settle.
        for (int block = -1; block < blocks; block++)
        {
            if (block == 0)
            {
                work.Reset();
            }

            Span<double> gameTimes = block < 0 ? new double[framesPerBlock] : game.AsSpan(block * framesPerBlock, framesPerBlock);
            Span<double> bareTimes = block < 0 ? new double[framesPerBlock] : bare.AsSpan(block * framesPerBlock, framesPerBlock);
            for (int i = 0; i < gameTimes.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                window.Frame();
                gameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                load.Keep();
            }

            // One game frame more: its calls, as the window issued them, are replayed alone.
            window.Frame();
            for (int i = 0; i < bareTimes.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                RaylibDrawReplay.Issue(window.Frames.LastScene);
                RaylibDrawReplay.Issue(window.Frames.LastOverlay);
                Raylib.EndDrawing();
                bareTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        RaylibDrawCapture scene = window.Frames.LastScene;
        RaylibDrawCapture overlay = window.Frames.LastOverlay;
        Console.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"frame: captured frame: {scene.Count + overlay.Count} calls, {scene.MeshDraws} meshes, {scene.Billboards} billboards, {overlay.TextRuns} text runs; {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"));
        Array.Sort(game);
        Array.Sort(bare);
        double g50 = Percentiles.Of(game, 50);
        double g99 = Percentiles.Of(game, 99);
        double b50 = Percentiles.Of(bare, 50);
        double b99 = Percentiles.Of(bare, 99);
        table.Add("frame: game p50 (ms)", ResultTable.Format(g50, "0.000"));
        table.Add("frame: game p99 (ms)", ResultTable.Format(g99, "0.000"));
        table.Add("frame: bare p50 (ms)", ResultTable.Format(b50, "0.000"));
        table.Add("frame: bare p99 (ms)", ResultTable.Format(b99, "0.000"));
        double workMs = work.Frames == 0 ? 0 : work.WorkNanoseconds / 1e6 / work.Frames;
        table.Add("frame: game's own CPU time/frame (ms)", ResultTable.Format(workMs, "0.000"), "<= 0.25", workMs <= 0.25);
        table.Add("frame: p50 game/bare", ResultTable.Format(g50 / b50, "0.000"), "<= 1.10", g50 / b50 <= 1.10);
        table.Add("frame: p99 game/bare", ResultTable.Format(g99 / b99, "0.000"), "<= 1.10", g99 / b99 <= 1.10);
        window.Engine.Probe = null;
        window.Engine.Shutdown();
    }
}
