using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Achievements and leaderboards, with the player's sign-in. Names are the game's own keys
/// (achievement names, leaderboard names). Callbacks and events come on the main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>True once the player is signed in and the services can show their screens.</summary>
    bool IsInitialised { get; }

    /// <summary>The unlocked achievements, in the order they were first unlocked.</summary>
    IReadOnlyList<AchievementUnlock> UnlockedAchievements { get; }

    /// <summary>Raised after every successful sign-in.</summary>
    event Action? LoginSucceeded;

    /// <summary>Raised when an achievement is unlocked for the first time, with its name.</summary>
    event Action<string>? AchievementUnlocked;

    /// <summary>The player asked for the leaderboard screen (the overlay draws it).</summary>
    event Action? LeaderboardRequested;

    /// <summary>The player asked for the achievements screen (the overlay draws it).</summary>
    event Action? AchievementsRequested;

    /// <summary>Starts the sign-in; asking again while signed in (or signing in) does nothing.</summary>
    void Initialise();

    /// <summary>Marks the achievement complete; unlocking it again is harmless.</summary>
    void UnlockAchievement(string name);

    /// <summary>Submits a score; the service keeps the player's best.</summary>
    void ReportScore(string leaderboard, long score);

    /// <summary>Calls back once with the leaderboard's name and the player's best on it, or null when there is none.</summary>
    void LoadPlayerScore(string leaderboard, Action<string, long?> callback);

    /// <summary>
    /// Puts a finished run on the leaderboard's table of best runs when it is among them, with its replay
    /// (the file's bytes) when there is one; the row as the table keeps it (naming its replay), or null when
    /// it was not kept. The replay of a run that leaves the table goes with it.
    /// </summary>
    RunEntry? RecordRun(string leaderboard, RunEntry run, byte[]? replay = null);

    /// <summary>Gives a row of the table that has no replay yet (this very row) its replay; the row as kept now, or null when it is not on the table.</summary>
    RunEntry? AttachReplay(string leaderboard, RunEntry row, byte[] replay);

    /// <summary>The bytes of a row's replay; null when it has none, or its file is missing or cannot be read.</summary>
    byte[]? ReplayOf(string leaderboard, RunEntry row);

    /// <summary>The leaderboard's best runs, best first (empty when there are none).</summary>
    IReadOnlyList<RunEntry> BestRuns(string leaderboard);

    /// <summary>
    /// Forgets the tables of runs of every leaderboard <paramref name="which"/> picks, with the replays their
    /// rows named (once the kept data no longer names them); the number of tables forgotten.
    /// </summary>
    int ForgetTables(Func<string, bool> which);

    void ShowLeaderboard();

    void ShowAchievements();
}
