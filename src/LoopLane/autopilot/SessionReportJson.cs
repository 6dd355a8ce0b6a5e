using System.Collections.Generic;

namespace LoopLane;

/// <summary>The soak report as written to its JSON file, field for field in the file's order.</summary>
internal sealed record SessionReportJson(
    long Frames,
    double GameSeconds,
    int Runs,
    int Laps,
    int BestLevel,
    int CoinsEarned,
    Dictionary<string, int> DeathsByCause,
    Dictionary<string, int> SpawnsByKind,
    int Revives,
    int GarageVisits,
    int DailyRewards,
    int ExceptionsCaught,
    int PeakLiveObjects,
    long PeakManagedBytes,
    List<string> BrokenInvariants);
