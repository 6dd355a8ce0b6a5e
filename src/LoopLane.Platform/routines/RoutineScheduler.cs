using System;
using System.Collections;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Runs the timed routines of one process. A routine's first step runs inside the call that starts it;
/// later steps run once per frame in the routine phase (or after drawing, for end-of-frame waits)
/// when their wait is over. Stopping is immediate; a stopped routine never steps again.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Tolerance for comparing accumulated frame times with a wait's end.</summary>
    private const double TIME_EPSILON = 1e-6;

    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();

    // Handles of ended routines that were started without one for the caller: nobody else can see them,
    // so the next such routine takes one instead of a new handle.
    private readonly Stack<Coroutine> spareHandles = new();
    private readonly Engine engine;
    private bool stepping;
    private bool needsSweep;
    private bool endedInPhase;

    internal RoutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Coroutine c in running)
            {
                n += c.IsRunning ? 1 : 0;
            }

            foreach (Coroutine c in added)
            {
                n += c.IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        Coroutine routine = new(owner, body);
        Run(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine exactly as <see cref="Start"/> does, but hands back no handle: it runs and stops as
    /// any other (with its object, or by <see cref="StopAll"/>), and its handle is used again once it ends.
    /// </summary>
    internal void StartUnheld(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        Coroutine routine = spareHandles.Count > 0 ? spareHandles.Pop() : new Coroutine(owner, body);
        routine.Reuse(owner, body);
        Run(routine);

        // One that ended in its first step (or never began) was never listed.
        if (!routine.IsRunning)
        {
            Recycle(routine);
        }
    }

    private void Run(Coroutine routine)
    {
        Behaviour owner = routine.Owner;
        if (owner.IsDestroyed || !owner.IsAttached || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"A timed routine cannot start on '{owner}': its object is not active.");
            return;
        }

        routine.IsRunning = true;
        Step(routine, atEndOfFrame: false);
        if (routine.IsRunning)
        {
            if (stepping)
            {
                added.Add(routine);
            }
            else
            {
                running.Add(routine);
            }
        }
    }

    internal void Stop(Coroutine routine)
    {
        if (routine.IsRunning)
        {
            routine.IsRunning = false;
            needsSweep = true;
            endedInPhase = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        StopWhere(running, owner);
        StopWhere(added, owner);
    }

    /// <summary>The routine phase: every routine whose wait (other than end of frame) is over takes a step.</summary>
    internal void RunFrame() => RunPhase(endOfFrame: false);

    /// <summary>After the frame is drawn: routines waiting for the end of the frame take a step.</summary>
    internal void RunEndOfFrame() => RunPhase(endOfFrame: true);

    private void RunPhase(bool endOfFrame)
    {
        stepping = true;
        endedInPhase = false;
        try
        {
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                Coroutine routine = running[i];
                if (!routine.IsRunning || (routine.Wait == RoutineWait.EndOfFrame) != endOfFrame || !IsReady(routine))
                {
                    continue;
                }

                Step(routine, endOfFrame);
            }

            // A routine waiting for one that ended later in this pass goes on in this frame too, so
            // that when it resumes does not depend on which of the two was started first.
            for (int pass = 0; pass < 8 && endedInPhase && !endOfFrame; pass++)
            {
                endedInPhase = false;
                for (int i = 0; i < count; i++)
                {
                    Coroutine routine = running[i];
                    if (routine.IsRunning && routine.Wait == RoutineWait.Routine && IsReady(routine))
                    {
                        Step(routine, atEndOfFrame: false);
                    }
                }
            }
        }
        finally
        {
            stepping = false;
        }

        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }

        if (needsSweep)
        {
            Sweep();
            needsSweep = false;
        }
    }

    /// <summary>Drops the routines that have ended, keeping the order of the rest; unheld handles become spare.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Coroutine routine = running[i];
            if (routine.IsRunning)
            {
                running[kept++] = routine;
            }
            else if (routine.Unheld)
            {
                Recycle(routine);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    private void Recycle(Coroutine routine)
    {
        routine.Release();
        spareHandles.Push(routine);
    }

    private bool IsReady(Coroutine routine)
    {
        long frame = engine.Time.FrameCount;
        if (routine.Wait == RoutineWait.EndOfFrame)
        {
            return routine.LastStepFrame < frame || !routine.LastStepAtEndOfFrame;
        }

        if (routine.LastStepFrame >= frame)
        {
            return false;
        }

        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
            case RoutineWait.EndOfFrame:
                return true;
            case RoutineWait.GameSeconds:
                return engine.Time.GameTime + TIME_EPSILON >= routine.ResumeAt;
            case RoutineWait.RealSeconds:
                return engine.Time.RealTime + TIME_EPSILON >= routine.ResumeAt;
            case RoutineWait.Condition:
                return ((Func<bool>)routine.WaitTarget!)();
            case RoutineWait.Routine:
                return !((Coroutine)routine.WaitTarget!).IsRunning;
            case RoutineWait.Operation:
                return ((AsyncOperation)routine.WaitTarget!).IsDone;
            default:
                return true;
        }
    }

    private void Step(Coroutine routine, bool atEndOfFrame)
    {
        routine.LastStepFrame = engine.Time.FrameCount;
        routine.LastStepAtEndOfFrame = atEndOfFrame;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            routine.IsRunning = false;
            needsSweep = true;
            endedInPhase = true;
            engine.ReportException(e, $"timed routine of {routine.Owner}");
            return;
        }

        if (!routine.IsRunning)
        {
            // The step stopped its own routine.
            return;
        }

        if (!more)
        {
            routine.IsRunning = false;
            needsSweep = true;
            endedInPhase = true;
            return;
        }

        routine.WaitTarget = null;
        switch (routine.Body.Current)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                break;
            case WaitForSeconds w:
                routine.Wait = RoutineWait.GameSeconds;
                routine.ResumeAt = engine.Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = engine.Time.RealTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitUntil w:
                routine.Wait = RoutineWait.Condition;
                routine.WaitTarget = w.Condition;
                break;
            case Coroutine other:
                routine.Wait = RoutineWait.Routine;
                routine.WaitTarget = other;
                break;
            case AsyncOperation op:
                routine.Wait = RoutineWait.Operation;
                routine.WaitTarget = op;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.Routine;
                routine.WaitTarget = Start(routine.Owner, nested);
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    private void StopWhere(List<Coroutine> list, Behaviour owner)
    {
        foreach (Coroutine routine in list)
        {
            if (routine.IsRunning && routine.Owner == owner)
            {
                routine.IsRunning = false;
                needsSweep = true;
                endedInPhase = true;
            }
        }
    }
}
