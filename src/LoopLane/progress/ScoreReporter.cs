using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Sends the score to the leaderboard at every change of the run's state, puts each finished run on the
/// leaderboard's table of best runs, and after every sign-in reconciles the leaderboard's score with the
/// local best both ways. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class ScoreReporter : Behaviour
{
    public const string REPORT_LINE = "REPORTING SCORE ";

    /// <summary>Turns all leaderboard traffic off.</summary>
    public bool disable;

    public string leaderboardName = "Score";

    private static readonly HostLocal<ScoreReporter> InstanceOfHost = new();

    public static ScoreReporter Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>Submits a score; nothing waits for the answer.</summary>
    public void ReportScore(int score, string leaderboard) => GameServices.ReportScore(leaderboard, score);

    public void OnUserAuthenticated()
    {
        if (disable)
        {
            return;
        }

        GameServices.LoadPlayerScore(leaderboardName, OnLeaderboardScoreLoaded);
    }

    /// <summary>
    /// The leaderboard's score against the local best: the lower side takes the higher. The leaderboard
    /// keeps 64-bit scores; one beyond what the local best can hold counts as the largest it can.
    /// </summary>
    public void OnLeaderboardScoreLoaded(string leaderboard, long? loaded)
    {
        if (loaded is not long value)
        {
            return;
        }

        int remote = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        ScoreManager keeper = ScoreManager.Instance;
        int local = keeper.HighScore;
        if (remote < local)
        {
            ReportScore(local, leaderboardName);
        }
        else if (remote > local)
        {
            keeper.UpdateHighScore(remote);
        }
    }

    public void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (disable)
        {
            return;
        }

        int score = ScoreManager.Instance.Score;
        if (newState == GameState.GameOver)
        {
            Log.Info(REPORT_LINE + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + leaderboardName);
            RecordRun(score);
        }

        ReportScore(score, leaderboardName);
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    protected override void OnEnable()
    {
        GameServices.LoginSucceeded += OnUserAuthenticated;
        GameManager.GameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        GameServices.LoginSucceeded -= OnUserAuthenticated;
        GameManager.GameStateChanged -= OnGameStateChanged;
    }

    /// <summary>The run that just ended, for the table of best runs: its score, the level it reached as shown, the car.</summary>
    private void RecordRun(int score)
    {
        GameManager? run = GameManager.Instance;
        CharacterManager? garage = CharacterManager.Instance;
        string car = garage != null && garage.characters.Length > 0 ? garage.CurrentTemplate.Name : string.Empty;
        DateTime when = new(Device.UtcTicks, DateTimeKind.Utc);
        GameServices.RecordRun(leaderboardName, new RunEntry(score, (run?.level ?? 0) + 1, car, when));
    }
}
