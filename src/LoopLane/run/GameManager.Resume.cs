using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Coming back to a stopped run: a short count (3, 2, 1) before the car moves again, with game time
/// standing still until it ends; and leaving a run for the start screen without a game over.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Seconds the count before a resume lasts, one number a second.</summary>
    public const int RESUME_COUNT = 3;

    /// <summary>Seconds of slack in adding frame times up to a whole second.</summary>
    private const float COUNT_ROUNDING = 1e-4f;

    private float resumeCounted;
    private bool resumeAfterCard;

    /// <summary>The number the count before a resume shows now (3, 2, 1), 0 when no count runs.</summary>
    public IReadOnlyObservable<int> ResumeCount => runContext.ResumeCount;

    /// <summary>The run is paused and counting down to go on.</summary>
    public bool IsResuming => runContext.IsResuming;

    /// <summary>
    /// Leaves the run for the start screen: no game over, nothing counted as a finished run. What the
    /// run earned is kept as it was earned (coins, the best score, the laps for the achievements) and
    /// written out before the main scene is loaded again.
    /// </summary>
    public void QuitToMenu()
    {
        if (GameState is not (GameState.Playing or GameState.Pause))
        {
            return;
        }

        runContext.SetResumeCount(0);
        Time.TimeScale = 1f;
        music.Stop();
        Settings.Save();
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }

    protected override void Update()
    {
        if (Engine.Suspended)
        {
            // Only a card over a run being driven or counting down changes it (once: the run is stopped then).
            if (GameState == GameState.Playing || IsResuming)
            {
                Press(ReplayButton.Covered);
            }

            return;
        }

        // A frame that is no step of the run (a watched replay standing still) counts nothing down.
        if (Time.Frozen)
        {
            return;
        }

        if (resumeAfterCard)
        {
            resumeAfterCard = false;
            Press(ReplayButton.Uncovered);
        }

        if (!IsResuming)
        {
            return;
        }

        // A whole second counted in frame times may fall a rounding short of one.
        resumeCounted += Time.UnscaledDeltaTime;
        int counted = (int)(resumeCounted + COUNT_ROUNDING);
        if (counted < RESUME_COUNT)
        {
            runContext.SetResumeCount(RESUME_COUNT - counted);
            return;
        }

        // The run goes on before the count is cleared, so the screens go straight back to the run.
        Time.TimeScale = 1f;
        GameState = GameState.Playing;
        runContext.SetResumeCount(0);
    }

    /// <summary>The count starts from its first number.</summary>
    private void BeginResume()
    {
        resumeCounted = 0f;
        runContext.SetResumeCount(RESUME_COUNT);
    }

    /// <summary>The card has gone: a run it stopped counts down to go on.</summary>
    private void ApplyUncovered()
    {
        if (GameState == GameState.Pause && !IsResuming)
        {
            BeginResume();
        }
    }

    /// <summary>A card of the ad network covers the game: a run being driven stops under it and counts down after it.</summary>
    private void ApplyCovered()
    {
        if (GameState == GameState.Playing)
        {
            Time.TimeScale = 0f;
            GameState = GameState.Pause;
            resumeAfterCard = true;
        }
        else if (IsResuming)
        {
            resumeAfterCard = true;
            runContext.SetResumeCount(0);
        }
    }
}
