namespace LoopLane;

/// <summary>Where the run stands. Changed only by the run controller.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    InterLevel = 2,
    Pause = 3,
    PreGameOver = 4,
    GameOver = 5,
}
