using System;

namespace LoopLane;

/// <summary>
/// Plays a replay back step by step: the drive input of step n and the buttons pressed during it.
/// Going forward costs O(1) per step (it walks the runs and the presses once); asking for an earlier
/// step starts the walk again from the first.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly Replay replay;
    private int run;
    private int runStart;
    private int firstEvent;

    public ReplayPlayer(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        this.replay = replay;
    }

    public Replay Replay => replay;

    /// <summary>Steps the recorded inputs cover; from this step on there are none.</summary>
    public int StepCount => replay.StepCount;

    /// <summary>True when <paramref name="step"/> is past the recorded inputs.</summary>
    public bool HasEnded(int step) => step >= replay.StepCount;

    /// <summary>What the player held during <paramref name="step"/>; nothing before the first or past the last.</summary>
    public DriveInput DriveAt(int step)
    {
        ReadOnlySpan<DriveRun> runs = replay.RunSpan;
        if (step < 0 || step >= replay.StepCount)
        {
            return DriveInput.None;
        }

        if (step < runStart)
        {
            run = 0;
            runStart = 0;
        }

        while (run < runs.Length && step >= runStart + runs[run].Steps)
        {
            runStart += runs[run].Steps;
            run++;
        }

        return run < runs.Length ? runs[run].Drive : DriveInput.None;
    }

    /// <summary>The buttons pressed during <paramref name="step"/>, in the order they were pressed (often none).</summary>
    public ReadOnlySpan<ReplayEvent> ButtonsAt(int step)
    {
        ReadOnlySpan<ReplayEvent> events = replay.EventSpan;
        if (firstEvent > 0 && (firstEvent > events.Length || events[firstEvent - 1].Step >= step))
        {
            firstEvent = 0;
        }

        while (firstEvent < events.Length && events[firstEvent].Step < step)
        {
            firstEvent++;
        }

        int end = firstEvent;
        while (end < events.Length && events[end].Step == step)
        {
            end++;
        }

        return events[firstEvent..end];
    }
}
