/*
 * Checks the on-screen frame time readout: the average it keeps, the text made from it and the F3
 * switch. Each test drives the host frame by frame and reads the component back from the scene.
 * The screen rectangle is compared through RectClose, which allows for rounding.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class FrameTimeReadoutTests : GameTest
{
    /// <summary>
    /// Looked up on each use, so after Relaunch it finds the new process's readout.
    /// </summary>
    private static FPSDisplay Readout => GameObject.FindObjectOfType<FPSDisplay>()!;

    [Fact]
    public void AtASteady30FramesASecondItSettlesAt33MsAnd30Fps()
    {
        Host.Step(300);
        Assert.Equal(1f / 30f, Readout.deltaTime, 5);
        Host.TapKey(Key.F3);
        Assert.Equal("33.3 ms (30 fps)", Readout.label.Text);
    }

    [Fact]
    public void OneSlowFrameMovesTheAverageATenthOfItsExcessAndItRunsWhilePaused()
    {
        Host.Step(300);
        float settled = Readout.deltaTime;
        Time.TimeScale = 0f;
        // This frame is 50 ms longer than the average, so a tenth of that, 5 ms, is added, even
        // with the time scale at zero.
        Host.Engine.RunFrame(settled + 0.05f);
        Assert.Equal(settled + 0.005f, Readout.deltaTime, 5);
        Host.Step();
        // The next normal frame leaves nine tenths of the 5 ms excess, which is 4.5 ms.
        Assert.Equal(settled + (0.005f * 0.9f), Readout.deltaTime, 5);
    }

    [Fact]
    public void F3SwitchesItOnAndOffTopLeftAsTallAsTwoHundredthsOfTheWindowAndRemembersIt()
    {
        Assert.False(Readout.label.GameObject.ActiveSelf);
        Host.TapKey(Key.F3);
        Assert.True(Readout.label.GameObject.ActiveSelf);
        Assert.Equal(1, Host.MemorySettings!.Saved.Ints[GameOptions.FRAME_TIME_KEY]);

        Host.Resize(800, 900);
        Host.Step();
        OverlayRect rect = OverlaySystem.For(Host.Engine)!.GetScreenRect(Readout.label);
        // Two hundredths of 900 is 18 pixels, and the strip at the top starts at Y 882 because Y
        // is counted from the bottom.
        Assert.Equal(new OverlayRect(0f, 900f - 18f, 800f, 18f), rect, new RectClose());
        Assert.Equal(18f, Readout.label.FontSize * OverlayCanvas.ScaleFor(800, 900), 3);

        Relaunch();
        Assert.True(Readout.label.GameObject.ActiveSelf);
        Host.TapKey(Key.F3);
        Assert.False(Readout.label.GameObject.ActiveSelf);
    }

    private sealed class RectClose : System.Collections.Generic.IEqualityComparer<OverlayRect>
    {
        public bool Equals(OverlayRect a, OverlayRect b) =>
            System.MathF.Abs(a.X - b.X) < 0.01f && System.MathF.Abs(a.Y - b.Y) < 0.01f && System.MathF.Abs(a.Width - b.Width) < 0.01f && System.MathF.Abs(a.Height - b.Height) < 0.01f;

        public int GetHashCode(OverlayRect rect) => 0;
    }
}
