using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Game services in memory with every call recorded ("UnlockAchievement(lvl2)", ...). Sign-in succeeds
/// at once unless the test holds it back; loading a score answers with the best reported so far, or with
/// <see cref="PresetScores"/>.
/// </summary>
public sealed class RecordingGameServices : IGameServices
{
    private readonly List<string> calls = new();
    private readonly HashSet<string> unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> best = new(StringComparer.Ordinal);

    public event Action? LoginSucceeded;

    public event Action? LeaderboardRequested;

    public event Action? AchievementsRequested;

    public bool IsInitialised { get; private set; }

    /// <summary>When false, <see cref="Initialise"/> is recorded but the player stays signed out.</summary>
    public bool SignInSucceeds { get; set; } = true;

    public IReadOnlyList<string> Calls => calls;

    public IReadOnlyCollection<string> Unlocked => unlocked;

    /// <summary>The best score per leaderboard; tests may put one there as if another device had sent it.</summary>
    public IDictionary<string, long> PresetScores => best;

    public void Initialise()
    {
        calls.Add(nameof(Initialise));
        if (IsInitialised || !SignInSucceeds)
        {
            return;
        }

        IsInitialised = true;
        LoginSucceeded?.Invoke();
    }

    public void UnlockAchievement(string name)
    {
        calls.Add($"{nameof(UnlockAchievement)}({name})");
        if (!string.IsNullOrWhiteSpace(name))
        {
            unlocked.Add(name);
        }
    }

    public void ReportScore(string leaderboard, long score)
    {
        calls.Add($"{nameof(ReportScore)}({leaderboard}, {score})");
        if (!best.TryGetValue(leaderboard, out long old) || score > old)
        {
            best[leaderboard] = score;
        }
    }

    public void LoadPlayerScore(string leaderboard, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        calls.Add($"{nameof(LoadPlayerScore)}({leaderboard})");
        callback(leaderboard, best.TryGetValue(leaderboard, out long score) ? score : null);
    }

    public void ShowLeaderboard()
    {
        calls.Add(nameof(ShowLeaderboard));
        LeaderboardRequested?.Invoke();
    }

    public void ShowAchievements()
    {
        calls.Add(nameof(ShowAchievements));
        AchievementsRequested?.Invoke();
    }
}
