using System;

namespace LoopLane.Platform;

/// <summary>One finished run on a leaderboard's table: its score, the level it reached (as shown, from 1), the car and when (UTC).</summary>
public sealed record RunEntry(long Score, int Level, string Car, DateTime DateUtc);
