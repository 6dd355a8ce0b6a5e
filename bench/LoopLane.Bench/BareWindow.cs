using System;
using System.Diagnostics;
using LoopLane.Platform;
using Raylib_cs;

namespace LoopLane.Bench;

/// <summary>
/// The start-up baseline: a bare Raylib-cs program that opens the game's window (same size, same flags)
/// and presents one frame, printing the same line the game prints at its first presented frame. And the
/// pacing baseline: the same window presenting cleared frames at 60 Hz for a while, printing its CPU.
/// </summary>
internal static class BareWindow
{
    /// <summary>The line the presenting baseline prints, followed by its process CPU in per cent of one core.</summary>
    public const string CPU_LINE = "bare-cpu-percent ";

    private const int RATE = 60;

    /// <summary>Presents cleared frames at 60 Hz (each waited out by sleeping) for <paramref name="seconds"/>, then prints <see cref="CPU_LINE"/>.</summary>
    public static int Present(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.Flags(vsync: false));
        Raylib.InitWindow(1280, 720, "LoopLane");
        if (!Raylib.IsWindowReady())
        {
            return WindowHost.NO_DISPLAY_EXIT_CODE;
        }

        Frames(RATE / 2);
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        Frames((int)(seconds * RATE));
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds;
        Raylib.CloseWindow();
        Console.WriteLine(CPU_LINE + ResultTable.Format(cpu / (wall * 10.0), "0.0"));
        return 0;
    }

    private static void Frames(int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            double next = (i + 1) / (double)RATE;
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < next)
            {
                System.Threading.Thread.Sleep(1);
            }
        }
    }

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(GameWindow.Flags(vsync: true));
        Raylib.InitWindow(1280, 720, "LoopLane");
        if (!Raylib.IsWindowReady())
        {
            return WindowHost.NO_DISPLAY_EXIT_CODE;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(WindowHost.FIRST_FRAME_LINE);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
