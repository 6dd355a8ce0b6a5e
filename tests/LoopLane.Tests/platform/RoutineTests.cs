/*
 * Checks when coroutines step, wait, end and fail, by running a headless host frame by frame and
 * comparing frame numbers, step counts or journal entries. StartCoroutine runs a routine up to its
 * first yield before it returns, so a routine started before any frame has already stepped once at
 * frame 0. The host advances game time by a thirtieth of a second per frame, which is where the
 * expected frame numbers come from. Routines belong to the behaviour that starts them and stop
 * with it. The last tests compare StartUnheldCoroutine, which gives the caller no handle, with
 * StartCoroutine.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class RoutineTests
{
    [Fact]
    public void TheFirstStepRunsInsideStartAndNullWaitsForTheNextFrame()
    {
        using HeadlessHost host = TestHost.Start();
        Probe probe = new GameObject("P").AddComponent<Probe>();
        // Gets the probe's first frame out of the way, so that the journal cleared below holds
        // only the two frames under test.
        host.Step();
        probe.OnUpdate = p =>
        {
            // Clearing the callback first keeps the second frame from starting another routine.
            p.OnUpdate = null;
            p.StartCoroutine(Steps());
            Journal.Add("started");
        };
        Journal.Clear();
        host.Step(2);

        // "r.0" comes before "started" because the first step runs inside the call. The
        // end-of-frame wait resumes after LateUpdate of the same frame, and the null wait between
        // Update and LateUpdate of the next.
        Assert.Equal(
            new[]
            {
                "P.Update", "r.0", "started", "P.LateUpdate", "r.endOfFrame",
                "P.Update", "r.nextFrame", "P.LateUpdate",
            },
            Journal.Entries);

        static IEnumerator Steps()
        {
            Journal.Add("r.0");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("r.endOfFrame");
            yield return null;
            Journal.Add("r.nextFrame");
        }
    }

    [Theory]
    [InlineData(2f, 60)]
    [InlineData(0.1f, 3)]
    [InlineData(1f / 30f, 1)]
    [InlineData(0f, 1)]
    public void WaitForSecondsResumesInTheFrameGameTimeFirstReachesTheEnd(float seconds, int frames)
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        // Starting at frame 7 rather than 0 shows that the wait counts from the moment of the
        // yield, not from boot.
        host.Step(7);
        double startedAt = Time.GameTimeAsDouble;
        long resumedFrame = -1;
        owner.StartCoroutine(Wait());
        // The spare frames let a late resume show up as a wrong frame number instead of as -1.
        host.Step(frames + 5);

        // Two seconds take 60 frames, so that case resumes in frame 67. A wait of zero still costs
        // one frame.
        Assert.Equal(7 + frames, resumedFrame);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedFrame = Time.FrameCount;
            // The tolerance absorbs rounding: 0.1f is slightly more than a tenth, so three frames
            // can fall short of it by a hair.
            Assert.True(Time.GameTimeAsDouble >= startedAt + seconds - 1e-6);
        }
    }

    [Fact]
    public void WaitForSecondsStartedInUpdateCountsFromThatFramesTime()
    {
        using HeadlessHost host = TestHost.Start();
        Probe probe = new GameObject("P").AddComponent<Probe>();
        List<long> frames = new();
        probe.OnUpdate = p =>
        {
            if (Time.FrameCount == 10)
            {
                p.StartCoroutine(Every(frames));
            }
        };
        host.Step(200);
        // Two seconds are 60 frames, so the entries do not drift over the run. The next one would
        // come in frame 250, after the last step.
        Assert.Equal(new long[] { 10, 70, 130, 190 }, frames);

        static IEnumerator Every(List<long> frames)
        {
            // One wait object serves every round, so its time must be counted afresh at each
            // yield.
            WaitForSeconds twoSeconds = new(2f);
            while (true)
            {
                frames.Add(Time.FrameCount);
                yield return twoSeconds;
            }
        }
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        bool ready = false;
        int checks = 0;
        long resumed = -1;
        owner.StartCoroutine(Until());
        host.Step(4);
        Assert.Equal(-1, resumed);
        // Set between frames 4 and 5, so frame 5 is the first whose check can succeed.
        ready = true;
        host.Step(3);
        Assert.Equal(5, resumed);
        // One check in each of frames 1 to 5: none at the yield itself, and none after the
        // condition has held.
        Assert.Equal(5, checks);

        IEnumerator Until()
        {
            yield return new WaitUntil(() =>
            {
                checks++;
                return ready;
            });
            resumed = Time.FrameCount;
        }
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        List<string> steps = new();
        long innerDone = -1;
        long outerResumed = -1;
        owner.StartCoroutine(Outer());
        host.Step(60);

        Assert.Equal(new[] { "outer", "inner", "inner done", "outer again", "nested", "outer end" }, steps);
        // The outer routine starts the inner one in frame 1, and one second is 30 frames, hence
        // 31. The outer must go on in that same frame, not in the next.
        Assert.Equal(31, innerDone);
        Assert.Equal(innerDone, outerResumed);

        IEnumerator Outer()
        {
            steps.Add("outer");

            // Started from a later step, the inner routine comes after this one in the running order.
            yield return null;
            yield return owner.StartCoroutine(Inner());
            outerResumed = Time.FrameCount;
            steps.Add("outer again");
            // An enumerator can be yielded directly, without StartCoroutine. The outer routine
            // goes on once it has run out.
            yield return Nested();
            steps.Add("outer end");
        }

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(1f);
            innerDone = Time.FrameCount;
            steps.Add("inner done");
        }

        IEnumerator Nested()
        {
            yield return null;
            steps.Add("nested");
        }
    }

    /// <summary>
    /// Covers waiters that started after the routine they wait for, with that routine running out,
    /// being stopped between frames, and being stopped in the middle of a pass.
    /// </summary>
    [Fact]
    public void AWaitingRoutineGoesOnInTheFrameTheOtherEndsWhicheverStartedFirst()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        long laterResumed = -1;
        long earlierResumed = -1;
        Coroutine lap = owner.StartCoroutine(Lap());
        owner.StartCoroutine(WaitFor(lap, f => laterResumed = f));
        Coroutine stoppedLap = owner.StartCoroutine(Lap());
        owner.StartCoroutine(WaitFor(stoppedLap, f => earlierResumed = f));
        host.Step(10);
        // Stopped after frame 10, well before its half second is up in frame 15. Its waiter must
        // wake in frame 11 and not wait for the full time.
        owner.StopCoroutine(stoppedLap);
        host.Step(30);

        Assert.Equal(15, laterResumed);
        Assert.Equal(11, earlierResumed);

        // Stopped by another routine later in the same pass.
        long stopResumed = -1;
        Coroutine idle = owner.StartCoroutine(Idle());
        owner.StartCoroutine(WaitFor(idle, f => stopResumed = f));
        owner.StartCoroutine(StopAfterAFrame(owner, idle));
        host.Step(3);
        // The routines start at frame 40. In frame 41 the waiter's turn comes before the
        // stopper's, yet it must still resume in that frame once the stop has happened.
        Assert.Equal(41, stopResumed);

        static IEnumerator Idle()
        {
            while (true)
            {
                yield return null;
            }
        }

        static IEnumerator StopAfterAFrame(Behaviour owner, Coroutine target)
        {
            yield return null;
            owner.StopCoroutine(target);
            // Keeps this routine alive past the stop, so its own end does not fall in the same
            // frame.
            yield return null;
        }

        static IEnumerator Lap()
        {
            yield return new WaitForSeconds(0.5f);
        }

        static IEnumerator WaitFor(Coroutine other, Action<long> resumed)
        {
            yield return other;
            resumed(Time.FrameCount);
        }
    }

    [Fact]
    public void StopCoroutineThroughTheHandleEndsOnlyThatRoutine()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        int a = 0;
        int b = 0;
        Coroutine first = owner.StartCoroutine(Count(() => a++));
        Coroutine second = owner.StartCoroutine(Count(() => b++));
        host.Step(2);
        owner.StopCoroutine(first);
        host.Step(2);

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        // One step at the start and one in each of two frames make 3. The second routine goes on
        // for two more frames and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);

        owner.StopAllCoroutines();
        host.Step();
        Assert.False(second.IsRunning);
        Assert.Equal(5, b);
        // The engine's own count must fall to zero too, so that no ended routine stays listed.
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy immediate")]
    [InlineData("destroy component")]
    public void ARoutineStopsWithItsOwner(string how)
    {
        using HeadlessHost host = TestHost.Start();
        GameObject parent = new("Parent");
        GameObject car = new("Car");
        car.Transform.SetParent(parent.Transform);
        Plain owner = car.AddComponent<Plain>();
        int steps = 0;
        Coroutine routine = owner.StartCoroutine(Count(() => steps++));
        host.Step(2);

        switch (how)
        {
            case "deactivate":
                car.SetActive(false);
                break;
            case "deactivate parent":
                // The owner's own object is not touched here: being inactive through its parent is
                // enough to stop the routine.
                parent.SetActive(false);
                break;
            case "destroy":
                GameObject.Destroy(car);
                break;
            case "destroy immediate":
                GameObject.DestroyImmediate(car);
                break;
            case "destroy component":
                // Destroys only the component. The object lives on, but the routine belonged to
                // the component.
                GameObject.Destroy(owner);
                break;
        }

        host.Step(3);
        Assert.False(routine.IsRunning);
        // Three steps have run by now: one at the start and two in frames. Destroy takes effect
        // only later in the next frame, so the routine gets a fourth step. Switching off and
        // DestroyImmediate act at once and leave it at 3.
        Assert.Equal(how.StartsWith("destroy", StringComparison.Ordinal) && how != "destroy immediate" ? 4 : 3, steps);
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    /// <summary>
    /// With the lenient options a fault ends only the routine that threw: stepping goes on, and the
    /// fault is logged and added to ExceptionCount.
    /// </summary>
    [Fact]
    public void AThrowingRoutineIsStoppedLoggedAndCounted()
    {
        using HeadlessHost host = TestHost.Start(options: TestHost.Lenient);
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        int steps = 0;
        Coroutine routine = owner.StartCoroutine(Failing());
        host.Step(5);

        Assert.False(routine.IsRunning);
        Assert.Equal(2, steps);
        Assert.Equal(1, host.Engine.ExceptionCount);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("wheel fell off", StringComparison.Ordinal));

        // The throw happens in the first step, inside StartCoroutine. The call still returns a
        // handle, one that has already ended.
        Coroutine atOnce = owner.StartCoroutine(FailAtOnce());
        Assert.False(atOnce.IsRunning);
        Assert.Equal(2, host.Engine.ExceptionCount);

        IEnumerator Failing()
        {
            steps++;
            yield return null;
            steps++;
            throw new InvalidOperationException("wheel fell off");
        }

        static IEnumerator FailAtOnce()
        {
            throw new InvalidOperationException("no engine");
#pragma warning disable CS0162 // the routine never gets this far
            // The yield makes this method an iterator. Without it the exception would be thrown by
            // the call to FailAtOnce, before StartCoroutine was entered.
            yield break;
#pragma warning restore CS0162
        }
    }

    [Fact]
    public void StrictHostsRethrowRoutineFaults()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        owner.StartCoroutine(FailLater());
        // With the default options the fault leaves Step, wrapped in a GameCodeException that
        // keeps the thrown exception as its inner one.
        GameCodeException e = Assert.Throws<GameCodeException>(() => host.Step(2));
        Assert.IsType<InvalidOperationException>(e.InnerException);

        static IEnumerator FailLater()
        {
            yield return null;
            throw new InvalidOperationException("late");
        }
    }

    /// <summary>How the owner of a routine ends it, for routines started with and without a handle.</summary>
    public enum Ending
    {
        /// <summary>
        /// Needs no case in the switch: the routine is left alone to finish its six steps.
        /// </summary>
        RunsOut,
        EndsInItsFirstStep,
        ObjectSwitchedOff,
        AllStopped,
        ObjectDestroyed,
    }

    [Theory]
    [InlineData(Ending.RunsOut)]
    [InlineData(Ending.EndsInItsFirstStep)]
    [InlineData(Ending.ObjectSwitchedOff)]
    [InlineData(Ending.AllStopped)]
    [InlineData(Ending.ObjectDestroyed)]
    public void ARoutineStartedWithoutAHandleStepsAndStopsAsOneWithAHandle(Ending ending)
    {
        // Each call plays the ending in a host of its own, so both runs begin at frame 0 and their
        // step lists can be compared line by line.
        Assert.Equal(Played(ending, unheld: false), Played(ending, unheld: true));
        Assert.NotEmpty(Played(ending, unheld: true));

        static List<string> Played(Ending ending, bool unheld)
        {
            using HeadlessHost host = TestHost.Start();
            Plain owner = new GameObject("Owner").AddComponent<Plain>();
            List<string> steps = new();
            IEnumerator body = Steps(steps, ending == Ending.EndsInItsFirstStep ? 1 : 6);
            if (unheld)
            {
                owner.StartUnheldCoroutine(body);
            }
            else
            {
                _ = owner.StartCoroutine(body);
            }

            // Steps 0 to 4 have run after these two frames: one at the start and two in each
            // frame. Step 5 is due in frame 3, so a routine stopped here is cut off before it runs
            // out.
            host.Step(2);
            switch (ending)
            {
                case Ending.ObjectSwitchedOff:
                    owner.GameObject.SetActive(false);
                    break;
                case Ending.AllStopped:
                    owner.StopAllCoroutines();
                    break;
                case Ending.ObjectDestroyed:
                    GameObject.Destroy(owner.GameObject);
                    break;
            }

            host.Step(10);
            if (ending == Ending.ObjectSwitchedOff)
            {
                // Switching the object on again must not revive the routine. If it did in only one
                // of the two forms, extra steps would make the lists differ.
                owner.GameObject.SetActive(true);
                host.Step(3);
            }

            // Recorded with the steps, so a routine left running in only one form also fails the
            // comparison.
            steps.Add($"running={host.Engine.Routines.RunningCount}");
            return steps;
        }

        static IEnumerator Steps(List<string> steps, int count)
        {
            for (int i = 0; i < count; i++)
            {
                steps.Add($"step {i} at {Time.FrameCount}");
                // No yield follows the last step, so a count of 1 ends inside the starting call.
                // Longer runs alternate the two waits, giving two steps per frame.
                if (i + 1 < count)
                {
                    yield return i % 2 == 0 ? null : WaitForEndOfFrame.Instance;
                }
            }
        }
    }

    [Fact]
    public void AnEndedUnheldRoutineLendsItsHandleOnlyToAnotherUnheldOne()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        int a = 0;
        int b = 0;
        owner.StartUnheldCoroutine(Frames(2, () => a++));
        // The routine takes its second step in frame 1 and ends in frame 2, so its handle is free
        // well before the next start.
        host.Step(5);

        // A routine with a handle gets a handle of its own, which stays its own once it has ended.
        Coroutine held = owner.StartCoroutine(Frames(0, () => { }));
        Assert.False(held.IsRunning);
        owner.StartUnheldCoroutine(Frames(3, () => b++));
        owner.StartUnheldCoroutine(Frames(3, () => b++));
        // Had either new routine been given this handle, it would read as running again, and
        // stopping through it would end a stranger's routine.
        Assert.False(held.IsRunning);
        Assert.Equal(2, host.Engine.Routines.RunningCount);
        host.Step(5);

        Assert.Equal((2, 6), (a, b));
        Assert.False(held.IsRunning);
        Assert.Equal(0, host.Engine.Routines.RunningCount);

        static IEnumerator Frames(int n, Action step)
        {
            for (int i = 0; i < n; i++)
            {
                step();
                yield return null;
            }
        }
    }

    /// <summary>
    /// Never ends by itself, so a test that uses it decides when it stops. The number of calls to
    /// step is one for the start plus one per frame lived through.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
