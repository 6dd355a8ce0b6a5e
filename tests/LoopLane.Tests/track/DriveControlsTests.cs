using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Track;

/// <summary>The controls read straight from a bare host's input: no game runs.</summary>
public sealed class DriveControlsTests : System.IDisposable
{
    private readonly HeadlessHost host = TestHost.Start();
    private readonly DriveControls controls = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(Key.Right, true)]
    [InlineData(Key.D, true)]
    [InlineData(Key.Left, false)]
    [InlineData(Key.A, false)]
    public void EachKeyHoldsItsSideAndLettingGoEndsTheHold(Key key, bool speedUp)
    {
        host.Input.KeyDown(key);
        Frame();
        Assert.True(controls.Held && controls.Began);
        Assert.Equal(speedUp, controls.SpeedUp);

        Frame();
        Assert.True(controls.Held);
        Assert.False(controls.Began);

        host.Input.KeyUp(key);
        Frame();
        Assert.False(controls.Held);
        Assert.True(controls.Ended);
    }

    [Fact]
    public void WithBothSidesHeldTheOnePressedLastWins()
    {
        host.Input.PadDown(PadButton.LeftTrigger);
        Frame();
        host.Input.KeyDown(Key.Right);
        Frame();
        Assert.True(controls.SpeedUp);

        host.Input.PointerPress(new Vector2(10f, 10f));
        Frame(pointerX: 0.2f);
        Assert.False(controls.SpeedUp);

        // Letting go of one side while the other is held is no end of the hold.
        host.Input.PointerRelease();
        host.Input.PadUp(PadButton.LeftTrigger);
        Frame();
        Assert.True(controls.Held && controls.SpeedUp);
        Assert.False(controls.Ended);
    }

    [Fact]
    public void ThePadsAHeldFromBeforeDrivesOnlyOncePressedAgain()
    {
        host.Input.PadDown(PadButton.A);
        host.Step();
        Frame();
        Assert.False(controls.Held);

        host.Input.PadUp(PadButton.A);
        Frame();
        host.Input.PadDown(PadButton.A);
        Frame();
        Assert.True(controls.Held && controls.SpeedUp);
    }

    [Fact]
    public void KeysDriveOnlyWhileTheirLayerHasThemAndThePointerAlways()
    {
        KeyLayer run = new GameObject("run").AddComponent<KeyLayer>();
        run.IsBase = true;
        GameObject panel = new("panel");
        panel.AddComponent<KeyLayer>();
        controls.Layer = run;

        host.Input.KeyDown(Key.Right);
        Frame();
        Assert.False(run.HasKeys);
        Assert.False(controls.Held);

        host.Input.PointerPress(new Vector2(10f, 10f));
        Frame(pointerX: 0.2f);
        Assert.True(controls.Held);
        Assert.False(controls.SpeedUp);
    }

    private void Frame(float pointerX = 0.8f)
    {
        host.Step();
        controls.Read(pointerX);
    }
}
