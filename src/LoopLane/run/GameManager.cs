using System;
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run controller: the run's state machine — start-up, start, pause, the revive offer, game over,
/// restart by reloading the main scene. The run's values live in its <see cref="RunContext"/>; the traffic,
/// the levels, the music and the garage have owners of their own, reached through the context.
/// One per main scene; its static members outlive the reloads.
/// </summary>
[ExecutionOrder(ManagerOrder.RUN_CONTROLLER)]
public sealed partial class GameManager : Behaviour
{
    /// <summary>The run's values, made by the scene builder and shared with all that shows or changes the run.</summary>
    public RunContext runContext = new();

    /// <summary>Records each run (and plays a recorded one back); the buttons that change a run go through it. Handed in by the scene builder.</summary>
    public RunTape? tape;

    /// <summary>The frame rate the game asks for: a desktop's 60.</summary>
    public int targetFrameRate = 60;

    /// <summary>Delay before the first middle-lane car and the first train of a level.</summary>
    public float firstWaitTime = 8f;

    public float minObstacleWaitTime = 6f;

    public float maxObstacleWaitTime = 12f;

    /// <summary>Laps a run must score after its start or its last revive before a revive is offered.</summary>
    public int lapsToRevive = 5;

    /// <summary>A revive is offered if the car dies now.</summary>
    public bool canRevive;

    public GameObject mainCamera = null!;

    public PlayerController playerController = null!;

    public Transform carsRotatePoint = null!;

    public Transform playerRotatePoint = null!;

    public GameObject coinTemplate = null!;

    /// <summary>Its children are the places circling cars appear at.</summary>
    public Transform carRandomPos = null!;

    public Light directionalLight = null!;

    /// <summary>Template of the fire put on a burning car.</summary>
    public GameObject burnParticle = null!;

    public List<Environment> environments = new();

    public List<GameObject> opponentCars = new();

    /// <summary>The paint textures, by paint index, shared by every car.</summary>
    public List<Texture2D> carMaterials = new();

    public List<GameObject> trainsModels = new();

    public List<GameObject> warningIcons = new();

    public List<GameObject> masksModels = new();

    public Transform spawnPointLeft = null!;
    public Transform spawnPointRight = null!;
    public Transform spawnPointAngledTop = null!;
    public Transform spawnPointAngledBottom = null!;
    public Transform spawnPointDAngledTop = null!;
    public Transform spawnPointDAngledBottom = null!;

    public BackgroundPicture backgroundScreen = null!;

    /// <summary>Name of the player car's clone, written by the car when it is built.</summary>
    public string playerName = string.Empty;

    /// <summary>Seconds the revive offer waits for the player.</summary>
    public const int REVIVE_SECONDS = 10;

    private readonly WaitForSeconds oneSecond = new(1f);
    private readonly WaitForSeconds gameOverMusicDelay = new(1.5f);

    private readonly TrafficSpawner traffic;
    private readonly LevelChanger levels;
    private readonly RunMusic music = new();
    private readonly GarageCamera garage;
    private int lastRevive;
    private Coroutine? reviveCountDown;
    private bool pauseAllowed;

    private static readonly HostLocal<Action<GameState, GameState>?> GameStateChangedOfHost = new();

    public GameManager()
    {
        traffic = new TrafficSpawner(this);
        levels = new LevelChanger(this);
        garage = new GarageCamera(this);
    }

    /// <summary>Raised on every real change of state, after it is stored, with the new and the old state.</summary>
    public static event Action<GameState, GameState>? GameStateChanged
    {
        add => GameStateChangedOfHost.Value += value;
        remove => GameStateChangedOfHost.Value -= value;
    }

    /// <summary>How many handlers listen to <see cref="GameStateChanged"/> now (the soak watches it).</summary>
    public static int SubscriberCount => GameStateChangedOfHost.Value?.GetInvocationList().Length ?? 0;

    private static readonly HostLocal<GameManager> InstanceOfHost = new();

    public static GameManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    private static readonly HostLocal<bool> IsRestartOfHost = new();

    /// <summary>Set just before the main scene is reloaded for a new run: the next start-up begins the run at once.</summary>
    public static bool IsRestart
    {
        get => IsRestartOfHost.Value;
        private set => IsRestartOfHost.Value = value;
    }

    /// <summary>The run's state, kept in the run context; <see cref="GameStateChanged"/> is raised from its change there.</summary>
    public GameState GameState
    {
        get => runContext.State.Value;
        private set => runContext.SetState(value);
    }

    /// <summary>The run's state as the overlay shows it (the run context's); <see cref="GameStateChanged"/> is raised from it.</summary>
    public IReadOnlyObservable<GameState> StateValue => runContext.State;

    /// <summary>The run's values: the state, the level, the laps, the best, the coins, the armor and the seed.</summary>
    public RunContext Context => runContext;

    /// <summary>What plays while the run goes.</summary>
    public RunMusic Music => music;

    /// <summary>The garage scene over the track.</summary>
    public GarageCamera Garage => garage;

    /// <summary>The levels' records, scenery and change-over.</summary>
    public LevelChanger Levels => levels;

#pragma warning disable IDE1006 // the run's level counter keeps its name
    /// <summary>Current level, from 0 (shown to the player as level 1); kept in the run context.</summary>
    public int level
    {
        get => runContext.Level.Value;
        set => runContext.SetLevel(value);
    }
#pragma warning restore IDE1006

    /// <summary>Seconds left on the revive offer's countdown, from ten down to zero.</summary>
    public IReadOnlyObservable<int> ReviveSecondsLeft => runContext.ReviveSecondsLeft;

    /// <summary>Pausing is possible (from the first circling car of a level on).</summary>
    public bool PauseAllowed => pauseAllowed;

    public void PrepareGame()
    {
        GameState = GameState.Prepare;
        LoadLevelBackground(level);
        if (IsRestart || (tape != null && tape.StartsAtOnce))
        {
            IsRestart = false;
            StartGame();
        }

        music.PlayMenuMusic();
    }

    /// <summary>
    /// The play button: from the start screen a new run begins (its seed drawn, the car lined up at the
    /// start); between levels the run goes on ("continue", a button of the run the tape keeps).
    /// </summary>
    public void StartGame()
    {
        if (GameState != GameState.Prepare)
        {
            Press(ReplayButton.Continue);
            return;
        }

        int seed = tape != null ? tape.SeedForNewRun() : RunSeeds.Next();
        runContext.SetSeed(seed);
        GameRandom.InitState(seed);
        playerController?.LineUp();
        tape?.BeginRun(seed);
        Go();
    }

    /// <summary>
    /// A button that changes the run, as the run's tape applies it: at the end of the frame it was pressed
    /// in (or at once between frames), the same in a recorded run and in its playback.
    /// </summary>
    internal void Apply(ReplayButton button)
    {
        switch (button)
        {
            case ReplayButton.Pause:
                ApplyPause();
                break;
            case ReplayButton.Revive:
                ApplyRevive();
                break;
            case ReplayButton.NoThanks:
                ApplyDeclineRevive();
                break;
            case ReplayButton.Continue:
                Go();
                break;
            case ReplayButton.RecoverArmor:
                playerController?.ApplyRecoverArmor();
                break;
            case ReplayButton.Interrupt:
                ApplyInterruption();
                break;
            case ReplayButton.Covered:
                ApplyCovered();
                break;
            case ReplayButton.Uncovered:
                ApplyUncovered();
                break;
        }
    }

    /// <summary>A button of the run goes to the tape (or straight in, where there is none).</summary>
    internal void Press(ReplayButton button)
    {
        if (tape != null)
        {
            tape.Press(button);
        }
        else
        {
            Apply(button);
        }
    }

    /// <summary>The run is driven: from its start, or on after a level change.</summary>
    private void Go()
    {
        GameState = GameState.Playing;
        Time.TimeScale = 1f;
        pauseAllowed = false;

        Environment environment = levels.EnvironmentOf(level);
        music.PlayLevelMusic(environment.decoration);

        traffic.StartSpawning(environment);
    }

    /// <summary>
    /// The pause and resume buttons: a run being driven pauses (once its first car is out); a paused run
    /// counts 3, 2, 1 and goes on; pressed during that count, it stays paused.
    /// </summary>
    public void Pause() => Press(ReplayButton.Pause);

    /// <summary>The pause button's work, as the tape applies it.</summary>
    private void ApplyPause()
    {
        // Resuming is always allowed: a run paused by an interruption may not have reached its first car.
        if (!pauseAllowed && GameState != GameState.Pause)
        {
            return;
        }

        if (GameState == GameState.Pause)
        {
            if (IsResuming)
            {
                runContext.SetResumeCount(0);
            }
            else
            {
                BeginResume();
            }
        }
        else if (GameState == GameState.Playing)
        {
            Time.TimeScale = 0f;
            GameState = GameState.Pause;
        }
    }

    /// <summary>The player watched the revive video: the same level starts again on a clear track.</summary>
    public void Revive() => Press(ReplayButton.Revive);

    private void ApplyRevive()
    {
        if (reviveCountDown != null)
        {
            StopCoroutine(reviveCountDown);
            reviveCountDown = null;
        }

        playerController?.Reset();
        LoadNextLevel();
        GameState = GameState.InterLevel;
        ScoreManager.Instance.Revive();
        lastRevive = ScoreManager.Instance.Score;
    }

    /// <summary>"No thanks" on the revive offer: the run ends now instead of when the countdown runs out.</summary>
    public void DeclineRevive() => Press(ReplayButton.NoThanks);

    private void ApplyDeclineRevive()
    {
        if (GameState != GameState.PreGameOver)
        {
            return;
        }

        if (reviveCountDown != null)
        {
            StopCoroutine(reviveCountDown);
            reviveCountDown = null;
        }

        EndReviveOffer();
    }

    public void RestartGame(float delay) => StartCoroutine(CRRestartGame(delay));

    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnEnable()
    {
        PlayerController.PlayerDied += PlayerController_PlayerDied;
        ScoreManager.ScoreUpdated += OnScoreUpdated;
        Application.FocusChanged += OnFocusChanged;
        traffic.WatchPool();
    }

    protected override void OnDisable()
    {
        PlayerController.PlayerDied -= PlayerController_PlayerDied;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
        Application.FocusChanged -= OnFocusChanged;
        traffic.UnwatchPool();
    }

    protected override void Start()
    {
        // The start screen draws from a seed of its own (the way the car circles there); a run draws its own as it starts.
        GameRandom.InitState(RunSeeds.Next());
        Application.TargetFrameRate = targetFrameRate;
        ScoreManager.Instance.Reset();
        PrepareGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            traffic.ReturnTraffic();
            Instance = null!;
        }
    }

    /// <summary>Raised by the run context as its state changes: the one place the event comes from.</summary>
    internal static void RaiseGameStateChanged(GameState newState, GameState oldState) => GameStateChangedOfHost.Value?.Invoke(newState, oldState);

    private void PlayerController_PlayerDied()
    {
        if (canRevive)
        {
            reviveCountDown = StartCoroutine(CRRecoverGameOver());
        }
        else
        {
            StartCoroutine(CRGameOver());
        }
    }

    private void OnScoreUpdated(int score)
    {
        if (ScoreManager.LevelOf(score) > level)
        {
            level++;
            GameState = GameState.InterLevel;
            Invoke(nameof(LoadNextLevel), 1f);
        }

        canRevive = ScoreManager.Instance.Score >= lastRevive + lapsToRevive;
    }

    private IEnumerator CRRecoverGameOver()
    {
        music.StopForGameOver(sting: true);
        GameState = GameState.PreGameOver;
        int counter = REVIVE_SECONDS;
        do
        {
            runContext.SetReviveSecondsLeft(counter);
            counter--;
            yield return oneSecond;
        }
        while (counter >= 0);

        reviveCountDown = null;
        EndReviveOffer();
    }

    /// <summary>The revive offer is over without a revive: the run ends.</summary>
    private void EndReviveOffer()
    {
        if (GameState == GameState.PreGameOver)
        {
            GameState = GameState.GameOver;
            StartCoroutine(CRGameOver());
        }
    }

    private IEnumerator CRGameOver()
    {
        ScoreManager.Instance.GameOver();
        music.StopForGameOver(sting: !canRevive);
        GameState = GameState.GameOver;
        Settings.Save();
        yield return gameOverMusicDelay;
        music.AfterGameOver();
    }

    private IEnumerator CRRestartGame(float delay)
    {
        yield return new WaitForSeconds(delay);
        IsRestart = true;
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }
}
