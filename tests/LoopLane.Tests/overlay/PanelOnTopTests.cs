using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>A panel on top: its keys are only those pressed since it came up, and it takes every click on the window.</summary>
public sealed class PanelOnTopTests : OverlayTest
{
    private GameObject panel = null!;
    private KeyNavigator keys = null!;
    private Button below = null!;
    private Button first = null!;
    private Button second = null!;

    [Fact]
    public void AKeyHeldWhenThePanelTookTheKeysIsSpentUntilLetGoAndAFreshPressCounts()
    {
        Build();
        int clicks = 0;
        first.Click += () => clicks++;

        // Down held from the screen below through the panel's coming up, Enter too.
        Host.Input.KeyDown(Key.Down);
        Host.Input.KeyDown(Key.Enter);
        Host.Step();
        panel.SetActive(true);
        Host.Step(3);
        KeyLayer layer = panel.GetComponent<KeyLayer>()!;
        Assert.True(layer.HasKeys);
        Assert.False(layer.KeyHeld(Key.Down), "A key held from before is not the panel's.");
        Assert.Null(keys.Current);

        // Its release is spent too; the next press is the panel's.
        Host.Input.KeyUp(Key.Down);
        Host.Input.KeyUp(Key.Enter);
        Host.Step();
        Assert.Null(keys.Current);
        Tap(Key.Down);
        Assert.Same(first, keys.Current);
        Tap(Key.Enter);
        Assert.Equal(1, clicks);

        // A key first pressed in the frame the panel takes the keys is a press on the panel.
        panel.SetActive(false);
        Host.Step();
        panel.SetActive(true);
        Host.Input.KeyDown(Key.Down);
        Host.Step();
        Assert.Same(first, keys.Current);
    }

    [Fact]
    public void ThePadAndTheBackKeyFollowTheSameRuleAndAScreenMaySpendItsHeldKeysItself()
    {
        Build();
        Host.Input.PadDown(PadButton.B);
        Host.Step();
        panel.SetActive(true);
        Host.Step(2);
        KeyLayer layer = panel.GetComponent<KeyLayer>()!;
        Host.Input.PadUp(PadButton.B);
        Host.Step();
        Assert.False(layer.BackPressed, "B went down before the panel came up.");

        Host.Input.PadDown(PadButton.DPadDown);
        Host.Step();
        Assert.Same(first, keys.Current);
        Host.Input.PadUp(PadButton.DPadDown);
        Host.Input.KeyDown(Key.Down);
        Host.Step(2);
        Assert.Same(second, keys.Current);
        Assert.True(layer.KeyHeld(Key.Down));

        // The screen under the keys changed (as the main overlay's screens do): what is held is spent.
        layer.SpendHeldKeys();
        Assert.False(layer.KeyHeld(Key.Down));
        Host.Input.KeyUp(Key.Down);
        Host.Step();
        Host.Input.KeyDown(Key.Down);
        Host.Step();
        Assert.Same(first, keys.Current);
    }

    [Fact]
    public void APanelOnTopTakesEveryClickOnTheWindowEvenOnAControlDrawnOverIt()
    {
        Build();
        int belowClicks = 0, laterClicks = 0;
        below.Click += () => belowClicks++;
        Button later = null!;
        later = NewButton("DrawnLater", panel.Transform.Parent!.GameObject, new Vector2(700f, 0f), new Vector2(150f, 100f));
        later.Click += () => laterClicks++;

        Click(CenterOf(below));
        Click(CenterOf(later));
        Assert.Equal((1, 1), (belowClicks, laterClicks));

        panel.SetActive(true);
        Host.Step();
        Click(CenterOf(below));
        Click(CenterOf(later));
        Assert.Equal((1, 1), (belowClicks, laterClicks));
        Assert.Null(Overlay.FindTopmostPressable(CenterOf(later)));
        Assert.Same(first, Overlay.FindTopmostPressable(CenterOf(first)));

        panel.SetActive(false);
        Host.Step();
        Click(CenterOf(later));
        Assert.Equal(2, laterClicks);
    }

    /// <summary>A screen (a base layer) with a button, and over it a panel (no backdrop) with two buttons, hidden.</summary>
    private void Build()
    {
        Start(() =>
        {
            GameObject screen = NewCanvas("Screen");
            screen.AddComponent(new KeyLayer { IsBase = true });
            below = NewButton("Below", screen, new Vector2(-700f, 0f), new Vector2(150f, 100f));
            panel = NewElement("Panel", screen, Center, Vector2.Zero, new Vector2(600f, 600f));
            panel.AddComponent(new KeyLayer());
            keys = panel.AddComponent(new KeyNavigator());
            first = NewButton("First", panel, new Vector2(0f, 100f), new Vector2(150f, 100f));
            second = NewButton("Second", panel, new Vector2(0f, -100f), new Vector2(150f, 100f));
            panel.SetActive(false);
        });
    }

    private void Tap(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }
}
