using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Counts the paths around the runs that a session of the autopilot or the input fuzz took: revives by
/// video, visits to the garage and daily rewards taken. Listens for as long as it lives; the garage is
/// noted by <see cref="Note"/> once a frame.
/// </summary>
public sealed class SessionPaths : System.IDisposable
{
    private bool garageOpen;

    public SessionPaths()
    {
        GameManager.GameStateChanged += OnState;
        DailyRewardController.RewardTaken += OnDailyReward;
    }

    /// <summary>Runs brought back from the revive offer (a completed video).</summary>
    public int Revives { get; private set; }

    /// <summary>Times the garage scene came up.</summary>
    public int GarageVisits { get; private set; }

    public int DailyRewards { get; private set; }

    /// <summary>Notes whether the garage came up since the last frame.</summary>
    public void Note()
    {
        bool open = SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE);
        if (open && !garageOpen)
        {
            GarageVisits++;
        }

        garageOpen = open;
    }

    public void Dispose()
    {
        GameManager.GameStateChanged -= OnState;
        DailyRewardController.RewardTaken -= OnDailyReward;
    }

    private void OnState(GameState newState, GameState oldState)
    {
        if (oldState == GameState.PreGameOver && newState == GameState.InterLevel)
        {
            Revives++;
        }
    }

    private void OnDailyReward() => DailyRewards++;
}
