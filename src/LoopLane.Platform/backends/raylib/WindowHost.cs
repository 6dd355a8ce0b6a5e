using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Runs the game in a native window: resizable, high-DPI aware, paced at the game's requested frame rate
/// by the window itself (which samples the mouse, keys and gamepads about a thousand times a second
/// while it waits, so no click is lost). Fullscreen is borderless, switched whenever the game asks.
/// Closing the window saves the settings and exits with code 0.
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
    /// Runs the game; <paramref name="onFrame"/> (tests) is called after each frame is drawn, before it is shown,
    /// <paramref name="input"/> (tests) may wrap the window's own input, and <paramref name="fixedFrameSeconds"/>
    /// (tests) gives every frame the same duration, however fast the frames really come.
    /// </summary>
    internal static int Run(IGame game, HostOptions options, Action<Engine, long>? onFrame, Func<IInputBackend, IInputBackend>? input = null, float? fixedFrameSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ScreenshotPath != null && !ScreenshotFile.CanWrite(options.ScreenshotPath, out string? problem))
        {
            Console.Error.WriteLine(problem);
            return ScreenshotFile.FAILED_EXIT_CODE;
        }

        using GameWindow? window = GameWindow.Open(game, options, vsync: false, input: input);
        if (window == null)
        {
            return NoDisplay();
        }

        Engine engine = window.Engine;
        bool shotFailed = Loop(window, options, onFrame, fixedFrameSeconds);

        // A picture still being saved is written, and logged, before the game goes.
        (engine.Services.ShareSheet as DesktopShareSheet)?.FinishSaves();
        window.NotePlacement();
        engine.Shutdown();
        return shotFailed ? ScreenshotFile.FAILED_EXIT_CODE : engine.ExitCode;
    }

    /// <summary>Runs frames until the window closes or the game quits; true when the screenshot asked for could not be saved.</summary>
    private static bool Loop(GameWindow window, HostOptions options, Action<Engine, long>? onFrame, float? fixedFrameSeconds)
    {
        Engine engine = window.Engine;
        bool shotFailed = false;
        long frames = 0;
        bool markFirstFrame = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable(FIRST_FRAME_VARIABLE));

        // The window paces the frames itself (see WaitForNextFrame); raylib is not to wait as well.
        Raylib.SetTargetFPS(0);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            window.Prepare();
            Raylib.BeginDrawing();
            engine.RunFrame(fixedFrameSeconds ?? Raylib.GetFrameTime());
            frames++;
            if (frames <= 2)
            {
                StartupTrace.Mark("window: frame run");
            }

            onFrame?.Invoke(engine, frames);
            bool last = (options.Frames is long n && frames >= n) || (options.Seconds is double s && engine.Time.RealTime >= s);
            if (last && options.ScreenshotPath != null)
            {
                shotFailed = !SaveScreenshot(options.ScreenshotPath);
            }

            window.EndDrawing();
            window.Shown();
            if (frames <= 2)
            {
                StartupTrace.Mark("window: frame presented");
            }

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

            window.WaitForNextFrame(engine.TargetFrameRate);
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
