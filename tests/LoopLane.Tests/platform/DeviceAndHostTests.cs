/*
 * Tests what game code sees through the static Device, Input, Time and Log while a headless host
 * drives the engine. Starting a host makes its engine the current one, and those statics answer
 * from it, so a test starts its host before it creates objects or reads input. Time moves only in
 * whole frames, 30 to the second unless the options say otherwise. The input tests record one
 * string per frame through Watch and compare the whole list, which pins down the exact frame of
 * every change.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class DeviceAndHostTests
{
    [Fact]
    public void LocalTimeIsUtcPlusTheZoneOfTheClock()
    {
        using HeadlessHost host = TestHost.Start();
        Assert.Equal(new DateTime(2026, 3, 14, 10, 0, 0).Ticks, Device.LocalTicks);

        long utc = new DateTime(2026, 7, 1, 23, 30, 0, DateTimeKind.Utc).Ticks;
        host.Clock.UtcTicks = utc;
        // Five hours behind UTC turns 23:30 into 18:30 local time.
        host.Clock.UtcOffset = TimeSpan.FromHours(-5);
        Assert.Equal(utc, Device.UtcTicks);
        Assert.Equal(utc - TimeSpan.FromHours(5).Ticks, Device.LocalTicks);

        // Setting the local time keeps the zone: five seconds past midnight here is five seconds
        // past five in UTC.
        host.Clock.SetLocal(new DateTime(2027, 1, 1, 0, 0, 5));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 0, 5).Ticks, Device.LocalTicks);
        Assert.Equal(new DateTime(2027, 1, 1, 5, 0, 5).Ticks, Device.UtcTicks);

        // The simulated clock moves on with the frames.
        long before = Device.UtcTicks;
        host.Step(30);
        // Thirty frames make one second; a tick either way allows for rounding the frame time.
        Assert.InRange(Device.UtcTicks - before, TimeSpan.TicksPerSecond - 1, TimeSpan.TicksPerSecond + 1);
    }

    [Fact]
    public void ThePlatformIsTheDesktopUnlessTheHostPretends()
    {
        using (HeadlessHost desktop = TestHost.Start())
        {
            Assert.Equal(PlatformKind.Desktop, Device.Platform);
            Assert.False(Device.IsAndroid || Device.IsIPhone);
            Assert.Equal("9.8.7", Device.AppVersion);
        }

        using (HeadlessHost phone = TestHost.Start(options: new HeadlessOptions { Platform = PlatformKind.Android }))
        {
            Assert.True(Device.IsAndroid);
            Assert.False(Device.IsIPhone);
        }

        using Engine engine = new(new EngineOptions
        {
            Platform = PlatformKind.IPhone,
            Log = new MemoryLog(),
            Clock = new ManualClock(new DateTime(2026, 1, 1), TimeSpan.Zero),
        });
        // No host is involved here: constructing an engine is enough to make it the one Device
        // reads.
        Assert.True(Device.IsIPhone);
        Assert.Equal(PlatformKind.IPhone, Device.Platform);
    }

    [Fact]
    public void LogLinesReachTheHostsLogAndItsEcho()
    {
        MemoryLog echo = new();
        using HeadlessHost host = TestHost.Start(options: new HeadlessOptions { EchoLog = echo });
        Log.Info("engine warm");
        Log.Warning("tyres cold");
        Log.Error("oil low");
        Log.Exception(new InvalidOperationException("gearbox"), "shifting");

        Assert.Contains((LogLevel.Info, "engine warm"), host.Log.Lines);
        Assert.Contains((LogLevel.Warning, "tyres cold"), host.Log.Lines);
        Assert.Contains((LogLevel.Error, "oil low"), host.Log.Lines);
        Assert.True(host.Log.Contains("shifting: System.InvalidOperationException: gearbox"));
        // Compares the full lists, so the echo must hold the same lines in the same order.
        Assert.Equal(host.Log.Lines, echo.Lines);
    }

    [Fact]
    public void EachHostIsAFreshProcess()
    {
        using (HeadlessHost first = TestHost.Start())
        {
            // Changes state that outlives an object, to show below that the next host does not
            // inherit it.
            ProcessWide.Laps = 7;
            GameRandom.InitState(5);
            Time.TimeScale = 0.25f;
            first.Step(10);
        }

        using HeadlessHost second = TestHost.Start();
        Assert.Equal(0, ProcessWide.Laps);
        Assert.Equal(0, second.Frames);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(second.Engine, Engine.Current);
    }

    [Fact]
    public void APartReachesTheEngineOfItsOwnObjectWhileAnotherEngineIsCurrent()
    {
        using HeadlessHost first = TestHost.Start();
        GameObject car = new("Car");
        car.AddComponent(new MeshFilter());
        MeshRenderer body = car.AddComponent(new MeshRenderer());
        Camera view = car.AddComponent(new Camera());
        Horn owner = car.AddComponent<Horn>();
        // Switched off now and on again once the second host is current, so the renderer registers
        // at the moment when a lookup through Engine.Current would pick the wrong engine.
        car.SetActive(false);
        first.Engine.ScreenWidth = 1000;
        first.Engine.ScreenHeight = 500;

        using HeadlessHost second = TestHost.Start();
        Assert.Same(second.Engine, Engine.Current);
        car.SetActive(true);
        owner.Invoke(nameof(Horn.Honk), 5f);
        owner.StartCoroutine(Forever());

        Assert.Same(first.Engine, body.Engine);
        Assert.Contains(body, first.Engine.Rendering.Renderers);
        Assert.DoesNotContain(body, second.Engine.Rendering.Renderers);
        // 1000 by 500 gives 2; the second host's 1920 by 1080 would give about 1.78.
        Assert.Equal(2f, view.Aspect);
        Assert.True(owner.IsInvoking(nameof(Horn.Honk)));
        // The pairs read first engine, then second: the work must be queued on the owner's engine
        // and nothing on the current one.
        Assert.Equal((1, 0), (first.Engine.Invokes.PendingCount, second.Engine.Invokes.PendingCount));
        Assert.Equal((1, 0), (first.Engine.Routines.RunningCount, second.Engine.Routines.RunningCount));

        static System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void StepAdvanceAndRunUntilMoveInFixedGameTimeSteps()
    {
        using HeadlessHost host = TestHost.Start();
        host.Advance(1.0);
        Assert.Equal(30, host.Frames);
        // A part of a frame is rounded up to a whole one, while zero seconds run none.
        host.Advance(0.01);
        Assert.Equal(31, host.Frames);
        host.Advance(0);
        Assert.Equal(31, host.Frames);

        Assert.True(host.RunUntil(() => Time.FrameCount >= 40, 5));
        Assert.Equal(40, host.Frames);
        // A condition that is never met uses up the full second, 30 frames, taking the count from
        // 40 to 70.
        Assert.False(host.RunUntil(() => false, 1));
        Assert.Equal(70, host.Frames);

        using HeadlessHost fast = TestHost.Start(options: new HeadlessOptions { FrameTime = 1f / 60f });
        fast.Advance(2.0);
        Assert.Equal(120, fast.Frames);
        Assert.Equal(2.0, fast.GameSeconds, 4);
    }

    [Fact]
    public void ScriptedPointerGivesPressHoldAndReleaseOnTheRightFrames()
    {
        using HeadlessHost host = TestHost.Start();
        List<string> frames = Watch(() => $"{Flag(Input.PointerPressed, "pressed")}{Flag(Input.PointerHeld, "held")}{Flag(Input.PointerReleased, "released")}");
        host.Step();
        host.PressAt(0.25f, 0.75f);
        host.Step(2);
        // A quarter of 1920 is 480 and three quarters of 1080 is 810.
        Assert.Equal(new Vector2(480, 810), Input.PointerPosition);
        host.Release();
        host.Step(2);
        // Press and release before the same step: both edges show in one frame, without "held", so
        // a quick tap is not lost.
        host.PressAt(0.5f);
        host.Release();
        host.Step(2);

        Assert.Equal(new[] { "", "pressed held ", "held ", "released ", "", "pressed released ", "" }, frames);
    }

    [Fact]
    public void KeysAreDownOnTheirFirstFrameOnly()
    {
        using HeadlessHost host = TestHost.Start();
        List<string> frames = Watch(() => $"{Flag(Input.GetKeyDown(Key.Space), "down")}{Flag(Input.GetKey(Key.Space), "held")}{Flag(Input.GetKeyUp(Key.Space), "up")}{Flag(Input.BackPressed, "back")}");
        host.Input.KeyDown(Key.Space);
        host.Step(3);
        host.Input.KeyUp(Key.Space);
        host.Step(2);
        // The tap takes two frames, one for the press, which records nothing, and one for the
        // release.
        host.TapKey(Key.Escape);

        // The back key counts when it is let go, as a phone's does.
        Assert.Equal(new[] { "down held ", "held ", "held ", "up ", "", "", "back " }, frames);
    }

    [Fact]
    public void AWheelTurnCountsInTheNextFrameOnlyAndTurnsAddUp()
    {
        using HeadlessHost host = TestHost.Start();
        // The invariant culture keeps "1.5" from becoming "1,5" on a machine with other settings.
        List<string> frames = Watch(() => Input.ScrollDelta.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Input.Scroll(1f);
        host.Input.Scroll(0.5f);
        host.Step(2);
        host.Input.Scroll(-2f);
        host.Step();

        Assert.Equal(new[] { "1.5", "0", "-2" }, frames);
    }

    /// <summary>
    /// Needs a running host, since the watcher joins the current engine. The returned list is live
    /// and gains one entry with each later update.
    /// </summary>
    private static List<string> Watch(Func<string> describe)
    {
        List<string> frames = new();
        new GameObject("Watcher").AddComponent<Probe>().OnUpdate = _ => frames.Add(describe());
        return frames;
    }

    private static string Flag(bool on, string name) => on ? name + " " : string.Empty;
}

/// <summary>A static a real process would start without: each host keeps its own.</summary>
public static class ProcessWide
{
    /// <summary>
    /// Holds a value per host, so a new host reads the int default of 0 whatever an earlier one
    /// stored.
    /// </summary>
    private static readonly HostLocal<int> LapsOfHost = new();

    public static int Laps
    {
        get => LapsOfHost.Value;
        set => LapsOfHost.Value = value;
    }
}
