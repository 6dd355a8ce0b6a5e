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

    static ScoreManager()
    {
        ProcessStatics.Register(ResetStatics);
    }

    /// <summary>Raised after every change of the score made by <see cref="AddScore"/>.</summary>
    public static event Action<int> ScoreUpdated = delegate { };

    /// <summary>Raised after every rise of the best score.</summary>
    public static event Action<int> HighscoreUpdated = delegate { };

    /// <summary>How many handlers listen to <see cref="ScoreUpdated"/> now (the soak watches it).</summary>
    public static int SubscriberCount => ScoreUpdated?.GetInvocationList().Length ?? 0;

    public static ScoreManager Instance { get; private set; } = null!;

    public int Score { get; private set; }

    /// <summary>The score just before the last revive of the run; 0 if there was none.</summary>
    public int MaxScore { get; private set; }

    public int HighScore { get; private set; }

    /// <summary>The last point added raised the best score.</summary>
    public bool HasNewHighScore { get; private set; }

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
        ScoreUpdated(Score);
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
        HighscoreUpdated(newHighScore);
    }

    /// <summary>The score falls back to the last multiple of ten; the score before is kept.</summary>
    public void Revive()
    {
        MaxScore = Score;
        Score = Score / 10 * 10;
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
    }

    protected override void Start() => Reset();

    private static void ResetStatics()
    {
        Instance = null!;
        ScoreUpdated = delegate { };
        HighscoreUpdated = delegate { };
    }
}
