/*
 * Checks the run controller's state machine: Prepare, Playing, Pause, InterLevel between levels,
 * PreGameOver while a revive is offered, and GameOver. Tests move it with StartGame, Pause,
 * AddLaps, Crash.Kill, Revive and RestartGame, and let the host's time pass for countdowns and
 * delays. Most time checks come in pairs, one just before a limit and one just after. A restart
 * replaces the controller but keeps the managers, so tests that span a reload save the old
 * reference and compare it with Run.
 */
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class RunControllerTests : GameTest
{
    [Fact]
    public void StartUpPreparesTheRunWithoutAnEvent()
    {
        Assert.Equal(GameState.Prepare, Run.GameState);
        // The starting state is set silently; listeners hear only of later changes.
        Assert.Empty(StateChanges);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(PlayingState.Playing, Sound.MusicState);
        Assert.Equal("backgroundMusic", MusicStarts.Single().Clip);
        Assert.Equal(0, Score.Score);
    }

    [Fact]
    public void EachRunStartsFromASeedOfItsOwnKeptInTheRunContext()
    {
        List<int> seeds = new();
        for (int run = 0; run < 3; run++)
        {
            Run.StartGame();
            int seed = Run.Context.Seed;
            seeds.Add(seed);

            // The first draw after the seed is the car's way round the loop.
            RandomState expected = new(seed);
            // This copy of the generator is drawn in step with the game's: below 0.5 means a
            // positive Y direction.
            bool clockwise = expected.Value() < 0.5f;
            Assert.Equal(clockwise, Run.playerController.moveDir.Y > 0f);
            // The second draws agree only if starting the run used exactly one number, so a
            // further draw added to StartGame breaks this check.
            Assert.Equal(expected.Range(0, 1_000_000), GameRandom.Range(0, 1_000_000));
            Run.QuitToMenu();
            Host.Step(2);
        }

        // Equal seeds would give two runs the same sequence of draws.
        Assert.Equal(3, seeds.Distinct().Count());
    }

    [Fact]
    public void PauseIsRefusedUntilTheFirstCarThenToggles()
    {
        Run.StartGame();
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.Equal("greenMap", MusicStarts.Last().Clip);

        // Pausing is refused at 1.9 s and accepted at 2.1 s, which places the first car at about
        // two seconds.
        Host.Advance(1.9);
        Run.Pause();
        Assert.Equal(GameState.Playing, Run.GameState);

        Host.Advance(0.2);
        Run.Pause();
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.Equal(0f, Time.TimeScale);

        // Resuming counts 3, 2, 1 in real time while game time stands still, then the run goes on.
        Run.Pause();
        // Checked 0.1 s before the count ends and 0.1 s after it; game time must stay stopped up
        // to the end.
        Host.Advance(GameManager.RESUME_COUNT - 0.1);
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.Equal(0f, Time.TimeScale);
        Host.Advance(0.2);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PauseDoesNothingOutsidePlayingAndPause()
    {
        Run.Pause();
        Assert.Equal(GameState.Prepare, Run.GameState);

        StartAndSettle();
        AddLaps(10);
        Assert.Equal(GameState.InterLevel, Run.GameState);
        Run.Pause();
        Assert.Equal(GameState.InterLevel, Run.GameState);

        Run.StartGame();
        Host.Advance(2.1);
        // Set by hand, so that the crash leads to PreGameOver without driving the laps that would
        // earn a revive.
        Run.canRevive = true;
        Crash.Kill(Run.playerController);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        Run.Pause();
        Assert.Equal(GameState.PreGameOver, Run.GameState);

        // The countdown needs eleven seconds, because 0 is also shown for a full second.
        Host.Advance(11.1);
        Assert.Equal(GameState.GameOver, Run.GameState);
        Run.Pause();
        Assert.Equal(GameState.GameOver, Run.GameState);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Four laps end the run at once; the fifth earns the offer.
    /// </summary>
    [Theory]
    [InlineData(4, GameState.GameOver)]
    [InlineData(5, GameState.PreGameOver)]
    public void AReviveIsOfferedOnlyAfterEnoughLaps(int laps, GameState afterDeath)
    {
        StartAndSettle();
        AddLaps(laps);
        Crash.Kill(Run.playerController);
        Assert.Equal(afterDeath, Run.GameState);
    }

    [Fact]
    public void GameOverStoresTheBestScoreAndSavesOnce()
    {
        StartAndSettle();
        AddLaps(3);
        // Read just before the crash, so that saves made while starting up or driving are left out
        // of the count.
        int savesBefore = Host.MemorySettings!.SaveCount;
        Crash.Kill(Run.playerController);

        Assert.Equal(GameState.GameOver, Run.GameState);
        Assert.Equal(savesBefore + 1, Host.MemorySettings.SaveCount);
        // Looks at what was saved, not at the value in memory.
        Assert.Equal(3, Host.MemorySettings.Saved.Ints[ScoreManager.HIGHSCORE]);
        Assert.Single(OneShots("gameOver"));
        Assert.Equal(PlayingState.Stopped, Sound.MusicState);

        // Silence at 1.4 s and music at 1.6 s put the menu track about 1.5 s after the crash.
        Host.Advance(1.4);
        Assert.Equal(PlayingState.Stopped, Sound.MusicState);
        Host.Advance(0.2);
        Assert.Equal("backgroundMusic", MusicStarts.Last().Clip);
    }

    [Fact]
    public void TheReviveCountdownRunsFromTenToZeroThenEndsTheRun()
    {
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        Assert.Equal("10", Ui.revive_count_down.Text);

        // The label starts at 10 and drops by one each second. The state is checked at 0 too,
        // since the run ends only a second after 0 appears.
        for (int shown = 9; shown >= 0; shown--)
        {
            Host.Advance(1.0);
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.revive_count_down.Text);
            Assert.Equal(GameState.PreGameOver, Run.GameState);
        }

        Host.Advance(1.0);
        Assert.Equal(GameState.GameOver, Run.GameState);

        // The sound came once, when the countdown began.
        Assert.Single(OneShots("gameOver"));
    }

    [Fact]
    public void AReviveFallsBackToTheLastTenAndRestartsTheLevel()
    {
        StartAndSettle();
        AddLaps(10);
        // Ten laps leave the run in InterLevel, so it has to be started again before the next ten.
        Run.StartGame();
        AddLaps(10);
        Run.StartGame();
        Host.Advance(2.1);
        AddLaps(7);
        Assert.Equal(27, Score.Score);
        Assert.Equal(2, Run.level);

        Crash.Kill(Run.playerController);
        Host.Advance(3);
        Run.Revive();

        Assert.Equal(GameState.InterLevel, Run.GameState);
        // 27 falls back to 20, the last full ten, while the highest score reached stays 27.
        Assert.Equal(20, Score.Score);
        Assert.Equal(27, Score.MaxScore);
        Assert.True(Run.canRevive, "No lap since the revive: a second death is offered a revive again.");

        // Longer than the whole eleven-second countdown, so a countdown still running after the
        // revive would end the run here.
        Host.Advance(12);
        Assert.Equal(GameState.InterLevel, Run.GameState);

        Run.StartGame();
        // The first lap after a revive withdraws the offer; four more make five since the revive
        // and bring it back.
        AddLaps(1);
        Assert.False(Run.canRevive);
        AddLaps(4);
        Assert.True(Run.canRevive);
    }

    [Fact]
    public void TenLapsRaiseTheLevelAndClearTheTrackASecondLater()
    {
        StartAndSettle();
        // Not made by the spawner, so it takes the destroy path while real traffic goes back to
        // the pool.
        GameObject dummy = new("CirclingCar");
        Run.obstacles.Add(dummy);

        AddLaps(10);
        Assert.Equal(1, Run.level);
        Assert.Equal(GameState.InterLevel, Run.GameState);
        Assert.Contains(dummy, Run.obstacles);

        // A copy, because the list itself is emptied a second later and the cars must still be
        // examined.
        GameObject[] traffic = Run.obstacles.ToArray();
        Host.Advance(1.05);
        Assert.Empty(Run.obstacles);

        // The spawned cars go back to the pool, switched off; anything else in the list is destroyed.
        Assert.True(dummy.IsDestroyed);
        Assert.All(traffic, car => Assert.True(car.IsDestroyed || !car.ActiveSelf));
    }

    [Fact]
    public void ARestartReloadsTheSceneAndStartsPlayingAtOnce()
    {
        StartAndSettle();
        Crash.Kill(Run.playerController);
        GameManager oldRun = Run;
        ScoreManager oldScore = Score;

        Run.RestartGame(0.5f);
        // Before the half-second delay is up the old controller stays; 0.2 s later it has been
        // replaced.
        Host.Advance(0.4);
        Assert.Same(oldRun, Run);

        // Taken before the reload, so that Skip leaves only the changes the new scene makes.
        int changesBefore = StateChanges.Count;
        Host.Advance(0.2);
        Assert.NotSame(oldRun, Run);
        Assert.True(oldRun.IsDestroyed);
        Assert.False(GameManager.IsRestart);

        Host.Step();
        Assert.Equal(GameState.Playing, Run.GameState);
        // The pair holds the new state first and the old one second.
        Assert.Equal((GameState.Playing, GameState.Prepare), StateChanges.Skip(changesBefore).Single());

        // The managers outlive the reload, one of each.
        Assert.Same(oldScore, Score);
        OneOf<ScoreManager>();
        OneOf<CoinManager>();
        OneOf<DailyRewardController>();
        OneOf<SoundManager>();
        OneOf<GameOptions>();
        OneOf<CharacterManager>();
        OneOf<AppInfo>();
        OneOf<AchievementUnlocker>();
        OneOf<ScoreReporter>();
        OneOf<RatingRequester>();
        OneOf<ScreenshotSharer>();
        OneOf<AdDisplayer>();
        OneOf<PremiumFeaturesManager>();

        // Single fails on none as well as on two, so it catches a manager lost in the reload and
        // one made twice.
        static void OneOf<T>()
            where T : class
        {
            System.Collections.Generic.List<T> keepers = new();
            GameObject.FindObjectsOfType(keepers);
            Assert.Single(keepers);
        }
    }

    [Fact]
    public void ARestartWhilePausedWaitsForTimeToRun()
    {
        StartAndSettle();
        Run.Pause();
        GameManager paused = Run;
        // The restart's delay runs on game time, which a pause stops, so five seconds of waiting
        // do not start it.
        Run.RestartGame(0.2f);
        Host.Advance(5);
        Assert.Same(paused, Run);

        // Resumed, the count runs first; the restart's wait starts once time runs again.
        Run.Pause();
        Host.Advance(GameManager.RESUME_COUNT - 0.1);
        Assert.Same(paused, Run);
        // Covers the last 0.1 s of the count and then the 0.2 s delay, with some to spare.
        Host.Advance(0.5);
        Assert.NotSame(paused, Run);
    }

    [Fact]
    public void TheGarageSceneLoadsOverTheTrackAndLeavesAgain()
    {
        Run.LoadSelectCarScene();
        Host.Step(2);
        Assert.True(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
        // The garage is loaded on top of the track, so the track's camera and light are switched
        // off meanwhile and come back after unloading.
        Assert.False(Run.mainCamera.ActiveSelf);
        Assert.False(Run.directionalLight.Enabled);

        Run.UnloadSelectCarScene();
        Host.Step(2);
        Assert.False(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
        Assert.True(Run.mainCamera.ActiveSelf);
        Assert.True(Run.directionalLight.Enabled);
        Assert.Equal(GameState.Prepare, Run.GameState);
    }

    [Fact]
    public void ASecondRunControllerRemovesItself()
    {
        GameManager first = Run;
        GameObject extra = new("AnotherRun");
        extra.AddComponent<GameManager>();
        // No frame is stepped in between: the duplicate goes as soon as it is added, together with
        // its object, and the first controller stays in place.
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, Run);
    }

    /// <summary>
    /// Levels up to 21 use the record of their own number, and later ones repeat 19, 20 and 21. For
    /// level 25, 25 - 19 = 6, which leaves no remainder over 3, so the record is 19 again; level 23
    /// leaves 1 and gets 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(21, 21)]
    [InlineData(22, 19)]
    [InlineData(23, 20)]
    [InlineData(25, 19)]
    public void LevelsPastTheTwentiethCycleThroughTheLastThreeRecords(int level, int record) =>
        Assert.Equal(record, GameManager.EnvironmentIndex(level));
}
