using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Game services kept in memory: unlocks with their times, the best score and the table of best runs
/// per leaderboard with the replays of those runs, the request events. A subclass decides how sign-in
/// goes, hears of every call (to record it) and of every change (to store it), and may keep the replays
/// elsewhere than in memory.
/// </summary>
public abstract class GameServicesBase : IGameServices
{
    private readonly List<AchievementUnlock> unlocks = new();
    private readonly List<string> names = new();
    private readonly HashSet<string> unlockedSet = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> best = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RunTable> tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> memoryReplays = new(StringComparer.Ordinal);
    private readonly Func<DateTime> utcNow;

    /// <param name="utcNow">The time an unlock is stamped with.</param>
    protected GameServicesBase(Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        this.utcNow = utcNow;
    }

    public event Action? LoginSucceeded;

    public event Action<string>? AchievementUnlocked;

    public event Action? LeaderboardRequested;

    public event Action? AchievementsRequested;

    public bool IsInitialised { get; private set; }

    public IReadOnlyList<AchievementUnlock> UnlockedAchievements => unlocks;

    /// <summary>The names of the unlocked achievements, in the order they were first unlocked.</summary>
    public IReadOnlyList<string> Unlocked => names;

    public IReadOnlyDictionary<string, long> BestScores => best;

    /// <summary>The best scores, for a subclass that lets tests put one there.</summary>
    protected Dictionary<string, long> BestScoreTable => best;

    public abstract void Initialise();

    public void UnlockAchievement(string name)
    {
        Called($"{nameof(UnlockAchievement)}({name})");
        if (string.IsNullOrWhiteSpace(name))
        {
            Refused("Achievement without a name not unlocked.");
            return;
        }

        if (AddUnlock(name, utcNow()))
        {
            Changed();
            AchievementUnlocked?.Invoke(name);
        }
    }

    public void ReportScore(string leaderboard, long score)
    {
        Called($"{nameof(ReportScore)}({leaderboard}, {score})");
        if (string.IsNullOrWhiteSpace(leaderboard))
        {
            Refused("Score for a leaderboard without a name not kept.");
            return;
        }

        if (!best.TryGetValue(leaderboard, out long old) || score > old)
        {
            best[leaderboard] = score;
            Changed();
        }
    }

    public void LoadPlayerScore(string leaderboard, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Called($"{nameof(LoadPlayerScore)}({leaderboard})");
        callback(leaderboard, leaderboard != null && best.TryGetValue(leaderboard, out long score) ? score : null);
    }

    public RunEntry? RecordRun(string leaderboard, RunEntry run, byte[]? replay = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        Called($"{nameof(RecordRun)}({leaderboard}, {run.Score}{(replay == null ? "" : ", replay")})");
        if (string.IsNullOrWhiteSpace(leaderboard))
        {
            Refused("Run for a leaderboard without a name not kept.");
            return null;
        }

        // Only the service names replays: a name brought in by the caller is not kept.
        RunEntry row = run.ReplayId == null ? run : run with { ReplayId = null };
        RunTable table = Table(leaderboard);
        if (replay != null && table.WouldKeep(row.Score) && KeepReplay(replay) is string id)
        {
            row = row with { ReplayId = id };
        }

        if (!table.Add(row, out RunEntry? dropped))
        {
            return null;
        }

        Changed();
        ForgetReplayOf(dropped);
        return row;
    }

    public RunEntry? AttachReplay(string leaderboard, RunEntry row, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(replay);
        Called($"{nameof(AttachReplay)}({leaderboard}, {row.Score})");
        if (leaderboard == null || !tables.TryGetValue(leaderboard, out RunTable? table) || row.ReplayId != null || !table.Holds(row)
            || KeepReplay(replay) is not string id)
        {
            return null;
        }

        RunEntry replaced = row with { ReplayId = id };
        table.Replace(row, replaced);
        Changed();
        return replaced;
    }

    public byte[]? ReplayOf(string leaderboard, RunEntry row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return ReplayIds.IsValid(row.ReplayId) ? LoadReplay(row.ReplayId!) : null;
    }

    public IReadOnlyList<RunEntry> BestRuns(string leaderboard) =>
        leaderboard != null && tables.TryGetValue(leaderboard, out RunTable? table) ? table.Runs : Array.Empty<RunEntry>();

    public int ForgetTables(Func<string, bool> which)
    {
        ArgumentNullException.ThrowIfNull(which);
        List<string> names = new();
        foreach (string name in tables.Keys)
        {
            if (which(name))
            {
                names.Add(name);
            }
        }

        if (names.Count == 0)
        {
            return 0;
        }

        Called($"{nameof(ForgetTables)}({string.Join(", ", names)})");
        List<RunEntry> rows = new();
        foreach (string name in names)
        {
            rows.AddRange(tables[name].Runs);
            tables.Remove(name);
        }

        // The kept data no longer names the rows' replays before they go.
        Changed();
        foreach (RunEntry row in rows)
        {
            ForgetReplayOf(row);
        }

        return names.Count;
    }

    public virtual void ShowLeaderboard()
    {
        Called(nameof(ShowLeaderboard));
        LeaderboardRequested?.Invoke();
    }

    public virtual void ShowAchievements()
    {
        Called(nameof(ShowAchievements));
        AchievementsRequested?.Invoke();
    }

    /// <summary>The replays kept in memory (when a subclass does not keep them elsewhere), by name.</summary>
    protected IReadOnlyDictionary<string, byte[]> MemoryReplays => memoryReplays;

    /// <summary>Every leaderboard with a table, and its runs.</summary>
    protected IEnumerable<KeyValuePair<string, RunTable>> Tables => tables;

    /// <summary>The player is signed in now: raises the login event (once per sign-in).</summary>
    protected void CompleteSignIn()
    {
        IsInitialised = true;
        LoginSucceeded?.Invoke();
    }

    /// <summary>Puts stored data back (at start-up), without a change being heard.</summary>
    protected void Restore(IEnumerable<AchievementUnlock> storedUnlocks, IEnumerable<KeyValuePair<string, long>> storedBest, IEnumerable<KeyValuePair<string, List<RunEntry>>> storedRuns)
    {
        foreach (AchievementUnlock unlock in storedUnlocks)
        {
            AddUnlock(unlock.Name, unlock.UnlockedUtc);
        }

        foreach (KeyValuePair<string, long> pair in storedBest)
        {
            best[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, List<RunEntry>> pair in storedRuns)
        {
            foreach (RunEntry run in pair.Value)
            {
                Table(pair.Key).Add(run);
            }
        }
    }

    /// <summary>A call was made (before it takes effect).</summary>
    protected virtual void Called(string call)
    {
    }

    /// <summary>Something to keep changed: an unlock, a better score, a run on a table.</summary>
    protected virtual void Changed()
    {
    }

    /// <summary>Keeps a replay under the name <paramref name="id"/> (a <see cref="ReplayIds"/> name); false when it could not be kept.</summary>
    protected virtual bool SaveReplay(string id, byte[] replay)
    {
        memoryReplays[id] = (byte[])replay.Clone();
        return true;
    }

    /// <summary>The replay kept under <paramref name="id"/>, or null when there is none or it cannot be read.</summary>
    protected virtual byte[]? LoadReplay(string id) => memoryReplays.TryGetValue(id, out byte[]? replay) ? (byte[])replay.Clone() : null;

    /// <summary>The replay kept under <paramref name="id"/> is no longer wanted.</summary>
    protected virtual void DeleteReplay(string id) => memoryReplays.Remove(id);

    /// <summary>A call without a usable name did nothing.</summary>
    protected virtual void Refused(string why)
    {
    }

    private bool AddUnlock(string name, DateTime? when)
    {
        if (!unlockedSet.Add(name))
        {
            return false;
        }

        unlocks.Add(new AchievementUnlock(name, when));
        names.Add(name);
        return true;
    }

    private string? KeepReplay(byte[] replay)
    {
        string id = ReplayIds.New();
        return SaveReplay(id, replay) ? id : null;
    }

    /// <summary>A run left its table: its replay goes, unless another row names the same one (a file edited by hand).</summary>
    private void ForgetReplayOf(RunEntry? dropped)
    {
        if (dropped?.ReplayId is not string id || !ReplayIds.IsValid(id))
        {
            return;
        }

        foreach (RunTable table in tables.Values)
        {
            foreach (RunEntry row in table.Runs)
            {
                if (row.ReplayId == id)
                {
                    return;
                }
            }
        }

        DeleteReplay(id);
    }

    private RunTable Table(string leaderboard)
    {
        if (!tables.TryGetValue(leaderboard, out RunTable? table))
        {
            table = new RunTable();
            tables[leaderboard] = table;
        }

        return table;
    }
}
