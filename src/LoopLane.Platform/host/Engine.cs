using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// One run of the game process: the object world, clocks, routines, scenes, settings and devices.
/// A host creates one, boots the game into it and steps its frames.
/// A frame runs: input, physics steps, triggers, Update, routines and delayed calls, LateUpdate,
/// destroys, drawing, end-of-frame routines, then a pending scene load (and the destroys its Awakes asked for).
/// </summary>
public sealed class Engine : IDisposable
{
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
        Rendering = new RenderRegistry(options.Renderer ?? new HeadlessRenderBackend());
        renderStages.Add(Rendering);
        Dynamics = new DynamicsWorld();
        physicsStages.Add(Dynamics);
        Physics = new PhysicsWorld();
        physicsStages.Add(Physics);
        current = this;
        Settings = new SettingsStore(options.SettingsPersistence);
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current != null;

    public ILog Log { get; }

    public IDeviceClock Clock { get; }

    public PlatformKind Platform { get; set; }

    public string AppVersion { get; set; } = "0.0.0";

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

    /// <summary>What can be drawn, and the backend that draws it.</summary>
    public RenderRegistry Rendering { get; }

    public InputState Input { get; } = new();

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The command line the game was started with (none in tests).</summary>
    public HostOptions? Command { get; set; }

    /// <summary>The input the autopilot drives, when it plays; null when the devices are read.</summary>
    public ScriptedInput? BotInput { get; set; }

    public bool StrictExceptions { get; set; }

    /// <summary>
    /// The game ends the session itself (the input fuzz counts its frames): run headless without
    /// <c>--frames</c> or <c>--seconds</c>, the host steps until the game quits.
    /// </summary>
    public bool EndsItself { get; set; }

    public int ExceptionCount { get; private set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public bool InFrame { get; private set; }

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

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        InFrame = true;
        try
        {
            Time.BeginFrame(realSeconds);
            Clock.Advance(realSeconds);
            Input.BeginFrame();
            inputBackend?.Poll(Input);
            RunStages(physicsStages);
            World.RunStarts();
            World.RunUpdates();
            Routines.RunFrame();
            Invokes.RunFrame();
            World.RunLateUpdates();
            World.ProcessDestroys();
            RunStages(renderStages);
            Routines.RunEndOfFrame();
            World.ProcessDestroys();
            Scenes.ApplyPending();
            World.ProcessDestroys();
            Audio.Update();
        }
        finally
        {
            InFrame = false;
        }
    }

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

    /// <summary>The game is closing: the settings store is written out.</summary>
    public void Shutdown()
    {
        if (disposed)
        {
            return;
        }

        MakeCurrent();
        Settings.Save();
    }

    public void MakeCurrent() => current = this;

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
