using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using LoopLane.Platform;
using Raylib_cs;

namespace LoopLane.Bench;

/// <summary>
/// The window's pacing: the start screen at 60 Hz; a run driven at a 144 Hz pace (the bench waits out each
/// frame as a 144 Hz display would), counting the frames drawn and the distinct ones a second (every frame
/// drawn between two steps shows the moving things somewhere new), the game's steps a second and the
/// process's CPU time per drawn frame; then the same run paused and still at 60 Hz, drawn in full every frame and with
/// the still frames put back, against a bare window presenting frames at 60 Hz with the same flags.
/// CPU time is the whole process's (the software renderer's threads included), as the system counts it.
/// </summary>
internal static class PacingBench
{
    private const int FAST_RATE = 144;
    private const int DISPLAY_RATE = 60;

    public static void Run(ResultTable table, double seconds)
    {
        using (BenchFolder folder = new())
        {
            HostOptions options = HostOptions.Parse(new[] { "--width", "1280", "--height", "720", "--vsync", "off", "--data-dir", folder.Path });
            using GameWindow? window = GameWindow.Open(new LoopLaneGame(), options, vsync: false);
            if (window == null)
            {
                table.Add("pacing: window", "no display", "run under xvfb-run");
                return;
            }

            Raylib.SetTargetFPS(0);
            Paced(window, 60, DISPLAY_RATE);
            Measure start = Paced(window, (int)(seconds * DISPLAY_RATE), DISPLAY_RATE);
            table.Add("pacing: start screen at 60 Hz: CPU, frames/s", ResultTable.Format(start.CpuPercent, "0") + " %, " + ResultTable.Format(start.Rate, "0.0"));
            GameManager run = GameManager.Instance;
            run.playerController.boxCollider.Enabled = false;
            run.StartGame();
            Paced(window, 60, DISPLAY_RATE);

            long steps = window.Engine.Time.FrameCount;
            long scenes = window.Frames.ScenesDrawn;
            Measure fast = Paced(window, (int)(seconds * FAST_RATE), FAST_RATE);
            long distinct = window.Frames.ScenesDrawn - scenes;
            table.Add("pacing: frames drawn/s at a 144 Hz pace", ResultTable.Format(fast.Rate, "0.0"), "144 where the renderer keeps up");
            table.Add("pacing: distinct frames/s at a 144 Hz pace", ResultTable.Format(distinct / fast.Wall, "0.0"));
            table.Add("pacing: distinct ÷ drawn frames", ResultTable.Format(distinct / (double)fast.Frames, "0.000"), ">= 0.99", distinct >= 0.99 * fast.Frames);
            table.Add("pacing: game steps/s at a 144 Hz pace", ResultTable.Format((window.Engine.Time.FrameCount - steps) / fast.Wall, "0.0"), "60");
            table.Add("pacing: CPU per drawn frame at 144 Hz, process / game thread (ms)", ResultTable.Format(fast.CpuMs / fast.Frames, "0.00") + " / " + ResultTable.Format(fast.FrameCpuMs / fast.Frames, "0.00"));

            // The same at the smallest window, where the software renderer comes nearer the display's pace.
            Raylib.SetWindowSize(WindowPlace.MIN_WIDTH, WindowPlace.MIN_HEIGHT);
            Paced(window, 30, FAST_RATE);
            scenes = window.Frames.ScenesDrawn;
            Measure small = Paced(window, (int)(seconds * FAST_RATE), FAST_RATE);
            distinct = window.Frames.ScenesDrawn - scenes;
            table.Add("pacing: 640x360: frames drawn / distinct per s at 144 Hz", ResultTable.Format(small.Rate, "0.0") + " / " + ResultTable.Format(distinct / small.Wall, "0.0"));
            table.Add("pacing: 640x360: CPU per drawn frame at 144 Hz, process / game thread (ms)", ResultTable.Format(small.CpuMs / small.Frames, "0.00") + " / " + ResultTable.Format(small.FrameCpuMs / small.Frames, "0.00"));
            Raylib.SetWindowSize(1280, 720);

            run.TogglePauseByKey();
            Paced(window, 30, DISPLAY_RATE);

            // Coins keep spinning while the game is paused: with one on the road the paused screen is not still.
            List<CoinController> coins = new();
            GameObject.FindObjectsOfType(coins);
            int spinning = coins.Count(c => c.GameObject.ActiveInHierarchy);
            table.Add("pacing: coins spinning on the road while paused", spinning.ToString(System.Globalization.CultureInfo.InvariantCulture), "0 for a still screen", spinning == 0);
            window.Frames.Enabled = false;
            Measure full = Paced(window, (int)(seconds * DISPLAY_RATE), DISPLAY_RATE);
            window.Frames.Enabled = true;
            Measure still = Paced(window, (int)(seconds * DISPLAY_RATE), DISPLAY_RATE);
            table.Add("pacing: paused at 60 Hz, drawn in full: CPU, frames/s", ResultTable.Format(full.CpuPercent, "0") + " %, " + ResultTable.Format(full.Rate, "0.0"));
            table.Add("pacing: paused at 60 Hz, still frames put back: CPU, frames/s", ResultTable.Format(still.CpuPercent, "0") + " %, " + ResultTable.Format(still.Rate, "0.0"));
            table.Add("pacing: paused, process CPU per frame full / put back (ms)", ResultTable.Format(full.CpuMs / full.Frames, "0.00") + " / " + ResultTable.Format(still.CpuMs / still.Frames, "0.00"));
            table.Add("pacing: paused, game thread CPU per frame full / put back (ms)", ResultTable.Format(full.FrameCpuMs / full.Frames, "0.00") + " / " + ResultTable.Format(still.FrameCpuMs / still.Frames, "0.00"));
            window.Engine.Shutdown();

            double bare = BareFrames(seconds);
            table.Add("pacing: bare window presenting at 60 Hz: CPU", ResultTable.Format(bare, "0") + " %");
            table.Add("pacing: paused still / bare window", ResultTable.Format(still.CpuPercent / bare, "0.00"), "<= 1.5", still.CpuPercent / bare <= 1.5);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames waited out at <paramref name="rate"/> a second, as the window host's loop does.</summary>
    private static Measure Paced(GameWindow window, int frames, int rate)
    {
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        long last = start;
        long thread = 0;
        for (int i = 0; i < frames; i++)
        {
            long now = Stopwatch.GetTimestamp();
            long threadBefore = WorkProbe.ThreadCpuNanoseconds();
            window.Advance(Stopwatch.GetElapsedTime(last, now).TotalSeconds, null);
            thread += WorkProbe.ThreadCpuNanoseconds() - threadBefore;
            last = now;
            window.WaitForNextFrame(rate);
        }

        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        return new Measure(frames, wall, cpu, thread / 1e6);
    }

    /// <summary>
    /// A bare window of the game's size and flags presenting cleared frames at 60 Hz, in a process of its own
    /// (<see cref="BareWindow.Present"/>): its process CPU, in per cent of one core; NaN when it printed none.
    /// </summary>
    private static double BareFrames(double seconds)
    {
        ProcessStartInfo start = BenchSelf.Again(Program.BARE_FRAMES_OPTION, ResultTable.Format(seconds, "0.###"));
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the bare window.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double percent = double.NaN;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(BareWindow.CPU_LINE, StringComparison.Ordinal))
            {
                percent = double.Parse(line[BareWindow.CPU_LINE.Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        process.WaitForExit();
        return percent;
    }

    /// <param name="CpuMs">The whole process's CPU time (the software renderer's threads included).</param>
    /// <param name="FrameCpuMs">The game thread's CPU time in its frames (steps, recording, issuing), not in the waits between them.</param>
    private readonly record struct Measure(int Frames, double Wall, double CpuMs, double FrameCpuMs = 0)
    {
        /// <summary>Process CPU in per cent of one core (800 % is eight cores busy).</summary>
        public double CpuPercent => CpuMs / (Wall * 10.0);

        /// <summary>Frames a second.</summary>
        public double Rate => Frames / Wall;
    }
}
