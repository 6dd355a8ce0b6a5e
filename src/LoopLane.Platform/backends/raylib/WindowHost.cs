using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>Runs the game in a native window.</summary>
public static class WindowHost
{
    public static int Run(IGame game, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, game.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("LoopLane could not open a window (no display?). Run it headless with: dotnet run --project src/LoopLane -- --headless");
            return 3;
        }

        string dataDir = options.DataDirectory ?? DataFolder.Resolve();
        using Engine engine = new(new EngineOptions
        {
            SettingsPersistence = new JsonSettingsFile(dataDir, ConsoleLog.Shared),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        });
        engine.Boot(game);
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            if (engine.TargetFrameRate > 0)
            {
                Raylib.SetTargetFPS(engine.TargetFrameRate);
            }

            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            engine.RunFrame(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 120, 60, 255));
            Raylib.DrawText(game.Status, 20, 20, 20, Color.White);
            Raylib.EndDrawing();
            frames++;
            if ((options.Frames is long n && frames >= n) || (options.Seconds is double s && engine.Time.RealTime >= s))
            {
                break;
            }
        }

        engine.Shutdown();
        Raylib.CloseWindow();
        return engine.ExitCode;
    }
}
