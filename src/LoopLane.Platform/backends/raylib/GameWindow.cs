using System;
using System.Threading;
using System.Threading.Tasks;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The native window with a booted engine in it: the GPU renderer, the overlay renderer, the audio device
/// and the input. The window host steps it; the benchmark steps it too, with vsync off and its own input.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>The window's size and place are looked at every this many frames (asking the system where it is takes a round trip).</summary>
    private const int PLACEMENT_EVERY_FRAMES = 30;

    /// <summary>Below this much time left before the next frame the wait stops sleeping and waits exactly.</summary>
    private const double SLEEP_MARGIN_SECONDS = 0.0015;

    /// <summary>Frames a second drawn while the window is shown but another has the player's attention.</summary>
    public const int UNFOCUSED_FRAME_RATE = 15;

    /// <summary>Times a second a minimised window looks at its events and runs the steps owed (it draws nothing).</summary>
    public const int HIDDEN_FRAME_RATE = 10;

    /// <summary>The display's rate assumed where the system does not say (vsync's pace when it does not hold the frames itself).</summary>
    private const int DEFAULT_REFRESH_RATE = 60;

    private readonly FixedSteps steps = new();
    private double lastFrameAt = -1;
    private double sinceDrawn;
    private bool vsyncOn;

    private readonly RaylibInput devices;
    private WindowPlacement? placement;
    private int framesToPlacement;
    private double nextFrameAt;
    private bool shown;

    private readonly RaylibLitShader shader;
    private readonly NativeHeapWarmup? heap;

    private GameWindow(Engine engine, RaylibLitShader shader, RaylibRenderer renderer, RaylibOverlayRenderer overlay, RaylibInput devices, NativeHeapWarmup? heap)
    {
        this.shader = shader;
        this.heap = heap;
        Engine = engine;
        Renderer = renderer;
        Overlay = overlay;
        this.devices = devices;
    }

    public Engine Engine { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibOverlayRenderer Overlay { get; }

    /// <summary>What each frame draws anew and what it puts back as it was.</summary>
    public StillFrames Frames { get; } = new();

    /// <summary>The steps the frames are paced into (<see cref="Advance(Action?)"/>).</summary>
    public FixedSteps Steps => steps;

    /// <summary>
    /// The flags every LoopLane window opens with; vsync can be left out (the benchmark does). The window
    /// keeps running while minimised: otherwise raylib waits inside its event poll until the window comes
    /// back, the game never sees a frame of it minimised, and a run goes on unpaused. It is not multisampled:
    /// edges are smoothed, when they are, in a frame buffer of the game's own (<see cref="MultisampleTarget"/>),
    /// except where that cannot be made, where the window asks for raylib's four samples as it always did.
    /// </summary>
    public static ConfigFlags Flags(bool vsync) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow | (vsync ? ConfigFlags.VSyncHint : 0)
        | (MultisampleTarget.Available ? 0 : ConfigFlags.Msaa4xHint);

    /// <summary>True when there is a display to open a window on: an X server that answers, or a Wayland one.</summary>
    public static bool DisplayAvailable()
    {
        bool available = DisplayAvailable(out IDisposable? held);
        held?.Dispose();
        return available;
    }

    /// <summary>As <see cref="DisplayAvailable()"/>, keeping the connection that asked open in <paramref name="held"/> (see <see cref="X11Display"/>).</summary>
    private static bool DisplayAvailable(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string? x = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }

        bool answers = X11Display.Answers(x, out X11Display? connection);
        held = connection;
        return answers;
    }

    /// <summary>Opens the window and boots the game in it; null when no window could be opened.</summary>
    /// <param name="input">Wraps the window's own input (the benchmark holds the boost through it).</param>
    public static GameWindow? Open(IGame game, HostOptions options, bool vsync = true, Func<IInputBackend, IInputBackend>? input = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        if (!DisplayAvailable(out IDisposable? asked))
        {
            return null;
        }

        using IDisposable? askedUntilOpen = asked;

        StartupTrace.Mark("window: open");
        RaylibLog.Install(options.Verbose);

        // A window is a fresh start of the game, whatever ran in this process before.
        ProcessStatics.ResetAll();

        // The overlay's pictures are painted by the work-ahead threads as the boot makes them, not on the boot's own time.
        WorkAhead.InBackground = true;
        string dataDir = options.DataDirectory ?? DataFolder.Resolve();
        RaylibOverlayRenderer overlay = new();
        RaylibInput keysAndMouse = new();

        // The engine is made and the game's first scene built while the window opens: neither needs the
        // GPU (meshes and pictures are uploaded when first drawn), and opening a window is mostly waiting
        // on the system. Nothing else touches the engine until the boot has finished.
        SceneBoot boot = SceneBoot.Start(game, () =>
        {
            SystemClock clock = new();
            Engine engine = new(new EngineOptions
            {
                Log = ConsoleLog.Shared,
                Clock = clock,
                SettingsPersistence = new JsonSettingsFile(dataDir, ConsoleLog.Shared, game.SettingsKeys),
                Audio = AudioDevice.Open(ConsoleLog.Shared),
                Input = input != null ? input(keysAndMouse) : keysAndMouse,
                Services = DesktopServices.Create(dataDir, ConsoleLog.Shared, clock, new RaylibClipboard(), options.Ads),
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
                Locale = SystemLocale.FromEnvironment(),
            });
            // The game reads its own options while it boots (and may ask to drive its input by script).
            engine.Command = options;
            engine.Window.FullScreen = options.Fullscreen;
            engine.Window.VSync = options.VSync ?? vsync;
            engine.Window.VSyncGiven = options.VSync != null;
            engine.Window.FrameCap = options.FrameCap ?? 0;
            engine.Window.FrameCapGiven = options.FrameCap != null;
            OverlaySystem.Install(engine, overlay);
            return engine;
        });

        // The font's glyphs, atlas and mipmaps are CPU work: made on a thread of their own while the window opens
        // (for an ordinary screen; a denser one makes its own once the window knows its density).
        Task<RaylibFontAtlas> fontAhead = RaylibFontAtlas.MakeAhead(density: 1);
        NativeHeapWarmup? heap = NativeHeapWarmup.Start();
        Raylib.SetConfigFlags(Flags(options.VSync ?? vsync));
        Raylib.InitWindow(options.Width, options.Height, game.Title);
        askedUntilOpen?.Dispose();
        heap?.Release();
        StartupTrace.Mark("window: opened");
        if (!Raylib.IsWindowReady())
        {
            heap?.Dispose();
            Discard(fontAhead);
            boot.Finish(rethrow: false)?.Dispose();
            return null;
        }

        // The first clear of the frame's buffers and the rasterising threads' first work, which the first
        // frame would otherwise wait for when it is shown, run now beside the uploads below.
        Raylib.ClearBackground(Color.Black);
        GlFlush.Now();
        // Raylib keeps the flags of a window opened before in this process (a hidden one, say): this one is shown.
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlace.MIN_WIDTH, WindowPlace.MIN_HEIGHT);
        keysAndMouse.Listen(ConsoleLog.Shared);

        // While the boot goes on: the GPU work that does not need the scene.
        RaylibLitShader shader = new();
        RaylibRenderer renderer = new(shader);
        overlay.Shader = shader;
        overlay.LoadFont(fontAhead);
        StartupTrace.Mark("window: font loaded");
        Engine? booted = boot.Finish(rethrow: false);
        StartupTrace.Mark("window: boot joined");
        if (booted == null)
        {
            overlay.Dispose();
            renderer.Dispose();
            shader.Dispose();
            heap?.Dispose();
            Raylib.CloseWindow();
            boot.Finish(rethrow: true);
            return null;
        }

        GameWindow window = new(booted, shader, renderer, overlay, keysAndMouse, heap) { vsyncOn = options.VSync ?? vsync };
        renderer.Frames = window.Frames;
        overlay.Frames = window.Frames;
        try
        {
            boot.Finish(rethrow: true);
            booted.Rendering.Backend = renderer;

            // The smoothing the game chose (or the renderer's own, when it left it to the renderer) applies from the first frame.
            booted.Window.SoftwareRenderer = AntiAliasingChoice.IsSoftwareRenderer(MultisampleTarget.RendererName());
            renderer.Multisample = new MultisampleTarget(ConsoleLog.Shared);
            booted.AddRenderStage(renderer.Multisample);
            booted.MakeCurrent();
            window.placement = WindowPlacement.Restore(booted.Settings, options);
            window.Prepare();
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>Frees an atlas made ahead that will not be used (once it is made; a failure to make it is no matter here).</summary>
    private static void Discard(Task<RaylibFontAtlas> ahead) =>
        ahead.ContinueWith(static made => made.Result.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>One frame of one step (a sixtieth of a second, whatever the clock says), drawn and shown: the benchmark's frame.</summary>
    public void Frame() => Frame(FixedSteps.STEP_SECONDS, null);

    /// <summary>
    /// One frame that lasted <paramref name="frameSeconds"/> whatever the clock says (tests step a fixed time):
    /// one step of that length, drawn as it ends, with no interpolation;
    /// <paramref name="drawn"/> runs once it is drawn, before it is shown (a screenshot is taken there).
    /// </summary>
    public void Frame(float frameSeconds, Action? drawn)
    {
        Prepare();
        Engine.Rendering.Interpolates = false;
        Raylib.BeginDrawing();
        for (int extra = 1; extra < Engine.StepsPerFrame && !Engine.QuitRequested; extra++)
        {
            Engine.RunStep(frameSeconds);
        }

        Engine.RunFrame(frameSeconds);
        drawn?.Invoke();
        EndDrawing();
        Shown();
    }

    /// <summary>
    /// One frame as the window paces them: the real time since the last frame (measured) is turned into the
    /// whole steps it owes (<see cref="FixedSteps"/>), those run, and the frame is drawn between the last two
    /// steps as far as the time left over says; nothing is drawn while the window is minimised.
    /// <paramref name="drawn"/> runs once it is drawn, before it is shown. True when it was drawn.
    /// </summary>
    public bool Advance(Action? drawn)
    {
        double now = Raylib.GetTime();
        double elapsed = lastFrameAt < 0 ? FixedSteps.STEP_SECONDS : now - lastFrameAt;
        lastFrameAt = now;
        return Advance(elapsed, drawn);
    }

    /// <summary>As <see cref="Advance(Action?)"/>, with the frame's real duration given (the benchmark paces its own frames).</summary>
    public bool Advance(double elapsedSeconds, Action? drawn)
    {
        Prepare();
        Engine.Rendering.Interpolates = true;
        int owed = steps.Advance(elapsedSeconds);
        bool draw = !Engine.Window.Minimized;
        if (draw)
        {
            Raylib.BeginDrawing();
        }

        // A watched replay at x2 or x4 runs that many steps for each one owed.
        int runs = owed * Math.Max(1, Engine.StepsPerFrame);
        for (int i = 0; i < runs && !Engine.QuitRequested; i++)
        {
            Engine.RunStep(FixedSteps.STEP_SECONDS);
        }

        if (!draw)
        {
            sinceDrawn += elapsedSeconds;
            return false;
        }

        Engine.Time.NoteDrawnFrame(sinceDrawn + elapsedSeconds);
        sinceDrawn = 0;
        Engine.Draw(steps.Alpha);
        drawn?.Invoke();
        EndDrawing();
        Shown();
        return true;
    }

    /// <summary>
    /// The frames a second the window is paced at now: few while it is minimised or another window has the
    /// player's attention, else the player's cap, else with vsync the display's own rate (which also holds
    /// the frames where the display does not wait for its refresh, as a virtual one does not); 0 for no pace.
    /// </summary>
    public int PacedRate() => PaceFor(Engine.Window, RefreshRate());

    /// <summary>The pace of <see cref="PacedRate"/> for a window in this state on a display refreshing <paramref name="refreshRate"/> times a second.</summary>
    internal static int PaceFor(WindowState window, int refreshRate)
    {
        int cap = window.FrameCap > 0 ? window.FrameCap : window.VSync ? refreshRate : 0;
        int away = window.Minimized ? HIDDEN_FRAME_RATE : !window.Focused ? UNFOCUSED_FRAME_RATE : 0;
        return away > 0 && (cap <= 0 || away < cap) ? away : cap;
    }

    private static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : DEFAULT_REFRESH_RATE;
    }

    /// <summary>Shows the frame drawn; raylib polls the window's events as it does, and the devices are sampled after.</summary>
    public void EndDrawing()
    {
        Raylib.EndDrawing();
        devices.Sample();
    }

    /// <summary>
    /// After a frame is shown. After the first: the window's icon (the title bar's and the task switcher's,
    /// which need not hold up the first frame), the end of the start-up's use of the C heap, and the work
    /// made ahead for later (<see cref="WorkAhead.OfferLater"/>).
    /// </summary>
    public void Shown()
    {
        if (!shown)
        {
            shown = true;
            WindowIcon.Set(ConsoleLog.Shared);
            heap?.Settle();
            WorkAhead.BeginLater();
        }
    }

    /// <summary>
    /// Before a frame: the window's size and place noted for the next launch, the fullscreen and the cursor
    /// the game asked for, and the window's size, focus and pixel density as the game will see them.
    /// </summary>
    public void Prepare()
    {
        if (--framesToPlacement <= 0)
        {
            framesToPlacement = PLACEMENT_EVERY_FRAMES;
            placement?.Track();
        }

        WindowState window = Engine.Window;
        if (window.VSync != vsyncOn)
        {
            vsyncOn = window.VSync;
            if (vsyncOn)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (window.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (window.CursorVisible == Raylib.IsCursorHidden())
        {
            if (window.CursorVisible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }

        if (Renderer.Multisample != null)
        {
            Renderer.Multisample.Choice = window.AntiAliasingInEffect;
        }

        Engine.ScreenWidth = Raylib.GetScreenWidth();
        Engine.ScreenHeight = Raylib.GetScreenHeight();
        window.DpiScale = Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        window.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
    }

    /// <summary>
    /// Waits out the rest of the frame at <paramref name="framesPerSecond"/> (none for 0 or less), polling the
    /// window's events about every millisecond meanwhile and sampling the devices after each poll, so a
    /// click or key press shorter than a frame is still seen where the window's events cannot be heard.
    /// Call it after the frame has been shown (<see cref="EndDrawing"/>).
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            nextFrameAt = 0;
            return;
        }

        double period = 1.0 / framesPerSecond;
        double now = Raylib.GetTime();

        // A frame that ran late is not waited for, and the count starts again from it rather than rushing the frames after.
        nextFrameAt = Math.Max(nextFrameAt + period, now);
        for (double left = nextFrameAt - now; left > 0; left = nextFrameAt - Raylib.GetTime())
        {
            if (left > SLEEP_MARGIN_SECONDS)
            {
                System.Threading.Thread.Sleep(1);
            }
            else
            {
                Raylib.WaitTime(left);
            }

            Raylib.PollInputEvents();
            devices.Sample();
        }
    }

    /// <summary>The window's size and place as they are now, noted in the store for the next launch (the game is closing).</summary>
    public void NotePlacement() => placement?.Track();

    public void Dispose()
    {
        // GPU resources go before the window (and its GL context) does.
        devices.StopListening();
        Engine.Dispose();
        Frames.Dispose();
        Overlay.Dispose();
        Renderer.Multisample?.Dispose();
        Renderer.Dispose();
        shader.Dispose();
        heap?.Dispose();
        Raylib.CloseWindow();
    }
}
