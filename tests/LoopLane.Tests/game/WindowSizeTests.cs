/*
 * Runs one theory over the product of four window sizes, seven screen names and the entries of
 * GameOptions.TextSizes. The theory sets the text size and the window first, has Reach drive the
 * game to the named screen, then steps one more frame before it measures. Rectangles are compared
 * in window pixels with half a pixel of slack, and label text is also measured against its own
 * box.
 */
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The overlay laid out in windows of very different shapes, at each text size: nothing that is shown
/// leaves the window, and text made larger stays inside its box.
/// </summary>
public sealed class WindowSizeTests : GameTest
{
    public static TheoryData<int, int, string, int> Cases()
    {
        // Four windows times seven screens give 28 cases for each text size, so one more screen
        // name adds four cases per text size.
        TheoryData<int, int, string, int> cases = new();
        foreach (int textSize in GameOptions.TextSizes)
        {
            foreach ((int w, int h) in new[] { (800, 900), (2560, 1440), (1024, 768), (3440, 1440) })
            {
                foreach (string screen in new[] { "start", "run", "between levels", "game over", "settings", "options", "alert" })
                {
                    cases.Add(w, h, screen, textSize);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverythingShownStaysInsideTheWindow(int width, int height, string screen, int textSize)
    {
        GameOptions.Instance!.SetTextSize(textSize);
        Host.Resize(width, height);
        Reach(screen);
        Host.Step();

        List<OverlayElement> elements = new();
        GameObject.FindObjectsOfType(elements);
        int checkedElements = 0;
        int grown = 0;
        // Font sizes are in overlay units; multiplied by this scale they become pixels, the unit
        // of the rectangles below.
        float scale = OverlaySystem.For(Host.Engine)!.Scale;
        foreach (OverlayElement element in elements)
        {
            if (!element.IsActiveAndEnabled || element is Label { Text.Length: 0 })
            {
                continue;
            }

            OverlayRect r = OverlaySystem.For(Host.Engine)!.GetScreenRect(element);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{screen} at {width}x{height}, text at {textSize}%: {element} at {r}.");
            // A label counts as grown when its font is larger than the size it was set to and it
            // is drawn above MIN_PIXELS. Labels at that floor are left out of both the box checks
            // and the count.
            if (element is Label label && label.FontSize > label.SizeAsSet && label.FontSize * scale > Label.MIN_PIXELS + 0.01f)
            {
                // Grown by the text size: its lines keep to the box, across and down.
                float size = label.FontSize * scale;
                int lines = label.Text.Split('\n').Length;
                Assert.True(OverlayFontWidths.Overlay.WidestLine(label.Text, size) <= r.Width + 0.5f, $"\"{label.Text}\" at {textSize}% is wider than its box.");
                // The first line takes one font size and each further line LineSpacing times that:
                // two lines at 20 pixels with a spacing of 1.2 need 20 * 2.2 = 44 pixels.
                Assert.True(size * (1f + ((lines - 1) * label.LineSpacing)) <= r.Height + 0.5f, $"\"{label.Text}\" at {textSize}% is taller than its box.");
                grown++;
            }

            checkedElements++;
        }

        // Without a minimum count, a screen that failed to open could pass with nothing checked.
        Assert.True(checkedElements > 5);
        // At 100% no label may have grown; at another size at least one must have, or the box
        // checks above never ran.
        Assert.True(textSize == 100 ? grown == 0 : grown > 0, $"{grown} texts grew at {textSize}%.");
    }

    /// <summary>
    /// "start" has no case here: the game is already on that screen, and any unknown name would
    /// silently test it too.
    /// </summary>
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
                // The options panel sits inactive inside the settings screen, so the search has to
                // include inactive objects before it can be switched on.
                GameObject.FindObjectOfType<UIManager>()!.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true)!.GameObject.SetActive(true);
                break;
            case "alert":
                Host.TapKey(Key.Escape);
                break;
        }
    }
}
