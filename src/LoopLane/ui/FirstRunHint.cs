using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// How to drive, over the runs of a new player: shown while a run is driven until the player has finished
/// a lap, and never again after (the settings store remembers it). It sits on the overlay's root, so it
/// hears of every state and lap; the card it shows is its own.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    /// <summary>Set to 1 once the player has finished a lap: the hint has done its work.</summary>
    public const string PPK_HINT_DONE = "FIRST_RUN_HINT_DONE";

    public const string TEXT = "hold → or the right half to speed up, ← or the left half to brake; cross when the way is clear";

    /// <summary>The hint's card, shown and hidden here.</summary>
    public GameObject card = null!;

    /// <summary>The run the hint shows over; handed in by the scene builder.</summary>
    public RunContext runContext = new();

    /// <summary>The hint is over for good.</summary>
    public static bool Done => Settings.GetInt(PPK_HINT_DONE, 0) != 0;

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        ScoreManager.ScoreUpdated += OnScoreUpdated;
        Refresh();
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
    }

    private void OnGameStateChanged(GameState newState, GameState oldState) => Refresh();

    /// <summary>The first lap finished: written down at once, so a quit or a crash does not bring the hint back.</summary>
    private void OnScoreUpdated(int score)
    {
        if (score > 0 && !Done)
        {
            Settings.SetInt(PPK_HINT_DONE, 1);
            Settings.Save();
        }

        Refresh();
    }

    private void Refresh()
    {
        bool show = !Done && runContext.IsPlaying;
        if (card.ActiveSelf != show)
        {
            card.SetActive(show);
        }
    }
}
