using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Game services of the desktop, kept by the game itself in <c>gameservices.json</c> next to the
/// settings file: sign-in succeeds at once, unlocks and the best score per leaderboard are recorded
/// (written at once when they change), and the leaderboard and achievements screens are asked of the
/// game's overlay through the request events.
/// </summary>
public sealed class DesktopGameServices : IGameServices
{
    private readonly ServiceDataFile file;
    private readonly ILog log;
    private readonly List<string> unlocked = new();
    private readonly HashSet<string> unlockedSet = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> best = new(StringComparer.Ordinal);

    public DesktopGameServices(string directory, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        file = new ServiceDataFile(directory, GameServicesFileFormat.FILE_NAME, "Game services", log);
        GameServicesFileFormat.Record? stored = file.Load(GameServicesFileFormat.Read);
        if (stored != null)
        {
            foreach (string name in stored.Achievements)
            {
                if (unlockedSet.Add(name))
                {
                    unlocked.Add(name);
                }
            }

            foreach (KeyValuePair<string, long> pair in stored.BestScores)
            {
                best[pair.Key] = pair.Value;
            }
        }
    }

    public event Action? LoginSucceeded;

    public event Action? LeaderboardRequested;

    public event Action? AchievementsRequested;

    public bool IsInitialised { get; private set; }

    public string Location => file.Location;

    /// <summary>The unlocked achievements, in the order they were first unlocked.</summary>
    public IReadOnlyList<string> Unlocked => unlocked;

    public IReadOnlyDictionary<string, long> BestScores => best;

    public void Initialise()
    {
        if (IsInitialised)
        {
            return;
        }

        IsInitialised = true;
        LoginSucceeded?.Invoke();
    }

    public void UnlockAchievement(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            log.Write(LogLevel.Warning, "Achievement without a name not unlocked.");
            return;
        }

        if (unlockedSet.Add(name))
        {
            unlocked.Add(name);
            Save();
        }
    }

    public void ReportScore(string leaderboard, long score)
    {
        if (string.IsNullOrWhiteSpace(leaderboard))
        {
            log.Write(LogLevel.Warning, "Score for a leaderboard without a name not kept.");
            return;
        }

        if (!best.TryGetValue(leaderboard, out long old) || score > old)
        {
            best[leaderboard] = score;
            Save();
        }
    }

    public void LoadPlayerScore(string leaderboard, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(leaderboard, leaderboard != null && best.TryGetValue(leaderboard, out long score) ? score : null);
    }

    public void ShowLeaderboard()
    {
        log.Write(LogLevel.Info, "Leaderboard asked for.");
        LeaderboardRequested?.Invoke();
    }

    public void ShowAchievements()
    {
        log.Write(LogLevel.Info, $"Achievements asked for ({unlocked.Count} unlocked).");
        AchievementsRequested?.Invoke();
    }

    private void Save() => file.Save(GameServicesFileFormat.Write(unlocked, best));
}
