using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// One run of the game process: the object world, clocks, routines, scenes, settings and devices.
/// A host creates one, boots the game into it and steps its frames.
/// A frame runs: input (suspended while a system overlay covers the game) and the window's changes, the services'
/// timed work, physics steps, triggers, Update, routines and delayed calls, LateUpdate,
/// destroys, drawing, end-of-frame routines, then a pending scene load (and the destroys its Awakes asked for).
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>The engine running on each thread: hosts in one process run side by side on threads of their own.</summary>
    [ThreadStatic]
    private static Engine? current;

    private readonly List<IFrameStage> physicsStages = new();
    private readonly List<IFrameStage> renderStages = new();
    private readonly IInputBackend? inputBackend;
    private bool disposed;

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Log = options.Log;
        Clock = options.Clock;
        Platform = options.Platform;
        Locale = options.Locale;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        StrictExceptions = options.StrictExceptions;
        inputBackend = options.Input;
        Time = new GameClock();
        Random = new RandomState(options.InitialSeed);
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneDirector(World);
        Audio = options.Audio ?? new SilentAudioBackend();
        Services = options.Services ?? new PlatformServices();
        SystemOverlays = new SystemOverlays(this);
        SystemOverlays.Add(Services.Ads);
        Rendering = new RenderRegistry(options.Renderer ?? new HeadlessRenderBackend());
        renderStages.Add(Rendering);
        physicsStages.Add(Services);
        Dynamics = new DynamicsWorld();
        physicsStages.Add(Dynamics);
        Physics = new PhysicsWorld();
        physicsStages.Add(Physics);
        MakeCurrent();
        Settings = new SettingsStore(options.SettingsPersistence);
        Window = new WindowState(ScreenWidth, ScreenHeight);
    }

    /// <summary>
    /// The running engine, for the static entry points only (Time, Input, Settings, the object searches…):
    /// a component reaches its own engine through its object (<see cref="Component.Engine"/>).
    /// </summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current != null;

    /// <summary>
    /// The static values (<see cref="HostLocal{T}"/>) of the engine that ran last on this thread: they stay
    /// readable after it is disposed, as a process's statics outlast its last frame, until another engine runs here.
    /// </summary>
    [ThreadStatic]
    private static HostLocals? localsOfThread;

    /// <summary>The game's static values as this engine keeps them (<see cref="HostLocal{T}"/>).</summary>
    internal HostLocals Locals { get; } = new();

    public ILog Log { get; }

    public IDeviceClock Clock { get; }

    public PlatformKind Platform { get; set; }

    public string AppVersion { get; set; } = "0.0.0";

    /// <summary>The system's locale name (<see cref="EngineOptions.Locale"/>).</summary>
    public string Locale { get; }

    public GameClock Time { get; }

    public RandomState Random { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public InvokeScheduler Invokes { get; }

    public SceneDirector Scenes { get; }

    public SettingsStore Settings { get; }

    public IAudioBackend Audio { get; }

    /// <summary>The phone services as this machine provides them.</summary>
    public PlatformServices Services { get; }

    /// <summary>The free bodies: wrecks that fly and tumble.</summary>
    public DynamicsWorld Dynamics { get; }

    /// <summary>The overlap volumes and their triggers.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Goes up whenever a volume or body joins, leaves, is switched on or off, turns solid or trigger, or
    /// an object changes parent: what the physics worked out about which volumes belong to which body
    /// holds while it stays the same.
    /// </summary>
    internal int VolumeLayoutVersion { get; private set; }

    internal void OnVolumeLayoutChanged() => VolumeLayoutVersion++;

    /// <summary>What can be drawn, and the backend that draws it.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>The input the game sees: the devices' input, less whatever a system overlay took.</summary>
    public InputState Input { get; } = new();

    /// <summary>The input as the devices (or the script) gave it this frame.</summary>
    public InputState DeviceInput { get; } = new();

    /// <summary>The keys and gamepad buttons that count as the back key.</summary>
    public BackKeys BackKeys { get; } = new();

    /// <summary>What the machine puts over the game (ad cards); see <see cref="Suspended"/>.</summary>
    public SystemOverlays SystemOverlays { get; }

    /// <summary>This frame began with a system overlay over the game: game time stands still, the sound is held and the game's input is empty.</summary>
    public bool Suspended => SystemOverlays.Suspended;
    /// <summary>The window's focus, size and fullscreen state, as the host reports them.</summary>
    public WindowState Window { get; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The command line the game was started with (none in tests).</summary>
    public HostOptions? Command { get; set; }

    /// <summary>The input a script drives in place of the devices, once the game has asked for it; null while the devices are read.</summary>
    public ScriptedInput? ScriptedInput { get; private set; }

    public bool StrictExceptions { get; set; }

    public int ExceptionCount { get; private set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public bool InFrame { get; private set; }

    /// <summary>
    /// Steps of the game each frame runs: 1 as a rule; a watched replay asks for 0 (it stands still: the
    /// frame reads input and draws, nothing moves), 2 or 4 (it plays faster).
    /// </summary>
    public int StepsPerFrame
    {
        get => stepsPerFrame;
        set => stepsPerFrame = Math.Clamp(value, 0, MAX_STEPS_PER_FRAME);
    }

    /// <summary>The most steps one frame may run.</summary>
    public const int MAX_STEPS_PER_FRAME = 8;

    private int stepsPerFrame = 1;

    /// <summary>
    /// From the next frame on, the game's input comes from a script the game drives (a demo, a player program)
    /// instead of the devices. A host whose input is scripted already (headless) hands over that script.
    /// Asking again returns the same script.
    /// </summary>
    public ScriptedInput UseScriptedInput() => ScriptedInput ??= inputBackend as ScriptedInput ?? new ScriptedInput();

    /// <summary>Told where each frame is (its start, its drawing part, its end); for timing, none by default.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Adds work to the physics part of the frame (after input, before Update).</summary>
    public void AddPhysicsStage(IFrameStage stage) => physicsStages.Add(stage);

    /// <summary>Adds work to the drawing part of the frame (after destroys, before end-of-frame routines).</summary>
    public void AddRenderStage(IFrameStage stage) => renderStages.Add(stage);

    public void Boot(IGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        MakeCurrent();
        AppVersion = game.Version;
        game.Boot(this);
        Scenes.LoadNow(game.FirstScene);
        World.ProcessDestroys();
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time: one step of the game, drawn.</summary>
    public void RunFrame(float realSeconds) => Step(realSeconds, draw: true);

    /// <summary>
    /// Runs one step of the game (<paramref name="seconds"/> of real time) without drawing it: a window that
    /// steps in fixed steps runs as many as a frame owes, then draws once with <see cref="Draw"/>.
    /// </summary>
    public void RunStep(float seconds) => Step(seconds, draw: false);

    /// <summary>
    /// Draws the world as it stands after the last step (the 3D scene, then the overlay), the moving things
    /// <paramref name="alpha"/> of the way from where the step before left them to where the last left them
    /// (while <see cref="RenderRegistry.Interpolates"/>; 1 draws the last step as it is).
    /// </summary>
    public void Draw(float alpha)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        Rendering.Alpha = alpha;
        Probe?.Mark(FrameMark.DrawStart);
        RunStages(renderStages);
        Probe?.Mark(FrameMark.DrawEnd);
        Rendering.Alpha = 1f;
    }

    private void Step(float realSeconds, bool draw)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        InFrame = true;
        Probe?.Mark(FrameMark.Start);
        try
        {
            bool suspended = SystemOverlays.BeginFrame();

            // A watched replay standing still runs its steps frozen: input and the screens go on, game time does not.
            Time.BeginFrame(realSeconds, suspended || stepsPerFrame == 0);
            if (draw)
            {
                Time.NoteDrawnFrame(realSeconds);
            }

            Clock.Advance(realSeconds);
            SystemOverlays.Advance(Time.UnscaledDeltaTime);
            DeviceInput.BeginFrame();
            (ScriptedInput ?? inputBackend)?.Poll(DeviceInput);
            Input.Follow(DeviceInput, suspended);
            Window.BeginFrame(this);
            if (suspended && DeviceInput.WasKeyPressed(Key.Escape))
            {
                SystemOverlays.Back();
            }

            RunStages(physicsStages);
            World.RunStarts();
            World.RunUpdates();
            Routines.RunFrame();
            Invokes.RunFrame();
            World.RunLateUpdates();
            World.ProcessDestroys();
            Rendering.EndStep();
            if (draw)
            {
                Probe?.Mark(FrameMark.DrawStart);
                RunStages(renderStages);
                Probe?.Mark(FrameMark.DrawEnd);
            }

            Routines.RunEndOfFrame();
            World.ProcessDestroys();
            Scenes.ApplyPending();
            World.ProcessDestroys();
            Audio.Update();
        }
        finally
        {
            InFrame = false;
            Probe?.Mark(FrameMark.End);
        }
    }

    /// <summary>The sound is held while a system overlay covers the game or the window is away, and only then.</summary>
    public void HoldSound() => Audio.Suspended = SystemOverlays.Suspended || !Window.Focused;

    public void RequestQuit(int exitCode)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Logs an exception from game code and goes on, or rethrows it when strict.</summary>
    public void ReportException(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ExceptionCount++;
        if (StrictExceptions)
        {
            throw new GameCodeException(context, exception);
        }

        Log.Write(LogLevel.Error, $"{context}: {exception}");
    }

    /// <summary>
    /// Raised once as the game closes, however its session ended (the game quit, a frame or time limit, the
    /// window closed, a signal), before the settings are written out: the last word of whatever sums up the session.
    /// </summary>
    public event Action? ShuttingDown;

    /// <summary>The game is closing: <see cref="ShuttingDown"/> is raised, then the settings store is written out.</summary>
    public void Shutdown()
    {
        if (disposed)
        {
            return;
        }

        MakeCurrent();
        Action? closing = ShuttingDown;
        ShuttingDown = null;
        if (closing != null)
        {
            try
            {
                closing();
            }
            catch (Exception e)
            {
                ReportException(e, "ShuttingDown");
            }
        }

        Settings.Save();
    }

    public void MakeCurrent()
    {
        current = this;
        localsOfThread = Locals;
    }

    /// <summary>The static values of the engine running on this thread, or of the last one that ran on it.</summary>
    internal static HostLocals? LocalsOfThread => localsOfThread;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Audio.Dispose();
        Dynamics.Dispose();
        if (current == this)
        {
            current = null;
        }
    }

    private void RunStages(List<IFrameStage> stages)
    {
        for (int i = 0; i < stages.Count; i++)
        {
            stages[i].Run(this);
        }
    }
}
