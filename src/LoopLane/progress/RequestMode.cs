namespace LoopLane;

/// <summary>What decides when the rating prompt may come: games played, or days passed.</summary>
public enum RequestMode
{
    GameBased = 0,
    TimeBased = 1,
}
