/*
 * Plays daily runs in headless games whose clock the test sets, and checks that the UTC date
 * decides the seed, the car and the traffic. PlayDaily boots a host, starts the daily run, repeats
 * a fixed pattern of holds until game over, and hands back the recorded replay with a log of the
 * spawned vehicles. The game's managers are reached through static instances, so each host is
 * disposed before the next one starts. Checks that need the live game therefore go in the
 * callback, which runs before that disposal. One test plays nothing and calls the date functions
 * directly.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The run of the day: two processes on the same UTC date, fed the same inputs, play the same run step for
/// step (the same traffic, the same result) in the car of the day; another date gives another run; the
/// replay says which day it was.
/// </summary>
public sealed class DailyRunTests
{
    /// <summary>
    /// Early enough that 13 hours later, 20:30, is still 2 January, while a day later is 3 January
    /// at the same hour.
    /// </summary>
    private static readonly DateTime Morning = new(2027, 1, 2, 7, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void TwoProcessesOnTheSameDatePlayTheSameRunAndAnotherDatePlaysAnother()
    {
        (Replay first, List<string> firstTraffic) = PlayDaily(Morning);
        (Replay second, List<string> secondTraffic) = PlayDaily(Morning.AddHours(13));
        (Replay other, List<string> otherTraffic) = PlayDaily(Morning.AddDays(1));

        Assert.Equal(new DateOnly(2027, 1, 2), first.Header.DailyDate);
        Assert.Equal(DailyRun.SeedOf(new DateOnly(2027, 1, 2)), first.Header.Seed);
        // Each entry holds the step, name and speed of a spawn, so equal logs mean the same
        // vehicles at the same moments, not just equally many.
        Assert.Equal(firstTraffic, secondTraffic);
        Assert.Equal(first.Result, second.Result);
        Assert.Equal((first.Header.CarIndex, first.Header.Seed), (second.Header.CarIndex, second.Header.Seed));

        Assert.Equal(new DateOnly(2027, 1, 3), other.Header.DailyDate);
        Assert.NotEqual(first.Header.Seed, other.Header.Seed);
        Assert.NotEqual(firstTraffic, otherTraffic);
        Assert.EndsWith("daily=2027-01-02", ReplaySession.LineOf(first.Result, first.Header), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDaysSeedAndCarComeFromTheDateAloneAndTheDayEndsAtMidnightUtc()
    {
        DateOnly day = new(2027, 1, 2);
        Assert.Equal(DailyRun.SeedOf(day), DailyRun.SeedOf(new DateOnly(2027, 1, 2)));
        Assert.NotEqual(DailyRun.SeedOf(day), DailyRun.SeedOf(day.AddDays(1)));
        HashSet<int> cars = new();
        for (int i = 0; i < 60; i++)
        {
            // With 8 cars the result is an index, so 7 is the highest allowed.
            int car = DailyRun.CarOf(day.AddDays(i), 8);
            Assert.InRange(car, 0, 7);
            cars.Add(car);
        }

        // At least 5 different cars must turn up over 60 days; a choice stuck on a few of them
        // fails here.
        Assert.True(cars.Count > 4, "the car of the day changes from day to day");
        // 990 minutes, the time from 07:30 to midnight UTC.
        Assert.Equal("16H 30M LEFT", DailyRun.Left(TimeSpan.FromMinutes((16 * 60) + 30)));
        Assert.Equal("LoopLane daily run, 2 January 2027: 23 laps", DailyRun.ShareText(day, 23, "LoopLane"));
        Assert.Equal("LoopLane daily run, 2 January 2027: 1 lap", DailyRun.ShareText(day, 1, "LoopLane"));
    }

    [Fact]
    public void ADailyRunGoesOnTheDaysOwnTableWithItsReplayAndTheStartScreenShowsTodaysBest()
    {
        // Carries the button's text out of the callback, because the host is gone once PlayDaily
        // returns.
        List<string> line = new();
        (Replay replay, _) = PlayDaily(Morning, host =>
        {
            DateOnly day = new(2027, 1, 2);
            RunEntry row = Assert.Single(GameServices.BestRuns(DailyRun.BoardOf(day)));
            Assert.Equal(Scored(host), row.Score);
            Assert.NotNull(row.ReplayId);
            // A daily run must not also enter the ordinary score table.
            Assert.Empty(GameServices.BestRuns("Score"));
            Assert.NotNull(ScoreReporter.Instance.ReplayOf(DailyRun.BoardOf(day), row));

            // The game-over screen's share text names the day.
            Assert.Equal(DailyRun.ShareText(day, (int)row.Score, AppInfo.Instance.APP_NAME), SharePanelOf(host).Message());
            Assert.StartsWith("LoopLane daily run, 2 January 2027: ", SharePanelOf(host).Message(), StringComparison.Ordinal);

            // Back on the start screen, the DAILY button tells today's best.
            SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
            host.Step(3);
            line.Add(GameObject.FindObjectOfType<UIManager>()!.dailyRunText.Text);

            // The leaderboard's DAILY tab: the day's best, first, and WATCH plays it.
            UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
            ui.ShowLeaderboardUI();
            host.Step();
            LeaderboardScreen board = GameObject.FindObjectOfType<LeaderboardScreen>()!;
            board.SwitchTab();
            Assert.True(board.ShowsDaily);
            Assert.Equal(row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), board.rows[0].Score.Text);
            Assert.True(board.rows[0].Watch.ActiveSelf);
            // Only one run was played, so the second row has nothing to show and stays hidden.
            Assert.False(board.rows[1].Root.ActiveSelf);
            board.Watch(0);
            host.Step(2);
            // The tape is looked up again here because WATCH has started a playback since the run
            // was recorded.
            Assert.True(GameObject.FindObjectOfType<RunTape>()!.PlaysBack);
        });
        // Taking the single entry also proves that the callback got as far as reading the button.
        Assert.StartsWith("TODAY " + replay.Result.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(line), StringComparison.Ordinal);
    }

    private static long Scored(HeadlessHost host) => ScoreManager.Instance.Score;

    /// <summary>The game-over screen's share panel (it may be hidden: the message is made all the same).</summary>
    private static ShareUIController SharePanelOf(HeadlessHost host)
    {
        List<ShareUIController> found = new();
        GameObject.FindObjectOfType<UIManager>()!.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>One process at <paramref name="now"/>: DAILY, then the same holds every time until the car is wrecked.</summary>
    private static (Replay Replay, List<string> Traffic) PlayDaily(DateTime now, Action<HeadlessHost>? after = null)
    {
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { FrameTime = 1f / 60f, StartUtc = now });
        // Consent is answered before the game starts, so the boot finds it already given.
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
        ui.PlayDailyRun();
        host.Step(2);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        List<string> traffic = new();
        // Speeds are written in round-trip form and invariant culture, so two entries match only
        // when the speeds do, whatever the machine's locale.
        GameManager.Instance.Traffic.Spawned += vehicle =>
            traffic.Add(FormattableString.Invariant($"{tape.Steps} {vehicle.Name} {vehicle.GetComponent<ObstacleController>()!.speed:R}"));
        // The cap is 36,000 steps of 1/60 second, ten simulated minutes, so a run that never ends
        // fails below instead of hanging.
        for (int step = 0; GameManager.Instance.GameState != GameState.GameOver && step < 60 * 600; step++)
        {
            // Input depends on the step number alone: pressed for steps 0 to 49, free for 50 to
            // 149, then again from 150. This is what makes two runs comparable.
            switch (step % 150)
            {
                case 0:
                    host.PressAt(0.9f);
                    break;
                case 50:
                    host.Release();
                    break;
            }

            // The revive offer is turned down so that the run goes on to game over, which ends the
            // loop.
            if (GameManager.Instance.GameState == GameState.PreGameOver)
            {
                GameManager.Instance.DeclineRevive();
            }

            // The next level is asked for only on steps divisible by 60, which keeps the moment
            // the same in every process.
            if (GameManager.Instance.GameState == GameState.InterLevel && step % 60 == 0)
            {
                GameManager.Instance.StartGame();
            }

            host.Step();
        }

        // Null here means that the cap was reached or that nothing was recorded.
        Replay recorded = tape.LastRecorded ?? throw new InvalidOperationException("the daily run did not end");
        host.Advance(3.0);
        // Runs three simulated seconds after the end, with the host still alive.
        after?.Invoke(host);
        return (recorded, traffic);
    }
}
