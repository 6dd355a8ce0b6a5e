using System;

namespace LoopLane.Platform;

/// <summary>
/// One finished run on a leaderboard's table: its score, the level it reached (as shown, from 1), the car
/// and when (UTC), and the name of its replay when the service keeps one (only the service names them).
/// </summary>
public sealed record RunEntry(long Score, int Level, string Car, DateTime DateUtc, string? ReplayId = null);
