/*
 * Checks who receives the pointer and the keys: a press the overlay took stays with it until
 * release, one KeyLayer at a time owns the keys, and a KeyNavigator moves a highlight and presses
 * what it stands on. Each test builds its overlay inside Start and then steps the host frame by
 * frame, because ownership and clicks are settled per frame. Whether a change is made between
 * steps or during a frame's Update therefore decides which frame it first affects.
 */
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

public sealed class KeyLayerTests : OverlayTest
{
    [Fact]
    public void AClickShorterThanAFramePressesTheButton()
    {
        Button button = null!;
        Start(() => button = NewButton("Button", NewCanvas(), Vector2.Zero, new Vector2(200f, 200f)));
        int clicks = 0;
        button.Click += () => clicks++;
        // Press and release are both queued before the step, so a single frame has to handle the
        // two of them.
        Host.Input.PointerClick(CenterOf(button));
        Host.Step();
        Assert.Equal(1, clicks);
        Assert.True(Overlay.ReleaseTaken, "The release ended the overlay's press, so it is not the world's.");
        // The flag lasts for the frame of the release only; one more frame clears it.
        Host.Step();
        Assert.False(Overlay.ReleaseTaken);
    }

    [Fact]
    public void APressTheOverlayTookStaysItsOwnUntilLetGoEvenIfItsButtonGoes()
    {
        Button button = null!;
        Start(() => button = NewButton("Button", NewCanvas(), Vector2.Zero, new Vector2(200f, 200f)));
        Press(CenterOf(button));
        Assert.True(Overlay.PointerTaken);
        // The button vanishes while the pointer is still down. Were the press dropped with it, the
        // rest of the hold would fall through to the world.
        button.GameObject.SetActive(false);
        Host.Step(3);
        Assert.True(Overlay.PointerTaken);
        Release();
        Assert.False(Overlay.PointerTaken);
    }

    [Fact]
    public void TheKeysGoToTheLayerThatWasOnTopWhenTheFrameBegan()
    {
        GameObject panel = null!, dialog = null!;
        Start(() =>
        {
            GameObject screen = NewCanvas("Screen");
            screen.AddComponent(new KeyLayer { IsBase = true });
            panel = NewElement("Panel", screen, Center, Vector2.Zero, new Vector2(500f, 500f));
            panel.AddComponent(new KeyLayer());
            panel.SetActive(false);
            dialog = NewCanvas("Dialog", sortOrder: 5);
            dialog.AddComponent(new KeyLayer());
            dialog.SetActive(false);
        });
        List<string> owners = new();
        System.Action? during = null;
        // Runs inside the frame's Update. A pending change is made first and once only, then the
        // owner is recorded, so the list shows who holds the keys in the very frame of the change.
        new GameObject("Watcher").AddComponent<KeyOwnerProbe>().Report = () =>
        {
            during?.Invoke();
            during = null;
            owners.Add(Owner());
        };

        Host.Step();
        // Second entry: the panel opens during this frame, yet the keys remain with Screen, and
        // Panel has them in the third.
        during = () => panel.SetActive(true);
        Host.Step();
        Host.Step();
        // Fourth entry: the panel closes during this frame and the owner reads "none"; Screen gets
        // the keys back in the fifth.
        during = () => panel.SetActive(false);
        Host.Step();
        Host.Step();
        // Made between frames, so the dialog already owns the keys in the next step.
        dialog.SetActive(true);
        // This base layer arrives after the dialog and still does not take its keys. Once the
        // dialog is hidden, it wins over the older base layer, Screen.
        NewCanvas("SecondScreen").AddComponent(new KeyLayer { IsBase = true });
        Host.Step();
        dialog.SetActive(false);
        Host.Step();

        // A panel opened in a frame takes the keys from the next one; the frame a panel closes in, the keys
        // are nobody's, so the key that closed it is not also the screen's. A base layer stays under the others.
        Assert.Equal(new[] { "Screen", "Screen", "Panel", "none", "Screen", "Dialog", "SecondScreen" }, owners);
    }

    [Fact]
    public void APanelHiddenAtItsBuildMakesNoObjectAtItsFirstShowOrHighlight()
    {
        // A panel that lives for the whole session and first comes up long after the start (an ad card, a
        // service screen): the soak's leak check counts its objects across runs.
        GameObject panel = null!;
        KeyNavigator keys = null!;
        Button button = null!;
        Start(() =>
        {
            panel = NewCanvas("Panel");
            panel.AddComponent(new KeyLayer());
            keys = panel.AddComponent(new KeyNavigator());
            button = NewButton("Button", panel, Vector2.Zero, new Vector2(150f, 100f));
            panel.SetActive(false);
        });
        // Counted with the panel built and hidden, so any object created by the first show or the
        // first highlight would raise the number.
        int objects = Host.Engine.World.ObjectCount;

        panel.SetActive(true);
        Host.Step();
        keys.Highlight(button);
        Host.Step();
        // With a single button, moving down wraps round to the same one.
        Tap(Key.Down);
        Assert.Same(button, keys.Current);
        Assert.Equal(objects, Host.Engine.World.ObjectCount);
    }

    [Fact]
    public void TheArrowsMoveTheHighlightInReadingOrderAndEnterPressesIt()
    {
        Button top = null!, left = null!, right = null!;
        Toggle toggle = null!;
        Slider slider = null!;
        KeyNavigator keys = null!;
        Start(() =>
        {
            GameObject panel = NewCanvas("Panel");
            panel.AddComponent(new KeyLayer());
            keys = panel.AddComponent(new KeyNavigator());
            // Built in the order right, left, top, so the expected visiting order can come only
            // from the positions.
            right = NewButton("Right", panel, new Vector2(200f, 0f), new Vector2(150f, 100f));
            left = NewButton("Left", panel, new Vector2(-200f, 0f), new Vector2(150f, 100f));
            top = NewButton("Top", panel, new Vector2(0f, 300f), new Vector2(150f, 100f));
            // Lies between Top and the row below it but is not interactable, so the highlight has
            // to pass over it.
            NewButton("Off", panel, new Vector2(0f, 150f), new Vector2(150f, 100f)).Interactable = false;
            GameObject t = NewElement("Toggle", panel, Center, new Vector2(0f, -200f), new Vector2(100f, 100f));
            t.AddComponent<Image>();
            toggle = t.AddComponent<Toggle>();
            GameObject s = NewElement("Slider", panel, Center, new Vector2(0f, -350f), new Vector2(400f, 60f));
            slider = s.AddComponent<Slider>();
        });
        int clicks = 0;
        left.Click += () => clicks++;

        Assert.Null(keys.Current);
        // Nothing is highlighted until an arrow is used, so Enter has nothing to press.
        Tap(Key.Enter);
        Assert.Equal(0, clicks);

        List<string> visited = new();
        // Five widgets can be reached; the sixth step shows the wrap from the last back to the
        // first.
        for (int i = 0; i < 6; i++)
        {
            Tap(Key.Down);
            visited.Add(keys.Current!.Name);
        }

        Assert.Equal(new[] { "Top", "Left", "Right", "Toggle", "Slider", "Top" }, visited);
        // Up from Top wraps to the slider. There Left and Right change the value instead of moving
        // the highlight: Left stays at 0, and two Rights add 0.1 each.
        Tap(Key.Up);
        Tap(Key.Left);
        Assert.Same(slider, keys.Current);
        Assert.Equal(0f, slider.Value);
        Tap(Key.Right);
        Tap(Key.Right);
        Assert.Equal(0.2f, slider.Value, 4);
        Tap(Key.Up);
        Tap(Key.Space);
        Assert.True(toggle.IsOn);
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.Same(left, keys.Current);
        // The pad's A button presses the highlighted widget just as Enter does; the earlier Enter
        // hit nothing, so the count ends at one.
        Host.Input.PadDown(PadButton.A);
        Host.Step();
        Host.Input.PadUp(PadButton.A);
        Host.Step();
        Assert.Equal(1, clicks);
        // The ring is a child of the highlighted widget, and Right, visited on the way, must not
        // keep one.
        Assert.NotNull(left.Transform.Find("FocusRing"));
        Assert.Null(right.Transform.Find("FocusRing"));
        Assert.NotNull(top);
    }

    /// <summary>
    /// Gives the name of the layer that holds the keys, or "none" when no layer found reports them.
    /// </summary>
    private static string Owner()
    {
        string owner = "none";
        List<KeyLayer> all = new();
        GameObject.FindObjectsOfType(all);
        foreach (KeyLayer layer in all)
        {
            if (layer.HasKeys)
            {
                owner = layer.Name;
            }
        }

        return owner;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so successive taps of one key count as
    /// separate presses.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }

    /// <summary>
    /// Lets a test look at ownership in the middle of a frame, which code placed after Host.Step
    /// cannot do.
    /// </summary>
    private sealed class KeyOwnerProbe : Behaviour
    {
        public System.Action? Report { get; set; }

        protected internal override void Update() => Report?.Invoke();
    }
}
