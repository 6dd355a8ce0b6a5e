using LoopLane.Platform;

namespace LoopLane;

/// <summary>Watching a recorded run in the game: the main scene comes again with the run played back in it, and goes again to leave.</summary>
public static class ReplayWatch
{
    /// <summary>WATCH: the main scene is loaded again, playing <paramref name="replay"/> back.</summary>
    public static void Begin(Replay replay)
    {
        System.ArgumentNullException.ThrowIfNull(replay);
        ReplayToPlay.Set(replay);
        Time.TimeScale = 1f;
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }

    /// <summary>Leaves a watched run for the player's own start screen.</summary>
    public static void Leave()
    {
        ReplayToPlay.Set(null);
        Time.TimeScale = 1f;
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }
}
