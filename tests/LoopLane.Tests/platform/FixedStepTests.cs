using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>The window's frames turned into fixed steps, and the moving things drawn between two steps.</summary>
public sealed class FixedStepTests
{
    private const double STEP = FixedSteps.STEP_SECONDS;

    [Theory]
    [InlineData(144, 144, 60)] // a fast display: most frames run no step, a second still runs sixty
    [InlineData(60, 60, 60)]
    [InlineData(30, 30, 60)] // a slow one: two steps a frame
    [InlineData(50, 100, 120)]
    public void FramesAtAnyRateRunSixtyStepsASecondOfRealTime(int framesPerSecond, int frames, int expectedSteps)
    {
        FixedSteps steps = new();
        int ran = 0;
        int mostInOneFrame = 0;
        for (int i = 0; i < frames; i++)
        {
            int owed = steps.Advance(1.0 / framesPerSecond);
            ran += owed;
            mostInOneFrame = Math.Max(mostInOneFrame, owed);
        }

        Assert.Equal(expectedSteps, ran);
        Assert.Equal((int)Math.Ceiling(60.0 / framesPerSecond), mostInOneFrame);
        Assert.Equal(0, steps.SecondsDropped);
    }

    [Fact]
    public void ALateFrameCatchesUpItsStepsAndLeavesTheRestForTheNext()
    {
        FixedSteps steps = new();
        Assert.Equal(0, steps.Advance(STEP * 0.5));
        Assert.Equal(0.5f, steps.Alpha, 3);
        Assert.Equal(3, steps.Advance(STEP * 3.25)); // 3.75 steps owed: three run, three quarters carried
        Assert.Equal(0.75f, steps.Alpha, 3);
        Assert.Equal(1, steps.Advance(STEP * 0.25));
        Assert.Equal(0f, steps.Alpha, 3);
    }

    [Theory]
    [InlineData(1.0)] // a second's stall
    [InlineData(0.2)]
    public void AFrameOwingMoreThanTheCapRunsTheCapAndLetsTheRestGo(double stall)
    {
        FixedSteps steps = new();
        Assert.Equal(FixedSteps.MAX_STEPS_PER_FRAME, steps.Advance(stall));
        Assert.Equal(stall - (FixedSteps.MAX_STEPS_PER_FRAME * STEP), steps.SecondsDropped, 6);

        // The game fell behind the clock and goes on from now at its own pace, not rushing.
        Assert.Equal(0f, steps.Alpha);
        Assert.Equal(1, steps.Advance(STEP));
    }

    [Fact]
    public void AMachineTooSlowForTheStepsFallsBehindInsteadOfSpiralling()
    {
        // Each frame takes as long as the cap's steps and more: the frames never run more than the cap.
        FixedSteps steps = new(maxStepsPerFrame: 3);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(3, steps.Advance(STEP * 5));
        }

        Assert.Equal(20 * 2 * STEP, steps.SecondsDropped, 6);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    public void ANonsenseDurationOwesNothing(double elapsed)
    {
        FixedSteps steps = new();
        Assert.Equal(0, steps.Advance(elapsed));
        Assert.Equal(0f, steps.Alpha);
    }

    [Fact]
    public void APressIsSeenByExactlyOneOfTheStepsOfAFrameAndATapWithinAFrameIsNotLost()
    {
        int seen = 0;
        int released = 0;
        using HeadlessHost host = TestHost.Start(() => new GameObject("Reader").AddComponent(new Probe
        {
            OnUpdate = _ =>
            {
                seen += Input.GetKeyDown(Key.Space) ? 1 : 0;
                released += Input.GetKeyUp(Key.Space) ? 1 : 0;
            },
        }));

        host.Input.KeyDown(Key.Space);
        RunFrameOfSteps(host, 3);
        Assert.Equal(1, seen);
        RunFrameOfSteps(host, 0); // a frame that owes no step: the release waits for the next step
        host.Input.KeyUp(Key.Space);
        RunFrameOfSteps(host, 0);
        RunFrameOfSteps(host, 2);
        Assert.Equal(1, released);

        // Pressed and let go between two frames.
        host.Input.KeyDown(Key.Space);
        host.Input.KeyUp(Key.Space);
        RunFrameOfSteps(host, 4);
        Assert.Equal(2, seen);
        Assert.Equal(2, released);
    }

    [Fact]
    public void TheDrawnPlaceLiesBetweenTheLastTwoStepsAndJumpsAreNotBlended()
    {
        using HeadlessHost host = TestHost.Start();
        host.Engine.Rendering.Interpolates = true;
        MeshRenderer car = Drawn("Car");
        car.Transform.Position = new Vector3(0f, 0f, 0f);
        host.Engine.RunStep((float)STEP);

        // Seen at one step only: drawn where it is.
        Assert.Equal(Vector3.Zero, host.Engine.Rendering.WorldOf(car).Translation);

        car.Transform.Position = new Vector3(1f, 0f, 0f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Engine.RunStep((float)STEP);
        host.Engine.Rendering.Alpha = 0.25f;
        Matrix4x4 between = host.Engine.Rendering.WorldOf(car);
        Assert.Equal(0.25f, between.Translation.X, 4);
        Vector3 forward = Vector3.TransformNormal(Vector3.UnitZ, between);
        Assert.Equal(MathF.Sin(MathF.PI / 8f), forward.X, 4); // a quarter of the way round

        // A jump (put back at its spawn) is drawn where it landed at once.
        car.Transform.Position = new Vector3(40f, 0f, 0f);
        host.Engine.RunStep((float)STEP);
        Assert.Equal(40f, host.Engine.Rendering.WorldOf(car).Translation.X);

        // Switched off and on again: it starts afresh, as if new.
        car.GameObject.SetActive(false);
        car.GameObject.SetActive(true);
        car.Transform.Position = new Vector3(41f, 0f, 0f);
        host.Engine.RunStep((float)STEP);
        Assert.Equal(41f, host.Engine.Rendering.WorldOf(car).Translation.X);

        // Without interpolation (headless, a test's fixed frames) it is always where it stands.
        host.Engine.Rendering.Interpolates = false;
        car.Transform.Position = new Vector3(42f, 0f, 0f);
        Assert.Equal(42f, host.Engine.Rendering.WorldOf(car).Translation.X);
        host.Engine.Rendering.Alpha = 1f;
    }

    [Theory]
    [InlineData(true, 0, true, false, 144, 144)] // vsync holds the frames to the display's rate
    [InlineData(false, 0, true, false, 144, 0)] // vsync off and no cap: as fast as they come
    [InlineData(true, 30, true, false, 144, 30)] // the player's cap
    [InlineData(false, 120, true, false, 144, 120)]
    [InlineData(true, 0, false, false, 144, GameWindow.UNFOCUSED_FRAME_RATE)] // another window has the player
    [InlineData(false, 0, false, false, 144, GameWindow.UNFOCUSED_FRAME_RATE)]
    [InlineData(true, 0, true, true, 144, GameWindow.HIDDEN_FRAME_RATE)] // minimised
    [InlineData(false, 10, false, false, 144, 10)] // a cap below the unfocused rate holds
    public void TheWindowIsPacedByVsyncTheCapAndWhetherThePlayerSeesIt(bool vsync, int cap, bool focused, bool minimized, int refresh, int expected)
    {
        using HeadlessHost host = TestHost.Start();
        host.Engine.Window.VSync = vsync;
        host.Engine.Window.FrameCap = cap;
        host.SetFocus(focused);
        host.SetMinimized(minimized);
        host.Step();
        Assert.Equal(expected, GameWindow.PaceFor(host.Engine.Window, refresh));
    }

    private static MeshRenderer Drawn(string name)
    {
        GameObject o = new(name);
        o.AddComponent<MeshFilter>();
        return o.AddComponent<MeshRenderer>();
    }

    /// <summary>A window's frame: the steps it owes, then its drawing.</summary>
    private static void RunFrameOfSteps(HeadlessHost host, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            host.Engine.RunStep((float)STEP);
        }

        host.Engine.Draw(1f);
    }
}
