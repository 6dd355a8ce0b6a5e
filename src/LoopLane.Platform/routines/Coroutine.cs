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

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal object? WaitTarget { get; set; }

    /// <summary>The frame of the last step, so that no wait ends in the frame that began it.</summary>
    internal long LastStepFrame { get; set; }

    internal bool LastStepAtEndOfFrame { get; set; }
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
