using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// How to drive, over the runs of a new player: shown while a run is driven until the player has finished
/// a lap, and never again after (the settings store remembers it). It sits on the overlay's root, so it
/// hears of every state and lap; the card it shows is its own. With the game's own keys and holding, the
/// card shows the hint with the pads' arrows; with keys the player chose or a tapping mode, it says how to
/// drive with those keys in that mode (the start screen's words) instead.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    /// <summary>Set to 1 once the player has finished a lap: the hint has done its work.</summary>
    public const string PPK_HINT_DONE = "FIRST_RUN_HINT_DONE";

    public const string TEXT = "hold → or the right half to speed up, ← or the left half to brake; cross when the way is clear";

    /// <summary>The hint's card, shown and hidden here.</summary>
    public GameObject card = null!;

    /// <summary>The hint's pieces around the pads' arrows, and the line that takes their place with other keys or a tapping mode.</summary>
    public GameObject[] arrows = [];
    public Label? keys;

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
        if (show)
        {
            ShowKeys();
        }

        if (card.ActiveSelf != show)
        {
            card.SetActive(show);
        }
    }

    /// <summary>The arrows' hint with the game's own drive keys held; the keys' words otherwise.</summary>
    private void ShowKeys()
    {
        ControlBindings bindings = ControlBindings.Current;
        bool own = bindings.Mode == InputMode.Hold
            && bindings[ControlAction.SpeedUp] == ControlBindings.Defaults[(int)ControlAction.SpeedUp]
            && bindings[ControlAction.Brake] == ControlBindings.Defaults[(int)ControlAction.Brake];
        foreach (GameObject piece in arrows)
        {
            piece.SetActive(own);
        }

        if (keys != null)
        {
            keys.GameObject.SetActive(!own);
            if (!own)
            {
                keys.Text = ControlsTexts.StartHint(bindings);
            }
        }
    }
}
