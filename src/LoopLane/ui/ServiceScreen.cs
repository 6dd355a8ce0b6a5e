using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A screen of the services drawn over the overlay (achievements, leaderboard, the rating dialog): its
/// panel opens on request and closes on its close button or the back key, and whenever a run is being
/// played, since nothing of the services shows over a run. The component sits on an object that stays
/// active; the back key is heard by the panel's <see cref="BackKeyClose"/>.
/// </summary>
public abstract class ServiceScreen : Behaviour
{
    /// <summary>The panel that is shown and hidden.</summary>
    public GameObject panel = null!;

    /// <summary>
    /// Makes the panel's rows, the first time the screen opens: most runs never show the screen, so a new
    /// run does not pay for building them.
    /// </summary>
    public System.Action? buildRows;

    /// <summary>Where in the card a note shows while the screen is open (none: notes keep their own place).</summary>
    public GameObject? noteSlot;

    /// <summary>The run the screen lies over; handed in by the scene builder.</summary>
    public RunContext runContext = new();

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The close button and the back key.</summary>
    public virtual void Close() => panel.SetActive(false);

    protected bool RunIsPlaying => runContext.IsPlaying;

    /// <summary>Fills the panel and shows it.</summary>
    protected void Open()
    {
        if (buildRows != null)
        {
            System.Action build = buildRows;
            buildRows = null;
            build();
        }

        Fill();
        panel.SetActive(true);
    }

    /// <summary>Writes the panel's rows from the services' current data.</summary>
    protected abstract void Fill();

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    /// <summary>A run being played closes the screen.</summary>
    protected virtual void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.Playing && IsOpen)
        {
            panel.SetActive(false);
        }
    }
}
