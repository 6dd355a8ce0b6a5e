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

    /// <summary>When this environment variable is set, the window prints <see cref="FIRST_FRAME_LINE"/> once its first frame is shown.</summary>
    internal const string FIRST_FRAME_VARIABLE = "LOOPLANE_MARK_FIRST_FRAME";

    internal const string FIRST_FRAME_LINE = "first-frame-presented";

    public static int Run(IGame game, HostOptions options) => Run(game, options, null);

    /// <summary>
    /// Runs the game; <paramref name="onFrame"/> (tests) is called after each frame is drawn, before it is shown.
    /// With <paramref name="fixedFrameTime"/> every frame counts that many seconds whatever it really took, so
    /// what a test sees at a frame does not depend on how fast the machine draws.
    /// </summary>
    internal static int Run(IGame game, HostOptions options, Action<Engine, long>? onFrame, float? fixedFrameTime = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ScreenshotPath != null && !ScreenshotFile.CanWrite(options.ScreenshotPath, out string? problem))
        {
            Console.Error.WriteLine(problem);
            return ScreenshotFile.FAILED_EXIT_CODE;
        }

        using GameWindow? window = GameWindow.Open(game, options);
        if (window == null)
        {
            return NoDisplay();
        }

        Engine engine = window.Engine;
        bool shotFailed = Loop(engine, options, onFrame, fixedFrameTime);
        engine.Shutdown();
        return shotFailed ? ScreenshotFile.FAILED_EXIT_CODE : engine.ExitCode;
    }

    /// <summary>Runs frames until the window closes or the game quits; true when the screenshot asked for could not be saved.</summary>
    private static bool Loop(Engine engine, HostOptions options, Action<Engine, long>? onFrame, float? fixedFrameTime)
    {
        bool shotFailed = false;
        int appliedFrameRate = 0;
        long frames = 0;
        bool markFirstFrame = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable(FIRST_FRAME_VARIABLE));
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
            engine.RunFrame(fixedFrameTime ?? Raylib.GetFrameTime());
            frames++;
            onFrame?.Invoke(engine, frames);
            bool last = (options.Frames is long n && frames >= n) || (options.Seconds is double s && engine.Time.RealTime >= s);
            if (last && options.ScreenshotPath != null)
            {
                shotFailed = !SaveScreenshot(options.ScreenshotPath);
            }

            Raylib.EndDrawing();
            if (frames == 1 && markFirstFrame)
            {
                // The start-up benchmark times the process up to this line.
                Console.WriteLine(FIRST_FRAME_LINE);
                Console.Out.Flush();
            }

            if (last)
            {
                return shotFailed;
            }
        }

        return shotFailed;
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine("LoopLane needs a display to open its window and found none; to run it without one: dotnet run --project src/LoopLane -- --headless --seconds 60");
        return NO_DISPLAY_EXIT_CODE;
    }

    /// <summary>Saves what has been drawn of this frame as a PNG; false, with one error line, when it could not be.</summary>
    internal static bool SaveScreenshot(string path)
    {
        if (!ScreenshotFile.CanWrite(path, out string? problem))
        {
            Console.Error.WriteLine(problem);
            return false;
        }

        string full = System.IO.Path.GetFullPath(path);
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(shot, full);
        Raylib.UnloadImage(shot);
        if (!saved)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {full}: the picture could not be written there as a PNG.");
            return false;
        }

        Console.WriteLine("screenshot: " + full);
        return true;
    }
}
