/*
 * Exercises when the game asks for a store rating: by count of runs, by days, while the service
 * refuses, and while another run is being played. A test drives the run through Play, EndTheRun
 * and NextRunEnds, moves time with Host.Advance or Host.Clock, then reads the recording review
 * service and the dialog. The counts and times of past prompts live in the settings, so tests set
 * or read those keys directly. Order matters: EndTheRun must have reached game over before the
 * three-second wait means anything.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class RatingTests : GameTest
{
    private RecordingStoreReview Review => Host.Services.StoreReview;

    private static RatingRequester Requester => RatingRequester.Instance;

    /// <summary>
    /// Looked up on each use, because a restart reloads the scene and a kept reference could point
    /// at a destroyed dialog.
    /// </summary>
    private static RatingDialog Dialog => GameObject.FindObjectOfType<RatingDialog>()!;

    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    public void ByGamesTheFirstPromptComesThreeSecondsAfterAGameOverOnceThirtyRunsHaveStartedOrResumed(int changes, int requests)
    {
        // Play(30) is one start plus 29 resumes, which makes thirty games; Play(29) stays one
        // short.
        Play(changes);
        EndTheRun();
        Host.Advance(2.9);
        Assert.Equal(0, Review.Requests);
        // 2.9 s and then 0.2 s bracket the three-second wait, so a prompt that comes early fails
        // as surely as one that never comes.
        Host.Advance(0.2);
        Assert.Equal(requests, Review.Requests);
        Assert.Equal(requests == 1, Dialog.IsOpen);
    }

    [Fact]
    public void AfterAPromptAtFortyFiveTheNextMayComeFromSeventyFive()
    {
        // One below 45, since starting the run adds the last game itself.
        Settings.SetInt(RatingRequester.GAMES_PLAYED_PPK, 44);
        Play(1);
        EndTheRun();
        Host.Advance(3.1);
        Assert.Equal(1, Review.Requests);
        Assert.Equal(45, Host.MemorySettings!.Saved.Ints[RatingRequester.LAST_REQUEST_GAMES_PLAYED_PPK]);
        Dialog.Close();

        // The next run ends at 74, which is 29 games after the prompt at 45 and too few; the one
        // after it ends at 75, exactly 30 later.
        Settings.SetInt(RatingRequester.GAMES_PLAYED_PPK, 73);
        NextRunEnds();
        Assert.Equal(1, Review.Requests);
        NextRunEnds();
        Assert.Equal(2, Review.Requests);
        // Only the first dialog was closed, so there is one answer although two prompts were made.
        Assert.Equal([0], Review.Answers);
    }

    [Fact]
    public void EachResumeAfterAPauseCountsAsAGame()
    {
        Play(1);
        for (int i = 0; i < 3; i++)
        {
            PauseAndResume();
        }

        // One start and three resumes give four.
        Assert.Equal(4, Requester.GetGamesPlayed());
    }

    [Fact]
    public void ByDaysThePromptNeedsFourteenWholeDaysSinceInstallingAndSinceTheLastPrompt()
    {
        Requester.requestMode = RequestMode.TimeBased;
        // One hour short of fourteen days; the seconds the run takes do not make up the
        // difference.
        Host.Clock.AdvanceBy(new TimeSpan(13, 23, 0, 0));
        Play(1);
        EndTheRun();
        Host.Advance(3.1);
        Assert.Equal(0, Review.Requests);

        Host.Clock.AdvanceBy(TimeSpan.FromHours(1));
        NextRunEnds();
        Assert.Equal(1, Review.Requests);
        Assert.True(Host.MemorySettings!.Saved.Strings.ContainsKey(RatingRequester.LAST_REQUEST_TIME_PPK), "The prompt's time is saved at once.");
        Dialog.Close();

        // The same near miss again, now measured from the prompt instead of from the installation.
        Host.Clock.AdvanceBy(new TimeSpan(13, 23, 0, 0));
        NextRunEnds();
        Assert.Equal(1, Review.Requests);
        Host.Clock.AdvanceBy(TimeSpan.FromHours(1));
        NextRunEnds();
        Assert.Equal(2, Review.Requests);
    }

    [Fact]
    public void WhileTheServiceRefusesNothingIsAskedOrRecordedAndTheNextGameOverAsksAgain()
    {
        Review.Allows = false;
        Play(30);
        EndTheRun();
        Host.Advance(3.1);
        Assert.Equal(0, Review.Requests);
        // A refused prompt must leave no record, or the next game over would have to wait another
        // thirty games.
        Assert.False(Settings.HasKey(RatingRequester.LAST_REQUEST_GAMES_PLAYED_PPK));

        Review.Allows = true;
        NextRunEnds();
        Assert.Equal(1, Review.Requests);
    }

    [Fact]
    public void APromptDueWhileANewRunIsPlayedWaitsForTheNextScreenThatIsNotTheRun()
    {
        Play(30);
        EndTheRun();
        // Restarting inside the three-second wait lets the prompt fall due during play: 1 s and 4
        // s pass, and it must still hold back.
        Run.RestartGame(0f);
        Host.Advance(1);
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.Advance(4);
        Assert.Equal(0, Review.Requests);
        Assert.False(Dialog.IsOpen);

        Untouchable();
        Host.Advance(2);
        Run.Pause();
        Host.Step();
        Assert.Equal(1, Review.Requests);
        Assert.True(Dialog.IsOpen, "The dialog comes over the pause screen.");

        // This second call starts the resume count; the dialog closes once play returns, but the
        // request stays pending.
        Run.Pause();
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.False(Dialog.IsOpen, "Resuming puts it away until the run stops again.");
        Assert.True(StoreReview.DialogPending);
    }

    [Fact]
    public void TheInstallTimeIsWrittenAtTheFirstLaunchOnly()
    {
        string first = Settings.GetString(RatingRequester.INSTALL_TIMESTAMP_PPK);
        // The sign bit is set in the stored number, so its decimal text begins with a minus.
        Assert.StartsWith("-", first);
        Assert.InRange(Device.LocalTicks - Requester.GetInstallTime().Ticks, 0L, TimeSpan.TicksPerSecond);

        Host.Clock.AdvanceBy(TimeSpan.FromDays(3));
        Relaunch();
        Assert.Equal(first, Settings.GetString(RatingRequester.INSTALL_TIMESTAMP_PPK));
    }

    [Fact]
    public void AStoredTimeIsTheInstantMarkedLocalAndReadsInTheZoneOfTheMoment()
    {
        Host.Clock.UtcOffset = TimeSpan.Zero;
        DateTime midnight = new(2026, 3, 15, 0, 0, 0);
        Utilities.StoreTime("when", midnight);
        // With a zero offset, local and universal ticks are equal, so the expected number needs no
        // shift.
        Assert.Equal(unchecked(midnight.Ticks | long.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture), Settings.GetString("when"));
        Assert.Equal(midnight, Utilities.GetTime("when", RatingRequester.Never));

        Host.Clock.UtcOffset = TimeSpan.FromHours(2);
        // The text is unchanged, but two hours of offset make the same midnight read as 02:00.
        Assert.Equal(midnight.AddHours(2), Utilities.GetTime("when", RatingRequester.Never));
        Assert.Equal(RatingRequester.Never, Utilities.GetTime("never written", RatingRequester.Never));
    }

    /// <summary>The run starts and then is paused and resumed until it has changed to Playing <paramref name="changes"/> times.</summary>
    private void Play(int changes)
    {
        StartAndSettle();
        // Begins at 1 because the start above is already the first change to Playing.
        for (int i = 1; i < changes; i++)
        {
            PauseAndResume();
        }
    }

    /// <summary>A pause, and a resume through its count.</summary>
    private void PauseAndResume()
    {
        // The first call pauses, the second only begins the count; Playing returns when
        // RESUME_COUNT has passed.
        Run.Pause();
        Run.Pause();
        Host.Advance(GameManager.RESUME_COUNT);
    }

    private void EndTheRun()
    {
        // Without this, a run with a revive on offer would stop at PreGameOver and the assertion
        // below would fail.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Step();
        Assert.Equal(GameState.GameOver, Run.GameState);
    }

    /// <summary>From the game-over screen: a new run, straight to its end, and the prompt's wait.</summary>
    private void NextRunEnds()
    {
        Run.RestartGame(0f);
        // Gives the reload time to finish, so that Run below is the new scene's controller and not
        // the old one.
        Host.Advance(0.2);
        Untouchable();
        EndTheRun();
        Host.Advance(3.1);
    }
}
