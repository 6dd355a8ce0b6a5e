/*
 * Follows the replay files that belong to rows of the local run tables. RecordRun or AttachReplay
 * stores the bytes in a file named by an id, the row in gameservices.json carries that id, and
 * ReplayOf reads the bytes back. The tests compare the replay folder with the rows after runs are
 * pushed out, tables are forgotten, files are damaged or a save fails. A second service on the
 * same folder stands for a relaunch. Run and Bytes derive everything from the score, so a replay
 * can be matched to its row by value.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

/// <summary>The replays of the runs on the local table: files of their own beside gameservices.json, going only with their run.</summary>
public sealed class KeptReplayTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string Replays => Path.Combine(folder.Path, DesktopGameServices.REPLAYS_FOLDER);

    [Fact]
    public void TheTenBestRunsKeepTheirReplaysAcrossARelaunchAndARunLeavingTheTableTakesItsReplayAlong()
    {
        DesktopGameServices first = new(folder.Path, log);
        // Ten runs fill the table exactly, so from here on each better run must push one out.
        for (int score = 10; score <= 100; score += 10)
        {
            Assert.NotNull(first.RecordRun("Score", Run(score), Bytes(score)));
        }

        Assert.Equal(10, ReplayFiles().Length);

        // Not good enough for the table: no row, no file.
        Assert.Null(first.RecordRun("Score", Run(5), Bytes(5)));
        Assert.Equal(10, ReplayFiles().Length);

        // Nothing but a run leaving the table deletes a replay.
        first.UnlockAchievement("lvl2");
        first.ReportScore("Score", 1000);
        Assert.Equal(10, ReplayFiles().Length);

        // The id has to be read before the next run is recorded, because the row that carries it,
        // score 10, is the one that leaves.
        string lowest = first.BestRuns("Score")[^1].ReplayId!;
        RunEntry best = first.RecordRun("Score", Run(500), Bytes(500))!;
        Assert.False(File.Exists(Path.Combine(Replays, lowest + DesktopGameServices.REPLAY_EXTENSION)));

        // A run without a replay pushes one off the table too.
        string next = first.BestRuns("Score")[^1].ReplayId!;
        // The 300 pushes out the 20 and its replay but brings no file of its own, so ten rows are
        // left with nine files.
        Assert.Null(first.RecordRun("Score", Run(300))!.ReplayId);
        Assert.False(File.Exists(Path.Combine(Replays, next + DesktopGameServices.REPLAY_EXTENSION)));
        Assert.Equal(9, ReplayFiles().Length);

        DesktopGameServices second = new(folder.Path, log);
        IReadOnlyList<RunEntry> runs = second.BestRuns("Score");
        Assert.Equal([500L, 300, 100, 90, 80, 70, 60, 50, 40, 30], runs.Select(r => r.Score));
        Assert.Equal(best, runs[0]);
        foreach (RunEntry row in runs)
        {
            Assert.Equal(row.ReplayId == null ? null : Bytes((int)row.Score), second.ReplayOf("Score", row));
        }

        // Ids in the rows and names in the folder must match exactly, which catches both an
        // orphaned file and a row whose file is gone.
        Assert.Equal(runs.Where(r => r.ReplayId != null).Select(r => r.ReplayId + DesktopGameServices.REPLAY_EXTENSION).Order(StringComparer.Ordinal), ReplayFiles());
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(Directory.GetFiles(Replays), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ForgottenTablesLeaveTheFileWithTheirReplaysAndTheRestIsReadBackWhole()
    {
        DesktopGameServices first = new(folder.Path, log);
        first.RecordRun("Score", Run(70), Bytes(70));
        first.RecordRun("Daily 2026-01-01", Run(10), Bytes(10));
        first.RecordRun("Daily 2026-01-01", Run(20), Bytes(20));
        first.RecordRun("Daily 2026-01-02", Run(30), Bytes(30));
        first.RecordRun("Daily 2026-03-01", Run(40), Bytes(40));
        first.ReportScore("Score", 70);
        Assert.Equal(5, ReplayFiles().Length);

        // The result counts tables, not runs: the two January tables go, though they hold three
        // runs. The ordinal comparison works because the dates are written year first, and "Score"
        // is kept by the test on the prefix.
        Assert.Equal(2, first.ForgetTables(board => string.CompareOrdinal(board, "Daily 2026-02") < 0 && board.StartsWith("Daily", StringComparison.Ordinal)));
        Assert.Equal(0, first.ForgetTables(board => board == "Weekly"));
        Assert.Empty(first.BestRuns("Daily 2026-01-01"));

        DesktopGameServices second = new(folder.Path, log);
        Assert.Empty(second.BestRuns("Daily 2026-01-01"));
        Assert.Empty(second.BestRuns("Daily 2026-01-02"));
        Assert.Equal(Bytes(40), second.ReplayOf("Daily 2026-03-01", Assert.Single(second.BestRuns("Daily 2026-03-01"))));
        Assert.Equal(Bytes(70), second.ReplayOf("Score", Assert.Single(second.BestRuns("Score"))));
        // Best scores are stored apart from the run tables and must survive the rewriting of the
        // file.
        Assert.Equal(70, second.BestScores["Score"]);
        Assert.Equal(2, ReplayFiles().Length);
        Assert.DoesNotContain("2026-01-0", File.ReadAllText(Path.Combine(folder.Path, "gameservices.json")), StringComparison.Ordinal);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AMissingOrOversizedReplayFileMeansThatRowSimplyHasNone()
    {
        DesktopGameServices first = new(folder.Path, log);
        RunEntry gone = first.RecordRun("Score", Run(40), Bytes(40))!;
        RunEntry huge = first.RecordRun("Score", Run(30), Bytes(30))!;
        RunEntry kept = first.RecordRun("Score", Run(20), Bytes(20))!;
        File.Delete(Path.Combine(Replays, gone.ReplayId + DesktopGameServices.REPLAY_EXTENSION));
        // At 300 KB the file is over the size the service will read, so it is treated like a
        // missing one: the row stays, ReplayOf gives null and one line is logged for each.
        File.WriteAllBytes(Path.Combine(Replays, huge.ReplayId + DesktopGameServices.REPLAY_EXTENSION), new byte[300 * 1024]);

        DesktopGameServices second = new(folder.Path, log);
        Assert.Equal(3, second.BestRuns("Score").Count);
        Assert.Null(second.ReplayOf("Score", second.BestRuns("Score")[0]));
        Assert.Null(second.ReplayOf("Score", second.BestRuns("Score")[1]));
        Assert.Equal(Bytes(20), second.ReplayOf("Score", second.BestRuns("Score")[2]));
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(kept, second.BestRuns("Score")[2]);
    }

    [Fact]
    public void AReplayComesAfterItsRowOnlyToThatRowAndOnlyOnce()
    {
        DesktopGameServices services = new(folder.Path, log);
        RunEntry row = services.RecordRun("Score", Run(50))!;
        // The twin is built from the same values as the row but is another object. Its refusal
        // shows that a replay goes to the very row the service handed out, not to one that merely
        // looks like it.
        RunEntry twin = Run(50);
        Assert.Null(services.AttachReplay("Score", twin, Bytes(1)));
        Assert.Null(services.AttachReplay("Weekly", row, Bytes(1)));

        RunEntry withReplay = services.AttachReplay("Score", row, Bytes(50))!;
        Assert.Null(services.AttachReplay("Score", withReplay, Bytes(2)));
        // The old row object was replaced by the one with the replay, so it is no longer on the
        // table and is refused as well.
        Assert.Null(services.AttachReplay("Score", row, Bytes(2)));
        Assert.Equal(Bytes(50), new DesktopGameServices(folder.Path, log).ReplayOf("Score", withReplay));
        Assert.Single(ReplayFiles());
    }

    [Fact]
    public void OnlyTheServiceNamesReplays()
    {
        DesktopGameServices services = new(folder.Path, log);
        // An id brought in by the caller is dropped. Ids become file names, so one containing path
        // parts must never reach the disk.
        RunEntry row = services.RecordRun("Score", Run(50) with { ReplayId = "../../settings" })!;
        Assert.Null(row.ReplayId);
        Assert.Null(services.ReplayOf("Score", Run(50) with { ReplayId = "../gameservices.json" }));
        // The length is right but a capital A is not allowed: ids are lowercase hexadecimal, as
        // the pattern below shows.
        Assert.Null(services.ReplayOf("Score", Run(50) with { ReplayId = new string('A', ReplayIds.LENGTH) }));
        Assert.Matches("^[0-9a-f]{32}$", services.RecordRun("Score", Run(60), Bytes(60))!.ReplayId);
    }

    [Fact]
    public void AReplayWhoseRunLeftTheTableStaysUntilTheFileNoLongerNamingItIsSaved()
    {
        DesktopGameServices services = new(folder.Path, log);
        for (int score = 1; score <= RunTable.SIZE; score++)
        {
            services.RecordRun("Score", Run(score), Bytes(score));
        }

        string lowest = services.BestRuns("Score")[^1].ReplayId!;
        string blocker = folder.File("gameservices.json.tmp");
        // A folder under the name of the temporary file makes the save fail, so gameservices.json
        // on disk still names the lowest run's replay. Deleting that replay now would leave the
        // file pointing at nothing after a relaunch.
        Directory.CreateDirectory(blocker);
        services.RecordRun("Score", Run(100), Bytes(100));
        Assert.Contains(lowest + DesktopGameServices.REPLAY_EXTENSION, ReplayFiles());
        Assert.Contains(lowest, File.ReadAllText(folder.File("gameservices.json")));

        Directory.Delete(blocker);
        // Any later save that succeeds also clears the replay left over, even one made for an
        // unlock.
        services.UnlockAchievement("lvl2");
        Assert.DoesNotContain(lowest + DesktopGameServices.REPLAY_EXTENSION, ReplayFiles());
        Assert.DoesNotContain(lowest, File.ReadAllText(folder.File("gameservices.json")));
        Assert.Equal(RunTable.SIZE, ReplayFiles().Length);
    }

    [Fact]
    public void AReplayTwoRowsNameStaysWhileOneOfThemIsOnTheTable()
    {
        string id = new('7', ReplayIds.LENGTH);
        Directory.CreateDirectory(Replays);
        File.WriteAllBytes(Path.Combine(Replays, id + DesktopGameServices.REPLAY_EXTENSION), Bytes(1));
        string row = $"{{ \"score\": 1, \"level\": 1, \"car\": \"Comet\", \"date\": \"2026-03-01T00:00:00Z\", \"replay\": \"{id}\" }}";
        // Every row of a full table names the same replay. One of them is pushed out by the run of
        // 50, and the file must stay because the others still need it.
        File.WriteAllText(folder.File("gameservices.json"), $"{{ \"runs\": {{ \"Score\": [ {string.Join(", ", Enumerable.Repeat(row, RunTable.SIZE))} ] }} }}");

        DesktopGameServices services = new(folder.Path, log);
        services.RecordRun("Score", Run(50));
        Assert.Equal(Bytes(1), services.ReplayOf("Score", services.BestRuns("Score")[^1]));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheHeadlessServicesKeepReplaysInMemoryByTheSameRules()
    {
        RecordingGameServices services = new();
        // Two runs more than the table holds, so the replays of scores 1 and 2 must be gone from
        // memory and the best is 12.
        for (int score = 1; score <= RunTable.SIZE + 2; score++)
        {
            services.RecordRun("Score", Run(score), Bytes(score));
        }

        Assert.Equal(services.BestRuns("Score").Select(r => r.ReplayId).Order(StringComparer.Ordinal), services.Replays.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(Bytes(12), services.ReplayOf("Score", services.BestRuns("Score")[0]));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The date moves with the score, one minute per point, so runs with different scores differ in
    /// more than the score.
    /// </summary>
    private static RunEntry Run(int score) => new(score, 1 + (score / 10), "Comet", Day.AddMinutes(score));

    /// <summary>Bytes that stand for the replay of a run of this score.</summary>
    private static byte[] Bytes(int score) => [.. "LLRP"u8, (byte)score, (byte)(score >> 8), 7, 7, 7];

    /// <summary>
    /// The folder may not exist before the first replay is stored, which counts as no files.
    /// Ordinal sorting gives a fixed order to compare, since the file system promises none.
    /// </summary>
    private string[] ReplayFiles() =>
        Directory.Exists(Replays) ? Directory.GetFiles(Replays).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];
}
