namespace LoopLane.Tests.Run;

/// <summary>
/// The ghost's motion from a replay alone: a stop in the attempt (a pause, the player away, a card) and
/// its count of three go by without the run's time; a revive offer's answer, the attempt's end or a lap
/// it never drove end the ghost.
/// </summary>
public sealed class GhostDriveTests
{
    private const float DT = 1f / 60f;

    private static readonly CarSpeeds Speeds = new(60f, 105f, 28f);

    [Theory]
    [InlineData(ReplayButton.Pause, ReplayButton.Pause)]
    [InlineData(ReplayButton.Interrupt, ReplayButton.Pause)]
    [InlineData(ReplayButton.Covered, ReplayButton.Uncovered)]
    public void AStopAndItsCountGoByWithoutTheRunsTime(ReplayButton stop, ReplayButton resume)
    {
        GhostDrive ghost = new(Attempt(400, laps: 5, (9, stop), (19, resume)), Speeds, 6f, 6f, 180f);
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(Speeds.Normal * DT, ghost.Step(DT));
        }

        // Ten steps stopped, three seconds counted (the last of them still standing), then the next driven step.
        Assert.Equal(Speeds.Normal * DT, ghost.Step(DT));
        Assert.Equal(10 + 10 + (3 * 60) + 1, ghost.Steps);
        Assert.False(ghost.Gone);
    }

    [Fact]
    public void APressDuringTheCountStopsItAgainAndTheNextStartsTheCountAfresh()
    {
        GhostDrive ghost = new(Attempt(600, laps: 5, (9, ReplayButton.Pause), (19, ReplayButton.Pause), (59, ReplayButton.Interrupt), (99, ReplayButton.Pause)), Speeds, 6f, 6f, 180f);
        for (int i = 0; i < 11; i++)
        {
            ghost.Step(DT);
        }

        Assert.Equal(100 + (3 * 60) + 1, ghost.Steps);
    }

    [Theory]
    [InlineData(ReplayButton.Revive)]
    [InlineData(ReplayButton.NoThanks)]
    public void TheAnswerToARevivesOfferEndsTheGhost(ReplayButton answer)
    {
        GhostDrive ghost = new(Attempt(400, laps: 5, (29, answer)), Speeds, 6f, 6f, 180f);
        for (int i = 0; i < 30; i++)
        {
            Assert.False(ghost.Gone);
            ghost.Step(DT);
        }

        Assert.True(ghost.Gone);
        Assert.Equal(0f, ghost.Step(DT));
        Assert.Equal(30, ghost.Steps);
    }

    [Theory]
    [InlineData(50, 5, 180f, 50)] // the attempt's end
    [InlineData(400, 0, 2.5f, 3)] // a lap the attempt never drove: it crashed before the line
    [InlineData(400, 1, 2.5f, 363)]
    public void TheGhostEndsWhereTheAttemptCouldNotHaveGone(int steps, int laps, float firstLap, int goneAfter)
    {
        GhostDrive ghost = new(Attempt(steps, laps), Speeds, 6f, 6f, firstLap);
        int driven = 0;
        while (!ghost.Gone && driven < 1000)
        {
            ghost.Step(DT);
            driven++;
        }

        Assert.Equal(goneAfter, ghost.Steps);
    }

    [Fact]
    public void AHeldBoostRunsOutAndABrakeAfterLettingGoSlowsAsTheCarsMetersDo()
    {
        ReplayRecorder recorder = new(new ReplayHeader("test", 1, "Comet", 0, 0, 0));
        recorder.Step(DriveInput.SpeedUp | DriveInput.Began);
        for (int i = 1; i < 60; i++)
        {
            recorder.Step(DriveInput.SpeedUp);
        }

        recorder.Step(DriveInput.Ended);
        for (int i = 61; i < 100; i++)
        {
            recorder.Step(DriveInput.None);
        }

        recorder.Step(DriveInput.Brake | DriveInput.Began);
        GhostDrive ghost = new(recorder.Finish(new ReplayResult(0, 5, 0, 1, 101)), Speeds, 6f, 6f, 180f);

        // Six meter units at eight a second: three quarters of a second of boost, then cruising.
        Assert.Equal(Speeds.Max * DT, ghost.Step(DT));
        for (int i = 1; i < 44; i++)
        {
            ghost.Step(DT);
        }

        Assert.Equal(Speeds.Max, ghost.Speed);
        for (int i = 44; i < 48; i++)
        {
            ghost.Step(DT);
        }

        Assert.Equal(Speeds.Normal, ghost.Speed);
        for (int i = 48; i < 100; i++)
        {
            ghost.Step(DT);
        }

        Assert.Equal(Speeds.Min * DT, ghost.Step(DT));
    }

    private static Replay Attempt(int steps, int laps, params (int Step, ReplayButton Button)[] presses)
    {
        ReplayRecorder recorder = new(new ReplayHeader("test", 1, "Comet", 0, 0, 0));
        int next = 0;
        for (int i = 0; i < steps; i++)
        {
            recorder.Step(DriveInput.None);
            while (next < presses.Length && presses[next].Step == i)
            {
                recorder.Press(presses[next++].Button);
            }
        }

        return recorder.Finish(new ReplayResult(0, laps, 0, 1, steps));
    }
}
