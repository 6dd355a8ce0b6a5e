using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Runs the game with no window: each host is a fresh simulated process (process-wide state reset,
/// a new engine), stepped in fixed frames of game time, with scripted input, a recording audio
/// device and a simulated clock. A game that drives its own input (<see cref="Engine.UseScriptedInput"/>)
/// is handed <see cref="Input"/>, the script the tests drive too.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly IGame game;
    private bool windowFocused = true;
    private bool windowMinimized;

    public HeadlessHost(IGame game, HeadlessOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
        Options = options ?? new HeadlessOptions();
        Log = new MemoryLog(Options.EchoLog);
        Clock = new ManualClock(Options.StartUtc, Options.UtcOffset);
        Input = new ScriptedInput();
        MemorySettings = Options.DataDirectory == null ? new MemorySettings(Options.InitialSettings) : null;
        Services = new HeadlessServices(Clock, Options.Command?.Ads);

        ProcessStatics.ResetAll();
        GameClock time;
        Engine = CreateEngine(out time);
        Audio.AttachClock(time);
        OverlaySystem.Install(Engine, renderer: null);
        Engine.Command = Options.Command;
    }

    public HeadlessOptions Options { get; }

    public Engine Engine { get; }

    public MemoryLog Log { get; }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; }

    public RecordingAudioBackend Audio { get; private set; } = null!;

    /// <summary>The recording twins of the services the engine uses (consent, links, game services, sharing, rating...).</summary>
    public HeadlessServices Services { get; }

    /// <summary>The in-memory settings file when no data folder is used.</summary>
    public MemorySettings? MemorySettings { get; }

    public long Frames => Engine.Time.FrameCount;

    public double GameSeconds => Engine.Time.GameTime;

    /// <summary>Boots the game and loads its first scene (no frame has run yet).</summary>
    public HeadlessHost Start()
    {
        Engine.Boot(game);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            // A watched replay at x2 or x4 runs that many steps a frame.
            for (int extra = 1; extra < Engine.StepsPerFrame && !Engine.QuitRequested; extra++)
            {
                Engine.RunStep(Options.FrameTime);
            }

            Engine.RunFrame(Options.FrameTime);
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void Advance(double seconds) => Step(FramesFor(seconds));

    /// <summary>How many frames <see cref="Advance"/> steps for <paramref name="seconds"/> of real time.</summary>
    public int FramesFor(double seconds) => Math.Max((int)Math.Ceiling((seconds / Options.FrameTime) - 1e-6), 0);

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        int limit = (int)Math.Ceiling(maxSeconds / Options.FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses the pointer at a point given as fractions of the screen (0..1, origin bottom-left).</summary>
    public void PressAt(float viewportX, float viewportY = 0.5f) =>
        Input.PointerPress(new Vector2(viewportX * Engine.ScreenWidth, viewportY * Engine.ScreenHeight));

    public void Release() => Input.PointerRelease();

    /// <summary>Presses and releases a key over two frames.</summary>
    public void TapKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>A press and a release at one point (fractions of the screen) before the next frame: a quick click.</summary>
    public void ClickAt(float viewportX, float viewportY = 0.5f) =>
        Input.PointerClick(new Vector2(viewportX * Engine.ScreenWidth, viewportY * Engine.ScreenHeight));

    /// <summary>The player switches to another window (false) or back (true); the game hears of it at the next step.</summary>
    public void SetFocus(bool focused)
    {
        windowFocused = focused;
        Engine.Window.Report(windowFocused, windowMinimized);
    }

    /// <summary>The window is minimised (true) or restored (false), heard at the next step.</summary>
    public void SetMinimized(bool minimized)
    {
        windowMinimized = minimized;
        Engine.Window.Report(windowFocused, windowMinimized);
    }

    /// <summary>The window is resized to <paramref name="width"/> × <paramref name="height"/> pixels, heard at the next step.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
    }

    /// <summary>The game is closed: the settings are saved as on quitting.</summary>
    public void Quit() => Engine.Shutdown();

    public void Dispose() => Engine.Dispose();

    private Engine CreateEngine(out GameClock time)
    {
        ISettingsPersistence persistence = Options.DataDirectory == null
            ? MemorySettings!
            : new JsonSettingsFile(Options.DataDirectory, Log, game.SettingsKeys);
        Audio = new RecordingAudioBackend();
        Engine engine = new(new EngineOptions
        {
            Log = Log,
            Clock = Clock,
            SettingsPersistence = persistence,
            Audio = Audio,
            Input = Input,
            Services = Services.Platform,
            Platform = Options.Platform,
            Locale = Options.Locale,
            StrictExceptions = Options.StrictExceptions,
        });
        time = engine.Time;
        return engine;
    }
}
