/*
 * Demands that setting a label to equal text, and running a busy overlay's routing and draw
 * stages, allocate nothing on the managed heap. Both tests do the work once before measuring, then
 * compare the thread's allocated bytes before and after a loop. RunFrames calls the two stages
 * directly instead of stepping the host, so the rest of the engine's frame stays out of the count.
 * Code inside a measured loop, the test's own included, must not allocate either.
 */
using System;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class AllocationTests : OverlayTest
{
    [Fact]
    public void SettingALabelToTheTextItHasAllocatesNothing()
    {
        Label label = null!;
        Start(() => label = NewElement("Label", NewCanvas(), Center, Vector2.Zero, new Vector2(400f, 80f)).AddComponent<Label>());
        label.Text = "Score 120";
        // Joined at run time, this is a second string object with the same characters. Two equal
        // literals would share one object, and a mere reference comparison in the setter would
        // pass.
        string same = string.Concat("Score ", "120");
        Assert.NotSame(label.Text, same);

        label.Text = same;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            label.Text = same;
            label.Text = "Score 120";
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RoutingLayoutAndDrawingAllocateNothingInSteadyState()
    {
        RecordingOverlayRenderer renderer = new() { Recording = false };
        Slider slider = null!;
        Button button = null!;
        Toggle toggle = null!;
        int clicks = 0, changes = 0;
        Start(
            () =>
            {
                GameObject canvas = NewCanvas();
                for (int i = 0; i < 20; i++)
                {
                    GameObject row = NewElement("Row", canvas, new Vector2(0f, 1f), new Vector2(10f, -10f - (i * 40f)), new Vector2(300f, 36f));
                    row.AddComponent<Panel>();
                    row.AddComponent<Label>().Text = "Row";
                }

                button = NewButton("Button", canvas, new Vector2(0f, 300f), new Vector2(200f, 100f));
                GameObject box = NewElement("Toggle", canvas, Center, new Vector2(300f, 300f), new Vector2(80f, 80f));
                box.AddComponent<Image>();
                toggle = box.AddComponent<Toggle>();
                toggle.Checkmark = NewElement("Check", box, Center, Vector2.Zero, new Vector2(50f, 50f));
                GameObject bar = NewElement("Slider", NewCanvas("Top", 1), Center, Vector2.Zero, new Vector2(800f, 40f));
                bar.AddComponent<Panel>();
                slider = bar.AddComponent<Slider>();
                slider.Fill = NewElement("Fill", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero).GetComponent<RectLayout>();
                slider.Fill!.Stretch();
            },
            renderer: renderer);
        // The counters show later that the simulated input really reached the widgets.
        button.Click += () => clicks++;
        toggle.ValueChanged += _ => changes++;
        slider.ValueChanged += _ => changes++;
        Engine engine = Host.Engine;
        Vector2 buttonAt = CenterOf(button), toggleAt = CenterOf(toggle);

        // Warm-up: five rounds of input and two width changes, so that first-time work at either
        // width is done before counting starts.
        RunFrames(engine, buttonAt, toggleAt, 200);
        int clicksBefore = clicks, changesBefore = changes;

        // The least of up to three stretches: the runtime's own tiering of freshly hot code may allocate once, now and then.
        long allocated = long.MaxValue;
        // Stops at the first stretch that allocates nothing; code that allocates in each stretch
        // still fails, as the minimum stays above zero.
        for (int stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames(engine, buttonAt, toggleAt, 1000);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Without these floors, input that missed the widgets could pass as allocation-free. A
        // stretch of 1000 frames holds 25 rounds of 40, with at most one button click in each.
        Assert.True(clicks - clicksBefore >= 20, $"{clicks - clicksBefore} clicks");
        Assert.True(changes - changesBefore >= 100, $"{changes - changesBefore} changes");
    }

    /// <summary>
    /// Frames of the overlay's own stages with the pointer clicking the button and the toggle, dragging
    /// the slider to and fro, and the window changing size now and then.
    /// </summary>
    private void RunFrames(Engine engine, Vector2 buttonAt, Vector2 toggleAt, int frames)
    {
        OverlaySystem overlay = Overlay;
        for (int f = 0; f < frames; f++)
        {
            // A round lasts 40 frames: press the button in 0 to 2 and let go in 3, the same for
            // the toggle in 4 to 7, then drag from x = 560 in phase 8 and let go at 1335 in phase
            // 39.
            int phase = f % 40;
            Vector2 at = phase switch
            {
                < 4 => buttonAt,
                < 8 => toggleAt,
                _ => new Vector2(560f + ((phase - 8) * 25f), 540f),
            };
            bool down = phase is not 3 and not 7 and not 39;
            engine.Input.BeginFrame();
            engine.Input.SetPointer(down, at);
            // Falls on phase 10 or 30, in the middle of a drag. Both 200 and 1000 frames hold an
            // even number of changes, so each call leaves the width as it found it, given a start
            // at 1920 or 2560.
            if (f % 100 == 50)
            {
                engine.ScreenWidth = engine.ScreenWidth == 1920 ? 2560 : 1920;
            }

            overlay.RoutingStage.Run(engine);
            overlay.DrawStage.Run(engine);
        }
    }
}
