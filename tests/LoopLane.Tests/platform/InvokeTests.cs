/*
 * Exercises calls scheduled by method name on a Behaviour: single, repeating, cancelled, dropped
 * with their object, and failing. A test starts a headless host, adds a Horn, schedules one of its
 * methods and steps the host by a number of frames. Horn records the frame number of its honks, so
 * delays can be checked exactly; the host runs 30 frames to the second.
 * Engine.Invokes.PendingCount shows whether any scheduled call was left behind.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class InvokeTests
{
    [Fact]
    public void InvokeCallsTheNamedMethodOnceAfterTheDelay()
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        // Stepping first proves that the delay counts from the Invoke and not from the start: 3
        // frames plus 30 for one second gives frame 33. The 29 frames below reach frame 32, one
        // short of it.
        host.Step(3);
        horn.Invoke(nameof(Horn.Honk), 1f);
        Assert.True(horn.IsInvoking(nameof(Horn.Honk)));
        host.Step(29);
        Assert.Empty(horn.Honks);
        host.Step(10);
        Assert.Equal(new long[] { 33 }, horn.Honks);
        Assert.False(horn.IsInvoking(nameof(Horn.Honk)));
    }

    [Fact]
    public void InvokeRepeatingCallsAgainEveryPeriodUntilCancelled()
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        horn.InvokeRepeating(nameof(Horn.Honk), 0.5f, 1f);
        // Beep is private, so nameof can't reach it from here; the lookup by name still has to
        // find it.
        horn.InvokeRepeating("Beep", 0.1f, 0.1f);
        host.Step(80);
        // The first call comes after 0.5 s, at frame 15, and the next ones 30 frames apart. A
        // fourth would fall on frame 105, beyond the 80 stepped.
        Assert.Equal(new long[] { 15, 45, 75 }, horn.Honks);

        horn.CancelInvoke(nameof(Horn.Honk));
        Assert.False(horn.IsInvoking(nameof(Horn.Honk)));
        Assert.True(horn.IsInvoking("Beep"));
        // Without a name, every call still pending on this behaviour is cancelled, which here is
        // only Beep.
        horn.CancelInvoke();
        Assert.False(horn.IsInvoking("Beep"));
        int beeps = horn.Beeps;
        host.Step(60);
        Assert.Equal(3, horn.Honks.Count);
        Assert.Equal(beeps, horn.Beeps);
        Assert.Equal(0, host.Engine.Invokes.PendingCount);
    }

    [Fact]
    public void ARepeatingCallCanCancelItself()
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        horn.InvokeRepeating(nameof(Horn.HonkThreeTimes), 0f, 0.1f);
        // At 0.1 s apart, 30 frames would leave room for far more than three calls, so the count
        // stops only because the method cancels its own repeat while running.
        host.Step(30);
        Assert.Equal(3, horn.Honks.Count);
        Assert.False(horn.IsInvoking(nameof(Horn.HonkThreeTimes)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CallsAreDroppedWhenTheirObjectIsDestroyed(bool immediate)
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        horn.Invoke(nameof(Horn.Honk), 0.5f);
        horn.InvokeRepeating(nameof(Horn.Honk), 0.5f, 0.5f);
        if (immediate)
        {
            GameObject.DestroyImmediate(horn.GameObject);
        }
        else
        {
            GameObject.Destroy(horn.GameObject);
        }

        // Both calls were due at frame 15, so 60 frames would show any that outlived the object,
        // whichever way it was destroyed.
        host.Step(60);
        Assert.Empty(horn.Honks);
        Assert.False(horn.IsInvoking(nameof(Horn.Honk)));
        Assert.Equal(0, host.Engine.Invokes.PendingCount);
    }

    /// <summary>
    /// Horn has no Hoot, and its Tune takes an argument that a call by name can't supply. The name
    /// is checked when scheduling, so a bad one throws at once and leaves nothing pending.
    /// </summary>
    [Theory]
    [InlineData("Hoot")]
    [InlineData("Tune")]
    [InlineData("")]
    public void NamingAMethodThatCannotBeCalledThrows(string name)
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        Assert.Throws<ArgumentException>(() => horn.Invoke(name, 1f));
        Assert.Throws<ArgumentException>(() => horn.InvokeRepeating(name, 1f, 1f));
        Assert.Equal(0, host.Engine.Invokes.PendingCount);
    }

    [Fact]
    public void AThrowingCallIsLoggedAndTheRepeatGoesOn()
    {
        using HeadlessHost host = TestHost.Start(options: TestHost.Lenient);
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        horn.InvokeRepeating(nameof(Horn.Jam), 0f, 0.5f);
        // A period of 0.5 s is 15 frames, so 31 frames hold the immediate call and two repeats.
        host.Step(31);
        Assert.Equal(3, host.Engine.ExceptionCount);
        Assert.True(host.Log.Contains("horn jammed"));
        Assert.False(host.Log.Contains(nameof(System.Reflection.TargetInvocationException)), "the method's own exception is reported, not a wrapper");
    }

    [Fact]
    public void AStrictHostSeesTheCallsOwnException()
    {
        using HeadlessHost host = TestHost.Start();
        Horn horn = new GameObject("Horn").AddComponent<Horn>();
        horn.Invoke(nameof(Horn.Jam), 0f);
        GameCodeException thrown = Assert.Throws<GameCodeException>(() => host.Step(2));
        // GameCodeException is the host's envelope; its inner exception must be the one Jam threw,
        // with no reflection wrapper between them.
        Assert.IsType<InvalidOperationException>(thrown.InnerException);
    }
}

public sealed class Horn : Behaviour
{
    public List<long> Honks { get; } = new();

    public int Beeps { get; private set; }

    public void Honk() => Honks.Add(Time.FrameCount);

    public void HonkThreeTimes()
    {
        Honk();
        // Cancelling on the third honk, from inside the call being run, tests that the scheduler
        // doesn't put the repeat back afterwards.
        if (Honks.Count == 3)
        {
            CancelInvoke(nameof(HonkThreeTimes));
        }
    }

    public void Tune(int note) => Honks.Add(note);

    public void Jam() => throw new InvalidOperationException("horn jammed");

    private void Beep() => Beeps++;
}
