using System;

namespace LoopLane;

/// <summary>
/// What a replayed run starts from: the game that recorded it, the seed, the car (its roster name and
/// index) and paint, the level it started at, the day of a daily run (none for a normal run) and flags
/// (none are defined yet; a game keeps those it does not know).
/// </summary>
public sealed record ReplayHeader(
    string GameVersion,
    long Seed,
    string CarName,
    int CarIndex,
    int PaintIndex,
    int StartLevel,
    DateOnly? DailyDate = null,
    uint Flags = 0)
{
    /// <summary>True for the daily run of <see cref="DailyDate"/>, false for a normal run.</summary>
    public bool IsDaily => DailyDate != null;
}
