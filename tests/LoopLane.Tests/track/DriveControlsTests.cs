/*
 * Drives a DriveControls through a headless host and checks what it reports frame by frame. A test
 * changes the host's input, steps the host and has the controls read it, then looks at Held,
 * SpeedUp, Began, Ended or the Recorded flags. The tests cover plain holding, the toggle and
 * one-switch tap modes, a meter running dry, and key layers that take the keys away. The order
 * matters: input changed after a read shows only in the next one.
 */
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

        // Nothing changes before this frame, so the key is still down; Began marks only the frame
        // in which the hold starts.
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

        // The press at 0.2 of the width brakes and is newer than the Right key, so it wins
        // although that key stays down.
        host.Input.PointerPress(new Vector2(10f, 10f));
        Frame(pointerX: 0.2f);
        Assert.False(controls.SpeedUp);

        // Letting go of one side while the other is held is no end of the hold.
        host.Input.PointerRelease();
        // Pointer and trigger both hold the brake, so both must go before the Right key alone
        // decides the side.
        host.Input.PadUp(PadButton.LeftTrigger);
        Frame();
        Assert.True(controls.Held && controls.SpeedUp);
        Assert.False(controls.Ended);
    }

    /// <summary>
    /// The taps of the toggle and one-switch modes, frame by frame: each step is what the player does
    /// before a frame ("K" down, "k" up, "J"/"j" the brake, "c" a click shorter than a frame, "." nothing)
    /// and what the car reads in it ("+" speeding up, "-" braking, "0" cruising).
    /// </summary>
    [Theory]
    [InlineData(InputMode.Toggle, "K+ k+ .+ K0 k0 K+ J- j- J0 j0")]
    [InlineData(InputMode.Toggle, "c+ .+ c0 .0")]
    [InlineData(InputMode.OneSwitch, "K0 k+ .+ K+ k0 c+ c0")]
    [InlineData(InputMode.OneSwitch, "K0 .0 .0 .0 .0 .0 .0 .0 .0 .0 .0 .0 .- .- .- k0 .0")]
    [InlineData(InputMode.OneSwitch, "K0 k+ K+ .+ .+ .+ .+ .+ .+ .+ .+ .+ .+ .+ .- k0 J0 j0")]
    public void TheTapModesSwitchASideOnUntilTheNextTapOrHoldToBrake(InputMode mode, string steps)
    {
        // Mode and keys are set before the first read, because the steps are written for K as
        // speed up and J as brake.
        ControlBindings.Current.SetMode(mode);
        ControlBindings.Current.AssignKey(ControlAction.SpeedUp, 0, Key.K, out _);
        ControlBindings.Current.AssignKey(ControlAction.Brake, 0, Key.J, out _);
        string read = string.Empty;
        foreach (string step in steps.Split(' '))
        {
            // In toggle mode the press switches a side; in one-switch mode the release does,
            // unless the press has lasted long enough to brake. So "K0 k+" is a one-switch tap,
            // while in "K0 .0 … .- k0" the hold brakes and its release leaves the car cruising.
            switch (step[0])
            {
                case 'K':
                case 'J':
                    host.Input.KeyDown(step[0] == 'K' ? Key.K : Key.J);
                    break;
                case 'k':
                case 'j':
                    host.Input.KeyUp(step[0] == 'k' ? Key.K : Key.J);
                    break;
                case 'c':
                    host.Input.PointerClick(new Vector2(900f, 10f));
                    break;
            }

            // A frame of a thirtieth of a second: the one-switch brake comes on the twelfth frame held.
            host.Step();
            controls.Read(0.8f, 1f / 30f);
            // The step's own letter is copied and only the sign comes from the controls, so a
            // wrong frame shows at its place when the strings are compared.
            read += step[0] + (controls.Held ? controls.SpeedUp ? "+" : "-" : "0") + " ";
        }

        Assert.Equal(steps, read.TrimEnd());
    }

    [Fact]
    public void ASwitchedOnSideSaysWhenItBeganAndEndedAsAHoldDoesAndLetsGoWhenItsMeterRunsDry()
    {
        ControlBindings.Current.SetMode(InputMode.Toggle);
        host.Input.KeyDown(Key.Right);
        Frame();
        Assert.True(controls.Began && controls.Held && controls.SpeedUp);
        Assert.Equal(DriveInput.SpeedUp | DriveInput.Began, controls.Recorded);
        host.Input.KeyUp(Key.Right);
        Frame();
        Assert.Equal(DriveInput.SpeedUp, controls.Recorded);

        host.Input.KeyDown(Key.Left);
        Frame();
        Assert.Equal(DriveInput.Brake | DriveInput.Began, controls.Recorded);
        // Up and down again between two reads still counts as a second tap, which switches the
        // brake off.
        host.Input.KeyUp(Key.Left);
        host.Input.KeyDown(Key.Left);
        Frame();
        Assert.Equal(DriveInput.Ended, controls.Recorded);

        host.Input.KeyUp(Key.Left);
        host.Input.KeyDown(Key.Right);
        Frame();
        // In toggle mode letting go of the key would leave the side on, as above; here it is the
        // empty meter that ends it.
        controls.MeterRanDry();
        host.Input.KeyUp(Key.Right);
        Frame();
        Assert.False(controls.Held);
    }

    [Fact]
    public void KeysDriveOnlyWhileTheirLayerHasThemAndThePointerAlways()
    {
        KeyLayer run = new GameObject("run").AddComponent<KeyLayer>();
        run.IsBase = true;
        // The panel's layer comes on top of the base layer and takes the keys from it.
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
        // Stepping comes before reading, so the controls see the input given since the last frame.
        host.Step();
        controls.Read(pointerX);
    }
}
