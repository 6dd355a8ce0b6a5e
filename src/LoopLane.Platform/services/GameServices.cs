/*
 * Forwards static calls to the achievement and leaderboard service of whichever engine is current
 * at the moment of the call, and holds no state of its own. Calls that would change stored results
 * check Muted first and are dropped while it is set. Reads, event subscriptions, Initialise and
 * the two Show calls go through regardless.
 */
using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>The game's way to its achievements and leaderboards (<see cref="IGameServices"/>).</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class GameServices
{
    public static bool IsInitialised => Service.IsInitialised;

    public static IReadOnlyList<AchievementUnlock> UnlockedAchievements => Service.UnlockedAchievements;

    public static event Action? LoginSucceeded
    {
        // The handler attaches to the service of the engine current now, so it must be removed
        // while that same engine is current, or the removal goes to a different service.
        add => Service.LoginSucceeded += value;
        remove => Service.LoginSucceeded -= value;
    }

    public static event Action<string>? AchievementUnlocked
    {
        add => Service.AchievementUnlocked += value;
        remove => Service.AchievementUnlocked -= value;
    }

    public static event Action? LeaderboardRequested
    {
        add => Service.LeaderboardRequested += value;
        remove => Service.LeaderboardRequested -= value;
    }

    public static event Action? AchievementsRequested
    {
        add => Service.AchievementsRequested += value;
        remove => Service.AchievementsRequested -= value;
    }

    public static void Initialise() => Service.Initialise();

    /// <summary>
    /// While true (a recorded run is watched), nothing reaches the services: no unlock, no score, no run on
    /// the table. Reads still answer.
    /// </summary>
    public static bool Muted
    {
        // The flag is kept with the engine's services, so it applies to that engine and does not
        // carry over to another one.
        get => Engine.Current.Services.GameServicesMuted;
        set => Engine.Current.Services.GameServicesMuted = value;
    }

    public static void UnlockAchievement(string name)
    {
        if (!Muted)
        {
            Service.UnlockAchievement(name);
        }
    }

    public static void ReportScore(string leaderboard, long score)
    {
        if (!Muted)
        {
            Service.ReportScore(leaderboard, score);
        }
    }

    public static void LoadPlayerScore(string leaderboard, Action<string, long?> callback) => Service.LoadPlayerScore(leaderboard, callback);

    /// <summary>
    /// Null while muted, so a caller must be ready to get no row back even for a valid run.
    /// </summary>
    public static RunEntry? RecordRun(string leaderboard, RunEntry run, byte[]? replay = null) => Muted ? null : Service.RecordRun(leaderboard, run, replay);

    public static RunEntry? AttachReplay(string leaderboard, RunEntry row, byte[] replay) => Muted ? null : Service.AttachReplay(leaderboard, row, replay);

    public static byte[]? ReplayOf(string leaderboard, RunEntry row) => Service.ReplayOf(leaderboard, row);

    public static IReadOnlyList<RunEntry> BestRuns(string leaderboard) => Service.BestRuns(leaderboard);

    /// <summary>
    /// While muted the predicate is not run and the result is 0.
    /// </summary>
    public static int ForgetTables(Func<string, bool> which) => Muted ? 0 : Service.ForgetTables(which);

    public static void ShowLeaderboard() => Service.ShowLeaderboard();

    public static void ShowAchievements() => Service.ShowAchievements();

    /// <summary>
    /// Looked up afresh on every use rather than cached, so calls follow a change of
    /// Engine.Current.
    /// </summary>
    private static IGameServices Service => Engine.Current.Services.GameServices;
}
