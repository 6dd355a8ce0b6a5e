using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The native window with a booted engine in it: the GPU renderer, the overlay renderer, the audio device
/// and the input. The window host steps it; the benchmark steps it too, with vsync off and its own input.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private GameWindow(Engine engine, RaylibRenderer renderer, RaylibOverlayRenderer overlay)
    {
        Engine = engine;
        Renderer = renderer;
        Overlay = overlay;
    }

    public Engine Engine { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibOverlayRenderer Overlay { get; }

    /// <summary>The flags every LoopLane window opens with; vsync can be left out (the benchmark does).</summary>
    public static ConfigFlags Flags(bool vsync) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | (vsync ? ConfigFlags.VSyncHint : 0);

    /// <summary>True when there is a display to open a window on: an X server that answers, or a Wayland one.</summary>
    public static bool DisplayAvailable()
    {
        string? x = System.Environment.GetEnvironmentVariable("DISPLAY");
        return !OperatingSystem.IsLinux()
            || (!string.IsNullOrEmpty(x) ? X11Display.Answers(x) : !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));
    }

    /// <summary>Opens the window and boots the game in it; null when no window could be opened.</summary>
    /// <param name="input">Wraps the window's own input (the benchmark holds the boost through it).</param>
    public static GameWindow? Open(IGame game, HostOptions options, bool vsync = true, Func<IInputBackend, IInputBackend>? input = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayAvailable())
        {
            return null;
        }

        RaylibLog.Install(options.Verbose);

        // A window is a fresh start of the game, whatever ran in this process before.
        ProcessStatics.ResetAll();
        string dataDir = options.DataDirectory ?? DataFolder.Resolve();
        RaylibOverlayRenderer overlay = new();
        IInputBackend keysAndMouse = new RaylibInput();
        ScriptedInput bot = new();

        // The engine is made and the game's first scene built while the window opens: neither needs the
        // GPU (meshes and pictures are uploaded when first drawn), and opening a window is mostly waiting
        // on the system. Nothing else touches the engine until the boot has finished.
        SceneBoot boot = SceneBoot.Start(game, () =>
        {
            Engine engine = new(new EngineOptions
            {
                Log = ConsoleLog.Shared,
                SettingsPersistence = new JsonSettingsFile(dataDir, ConsoleLog.Shared),
                Audio = AudioDevice.Open(ConsoleLog.Shared),
                Input = options.Bot ? bot : input != null ? input(keysAndMouse) : keysAndMouse,
                Services = DesktopServices.Create(dataDir, ConsoleLog.Shared),
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
            // The game reads its own options (the autopilot's) while it boots.
            engine.Command = options;
            engine.BotInput = options.Bot ? bot : null;
            OverlaySystem.Install(engine, overlay);
            return engine;
        });
        Raylib.SetConfigFlags(Flags(vsync));
        Raylib.InitWindow(options.Width, options.Height, game.Title);
        if (!Raylib.IsWindowReady())
        {
            boot.Finish(rethrow: false)?.Dispose();
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // While the boot goes on: the GPU work that does not need the scene.
        RaylibRenderer renderer = new();
        overlay.LoadFont();
        Engine? booted = boot.Finish(rethrow: false);
        if (booted == null)
        {
            overlay.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            boot.Finish(rethrow: true);
            return null;
        }

        GameWindow window = new(booted, renderer, overlay);
        try
        {
            boot.Finish(rethrow: true);
            booted.Rendering.Backend = renderer;
            booted.ScreenWidth = Raylib.GetScreenWidth();
            booted.ScreenHeight = Raylib.GetScreenHeight();
            booted.MakeCurrent();
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>One frame as the window shows it: drawing begun, the engine's frame, drawing ended.</summary>
    public void Frame()
    {
        Engine.ScreenWidth = Raylib.GetScreenWidth();
        Engine.ScreenHeight = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Engine.RunFrame(Raylib.GetFrameTime());
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        // GPU resources go before the window (and its GL context) does.
        Engine.Dispose();
        Overlay.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
