using LoopLane.Platform;

namespace LoopLane;

/// <summary>What stops a run the player is not there for: the window losing them, an alert over the run.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Pauses a run being driven at once, even before the pause button is offered (the player switched
    /// away, or an alert came over the run); resuming stays the player's act. True when it paused.
    /// </summary>
    public bool PauseForInterruption()
    {
        if (GameState != GameState.Playing)
        {
            return false;
        }

        Time.TimeScale = 0f;
        GameState = GameState.Pause;
        return true;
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
