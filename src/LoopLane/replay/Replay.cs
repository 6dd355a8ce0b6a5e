using System;
using System.Collections.Generic;

namespace LoopLane;

/// <summary>
/// One recorded run: its header, the drive input of every fixed step as runs of equal steps, the
/// buttons pressed (in step order) and the result. Made by a <see cref="ReplayRecorder"/> or read from a
/// file (<see cref="ReplayReader"/>); played by a <see cref="ReplayPlayer"/>.
/// </summary>
public sealed class Replay
{
    private readonly DriveRun[] runs;
    private readonly ReplayEvent[] events;

    internal Replay(ReplayHeader header, DriveRun[] runs, ReplayEvent[] events, ReplayResult result)
    {
        Header = header;
        this.runs = runs;
        this.events = events;
        Result = result;
    }

    public ReplayHeader Header { get; }

    public ReplayResult Result { get; }

    /// <summary>The steps the inputs cover (the same as the result's).</summary>
    public int StepCount => Result.Steps;

    public IReadOnlyList<DriveRun> Runs => runs;

    public IReadOnlyList<ReplayEvent> Events => events;

    internal ReadOnlySpan<DriveRun> RunSpan => runs;

    internal ReadOnlySpan<ReplayEvent> EventSpan => events;
}
