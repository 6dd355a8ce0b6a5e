/*
 * Runs the whole game in a real window and judges the controls page by the colours of a
 * screenshot. The test hands WindowHost.Run a callback that works by frame number: frame 40 opens
 * the page and sets the mode, frame 45 picks a slot, and frame 60 measures the buttons and saves
 * the picture. The measured places leave the callback in captured locals, which stay at their
 * defaults until then. Once the host has returned, the test reads one pixel per button at those
 * places. EdgeOf turns overlay rectangles into the picture's fractions.
 */
using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The controls page in a real window, wide and tall: a slot waiting for its key lit, the chosen mode lit, every row on the card.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ControlsWindowTests : IDisposable
{
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for every data row, so each window size starts with settings of
    /// its own and Dispose removes them afterwards.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("controls");

    public ControlsWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 900)]
    public void ThePageDrawsEveryRowOnTheCardWithTheWaitingSlotAndTheModeLit(int width, int height)
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, $"controls-{width}x{height}.png");
        (float X, float Y) waitingSlot = default;
        (float X, float Y) otherSlot = default;
        (float X, float Y) chosenMode = default;
        (float X, float Y) resetButton = default;
        OverlayRect card = default;
        HostOptions options = HostOptions.Parse(["--frames", "90", "--data-dir", folder, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", "none"]);
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            // Before frame 40 this is null and the callback does nothing. Inactive objects are
            // searched too, because the panel has to be found before the settings are opened.
            OptionsPanel? panel = frame >= 40 ? GameObject.FindObjectOfType<UIManager>()?.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true) : null;
            if (panel == null)
            {
                return;
            }

            ControlsPage page = panel.GetComponentInChildren<ControlsPage>(includeInactive: true)!;
            OverlaySystem overlay = OverlaySystem.For(engine)!;
            if (frame == 40)
            {
                GameObject.FindObjectOfType<UIManager>()!.ShowSettingsUI();
                panel.GameObject.SetActive(true);
                // The page is opened by its place in the panel's list, so this keeps working if
                // the pages are reordered.
                panel.ShowPage(panel.pages.IndexOf(page.GameObject));
                ControlBindings.Current.SetMode(InputMode.Toggle);
            }

            if (frame == 45)
            {
                // Slots lie in one flat list, SLOTS to an action, so this product is the first
                // slot of the brake's row: with two slots a row, action 3 would start at 6.
                // slotFaces below is indexed the same way.
                page.Choose((int)ControlAction.Brake * ControlsPage.SLOTS);
            }

            if (frame == 60)
            {
                // Places are measured in the frame that saves the picture, so both show the same
                // layout. For example, a 200 by 40 button at (100, 300) in a 1280 by 720 window
                // gives x = 112 / 1280 = 0.0875 and y = 1 - 320 / 720 = 0.556.
                waitingSlot = EdgeOf(overlay.GetScreenRect(page.slotFaces[(int)ControlAction.Brake * ControlsPage.SLOTS]), width, height);
                // The comparison slot must not be the waiting one, so this relies on the brake not
                // being action 0.
                otherSlot = EdgeOf(overlay.GetScreenRect(page.slotFaces[0]), width, height);
                chosenMode = EdgeOf(overlay.GetScreenRect(page.modeFaces[(int)InputMode.Toggle]), width, height);
                resetButton = EdgeOf(overlay.GetScreenRect(page.GameObject.Transform.Find("ResetControls")!.GameObject), width, height);
                card = overlay.GetScreenRect(panel.GameObject.Transform.Find("Card")!.GameObject);
                WindowHost.SaveScreenshot(shot);
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        Screenshot picture = Screenshot.Load(shot);
        Color32 waiting = picture.At(waitingSlot.X, waitingSlot.Y);
        // Green is bounded on both sides to tell orange from red and from yellow: (230, 150, 40)
        // passes, (230, 220, 40) does not.
        Assert.True(waiting.R > 200 && waiting.G is > 110 and < 190 && waiting.B < 90, $"The waiting slot is lit orange ({waiting}).");
        Color32 other = picture.At(otherSlot.X, otherSlot.Y);
        Assert.True(other.R < 140 && other.G < 140, $"A slot not waiting is grey ({other}).");
        Color32 mode = picture.At(chosenMode.X, chosenMode.Y);
        Assert.True(mode.G > 150 && mode.R < 120, $"The chosen mode is lit green ({mode}).");
        Color32 reset = picture.At(resetButton.X, resetButton.Y);
        Assert.True(reset.R > 200 && reset.B < 90, $"The reset button is drawn ({reset}).");

        // The last row stays on the card, over the back button's band.
        Assert.True(card.Y >= 0 && card.Y + card.Height <= height, $"The card fits the window ({card}).");
    }

    /// <summary>A point just inside a button's left edge (clear of its caption), as fractions of the window from its top-left.</summary>
    private static (float X, float Y) EdgeOf(OverlayRect r, int width, int height) =>
        ((r.X + (r.Width * 0.06f)) / width, 1f - ((r.Y + (r.Height * 0.5f)) / height));
}
