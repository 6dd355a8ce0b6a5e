/*
 * Checks how key bindings pass to and from their stored text, first through TryRead and Write
 * alone, then through a headless host started with prepared settings. The host tests fill a
 * SettingsData before the start, and afterwards look at what ControlBindings.Current and the
 * engine's back keys hold. A stored action is two keys parted by a comma, then a semicolon and a
 * gamepad button.
 */
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Controls;

/// <summary>The bindings as the settings store keeps them: what reads back, and what a hand-edited file cannot do.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// The second key and the button may be left empty, the first key may not. Names must match by
    /// letter case, so "right" fails where "Right" reads, and a number is no name. F11, Escape and
    /// the gamepad's Back are refused even in text of the right shape.
    /// </summary>
    [Theory]
    [InlineData("Right,D;RightTrigger", true)]
    [InlineData("P,;Start", true)]
    [InlineData("K,;", true)]
    [InlineData(",D;RightTrigger", false)]
    [InlineData("D,D;RightTrigger", false)]
    [InlineData("Right;RightTrigger", false)]
    [InlineData("Right,D,K;RightTrigger", false)]
    [InlineData("Right,D", false)]
    [InlineData("12,D;", false)]
    [InlineData("right,D;", false)]
    [InlineData("Nope,D;", false)]
    [InlineData("F11,D;", false)]
    [InlineData("Escape,;B", false)]
    [InlineData("K,;Back", false)]
    [InlineData("K,;Trigger", false)]
    public void AStoredActionReadsBackOnlyWhenItIsWholeAndGivesNoFixedKey(string text, bool reads)
    {
        Assert.Equal(reads, ControlBindings.TryRead(text, out ActionKeys keys));
        if (reads)
        {
            // Writing gives back the very text that was read, empty places included, so loading
            // and saving leaves a setting unchanged.
            Assert.Equal(text, ControlBindings.Write(keys));
        }
    }

    [Theory]
    [InlineData("OPT_CONTROLS_BRAKE", "D,;LeftTrigger")]
    [InlineData("OPT_CONTROLS_PAUSE", "P,;A")]
    [InlineData("OPT_CONTROLS_BACK", "garbage")]
    public void AStoredSetThatGivesAKeyTwiceOrDoesNotReadIsTheDefaultsWithALogLine(string key, string text)
    {
        SettingsData stored = new();
        stored.Strings[key] = text;
        // This entry reads well by itself. It shares D with the first row's brake, and one bad
        // entry puts all the actions back to their defaults, not just its own.
        stored.Strings["OPT_CONTROLS_SPEED_UP"] = "Right,D;RightTrigger";
        stored.Ints[ControlBindings.MODE_KEY] = 9;
        using HeadlessHost host = TestHost.Start(options: new HeadlessOptions { InitialSettings = stored });
        ControlBindings bindings = ControlBindings.Current;
        for (int a = 0; a < ControlBindings.ACTIONS; a++)
        {
            Assert.Equal(ControlBindings.Defaults[a], bindings[(ControlAction)a]);
        }

        Assert.Equal(InputMode.Hold, bindings.Mode);
        Assert.True(host.Log.Contains("Controls: the stored keys do not hold together"));
    }

    [Fact]
    public void AStoredSetIsReadBackAndTheBackKeyTakesItsKeys()
    {
        SettingsData stored = new();
        stored.Strings["OPT_CONTROLS_BACK"] = "Backspace,Q;Y";
        stored.Ints[ControlBindings.MODE_KEY] = (int)InputMode.Toggle;
        using HeadlessHost host = TestHost.Start(options: new HeadlessOptions { InitialSettings = stored });
        Assert.Equal(new ActionKeys(Key.Backspace, Key.Q, PadButton.Y), ControlBindings.Current[ControlAction.Back]);
        Assert.Equal(InputMode.Toggle, ControlBindings.Current.Mode);
        // The gamepad's Back stays a back key although the stored text names only Y, while Escape,
        // a key that can be replaced, is gone.
        Assert.True(host.Engine.BackKeys.Has(Key.Q) && host.Engine.BackKeys.Has(PadButton.Y) && host.Engine.BackKeys.Has(PadButton.Back));
        Assert.False(host.Engine.BackKeys.Has(Key.Escape));
    }
}
