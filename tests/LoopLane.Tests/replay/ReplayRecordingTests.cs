/*
 * Checks that a ReplayRecorder fed step by step yields runs of equal input plus button events, and
 * that a ReplayPlayer hands the same input and presses back when asked by step number. Longer
 * inputs come from the seeded patterns in ReplayInputs, so a failure repeats with the same data.
 * The tests share no fields: each builds its own recorder or player, drives it and compares the
 * outcome.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Replays;

/// <summary>The recorder and the player, step by step.</summary>
/// <remarks>One test counts a thread's allocations, which collections run for other threads' tests can blur: the class runs alone.</remarks>
[Collection(ProcessWideCollection.NAME)]
public sealed class ReplayRecordingTests
{
    [Fact]
    public void StepsOfEqualInputBecomeOneRunAndPressesKeepTheirStep()
    {
        ReplayRecorder recorder = new(ReplayInputs.Header);
        // A press is filed under the latest recorded step, and under step 0 when none is recorded
        // yet. So this one gets 0, the two after the third step get 2, and the revive after the
        // fifth gets 4.
        recorder.Press(ReplayButton.Pause);
        recorder.Step(false, false);
        recorder.Step(true, false);
        recorder.Step(true, false);
        recorder.Press(ReplayButton.Pause);
        recorder.Press(ReplayButton.Pause);
        recorder.Step(true, true);
        recorder.Step(false, true);
        recorder.Press(ReplayButton.Revive);
        // The revive press in between does not split the run: the braking steps on both sides of
        // it still count as one run of 3.
        recorder.Step(false, true);
        recorder.Step(false, true);

        // The last argument is the step count and has to match what was recorded: 1 + 2 + 1 + 3 =
        // 7.
        Replay replay = recorder.Finish(new ReplayResult(3, 3, 7, 1, 7));
        Assert.Equal(
            [new DriveRun(DriveInput.None, 1), new DriveRun(DriveInput.SpeedUp, 2), new DriveRun(DriveInput.Both, 1), new DriveRun(DriveInput.Brake, 3)],
            replay.Runs);
        Assert.Equal(
            [new ReplayEvent(0, ReplayButton.Pause), new ReplayEvent(2, ReplayButton.Pause), new ReplayEvent(2, ReplayButton.Pause), new ReplayEvent(4, ReplayButton.Revive)],
            replay.Events);
        Assert.Equal(7, replay.StepCount);
    }

    [Fact]
    public void MisuseOfTheRecorderIsRefusedAtOnce()
    {
        Assert.Throws<ArgumentException>(() => new ReplayRecorder(ReplayInputs.Header with { CarName = new string('x', ReplayFormat.MAX_TEXT_BYTES + 1) }));
        // The text limit counts bytes, not characters: é takes two bytes in UTF-8, so these 33
        // characters make 66.
        Assert.Throws<ArgumentException>(() => new ReplayRecorder(ReplayInputs.Header with { GameVersion = new string('é', 33) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ReplayRecorder(ReplayInputs.Header with { PaintIndex = -1 }));

        ReplayRecorder recorder = new(ReplayInputs.Header);
        recorder.Step(true, false);
        // One step is recorded but the result claims 2. Assert.Throws wants the exact type, so an
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => recorder.Finish(new ReplayResult(0, 0, 0, 1, 2)));
        // The step count is right this time, which leaves the negative first value as the cause of
        // the refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.Finish(new ReplayResult(-1, 0, 0, 1, 1)));
    }

    [Fact]
    public void ThePlayerGivesBackEveryStepsInputAndItsPressesAndRewindsWhenAskedForAnEarlierStep()
    {
        List<DriveInput> inputs = ReplayInputs.Autopilot(5000, seed: 7);
        (int, ReplayButton)[] presses = [(0, ReplayButton.Pause), (0, ReplayButton.Pause), (2500, ReplayButton.NoThanks), (4999, ReplayButton.Revive)];
        ReplayPlayer player = new(ReplayInputs.Record(inputs, null, presses));

        // The second pass asks for step 0 right after step 4999, so it passes only if the player
        // can go back to the start.
        for (int pass = 0; pass < 2; pass++)
        {
            List<(int, ReplayButton)> pressed = new();
            for (int step = 0; step < inputs.Count; step++)
            {
                Assert.Equal(inputs[step], player.DriveAt(step));
                foreach (ReplayEvent press in player.ButtonsAt(step))
                {
                    pressed.Add((press.Step, press.Button));
                }
            }

            Assert.Equal(presses, pressed);
        }

        // Jumps backwards without walking the steps between: from 4999 to 1234, then to 17.
        Assert.Equal(inputs[1234], player.DriveAt(1234));
        Assert.Equal(inputs[17], player.DriveAt(17));
        Assert.Equal(1, player.ButtonsAt(2500).Length);
        Assert.Equal(2, player.ButtonsAt(0).Length);
        Assert.False(player.HasEnded(4999));
        Assert.True(player.HasEnded(5000));
        // Steps past the end or below zero are answered with no input rather than an exception.
        Assert.Equal(DriveInput.None, player.DriveAt(5000));
        Assert.Equal(DriveInput.None, player.DriveAt(-1));
        Assert.Equal(0, player.ButtonsAt(5000).Length);
    }

    [Fact]
    public void RecordingAndPlayingTenMinutesStepByStepAllocateNothing()
    {
        List<DriveInput> inputs = ReplayInputs.Human(10 * 60 * ReplayFormat.STEPS_PER_SECOND, seed: 3);
        // The flags are worked out into arrays beforehand, because LINQ allocates and would
        // otherwise count against the measured loop.
        bool[] speedUp = inputs.Select(d => (d & DriveInput.SpeedUp) != 0).ToArray();
        bool[] brake = inputs.Select(d => (d & DriveInput.Brake) != 0).ToArray();
        ReplayRecorder recorder = new(ReplayInputs.Header);
        ReplayPlayer player = new(ReplayInputs.Record(inputs, null, (100, ReplayButton.Pause), (200, ReplayButton.Pause)));
        // One call of each method comes before the first reading, so that one-time costs of a
        // first call stay out of the count.
        player.DriveAt(0);
        player.ButtonsAt(0);
        recorder.Step(false, false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int held = 0;
        for (int step = 0; step < inputs.Count; step++)
        {
            recorder.Step(speedUp[step], brake[step]);
            if (step % 600 == 0)
            {
                recorder.Press(ReplayButton.Pause);
            }

            // Summing the answers uses them without an assert in the loop, which might itself
            // allocate; the sum also shows that the player returned real input.
            held += (int)player.DriveAt(step) + player.ButtonsAt(step).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(held > 0);
    }
}
