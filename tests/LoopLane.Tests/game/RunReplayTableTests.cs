/*
 * Plays short runs to their end and checks the replay kept with each run's row on the local table.
 * A test drives the run through Run, Host and AddLaps and ends it with Die. It then compares the
 * tape's LastRecorded with the bytes held by the recording services and with what ScoreReporter
 * reads back for the row. Two tests go on to play the run back, one from the leaderboard and one
 * from the game-over screen. The last test records its rows directly, with a broken replay and
 * with none.
 */
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Replays;

namespace LoopLane.Tests.Game;

/// <summary>A finished run's replay on the local table, whether the run hands it in before its game over or after.</summary>
public sealed class RunReplayTableTests : GameTest
{
    private RecordingGameServices Services => Host.Services.GameServices;

    [Fact]
    public void ARunsOwnReplayGoesWithItsOneRowAndIsPlayedBackFromThere()
    {
        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(4);
        Die();
        Assert.Equal(GameState.GameOver, Run.GameState);
        Replay replay = GameObject.FindObjectOfType<RunTape>()!.LastRecorded!;
        Assert.Equal(4, replay.Result.Score);

        // A second report of the same run changes nothing: its row has the replay it was given first.
        ScoreReporter.Instance.ReportRun(Score.Score, ReplayWriter.Write(ReplayInputs.Record([DriveInput.Brake])));

        // Single also proves that the second report added no row, and the score of 4 that the row
        // is the played run's.
        RunEntry row = Assert.Single(GameServices.BestRuns("Score"));
        Assert.Equal(4, row.Score);
        // The second report carried a brake-only replay, so equal bytes here mean the first one
        // was not overwritten.
        Assert.Equal(ReplayWriter.Write(replay), Assert.Single(Services.Replays.Values));
        Assert.Equal(ReplayInputs.Describe(replay), ReplayInputs.Describe(ScoreReporter.Instance.ReplayOf(row)!));
    }

    [Fact]
    public void WatchOnARowPlaysItsRunBackWithTheBarAndEscapeLeavesIt()
    {
        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(3);
        Die();
        Replay recorded = GameObject.FindObjectOfType<RunTape>()!.LastRecorded!;

        GameObject.FindObjectOfType<LeaderboardScreen>()!.Watch(0);
        Host.Step(2);
        // Looked up after Watch and the two steps, so the checks read the tape the scene has now,
        // not one held from before.
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        Assert.True(tape.PlaysBack);
        // This replay was read back from stored bytes, so it is compared by its description and
        // not by reference.
        Assert.Equal(ReplayInputs.Describe(recorded), ReplayInputs.Describe(tape.playback!));
        Assert.True(Run.Context.IsReplay);
        Assert.Equal(GameState.Playing, Run.GameState);
        ReplayBar bar = GameObject.FindObjectOfType<ReplayBar>()!;
        Assert.True(bar.bar.ActiveInHierarchy);

        bar.SetSpeed(2);
        // The argument is not the step count itself: 2 gives four steps a frame, and pausing gives
        // 0.
        Assert.Equal(4, Host.Engine.StepsPerFrame);
        bar.TogglePause();
        Assert.Equal(0, Host.Engine.StepsPerFrame);

        Host.TapKey(Key.Escape);
        Host.Step(2);
        Assert.False(Run.Context.IsReplay);
        Assert.Equal(GameState.Prepare, Run.GameState);
        // Leaving must undo the pause as well, or the start screen would stand still at 0 steps a
        // frame.
        Assert.Equal(1, Host.Engine.StepsPerFrame);
        Assert.False(GameObject.FindObjectOfType<ReplayBar>()!.bar.ActiveSelf);
    }

    [Fact]
    public void TheGameOverScreensWatchPlaysTheRunJustPlayed()
    {
        Assert.False(Ui.watchRunBtn.ActiveSelf);
        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(2);
        Die();
        // Long enough for the count-up to finish, since the watch button is checked on the results
        // that follow it.
        Host.Advance(3.0);
        Assert.Equal(OverlayScreen.GameOver, Ui.Shown);
        Assert.True(Ui.watchRunBtn.ActiveInHierarchy);
        Replay recorded = GameObject.FindObjectOfType<RunTape>()!.LastRecorded!;

        Ui.WatchLastRun();
        Host.Step(2);
        // Here the tape is handed the very object just recorded, with no trip through the stored
        // bytes.
        Assert.Same(recorded, GameObject.FindObjectOfType<RunTape>()!.playback);
        Assert.True(Run.Context.IsReplay);
    }

    [Fact]
    public void TheNextRunGetsARowOfItsOwnWithItsOwnReplay()
    {
        Untouchable();
        Run.StartGame();
        AddLaps(2);
        Die();
        Run.RestartGame(0f);
        Host.Advance(0.2);
        Assert.Equal(GameState.Playing, Run.GameState);

        AddLaps(6);
        Untouchable();
        Die();

        // The run of 2 was played first, so this order comes from the table's sorting by score and
        // not from the order of play.
        Assert.Equal([(6L, true), (2L, true)], GameServices.BestRuns("Score").Select(r => (r.Score, r.ReplayId != null)));
        Assert.Equal(2, Services.Replays.Values.Distinct().Count());
    }

    [Fact]
    public void ARowWhoseReplayCannotBeReadHasNoneAndTheLogSaysWhy()
    {
        // The bytes break off after six, too few for a replay, so reading fails and the log line
        // names the run by score and minute.
        RunEntry row = GameServices.RecordRun("Score", new RunEntry(9, 1, "Comet", new System.DateTime(2026, 3, 1, 8, 30, 0, System.DateTimeKind.Utc)), "LLRP\u0001\u0000"u8.ToArray())!;
        Assert.Null(ScoreReporter.Instance.ReplayOf(row));
        Assert.True(Host.Log.Contains("The replay of the run of 9 on 2026-03-01 08:30 cannot be played: the file is truncated."));
        // A row recorded without replay bytes gives null too.
        Assert.Null(ScoreReporter.Instance.ReplayOf(GameServices.RecordRun("Score", new RunEntry(8, 1, "Comet", default))!));
    }

    /// <summary>The car is destroyed with no revive on offer: the run is over.</summary>
    private void Die()
    {
        // Cleared before the kill, because a run that may still be revived can go to the revive
        // offer and not to its game over.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Step();
    }
}
