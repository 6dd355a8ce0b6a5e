/*
 * Checks how buttons, toggles and sliders answer to the pointer, and that clones of them stand on
 * their own. A test builds its scene in the callback it gives to Start, which also runs the first
 * frame; Press, MoveTo and Release then each queue one input and step one frame, so an assertion
 * sees the state after that frame. Handlers are attached after Start, because the controls do not
 * exist before it. xUnit makes a new instance for each case, so the button and click fields start
 * afresh.
 */
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

public sealed class ControlTests : OverlayTest
{
    private Button button = null!;
    private int clicks;
    /// <summary>
    /// Starts at -1 while the probe's own result starts at -2, so the two cannot compare equal
    /// unless a click was really seen.
    /// </summary>
    private long clickFrame = -1;

    /// <summary>
    /// Pointer scripts, one step per frame: "in"/"out" press or move there, "hold" waits a frame,
    /// "up" releases, "tap" presses and releases over the button within one frame, "off" makes the
    /// button non-interactable and "hide" deactivates its object.
    /// </summary>
    [Theory]
    [InlineData("in up", 1)]
    [InlineData("in hold hold hold up", 1)]
    [InlineData("in out up", 0)]
    [InlineData("out in up", 0)]
    [InlineData("in out in up", 1)]
    [InlineData("tap", 1)]
    [InlineData("tap tap", 2)]
    [InlineData("off in up", 0)]
    [InlineData("in off up", 0)]
    [InlineData("in hide up", 0)]
    public void AClickFiresOnceOnReleaseOverTheButtonThatWasPressed(string script, int expected)
    {
        StartWithButton();
        Vector2 inside = CenterOf(button);
        // The button spans x 1010 to 1310 and y 380 to 500 on the 1920 by 1080 screen, so this
        // point is well clear of it.
        Vector2 outside = new(100f, 100f);
        bool down = false;
        foreach (string step in script.Split(' '))
        {
            switch (step)
            {
                case "in" or "out":
                    Vector2 at = step == "in" ? inside : outside;
                    // Only the first "in" or "out" presses; later ones drag the held pointer. "out
                    // in up" therefore presses off the button and lets go over it, which must not
                    // click.
                    if (down)
                    {
                        MoveTo(at);
                    }
                    else
                    {
                        Press(at);
                        down = true;
                    }

                    break;
                case "hold":
                    Host.Step();
                    break;
                case "up":
                    // Catches a click fired by the press or while holding. It also means a script
                    // cannot put "up" after a step that has already clicked.
                    Assert.Equal(0, clicks);
                    Release();
                    down = false;
                    break;
                case "tap":
                    // Both inputs are queued before the one step, so the press and the release
                    // reach the overlay in the same frame.
                    Host.Input.PointerPress(inside);
                    Host.Input.PointerRelease();
                    Host.Step();
                    break;
                case "off":
                    button.Interactable = false;
                    Host.Step();
                    break;
                case "hide":
                    // The object is inactive for one whole frame and back before the release, so
                    // the press has to be forgotten on hiding, not merely blocked while hidden.
                    button.GameObject.SetActive(false);
                    Host.Step();
                    button.GameObject.SetActive(true);
                    break;
            }
        }

        // Extra frames give a late or repeated click the chance to show up in the count.
        Host.Step(3);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void TheClickComesBeforeUpdateInTheFrameOfTheRelease()
    {
        StartWithButton();
        UpdateProbe probe = new GameObject("Probe").AddComponent<UpdateProbe>();
        probe.Watch = () => clickFrame;
        Press(CenterOf(button));
        Release();
        Assert.Equal(Host.Engine.Time.FrameCount, clickFrame);
        // Holds only if the click handler ran before the probe's Update in that frame. Were it to
        // run after, the probe would still read -1 and stay at -2.
        Assert.Equal(clickFrame, probe.SawClickInFrame);
    }

    [Fact]
    public void TheButtonsLooksFollowItsState()
    {
        StartWithButton();
        Image image = button.GetComponent<Image>()!;
        image.Color = new Color32(100, 200, 250);
        Host.Step();
        Assert.Equal(image.Color, image.DrawColor);

        Press(CenterOf(button));
        Assert.True(button.IsPressed);
        // The pressed tint darkens each channel to about 0.78 of the image's own colour: 100 to
        // 78, 200 to 157, 250 to 196. It goes to DrawColor, and Color keeps the base value.
        Assert.Equal(new Color32(78, 157, 196), image.DrawColor);

        // Dragging off the button while still holding drops the pressed look at once, before any
        // release.
        MoveTo(new Vector2(5f, 5f));
        Assert.False(button.IsPressed);
        Assert.Equal(image.Color, image.DrawColor);
        Release();

        button.Interactable = false;
        Host.Step();
        // The disabled look has the same darkened channels as the pressed one, with alpha 128 on
        // top.
        Assert.Equal(new Color32(78, 157, 196, 128), image.DrawColor);
    }

    [Fact]
    public void AToggleFlipsOnClickAndReportsEveryChange()
    {
        Toggle toggle = null!;
        GameObject check = null!;
        Start(() =>
        {
            GameObject box = NewElement("Toggle", NewCanvas(), Center, Vector2.Zero, new Vector2(80f, 80f));
            box.AddComponent<Panel>();
            toggle = box.AddComponent<Toggle>();
            check = NewElement("Check", box, Center, Vector2.Zero, new Vector2(60f, 60f));
            check.AddComponent<Image>();
            toggle.Checkmark = check;
        });
        List<bool> changes = new();
        toggle.ValueChanged += changes.Add;
        // The checkmark was created active, so the toggle itself must have hidden it to match its
        // off state.
        Assert.False(check.ActiveSelf);

        Click(CenterOf(toggle));
        Assert.True(toggle.IsOn);
        Assert.True(check.ActiveSelf);
        Click(CenterOf(toggle));
        Assert.False(toggle.IsOn);
        Assert.False(check.ActiveSelf);

        toggle.IsOn = true;
        // Setting the value it already has is not a change, so three entries are expected from two
        // clicks and two assignments.
        toggle.IsOn = true;
        Assert.Equal([true, false, true], changes);

        // The return value tells whether the state changed. The checkmark follows even on this
        // silent path, while the list of changes stays at three.
        Assert.True(toggle.SetIsOnWithoutNotify(false));
        Assert.False(toggle.SetIsOnWithoutNotify(false));
        Assert.False(check.ActiveSelf);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void ASliderFollowsThePointerWhileDragged()
    {
        Slider slider = null!;
        RectLayout fill = null!, handle = null!;
        Start(() =>
        {
            GameObject bar = NewElement("Slider", NewCanvas(), Center, Vector2.Zero, new Vector2(800f, 40f));
            bar.AddComponent<Panel>();
            slider = bar.AddComponent<Slider>();
            GameObject fillObject = new("Fill");
            fillObject.Transform.SetParent(bar.Transform, false);
            fill = fillObject.AddComponent<RectLayout>().Stretch();
            fillObject.AddComponent<Image>();
            handle = NewElement("Handle", bar, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40f, 60f)).GetComponent<RectLayout>()!;
            // NewElement leaves the pivot on the anchor, here the left edge. Centring it puts the
            // handle's middle at the value, which the Center.X check below needs.
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.GameObject.AddComponent<Image>();
            slider.Fill = fill;
            slider.Handle = handle;
        });
        List<float> values = new();
        slider.ValueChanged += values.Add;
        // The 800 wide bar is centred on x 960, so it runs from 560 to 1360, and 200 pixels along
        // it is 0.25.
        float left = 960f - 400f;

        Press(new Vector2(left + 200f, 540f));
        MoveTo(new Vector2(left + 600f, 560f));
        // The pointer is now past the end and above the bar, yet the drag goes on and the value is
        // clamped to 1. The next move is clamped to 1 too, so it reports nothing.
        MoveTo(new Vector2(left + 1200f, 900f));
        MoveTo(new Vector2(left + 1300f, 900f));
        Release();
        // With the pointer let go, moving it to the left end must not bring the value down to 0.
        MoveTo(new Vector2(left, 540f));

        Assert.Equal([0.25f, 0.75f, 1f], values);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(800f, Overlay.GetScreenRect(fill).Width, 3);

        slider.Value = 0.5f;
        Host.Step();
        Assert.Equal(400f, Overlay.GetScreenRect(fill).Width, 3);
        Assert.Equal(960f, Overlay.GetScreenRect(handle).Center.X, 3);
        Assert.False(slider.SetValueWithoutNotify(0.5f));
        // Clamped to 0, and reported as 0 rather than as -3.
        slider.Value = -3f;
        Assert.Equal([0.25f, 0.75f, 1f, 0.5f, 0f], values);
    }

    [Fact]
    public void ClonedControlsHaveTheirOwnHandlersAndParts()
    {
        GameObject canvas = null!;
        Slider original = null!;
        Start(() =>
        {
            canvas = NewCanvas();
            button = NewButton("Button", canvas, new Vector2(-300f, 0f), new Vector2(200f, 100f));
            original = NewElement("Slider", canvas, Center, new Vector2(300f, 0f), new Vector2(200f, 40f)).AddComponent<Slider>();
            original.Fill = NewElement("Fill", original.GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectLayout>();
        });
        // Attached before cloning on purpose: a clone that carried the handler along would raise
        // this count as well.
        button.Click += () => clicks++;

        Button copy = GameObject.Instantiate(button.GameObject, canvas.Transform).GetComponent<Button>()!;
        int copyClicks = 0;
        copy.Click += () => copyClicks++;
        Slider sliderCopy = GameObject.Instantiate(original.GameObject, canvas.Transform).GetComponent<Slider>()!;
        Host.Step();

        Click(CenterOf(copy));
        Assert.Equal((0, 1), (clicks, copyClicks));
        // The copy's Fill has to point at the copy's own child, or moving one slider would resize
        // the other's bar.
        Assert.NotSame(original.Fill, sliderCopy.Fill);
        Assert.True(sliderCopy.Fill!.Transform.IsChildOf(sliderCopy.Transform));
    }

    private void StartWithButton()
    {
        Start(() => button = NewButton("Button", NewCanvas(), new Vector2(200f, -100f), new Vector2(300f, 120f)));
        button.Click += () =>
        {
            clicks++;
            clickFrame = Host.Engine.Time.FrameCount;
        };
    }

    private sealed class UpdateProbe : Behaviour
    {
        public System.Func<long> Watch { get; set; } = () => -1;

        public long SawClickInFrame { get; private set; } = -2;

        protected internal override void Update()
        {
            long frame = Engine.Current.Time.FrameCount;
            // Compares inside Update, so it can tell a click that came earlier in this frame from
            // one that came later.
            if (Watch() == frame)
            {
                SawClickInFrame = frame;
            }
        }
    }
}
