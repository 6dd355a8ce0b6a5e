/*
 * Runs one layout check over each pairing of four window sizes and seven screen names, 28 cases in
 * all. A case resizes the window, lets Reach bring up the named screen, steps a frame, then
 * compares the rectangle of each visible overlay element with the window's edges. Reach does
 * nothing for a name without a case, which is how "start" keeps the screen already up.
 */
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The overlay laid out in windows of very different shapes: nothing that is shown leaves the window.</summary>
public sealed class WindowSizeTests : GameTest
{
    public static TheoryData<int, int, string> Cases()
    {
        TheoryData<int, int, string> cases = new();
        foreach ((int w, int h) in new[] { (800, 900), (2560, 1440), (1024, 768), (3440, 1440) })
        {
            foreach (string screen in new[] { "start", "run", "between levels", "game over", "settings", "options", "alert" })
            {
                cases.Add(w, h, screen);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverythingShownStaysInsideTheWindow(int width, int height, string screen)
    {
        Host.Resize(width, height);
        Reach(screen);
        Host.Step();

        List<OverlayElement> elements = new();
        GameObject.FindObjectsOfType(elements);
        int checkedElements = 0;
        foreach (OverlayElement element in elements)
        {
            // An empty label has no text to show, so its rectangle is not held to the window.
            if (!element.IsActiveAndEnabled || element is Label { Text.Length: 0 })
            {
                continue;
            }

            OverlayRect r = OverlaySystem.For(Host.Engine)!.GetScreenRect(element);
            // Half a pixel of slack absorbs rounding: at width 800 a right edge of 800.5 passes
            // and 801 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{screen} at {width}x{height}: {element} at {r}.");
            checkedElements++;
        }

        // If no element were found the loop would check nothing and pass, so at least six must
        // have been measured.
        Assert.True(checkedElements > 5);
    }

    private void Reach(string screen)
    {
        switch (screen)
        {
            case "run":
                StartAndSettle();
                break;
            case "between levels":
                StartAndSettle();
                AddLaps(10);
                Host.Advance(1.1);
                break;
            case "game over":
                StartAndSettle();
                Crash.Kill(Run.playerController);
                Host.Advance(4);
                break;
            case "settings":
                Ui.ShowSettingsUI();
                break;
            case "options":
                Ui.ShowSettingsUI();
                // The panel may be inactive under the settings screen, so the search has to
                // include inactive children before it can be switched on.
                GameObject.FindObjectOfType<UIManager>()!.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true)!.GameObject.SetActive(true);
                break;
            case "alert":
                Host.TapKey(Key.Escape);
                break;
        }
    }
}
