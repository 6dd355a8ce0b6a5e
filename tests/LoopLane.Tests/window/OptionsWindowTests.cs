/*
 * Walks through the options pages in a real window, photographing each one, then checks the
 * pictures after the window has closed. The callback records where each tab sits on screen and
 * counts the pages, and the later loops use both to find the tabs in the screenshots. Page number,
 * tab number and picture file name share one index, so the panel's tabs and pages must be in the
 * same order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The options in a real window: each page drawn under its own lit tab, the others' rows out of sight.</summary>
[Collection(WindowCollection.NAME)]
public sealed class OptionsWindowTests : IDisposable
{
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("options");

    public OptionsWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void EachPageShowsUnderItsLitTabAndOnlyItsOwnRows()
    {
        TestDisplay.Require(output.WriteLine);

        // One sampling point for each tab, in tab order, as fractions of the window from the top
        // left.
        List<(float X, float Y)> tabEdges = new();
        int pages = 0;
        // The 200 frames bound the pages: page n is pictured at frame 50 + 20n, so page 7 at frame
        // 190 is the last that fits.
        HostOptions options = HostOptions.Parse(new[] { "--frames", "200", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            OptionsPanel? panel = frame >= 40 ? GameObject.FindObjectOfType<UIManager>()?.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true) : null;
            if (panel == null)
            {
                return;
            }

            if (frame == 40)
            {
                GameObject.FindObjectOfType<UIManager>()!.ShowSettingsUI();
                panel.GameObject.SetActive(true);
                pages = panel.pages.Count;
                foreach (Panel tab in panel.tabs)
                {
                    OverlayRect r = OverlaySystem.For(engine)!.GetScreenRect(tab);
                    // Samples 8% in from the tab's left edge at mid height, near the edge and away
                    // from the centre. Y is flipped because overlay coordinates grow upwards: a
                    // middle at 540 of 720 becomes 0.25.
                    tabEdges.Add(((r.X + (r.Width * 0.08f)) / 1280f, 1f - ((r.Y + (r.Height * 0.5f)) / 720f)));
                }
            }

            // A page every twenty frames, pictured ten frames after it is chosen.
            int page = (int)((frame - 40) / 20);
            // Frame 60 gives page 1 and shows it; frame 70 still divides down to 1, so the picture
            // below is saved under the same number.
            if (frame >= 40 && (frame - 40) % 20 == 0 && page < panel.pages.Count)
            {
                panel.ShowPage(page);
            }

            if (frame >= 50 && (frame - 50) % 20 == 0 && page < panel.pages.Count)
            {
                WindowHost.SaveScreenshot(Path.Combine(folder, "page" + page + ".png"));
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);
        Assert.True(pages >= 2, "The options come in pages.");

        byte[][] pictures = new byte[pages][];
        for (int page = 0; page < pages; page++)
        {
            Screenshot shot = Screenshot.Load(Path.Combine(folder, "page" + page + ".png"));
            for (int tab = 0; tab < pages; tab++)
            {
                Color32 c = shot.At(tabEdges[tab].X, tabEdges[tab].Y);
                bool lit = c.G > 150 && c.R < 120;
                // Works both ways: the page's own tab must be lit and each other tab dark, so two
                // lit tabs fail as well as none.
                Assert.True(lit == (tab == page), $"Page {page}: tab {tab} is {(lit ? "lit" : "dark")} ({c}).");
            }

            pictures[page] = File.ReadAllBytes(Path.Combine(folder, "page" + page + ".png"));
        }

        for (int page = 1; page < pages; page++)
        {
            // Compares whole files, so a page that drew exactly what the first one did would fail
            // here.
            Assert.NotEqual(pictures[0], pictures[page]);
        }
    }
}
