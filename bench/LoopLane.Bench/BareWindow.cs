using System;
using LoopLane.Platform;
using Raylib_cs;

namespace LoopLane.Bench;

/// <summary>
/// The start-up baseline: a bare Raylib-cs program that opens the game's window (same size, same flags)
/// and presents one frame, printing the same line the game prints at its first presented frame.
/// </summary>
internal static class BareWindow
{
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
