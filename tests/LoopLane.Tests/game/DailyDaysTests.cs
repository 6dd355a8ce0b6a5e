/*
 * Runs daily runs on headless hosts whose UTC clock starts at a chosen moment, and checks which
 * day's seed, board and replay each run gets. A test makes a host with NewHost, begins a run with
 * StartDaily and ends it with Wreck, in that order, since the helpers reach the game through its
 * current scene and instance. Changing the host's clock stands for the player changing the date,
 * and passing saved settings to a new host stands for a relaunch.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The days of the daily run: a run started before midnight stays that day's; a clock put back makes no
/// second today and loses no best; the tables past the last thirty days (and their replays) are let go.
/// </summary>
public sealed class DailyDaysTests
{
    private static readonly DateOnly Jan2 = new(2027, 1, 2);

    [Fact]
    public void ARunStartedBeforeMidnightFinishesAsTheDayItStartedAndTheNextIsTheNewDays()
    {
        using HeadlessHost host = NewHost(new DateTime(2027, 1, 2, 23, 59, 50, DateTimeKind.Utc));
        // Ten seconds are left, shown as whole hours and minutes, so both read zero.
        Assert.Equal("0H 00M LEFT", DailyRun.Left(DailyRun.TimeLeft));
        StartDaily(host);
        // Without its collider the car cannot be hit during the wait. The clock moves with the
        // game, so 20 seconds take it from 23:59:50 to 00:00:10 of the next day.
        GameManager.Instance.playerController.boxCollider.Enabled = false;
        host.Advance(20.0);
        Assert.Equal(Jan2.AddDays(1), DailyRun.Today);

        Replay before = Wreck(host);
        Assert.Equal(Jan2, before.Header.DailyDate);
        Assert.Equal(DailyRun.SeedOf(Jan2), before.Header.Seed);
        Assert.Single(GameServices.BestRuns(DailyRun.BoardOf(Jan2)));
        Assert.Empty(GameServices.BestRuns(DailyRun.BoardOf(Jan2.AddDays(1))));

        StartDaily(host);
        Replay after = Wreck(host);
        Assert.Equal(Jan2.AddDays(1), after.Header.DailyDate);
        Assert.Equal(DailyRun.SeedOf(Jan2.AddDays(1)), after.Header.Seed);
    }

    [Fact]
    public void AClockPutBackMakesNoSecondTodayAndKeepsTheLaterDaysBestAcrossARelaunch()
    {
        DateOnly jan3 = Jan2.AddDays(1);
        using HeadlessHost host = NewHost(new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc));
        StartDaily(host);
        host.Advance(1.0);
        Wreck(host);
        RunEntry best = Assert.Single(GameServices.BestRuns(DailyRun.BoardOf(jan3)));

        // The player sets the system's date back a day (and then back within the day before).
        host.Clock.UtcTicks = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc).Ticks;
        Assert.Equal(jan3, DailyRun.Today);
        // The clock says January 2, 10:00 and the day held is January 3, which ends 38 hours
        // later; the time left is capped at one day.
        Assert.Equal(TimeSpan.FromDays(1), DailyRun.TimeLeft);
        StartDaily(host);
        Assert.Equal(jan3, GameManager.Instance.Context.DailyDate);
        Assert.Equal(DailyRun.SeedOf(jan3), GameManager.Instance.Context.Seed);
        Wreck(host);
        // The second run was recorded on the same board, so the test looks for the first entry
        // among the rows and does not expect a single one.
        Assert.Contains(best, GameServices.BestRuns(DailyRun.BoardOf(jan3)));
        Assert.Empty(GameServices.BestRuns(DailyRun.BoardOf(Jan2)));

        // The day remembered outlives the process; the clock passing it brings the next day.
        SettingsData saved = host.MemorySettings!.Saved.Copy();
        using HeadlessHost relaunched = NewHost(new DateTime(2027, 1, 2, 11, 0, 0, DateTimeKind.Utc), saved);
        // The new host's clock is still on January 2, so January 3 can come only from the saved
        // settings.
        Assert.Equal(jan3, DailyRun.Today);
        relaunched.Clock.UtcTicks = new DateTime(2027, 1, 4, 0, 0, 1, DateTimeKind.Utc).Ticks;
        Assert.Equal(jan3.AddDays(1), DailyRun.Today);
    }

    [Fact]
    public void ADailyRunLetsGoOfTheTablesAndReplaysPastTheLastThirtyDaysAndKeepsLaterOnes()
    {
        using HeadlessHost host = NewHost(new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Utc));
        Dictionary<int, RunEntry> rows = new();
        for (int back = 1; back <= 40; back++)
        {
            rows[back] = GameServices.RecordRun(DailyRun.BoardOf(Jan2.AddDays(-back)), Row(back), [1, 2, (byte)back])!;
        }

        // One board lies three days ahead, as after a clock put back, and one is no daily board at
        // all; clearing old days must leave both.
        RunEntry later = GameServices.RecordRun(DailyRun.BoardOf(Jan2.AddDays(3)), Row(99), [9])!;
        RunEntry normal = GameServices.RecordRun("Score", Row(50), [5])!;

        StartDaily(host);
        Wreck(host);

        for (int back = 1; back <= 40; back++)
        {
            string board = DailyRun.BoardOf(Jan2.AddDays(-back));
            // Today is one of the thirty days kept, so the boards from 1 to 29 days back remain
            // and those from 30 to 40 are gone, together with their replays.
            bool kept = back < DailyRun.KEPT_DAYS;
            Assert.Equal(kept ? 1 : 0, GameServices.BestRuns(board).Count);
            Assert.Equal(kept, GameServices.ReplayOf(board, rows[back]) != null);
        }

        Assert.Single(GameServices.BestRuns(DailyRun.BoardOf(Jan2)));
        Assert.NotNull(GameServices.ReplayOf(DailyRun.BoardOf(Jan2.AddDays(3)), later));
        Assert.NotNull(GameServices.ReplayOf("Score", normal));
        Assert.Null(DailyRun.DayOfBoard("Score"));
        // The text has the form of a daily board but names month 13, so it yields null and does
        // not throw.
        Assert.Null(DailyRun.DayOfBoard("Daily 2027-13-01"));
        Assert.Equal(Jan2, DailyRun.DayOfBoard(DailyRun.BoardOf(Jan2)));
    }

    private static RunEntry Row(int score) => new(score, 1, "Comet", new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Consent is preset before Start, because with an unknown status the privacy panel would come
    /// up over the start screen. The frame time is fixed, so advancing a number of seconds moves
    /// the clock by a known amount.
    /// </summary>
    private static HeadlessHost NewHost(DateTime now, SettingsData? settings = null)
    {
        HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { FrameTime = 1f / 60f, StartUtc = now, InitialSettings = settings });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        return host;
    }

    /// <summary>
    /// Starts through the same UI call for each run, including one after a wreck, and checks that
    /// play has begun so a failed start shows here and not in a later assertion.
    /// </summary>
    private static void StartDaily(HeadlessHost host)
    {
        GameObject.FindObjectOfType<UIManager>()!.PlayDailyRun();
        host.Step(2);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
    }

    /// <summary>The car burns and the run ends (a revive offer declined): its replay.</summary>
    private static Replay Wreck(HeadlessHost host)
    {
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        GameManager.Instance.playerController.Die();
        host.Step();
        // The game stops in PreGameOver only when a revive is offered; the run is not over, and
        // has no finished replay, until that is declined.
        if (GameManager.Instance.GameState == GameState.PreGameOver)
        {
            GameManager.Instance.DeclineRevive();
        }

        host.Step(2);
        return tape.LastRecorded ?? throw new InvalidOperationException("the daily run did not end");
    }
}
