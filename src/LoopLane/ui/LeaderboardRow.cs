using LoopLane.Platform;

namespace LoopLane;

/// <summary>One place of the leaderboard screen's table: rank, score, level reached, car, date, the WATCH button of a run with a replay, and the best run's mark.</summary>
public sealed record LeaderboardRow(GameObject Root, Panel Card, Label Rank, Label Score, Label Level, Label Car, Label Date, GameObject Watch, GameObject BestMark);
