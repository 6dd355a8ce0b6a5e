/*
 * Plays laps through the headless game and reads what the recording game services were asked for:
 * achievements unlocked, scores reported and runs put on the table. Stored counts, a preset
 * leaderboard score or a failing sign-in have to be in place before the game starts, so those
 * tests relaunch the host with them. Calls keeps the requests in order, and several tests filter
 * it by the start of the text to leave out unrelated ones.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class AchievementTests : GameTest
{
    /// <summary>
    /// Read through Host on each use and not kept, so it follows whichever host is current after a
    /// relaunch.
    /// </summary>
    private RecordingGameServices Services => Host.Services.GameServices;


    /// <summary>
    /// One lap is added to the stored count: 99 becomes 100 and unlocks laps100, but 100 becomes
    /// 101 and unlocks nothing, so a threshold already passed is not made up for.
    /// </summary>
    [Theory]
    [InlineData(99, "laps100")]
    [InlineData(100, null)]
    [InlineData(120, null)]
    [InlineData(9, "laps10")]
    public void ALapAchievementUnlocksAtItsExactLifetimeCountOnly(int storedLaps, string? unlocked)
    {
        SettingsData stored = new();
        stored.Ints[AchievementUnlocker.TOTAL_LAPS] = storedLaps;
        Relaunch(new HeadlessOptions { InitialSettings = stored });

        Score.AddScore(1);
        Assert.Equal(storedLaps + 1, Settings.GetInt(AchievementUnlocker.TOTAL_LAPS));
        string[] laps = Services.Unlocked.Where(n => n.StartsWith("laps", System.StringComparison.Ordinal)).ToArray();
        Assert.Equal(unlocked == null ? [] : [unlocked], laps);
    }

    [Fact]
    public void OfTwoEntriesAtOneCountOnlyTheFirstIsUnlocked()
    {
        // Three laps pass the count of 2 once. Both entries match it, yet list order decides and
        // the second is never unlocked.
        AchievementUnlocker.Instance.achievements =
        [
            new ScoreAchievement { achievementName = "first", scoreToUnlock = 2 },
            new ScoreAchievement { achievementName = "second", scoreToUnlock = 2 },
        ];
        AddLaps(3);
        Assert.Equal(["first"], Services.Unlocked);
    }

    [Fact]
    public void TheLifetimeCountGoesOnAfterAReviveAndAcrossRunsAndRelaunches()
    {
        StartAndSettle();
        AddLaps(6);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Run.Revive();
        Run.StartGame();
        AddLaps(3);
        Assert.Equal(9, AchievementUnlocker.Instance.t_score);

        // Without a revive this crash ends the run for good, at a count of nine; the tenth lap
        // belongs to the next run.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Advance(0.2);
        Run.RestartGame(0f);
        Host.Advance(0.2);
        Assert.Equal(GameState.Playing, Run.GameState);
        AddLaps(1);
        Assert.Contains("laps10", Services.Unlocked);

        // The count is stored with the game over's save: the lap after it is not on disk yet.
        Relaunch();
        Assert.Equal(9, AchievementUnlocker.Instance.t_score);
    }

    [Fact]
    public void TheTwentyFirstLevelUnlocksBeyondAndTheTwentySecondNothing()
    {
        StartAndSettle();
        // Levels count from zero, so 20 is the twenty-first.
        Run.level = 19;
        Score.AddScore(200);
        Assert.Equal(20, Run.level);
        Host.Advance(1.1);
        Assert.Contains("beyond", Services.Unlocked);

        // Requests are counted here, not names, so asking for the same achievement twice would
        // show as well.
        int calls = Services.Calls.Count(c => c.StartsWith("UnlockAchievement", System.StringComparison.Ordinal));
        Run.StartGame();
        Score.AddScore(10);
        Assert.Equal(21, Run.level);
        Host.Advance(1.1);
        Assert.Equal(calls, Services.Calls.Count(c => c.StartsWith("UnlockAchievement", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// A remote 120 lifts the local 80, a remote 50 gets 80 reported, and equal scores move
    /// nothing. 5,000,000,000 does not fit an int, so the local best stops at int.MaxValue and that
    /// lower number is not reported back.
    /// </summary>
    [Theory]
    [InlineData(120L, 80, 120, null)]
    [InlineData(50L, 80, 80, "ReportScore(Score, 80)")]
    [InlineData(80L, 80, 80, null)]
    [InlineData(5_000_000_000L, 80, int.MaxValue, null)]
    public void AfterSignInTheLowerOfTheLeaderboardAndTheLocalBestTakesTheHigher(long remote, int local, int best, string? reported)
    {
        SettingsData stored = new();
        stored.Ints[ScoreManager.HIGHSCORE] = local;
        // The services switch signs the player in as the game starts.
        Relaunch(new HeadlessOptions { InitialSettings = stored }, host => host.Services.GameServices.PresetScores["Score"] = remote);
        Assert.True(GameServices.IsInitialised);
        Assert.Equal(best, Score.HighScore);
        Assert.Equal(best, Settings.GetInt(ScoreManager.HIGHSCORE));
        Ui.OnScoreUpdated(0);
        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.bestScore.Text);
        // Drops everything up to and including the load, so that only a report made in answer to
        // it is compared.
        string[] afterLoad = Services.Calls.SkipWhile(c => !c.StartsWith("LoadPlayerScore", System.StringComparison.Ordinal)).Skip(1).ToArray();
        Assert.Equal(reported == null ? [] : [reported], afterLoad);
    }

    [Fact]
    public void EveryStateChangeReportsTheScoreAndAGameOverPutsTheRunOnTheTable()
    {
        Untouchable();
        Run.StartGame();
        AddLaps(3);
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Step();

        // Two state changes give two reports: 0 as play starts, 3 at the game over.
        Assert.Equal(["ReportScore(Score, 0)", "ReportScore(Score, 3)"], Services.Calls.Where(c => c.StartsWith("ReportScore", System.StringComparison.Ordinal)));
        Assert.True(Host.Log.Contains("REPORTING SCORE 3 Score"));
        RunEntry run = Assert.Single(GameServices.BestRuns("Score"));
        Assert.Equal((3L, 1, CharacterManager.Instance.CurrentTemplate.Name), (run.Score, run.Level, run.Car));
        Assert.Equal(Host.Clock.UtcTicks / System.TimeSpan.TicksPerSecond, run.DateUtc.Ticks / System.TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void WithReportingOffNothingReachesTheLeaderboard()
    {
        // The sign-in at launch has to fail: a successful one would load the score before the
        // reporter could be disabled.
        Relaunch(new HeadlessOptions(), host => host.Services.GameServices.SignInSucceeds = false);
        ScoreReporter.Instance.disable = true;
        Services.SignInSucceeds = true;
        Run.StartGame();
        GameServices.Initialise();
        Assert.DoesNotContain(Services.Calls, c => c.StartsWith("ReportScore", System.StringComparison.Ordinal) || c.StartsWith("LoadPlayerScore", System.StringComparison.Ordinal));
    }
}
