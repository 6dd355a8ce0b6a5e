using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Sends the score to the leaderboard at every change of the run's state, puts each finished run on the
/// leaderboard's table of best runs (with its replay when the run hands one in, <see cref="ReportRun"/>),
/// and after every sign-in reconciles the leaderboard's score with the local best both ways. One per process.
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

    /// <summary>The run being played has been recorded for the table (whether or not it was kept there).</summary>
    private bool runRecorded;

    /// <summary>The row this run put on the table, until the next run begins; null when it was not kept.</summary>
    private RunEntry? runRow;

    /// <summary>
    /// A finished run with its replay (the file's bytes), at the run's end; online, it goes to the server to be proved too. Called before the game over,
    /// the run goes on the table with its replay and the game over does not record it again; called after,
    /// the row the game over put on the table is given the replay. Once per run; a run not good enough for
    /// the table keeps no replay.
    /// </summary>
    public void ReportRun(int score, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (disable)
        {
            return;
        }

        OnlinePlay.Instance?.SubmitRun(replay);
        if (!runRecorded)
        {
            RecordRun(score, replay);
        }
        else if (runRow is RunEntry row && row.ReplayId == null)
        {
            runRow = GameServices.AttachReplay(TableOfRun, row, replay) ?? row;
        }
    }

    /// <summary>The replay of a row of the table, read; null when it has none or its file is missing or cannot be read (the log says why).</summary>
    public Replay? ReplayOf(RunEntry row) => ReplayOf(leaderboardName, row);

    /// <summary>The replay of a row of a table (the "Score" table, or a day's), read; null when it has none or it cannot be read.</summary>
    public Replay? ReplayOf(string board, RunEntry row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.ReplayId == null || GameServices.ReplayOf(board, row) is not byte[] bytes)
        {
            return null;
        }

        if (!ReplayReader.TryRead(bytes, out Replay? replay, out string error))
        {
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The replay of the run of {row.Score} on {row.DateUtc:yyyy-MM-dd HH:mm} cannot be played: {error}."));
            return null;
        }

        return replay;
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
        // A run begins (the first, or after a restart): it has no row yet.
        if (newState == GameState.Playing && oldState == GameState.Prepare)
        {
            runRecorded = false;
            runRow = null;
        }

        if (newState == GameState.GameOver)
        {
            Log.Info(REPORT_LINE + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + leaderboardName);
            if (!runRecorded)
            {
                RecordRun(score, null);
            }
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

    /// <summary>The current run's values, handed in by the scene builder with every main scene (none before the first).</summary>
    private RunContext? run;

    /// <summary>Reads the run from <paramref name="context"/> from now on: the service outlives the scene, the context is made anew with it.</summary>
    public void Attach(RunContext context) => run = context;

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
    /// <summary>The table the run being played goes on: the day's for the run of the day, else the "Score" table.</summary>
    private string TableOfRun => run?.DailyDate is DateOnly day ? DailyRun.BoardOf(day) : leaderboardName;

    private void RecordRun(int score, byte[]? replay)
    {
        CharacterManager? garage = CharacterManager.Instance;
        string car = string.Empty;
        if (garage != null && garage.characters.Length > 0)
        {
            car = run?.DailyDate is DateOnly day
                ? garage.characters[DailyRun.CarOf(day, garage.characters.Length)].Name
                : garage.CurrentTemplate.Name;
        }

        DateTime when = new(Device.UtcTicks, DateTimeKind.Utc);
        runRow = GameServices.RecordRun(TableOfRun, new RunEntry(score, (run?.Level.Value ?? 0) + 1, car, when), replay);
        runRecorded = true;
        if (run?.DailyDate != null)
        {
            // A new day's table came: the days past those kept go.
            DailyRun.ForgetOldDays();
        }
    }
}
