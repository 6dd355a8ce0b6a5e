using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The rating dialog: five stars and "Not now". It opens when the rating prompt asks for it, but never
/// over a run being played: then it waits for the next screen that is not. The answer goes back to the
/// prompt, which keeps it.
/// </summary>
public sealed class RatingDialog : ServiceScreen
{
    public const string THANKS = "Thank you for rating LoopLane!";

    /// <summary>The "Not now" button.</summary>
    public Button notNow = null!;

    /// <summary>Where the thanks are shown.</summary>
    public NoteToast? toast;

    /// <summary>A request came while the run was being played.</summary>
    public bool Held { get; private set; }

    public void OnDialogRequested()
    {
        if (RunIsPlaying)
        {
            Held = true;
            return;
        }

        Open();
    }

    /// <summary>A star button: 1 to 5.</summary>
    public void Rate(int stars)
    {
        panel.SetActive(false);
        StoreReview.Answer(stars);
        toast?.Show(THANKS);
    }

    /// <summary>"Not now", the close button and the back key.</summary>
    public override void Close()
    {
        panel.SetActive(false);
        StoreReview.Answer(0);
    }

    protected override void Fill()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StoreReview.DialogRequested += OnDialogRequested;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StoreReview.DialogRequested -= OnDialogRequested;
    }

    /// <summary>A dialog asked for before this scene was loaded is still waiting for its answer.</summary>
    protected override void Start()
    {
        if (StoreReview.DialogPending && !IsOpen)
        {
            OnDialogRequested();
        }
    }

    protected override void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.Playing)
        {
            // Over a run it waits; its answer is still to come.
            if (IsOpen)
            {
                panel.SetActive(false);
                Held = true;
            }

            return;
        }

        if (Held)
        {
            Held = false;
            Open();
        }
    }
}
