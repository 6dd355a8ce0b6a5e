using System;
using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Decides when to ask the player to rate the game: it counts the changes of the run to
/// <see cref="GameState.Playing"/>, remembers when the game was installed and when it last asked, and at
/// a game over that meets its mode's rule asks the rating prompt three seconds later. The prompt never
/// comes over a run: a request that falls due while the run is being played waits for the next screen
/// that is not. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class RatingRequester : Behaviour
{
    public const string GAMES_PLAYED_PPK = "QUILLO_GAMES_PLAYED";
    public const string INSTALL_TIMESTAMP_PPK = "QUILLO_INSTALL_TIMESTAMP";
    public const string LAST_REQUEST_GAMES_PLAYED_PPK = "QUILLO_LAST_REQUEST_GAMES_PLAYED";
    public const string LAST_REQUEST_TIME_PPK = "QUILLO_LAST_REQUEST_TIME";

    /// <summary>The games-played count of a player who was never asked: far enough back that the first request may come.</summary>
    public const int NEVER_REQUESTED = -9999;

    /// <summary>Seconds from the game over to the prompt.</summary>
    public const float REQUEST_DELAY = 3f;

    /// <summary>The time of "never": 1970-01-01 00:00:00.</summary>
    public static readonly DateTime Never = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public RequestMode requestMode = RequestMode.GameBased;

    public int gamesPlayedAfterInstall = 30;

    public int gamesPlayedBetweenRequests = 30;

    public int daysAfterInstall = 14;

    public int daysBetweenRequests = 14;

    private readonly WaitUntil offTheRun;
    private bool pending;

    public RatingRequester()
    {
        offTheRun = new WaitUntil(() => !IsRunPlaying());
    }

    private static readonly HostLocal<RatingRequester> InstanceOfHost = new();

    public static RatingRequester Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>A request is on its way (waiting out its delay or the run).</summary>
    public bool RequestPending => pending;

    public int GetGamesPlayed() => Settings.GetInt(GAMES_PLAYED_PPK, 0);

    public void SetGamesPlayed(int count) => Settings.SetInt(GAMES_PLAYED_PPK, count);

    public DateTime GetInstallTime() => Utilities.GetTime(INSTALL_TIMESTAMP_PPK, Utilities.Now);

    public bool CanRequestNow()
    {
        if (!StoreReview.CanRequestReview)
        {
            return false;
        }

        switch (requestMode)
        {
            case RequestMode.GameBased:
                int played = GetGamesPlayed();
                if (played < gamesPlayedAfterInstall)
                {
                    return false;
                }

                int last = Settings.GetInt(LAST_REQUEST_GAMES_PLAYED_PPK, NEVER_REQUESTED);
                return (long)played - last >= gamesPlayedBetweenRequests;
            case RequestMode.TimeBased:
                DateTime now = Utilities.Now;
                if (WholeDays(now, GetInstallTime()) < daysAfterInstall)
                {
                    return false;
                }

                return WholeDays(now, Utilities.GetTime(LAST_REQUEST_TIME_PPK, Never)) >= daysBetweenRequests;
            default:
                return true;
        }
    }

    /// <summary>Waits, asks for the prompt (once the run is not being played) and records the request.</summary>
    public IEnumerator MakeRatingRequest(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (IsRunPlaying())
        {
            yield return offTheRun;
        }

        StoreReview.RequestReview();
        switch (requestMode)
        {
            case RequestMode.GameBased:
                Settings.SetInt(LAST_REQUEST_GAMES_PLAYED_PPK, GetGamesPlayed());
                Settings.Save();
                break;
            case RequestMode.TimeBased:
                Utilities.StoreTime(LAST_REQUEST_TIME_PPK, Utilities.Now);
                break;
        }

        pending = false;
    }

    public void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        // A watched run is no run of the player's: it brings no rating request.
        if (run != null && run.IsReplay)
        {
            return;
        }

        switch (newState)
        {
            case GameState.GameOver:
                // One request at a time: a second game over while one waits would only ask twice.
                if (!pending && CanRequestNow())
                {
                    pending = true;
                    StartCoroutine(MakeRatingRequest(REQUEST_DELAY));
                }

                break;
            case GameState.Playing:
                SetGamesPlayed(GetGamesPlayed() + 1);
                break;
        }
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    /// <summary>The current run's values, handed in by the scene builder with every main scene (none before the first).</summary>
    private RunContext? run;

    /// <summary>Reads the run from <paramref name="context"/> from now on: the service outlives the scene, the context is made anew with it.</summary>
    public void Attach(RunContext context) => run = context;

    protected override void OnEnable() => GameManager.GameStateChanged += GameManager_GameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= GameManager_GameStateChanged;

    protected override void Start()
    {
        if (Utilities.GetTime(INSTALL_TIMESTAMP_PPK, Never).Ticks == Never.Ticks)
        {
            Utilities.StoreTime(INSTALL_TIMESTAMP_PPK, Utilities.Now);
        }
    }

    private static long WholeDays(DateTime later, DateTime earlier) => (later.Ticks - earlier.Ticks) / TimeSpan.TicksPerDay;

    private bool IsRunPlaying() => run != null && run.IsPlaying;
}
