/*
 * Holds a session's running totals, which other code fills in, and turns them into two outputs.
 * ToJson copies them into a SessionReportJson record for serializing, while Summary formats one
 * culture-invariant line. Both read the values as they stand at the call, so the totals must be
 * complete first.
 */
using System.Collections.Generic;
using System.Text.Json;

namespace LoopLane;

/// <summary>What a session of the autopilot did, for its JSON report.</summary>
public sealed class SessionReport
{
    public long Frames { get; set; }

    public double GameSeconds { get; set; }

    public int Runs { get; set; }

    public int Laps { get; set; }

    /// <summary>The best level reached, as the player counts them (1 is the first).</summary>
    public int BestLevel { get; set; }

    public int CoinsEarned { get; set; }

    /// <summary>
    /// Seeded with zeros because Summary indexes "car" and "train" directly and would throw if
    /// either key were missing.
    /// </summary>
    public Dictionary<string, int> DeathsByCause { get; } = new() { ["car"] = 0, ["train"] = 0, ["obstacle"] = 0 };

    /// <summary>
    /// Summary indexes all three of these keys, so renaming one here means renaming it there too.
    /// </summary>
    public Dictionary<string, int> SpawnsByKind { get; } = new() { ["circling"] = 0, ["crossing"] = 0, ["train"] = 0 };

    /// <summary>Runs brought back by the revive video.</summary>
    public int Revives { get; set; }

    public int GarageVisits { get; set; }

    public int DailyRewards { get; set; }

    public int ExceptionsCaught { get; set; }

    public int PeakLiveObjects { get; set; }

    /// <summary>
    /// Kept in bytes, and so written to the JSON; Summary divides by 1048576, so 52428800 prints as
    /// 50.0.
    /// </summary>
    public long PeakManagedBytes { get; set; }

    /// <summary>
    /// InvariantChecker adds the broken rule's text before it finishes the session; Summary prints
    /// only the count.
    /// </summary>
    public List<string> BrokenInvariants { get; } = new();

    /// <summary>
    /// Arguments are positional and many neighbours are ints, so a swapped pair would still compile
    /// and mislabel the values. Seconds are rounded here only: 12.3456 is written as 12.35.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(
        new SessionReportJson(
            Frames,
            System.Math.Round(GameSeconds, 2),
            Runs,
            Laps,
            BestLevel,
            CoinsEarned,
            DeathsByCause,
            SpawnsByKind,
            Revives,
            GarageVisits,
            DailyRewards,
            ExceptionsCaught,
            PeakLiveObjects,
            PeakManagedBytes,
            BrokenInvariants),
        SessionReportJsonContext.Default.SessionReportJson);

    /// <summary>One line for the console at the end of a session.</summary>
    public string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"autopilot: runs={Runs} laps={Laps} best_level={BestLevel} coins={CoinsEarned} deaths(car={DeathsByCause["car"]}, train={DeathsByCause["train"]}) spawns(circling={SpawnsByKind["circling"]}, crossing={SpawnsByKind["crossing"]}, train={SpawnsByKind["train"]}) revives={Revives} garage_visits={GarageVisits} daily_rewards={DailyRewards} exceptions={ExceptionsCaught} peak_objects={PeakLiveObjects} peak_memory_mb={PeakManagedBytes / 1048576.0:0.0} broken_invariants={BrokenInvariants.Count}");
}
