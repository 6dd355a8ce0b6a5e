namespace LoopLane;

/// <summary>How a recorded run ended: its score, laps, coins collected, the level reached and the steps it lasted.</summary>
public readonly record struct ReplayResult(int Score, int Laps, int Coins, int LevelReached, int Steps);
