using System.Collections;

namespace LoopLane.Platform;

/// <summary>The handle of a running timed routine; keep it to stop the routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; }

    internal Behaviour Owner { get; private set; }

    internal IEnumerator Body { get; private set; }

    /// <summary>Started without a handle for the caller: once it has ended, the scheduler may use this object for another such routine.</summary>
    internal bool Unheld { get; private set; }

    internal RoutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>The frame of the last step, so that no wait ends in the frame that began it.</summary>
    internal long LastStepFrame { get; set; }

    internal bool LastStepAtEndOfFrame { get; set; }

    /// <summary>Readies a spare handle that nobody holds for a routine started without one.</summary>
    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Unheld = true;
        IsRunning = false;
        Wait = RoutineWait.NextFrame;
        ResumeAt = 0;
        WaitTarget = null;
        LastStepFrame = 0;
        LastStepAtEndOfFrame = false;
    }

    /// <summary>Lets go of what an ended routine no longer needs, so a spare handle keeps nothing alive.</summary>
    internal void Release()
    {
        Body = null!;
        Owner = null!;
        WaitTarget = null;
    }
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    Routine,
    Operation,
}
