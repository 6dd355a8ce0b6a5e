/*
 * Checks which overlay element a point on the screen reaches, and when the overlay counts the
 * pointer as taken. Each test builds its canvases in the callback given to Start, then asks
 * Overlay directly or drives it with Press, Release and Click. Elements are placed by their offset
 * from the canvas centre, while the questions are put in screen pixels, where that centre is (960,
 * 540).
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

public sealed class RoutingTests : OverlayTest
{
    /// <summary>
    /// What lies over the lower button; of these, the theory expects only BlockingPanel to keep the
    /// pointer from it.
    /// </summary>
    public enum Cover
    {
        Label,
        BlockingPanel,
        InactiveButton,
        NonInteractableButton,
        DisabledButton,
    }

    [Fact]
    public void ThePressGoesToTheElementDrawnLast()
    {
        RecordingOverlayRenderer renderer = new();
        // Filled in by the callback given to Start, so they can be read only after that call.
        Button first = null!, second = null!, parent = null!, child = null!, high = null!, under = null!;
        Start(
            () =>
            {
                // The high canvas is made first but sorts above the low one.
                GameObject top = NewCanvas("High", sortOrder: 1);
                high = NewButton("HighButton", top, new Vector2(600f, 0f), new Vector2(200f, 200f));
                GameObject low = NewCanvas("Low", sortOrder: 0);
                first = NewButton("First", low, new Vector2(-600f, 0f), new Vector2(200f, 200f));
                second = NewButton("Second", low, new Vector2(-550f, 0f), new Vector2(200f, 200f));
                parent = NewButton("Parent", low, Vector2.Zero, new Vector2(300f, 300f));
                child = NewButton("Child", parent.GameObject, Vector2.Zero, new Vector2(100f, 100f));
                under = NewButton("Under", low, new Vector2(600f, 0f), new Vector2(200f, 200f));
            },
            renderer: renderer);

        // First spans -700 to -500 from the centre and Second -650 to -450, so -580 lies in both
        // and the later sibling wins, while -680 lies in First alone.
        Assert.Same(second, Overlay.FindTopmostPressable(new Vector2(960f - 580f, 540f)));
        Assert.Same(first, Overlay.FindTopmostPressable(new Vector2(960f - 680f, 540f)));
        Assert.Same(child, Overlay.FindTopmostPressable(new Vector2(960f, 540f)));
        // Child reaches 50 from the centre and Parent 150, so a point 120 out misses the child and
        // falls to its parent.
        Assert.Same(parent, Overlay.FindTopmostPressable(new Vector2(960f + 120f, 540f)));
        // HighButton and Under cover the same square, so only the sort order of their canvases can
        // decide.
        Assert.Same(high, Overlay.FindTopmostPressable(new Vector2(960f + 600f, 540f)));
        Assert.Null(Overlay.FindTopmostPressable(new Vector2(5f, 5f)));
        Assert.Equal(["First", "Second", "Parent", "Child", "Under", "HighButton"], renderer.Drawn);

        // Sort orders are read every frame.
        under.GetComponentInParent<OverlayCanvas>()!.SortOrder = 2;
        // The frame drawn here sees Low at 2 above High at 1, so the whole Low canvas now comes
        // after HighButton, which moves to the front of the list.
        Host.Step();
        Assert.Same(under, Overlay.FindTopmostPressable(new Vector2(960f + 600f, 540f)));
        Assert.Equal("Under", renderer.Drawn[^1]);
        Assert.Equal("HighButton", renderer.Drawn[0]);
    }

    [Theory]
    [InlineData(Cover.Label, false)]
    [InlineData(Cover.BlockingPanel, true)]
    [InlineData(Cover.InactiveButton, false)]
    [InlineData(Cover.NonInteractableButton, false)]
    [InlineData(Cover.DisabledButton, false)]
    public void OnlyElementsThatTakeThePointerStandInTheWay(Cover cover, bool coverTakesIt)
    {
        Button below = null!;
        OverlayElement over = null!;
        int belowClicks = 0, overClicks = 0;
        Start(() =>
        {
            GameObject canvas = NewCanvas();
            below = NewButton("Below", canvas, Vector2.Zero, new Vector2(300f, 300f));
            below.Click += () => belowClicks++;
            GameObject top = NewElement("Over", canvas, Center, Vector2.Zero, new Vector2(300f, 300f));
            switch (cover)
            {
                case Cover.Label:
                    over = top.AddComponent<Label>();
                    ((Label)over).Text = "Over the button";
                    break;
                case Cover.BlockingPanel:
                    over = top.AddComponent<Panel>();
                    ((Panel)over).BlocksPointer = true;
                    break;
                default:
                    // The three button cases share this branch, and each switches off one thing:
                    // InactiveButton, for example, leaves Interactable and Enabled true and only
                    // makes the object inactive.
                    top.AddComponent<Image>();
                    Button button = top.AddComponent<Button>();
                    button.Click += () => overClicks++;
                    button.Interactable = cover != Cover.NonInteractableButton;
                    button.Enabled = cover != Cover.DisabledButton;
                    top.SetActive(cover != Cover.InactiveButton);
                    over = button;
                    break;
            }
        });

        Vector2 middle = new(960f, 540f);
        Assert.Same(coverTakesIt ? over : below, Overlay.FindTopmostPressable(middle));
        // The click must follow the same route: the blocking panel swallows it and neither counter
        // moves, otherwise the lower button counts exactly one.
        Click(middle);
        Assert.Equal(coverTakesIt ? 0 : 1, belowClicks);
        Assert.Equal(0, overClicks);
    }

    [Fact]
    public void TheOverlayTellsWhenItHasThePointer()
    {
        Button button = null!;
        Start(() => button = NewButton("Button", NewCanvas(), Vector2.Zero, new Vector2(200f, 200f)));

        // The button covers 860 to 1060 across and 440 to 640 down, so this press lands on no
        // element.
        Press(new Vector2(10f, 10f));
        Assert.False(Overlay.PointerTaken);
        Release();

        Press(CenterOf(button));
        Assert.True(Overlay.PointerTaken);
        Assert.Same(button, Overlay.PointerOwner);
        Release();
        Assert.False(Overlay.PointerTaken);
    }
}
