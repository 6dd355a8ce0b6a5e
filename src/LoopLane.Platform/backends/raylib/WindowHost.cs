using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Runs the game in a native window: resizable, high-DPI aware, vsync plus a frame cap at the game's
/// requested rate. F11 or Alt+Enter toggles borderless fullscreen. Closing the window saves the
/// settings and exits with code 0.
/// </summary>
public static class WindowHost
{
    /// <summary>The exit code when no window can be opened.</summary>
    public const int NO_DISPLAY_EXIT_CODE = 3;

    public static int Run(IGame game, HostOptions options) => Run(game, options, null);

    /// <summary>Runs the game; <paramref name="onFrame"/> (tests) is called after each frame is drawn, before it is shown.</summary>
    internal static int Run(IGame game, HostOptions options, Action<Engine, long>? onFrame)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return NoDisplay();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, game.Title);
        if (!Raylib.IsWindowReady())
        {
            return NoDisplay();
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // A window is a fresh start of the game, whatever ran in this process before.
        ProcessStatics.ResetAll();
        string dataDir = options.DataDirectory ?? DataFolder.Resolve();
        ScriptedInput bot = new();
        RaylibRenderer renderer = new();
        RaylibOverlayRenderer overlayRenderer = new();
        Engine engine = new(new EngineOptions
        {
            Log = ConsoleLog.Shared,
            SettingsPersistence = new JsonSettingsFile(dataDir, ConsoleLog.Shared),
            Audio = AudioDevice.Open(ConsoleLog.Shared),
            Input = options.Bot ? bot : new RaylibInput(),
            Services = DesktopServices.Create(dataDir, ConsoleLog.Shared),
            Renderer = renderer,
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        });
        engine.Command = options;
        engine.BotInput = options.Bot ? bot : null;
        try
        {
            OverlaySystem.Install(engine, overlayRenderer);
            engine.Boot(game);
            Loop(engine, options, onFrame);
            engine.Shutdown();
            return engine.ExitCode;
        }
        finally
        {
            // GPU resources go before the window (and its GL context) does.
            engine.Dispose();
            overlayRenderer.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Loop(Engine engine, HostOptions options, Action<Engine, long>? onFrame)
    {
        int appliedFrameRate = 0;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            if (engine.TargetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = engine.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11)
                || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            engine.RunFrame(Raylib.GetFrameTime());
            frames++;
            onFrame?.Invoke(engine, frames);
            bool last = (options.Frames is long n && frames >= n) || (options.Seconds is double s && engine.Time.RealTime >= s);
            if (last && options.ScreenshotPath != null)
            {
                SaveScreenshot(options.ScreenshotPath);
            }

            Raylib.EndDrawing();
            if (last)
            {
                return;
            }
        }
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine("LoopLane needs a display to open its window and found none; to run it without one: dotnet run --project src/LoopLane -- --headless --seconds 60");
        return NO_DISPLAY_EXIT_CODE;
    }

    /// <summary>Saves what has been drawn of this frame as a PNG.</summary>
    internal static void SaveScreenshot(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            System.IO.Directory.CreateDirectory(folder);
        }

        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(shot, full);
        Raylib.UnloadImage(shot);
        if (saved)
        {
            Console.WriteLine("screenshot: " + full);
        }
        else
        {
            Console.Error.WriteLine("Could not save the screenshot to " + full);
        }
    }
}
