using LoopLane.Platform;

namespace LoopLane;

/// <summary>What stops a run the player is not there for (the window losing them), and the keys that pause.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Pauses a run being driven at once, even before the pause button is offered (the player switched
    /// away, or pressed Escape), and stops the count of a resume, so the pause screen is back; resuming
    /// stays the player's act. True when it paused.
    /// </summary>
    public bool PauseForInterruption()
    {
        bool pauses = IsResuming || GameState == GameState.Playing;
        Press(ReplayButton.Interrupt);
        return pauses;
    }

    /// <summary>The interruption's work, as the tape applies it.</summary>
    private void ApplyInterruption()
    {
        if (IsResuming)
        {
            runContext.SetResumeCount(0);
            return;
        }

        if (GameState == GameState.Playing)
        {
            Time.TimeScale = 0f;
            GameState = GameState.Pause;
        }
    }

    /// <summary>
    /// Escape, P or the pad's Start in a run: a run being driven (or counting down) pauses at once; on the
    /// pause screen the run counts down to go on. False outside a run, where the key means something else.
    /// </summary>
    public bool TogglePauseByKey()
    {
        if (GameState == GameState.Playing || IsResuming)
        {
            return PauseForInterruption();
        }

        if (GameState == GameState.Pause)
        {
            Pause();
            return true;
        }

        return false;
    }

    /// <summary>The window lost the focus or was minimised: a run being driven pauses; coming back leaves it paused.</summary>
    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            PauseForInterruption();
        }
    }
}
