using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Keeps the laps of the run, the score before the last revive and the best score ever, and announces
/// every change of the score. One per process; a copy brought by a reload of the main scene removes itself.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class ScoreManager : Behaviour
{
    public const string HIGHSCORE = "HIGHSCORE";

    /// <summary>Laps to a level: every tenth lap takes the run to the next one, and a revive falls back to the last such lap.</summary>
    public const int LAPS_PER_LEVEL = 10;

    /// <summary>Where the laps and the best are kept: the current run's context once the scene builder hands it in.</summary>
    private RunContext run = new();

    private static readonly HostLocal<Action<int>?> ScoreUpdatedOfHost = new();

    /// <summary>Raised after every change of the score made by <see cref="AddScore"/>.</summary>
    public static event Action<int>? ScoreUpdated
    {
        add => ScoreUpdatedOfHost.Value += value;
        remove => ScoreUpdatedOfHost.Value -= value;
    }

    private static readonly HostLocal<Action<int>?> HighscoreUpdatedOfHost = new();

    /// <summary>Raised after every rise of the best score.</summary>
    public static event Action<int>? HighscoreUpdated
    {
        add => HighscoreUpdatedOfHost.Value += value;
        remove => HighscoreUpdatedOfHost.Value -= value;
    }

    /// <summary>How many handlers listen to <see cref="ScoreUpdated"/> now (the soak watches it).</summary>
    public static int SubscriberCount => ScoreUpdatedOfHost.Value?.GetInvocationList().Length ?? 0;

    private static readonly HostLocal<ScoreManager> InstanceOfHost = new();

    public static ScoreManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    public int Score
    {
        get => run.Score.Value;
        private set => run.SetScore(value);
    }

    /// <summary>The score just before the last revive of the run; 0 if there was none.</summary>
    public int MaxScore
    {
        get => run.MaxScore.Value;
        private set => run.SetMaxScore(value);
    }

    public int HighScore
    {
        get => run.Best.Value;
        private set => run.SetBest(value);
    }

    /// <summary>The score as the overlay shows it: every change, the rounding of a revive and a new run's zero included.</summary>
    public IReadOnlyObservable<int> ScoreValue => run.Score;

    public IReadOnlyObservable<int> MaxScoreValue => run.MaxScore;

    public IReadOnlyObservable<int> HighScoreValue => run.Best;

    /// <summary>The last point added raised the best score.</summary>
    public bool HasNewHighScore { get; private set; }

    /// <summary>The level a score has reached, from 0.</summary>
    public static int LevelOf(int laps) => laps / LAPS_PER_LEVEL;

    /// <summary>The score is on a level boundary (the start of a level, or the lap that reached it).</summary>
    public static bool IsLevelBoundary(int laps) => laps % LAPS_PER_LEVEL == 0;

    /// <summary>
    /// Keeps the laps and the best in a new run's context from now on, carrying over what they are: the
    /// keeper outlives the scene, the context is made anew with it.
    /// </summary>
    public void Attach(RunContext context)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        if (context == run)
        {
            return;
        }

        context.SetScore(run.Score.Value);
        context.SetMaxScore(run.MaxScore.Value);
        context.SetBest(run.Best.Value);
        run = context;
    }

    public void Reset()
    {
        Score = 0;
        MaxScore = 0;
        HighScore = Settings.GetInt(HIGHSCORE, 0);
        HasNewHighScore = false;
    }

    public void AddScore(int amount)
    {
        Score += amount;

        // Everyone hears of the lap before the best score moves, so they still see the old best.
        ScoreUpdatedOfHost.Value?.Invoke(Score);
        if (Score > HighScore)
        {
            UpdateHighScore(Score);
            HasNewHighScore = true;
        }
        else
        {
            HasNewHighScore = false;
        }
    }

    public void UpdateHighScore(int newHighScore)
    {
        if (newHighScore <= HighScore)
        {
            return;
        }

        HighScore = newHighScore;
        Settings.SetInt(HIGHSCORE, newHighScore);
        HighscoreUpdatedOfHost.Value?.Invoke(newHighScore);
    }

    /// <summary>The score falls back to the start of its level; the score before is kept.</summary>
    public void Revive()
    {
        MaxScore = Score;
        Score = LevelOf(Score) * LAPS_PER_LEVEL;
    }

    /// <summary>The final score is the better of the current one and the one before the last revive.</summary>
    public void GameOver() => Score = Math.Max(Score, MaxScore);

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;

        // The stored best is known from the first moment: a sign-in that answers during start-up compares against it, not against zero.
        Reset();
    }

    protected override void Start() => Reset();
}
