using System;
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run controller: the run's states, start-up, start, pause, the revive offer, game over, restart by
/// reloading the main scene, the garage scene on top, the level counter and the spawning of traffic.
/// One per main scene; its static members outlive the reloads.
/// </summary>
[ExecutionOrder(ManagerOrder.RUN_CONTROLLER)]
public sealed partial class GameManager : Behaviour
{
    /// <summary>Current level, from 0 (shown to the player as level 1).</summary>
    public int level;

    /// <summary>Circling cars alive now.</summary>
    public List<GameObject> obstacles = new();

    /// <summary>Middle-lane cars and trains alive now.</summary>
    public List<GameObject> linealOstacles = new();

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
    private const int REVIVE_SECONDS = 10;

    private readonly List<Transform> trainsSpawns = new();
    private readonly WaitForSeconds oneSecond = new(1f);
    private readonly WaitForSeconds gameOverMusicDelay = new(1.5f);

    private readonly Observable<GameState> state = new(GameState.Prepare);
    private readonly Observable<int> reviveSecondsLeft = new(REVIVE_SECONDS);
    private int lastRevive;
    private Coroutine? reviveCountDown;
    private bool pauseAllowed;

    private static readonly HostLocal<Action<GameState, GameState>?> GameStateChangedOfHost = new();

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

    public GameState GameState
    {
        get => state.Value;
        private set
        {
            GameState old = state.Value;
            if (old == value)
            {
                return;
            }

            state.Value = value;
            GameStateChangedOfHost.Value?.Invoke(value, old);
        }
    }

    /// <summary>The run's state as the overlay shows it; <see cref="GameStateChanged"/> is raised from it.</summary>
    public IReadOnlyObservable<GameState> StateValue => state;

    /// <summary>Seconds left on the revive offer's countdown, from ten down to zero.</summary>
    public IReadOnlyObservable<int> ReviveSecondsLeft => reviveSecondsLeft;

    /// <summary>Pausing is possible (from the first circling car of a level on).</summary>
    public bool PauseAllowed => pauseAllowed;

    public void PrepareGame()
    {
        GameState = GameState.Prepare;
        LoadLevelBackground(level);
        if (IsRestart)
        {
            IsRestart = false;
            StartGame();
        }

        SoundManager sound = SoundManager.Instance;
        if (sound.MusicState != PlayingState.Playing)
        {
            sound.PlayMusic(sound.backgroundMusic, true);
        }
    }

    public void StartGame()
    {
        GameState = GameState.Playing;
        Time.TimeScale = 1f;
        pauseAllowed = false;

        SoundManager sound = SoundManager.Instance;
        sound.StopMusic();
        Environment environment = EnvironmentOf(level);
        sound.PlayMusic(MusicOf(environment.decoration), true);

        StartSpawning(environment);
    }

    /// <summary>
    /// The pause and resume buttons: a run being driven pauses (once its first car is out); a paused run
    /// counts 3, 2, 1 and goes on; pressed during that count, it stays paused.
    /// </summary>
    public void Pause()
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
                resumeCount.Value = 0;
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
    public void Revive()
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
    public void DeclineRevive()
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
        trafficPool.Returned += OnTrafficReturned;
    }

    protected override void OnDisable()
    {
        PlayerController.PlayerDied -= PlayerController_PlayerDied;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
        Application.FocusChanged -= OnFocusChanged;
        trafficPool.Returned -= OnTrafficReturned;
    }

    protected override void Start()
    {
        GameRandom.InitState(unchecked((int)Device.LocalTicks));
        Application.TargetFrameRate = targetFrameRate;
        ScoreManager.Instance.Reset();
        PrepareGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            ReturnTraffic();
            Instance = null!;
        }
    }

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

    private Sound MusicOf(Decoration decoration)
    {
        SoundManager sound = SoundManager.Instance;
        return decoration switch
        {
            Decoration.Winter => sound.winterMap,
            Decoration.Desert => sound.desertMap,
            _ => sound.greenMap,
        };
    }

    private IEnumerator CRRecoverGameOver()
    {
        SoundManager sound = SoundManager.Instance;
        sound.StopMusic();
        sound.PlaySound(sound.gameOver, true, 1f);
        GameState = GameState.PreGameOver;
        int counter = REVIVE_SECONDS;
        do
        {
            reviveSecondsLeft.Value = counter;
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
        SoundManager sound = SoundManager.Instance;
        sound.StopMusic();
        if (!canRevive)
        {
            sound.PlaySound(sound.gameOver, true, 1f);
        }

        GameState = GameState.GameOver;
        Settings.Save();
        yield return gameOverMusicDelay;
        sound.PlayMusic(sound.backgroundMusic, true);
    }

    private IEnumerator CRRestartGame(float delay)
    {
        yield return new WaitForSeconds(delay);
        IsRestart = true;
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }
}
