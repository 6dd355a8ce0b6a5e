using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Runs the game in a native window: resizable, high-DPI aware, the game advanced in fixed steps of a
/// sixtieth of a second and drawn between them (<see cref="GameWindow.Advance(Action?)"/>), shown in step
/// with the display (vsync, unless the player turned it off) and paced by the window itself at the
/// player's frame cap (it samples the mouse, keys and gamepads about a thousand times a second while it
/// waits, so no click is lost). Fullscreen is borderless, switched whenever the game asks.
/// Closing the window saves the settings and exits with code 0. SIGTERM, SIGINT and SIGHUP stop the game
/// the same way and then exit with 128 plus the signal's number (<see cref="StopRequest"/>); a lost
/// connection to the display saves before Xlib ends the process (<see cref="X11Display.WhenLost"/>).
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

        // Listening from the start: a signal while the window opens stops the game before its first frame.
        using StopRequest stop = StopRequest.Listen();
        using GameWindow? window = GameWindow.Open(game, options, vsync: true, input: input);
        if (window == null)
        {
            return NoDisplay();
        }

        Engine engine = window.Engine;
        X11Display.WhenLost(() =>
        {
            (engine.Services.ShareSheet as DesktopShareSheet)?.FinishSaves();
            engine.Shutdown();
            Console.Error.WriteLine(engine.Settings.HasUnsavedChanges
                ? $"{game.Title} lost its display; the settings could not be saved to {engine.Settings.Location} (see above)."
                : $"{game.Title} lost its display; the settings are saved in {engine.Settings.Location}.");
        });
        bool shotFailed = Loop(window, options, onFrame, fixedFrameSeconds, stop);
        X11Display.WhenLost(null);

        // A picture still being saved is written, and logged, before the game goes.
        (engine.Services.ShareSheet as DesktopShareSheet)?.FinishSaves();
        window.NotePlacement();
        engine.Shutdown();
        if (stop.Requested)
        {
            Console.Error.WriteLine(stop.Report(engine.Settings));
            return stop.ExitCode;
        }

        return shotFailed ? ScreenshotFile.FAILED_EXIT_CODE : engine.ExitCode;
    }

    /// <summary>Runs frames until the window closes, the game quits or a signal asks it to stop; true when the screenshot asked for could not be saved.</summary>
    private static bool Loop(GameWindow window, HostOptions options, Action<Engine, long>? onFrame, float? fixedFrameSeconds, StopRequest stop)
    {
        Engine engine = window.Engine;
        bool shotFailed = false;
        long frames = 0;
        bool last = false;
        bool markFirstFrame = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable(FIRST_FRAME_VARIABLE));

        bool Last() => (options.Frames is long n && frames >= n) || (options.Seconds is double s && engine.Time.RealTime >= s);

        // Drawn, before it is shown: the test's look at the frame, and the screenshot of the last one (made once, not a delegate a frame).
        Action drawn = () =>
        {
            if (frames <= 2)
            {
                StartupTrace.Mark("window: frame run");
            }

            onFrame?.Invoke(engine, frames);
            last = Last();
            if (last && options.ScreenshotPath != null)
            {
                shotFailed = !SaveScreenshot(options.ScreenshotPath);
            }
        };

        // The window paces the frames itself (see WaitForNextFrame); raylib is not to wait as well.
        Raylib.SetTargetFPS(0);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !stop.Requested)
        {
            frames++;
            bool shown = true;
            if (fixedFrameSeconds is float seconds)
            {
                // A test's frames: one step of its fixed time each, drawn as it ends.
                window.Frame(seconds, drawn);
            }
            else
            {
                shown = window.Advance(drawn);
                if (!shown)
                {
                    // Minimised: nothing drawn; the frame counts towards --frames and --seconds all the same.
                    last = Last();
                }
            }

            if (shown && frames <= 2)
            {
                StartupTrace.Mark("window: frame presented");
                if (frames == 1)
                {
                    StartupTrace.Threads();
                }
            }

            if (shown && frames == 1 && markFirstFrame)
            {
                // The start-up benchmark times the process up to this line.
                Console.WriteLine(FIRST_FRAME_LINE);
                Console.Out.Flush();
            }

            if (last)
            {
                return shotFailed;
            }

            window.WaitForNextFrame(fixedFrameSeconds != null ? engine.TargetFrameRate : window.PacedRate());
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
