/*
 * Runs the whole game in a window and checks that text on the start screen, the options and the
 * controls page changes with the language. Each test hands WindowHost.Run a callback that acts or
 * takes a picture at set frame numbers, leaving at least 15 frames between a change and the shot
 * that should show it. The callback also notes where the texts sit on screen. Once the run has
 * ended with code 0, the pictures are loaded and compared inside those rectangles, by counting
 * changed pixels and near-white ones; no text is read.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The game in German and then French in a real window: the start screen and the options redrawn in the language chosen, at once.</summary>
[Collection(WindowCollection.NAME)]
public sealed class LanguageWindowTests : IDisposable
{
    /// <summary>
    /// With this fixed step, the 15 frames between a change and its picture are a quarter of a
    /// second of game time, however long the drawing takes.
    /// </summary>
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance for each test, so each one calls Make for itself and its Dispose
    /// deletes what that call gave.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("language");

    public LanguageWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheStartScreenAndTheOptionsAreDrawnInTheLanguageChosen()
    {
        TestDisplay.Require(output.WriteLine);

        // Filled inside the callback and read after the run. A key is there only if its frame's
        // step was reached.
        Dictionary<string, OverlayRect> rects = new();
        HostOptions options = HostOptions.Parse(new[] { "--frames", "130", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            UIManager? ui = GameObject.FindObjectOfType<UIManager>();
            // Steps match exact frame numbers, so one that falls while no UIManager is found is
            // skipped and not tried again later.
            if (ui == null || frame < 30)
            {
                return;
            }

            // The panel is looked up from frame 30 on, before the settings are opened at frame 50,
            // so the search has to include inactive objects.
            OptionsPanel panel = ui.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true)!;
            switch (frame)
            {
                case 30:
                    ui.privacyPanel.SetActive(false);
                    GameOptions.Instance!.SetLanguage(Languages.German);
                    break;
                case 45:
                    // Measured in the same frame as the German picture, and used for the French
                    // one as well, so both are compared over the same area.
                    rects["play"] = OverlaySystem.For(engine)!.GetScreenRect(ui.mainButtons.GetComponentInChildren<Label>()!);
                    WindowHost.SaveScreenshot(Path.Combine(folder, "de-start.png"));
                    break;
                case 50:
                    ui.ShowSettingsUI();
                    panel.GameObject.SetActive(true);
                    break;
                case 65:
                    rects["language"] = OverlaySystem.For(engine)!.GetScreenRect(panel.languageText);
                    WindowHost.SaveScreenshot(Path.Combine(folder, "de-options.png"));
                    break;
                case 70:
                    // The first change called SetLanguage directly; this one goes through the
                    // panel's own button, while the panel is open. Which language follows German
                    // is up to the button, and the later check only asks that the picture differs.
                    panel.languageButton.Press();
                    break;
                case 85:
                    WindowHost.SaveScreenshot(Path.Combine(folder, "fr-options.png"));
                    break;
                case 90:
                    // The options are closed again so that the picture at frame 105 shows the
                    // start screen, like the German one at 45.
                    panel.Close();
                    ui.HideSettingsUI();
                    break;
                case 105:
                    WindowHost.SaveScreenshot(Path.Combine(folder, "fr-start.png"));
                    break;
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        Screenshot deStart = Screenshot.Load(Path.Combine(folder, "de-start.png"));
        Screenshot frStart = Screenshot.Load(Path.Combine(folder, "fr-start.png"));
        Screenshot deOptions = Screenshot.Load(Path.Combine(folder, "de-options.png"));
        Screenshot frOptions = Screenshot.Load(Path.Combine(folder, "fr-options.png"));

        // "SPIELEN" and "JOUER" on the play button; "Deutsch" and "Français" on the language stepper.
        Assert.True(Differing(deStart, frStart, rects["play"]) > 200, "The play button's caption did not change with the language.");
        Assert.True(Differing(deOptions, frOptions, rects["language"]) > 200, "The language stepper did not show the language chosen.");
        // A difference alone could come from a caption present in just one picture, so the German
        // one must also hold enough near-white pixels.
        Assert.True(Writing(deStart, rects["play"]) > 0.05f, "The play button shows no caption.");
    }

    /// <summary>The controls page in German, then in French chosen while it is up: its key names and its note are redrawn at once.</summary>
    [WindowFact]
    public void TheControlsPageIsDrawnInGermanAndFollowsAChangeOfLanguage()
    {
        TestDisplay.Require(output.WriteLine);

        Dictionary<string, OverlayRect> rects = new();
        string german = Path.Combine(folder, "de-controls.png");
        string french = Path.Combine(folder, "fr-controls.png");
        HostOptions options = HostOptions.Parse(new[] { "--frames", "100", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            UIManager? ui = GameObject.FindObjectOfType<UIManager>();
            if (ui == null || frame < 30)
            {
                return;
            }

            OptionsPanel panel = ui.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true)!;
            ControlsPage page = panel.GetComponentInChildren<ControlsPage>(includeInactive: true)!;
            OverlaySystem overlay = OverlaySystem.For(engine)!;
            switch (frame)
            {
                case 30:
                    ui.privacyPanel.SetActive(false);
                    GameOptions.Instance!.SetLanguage(Languages.German);
                    ui.ShowSettingsUI();
                    panel.GameObject.SetActive(true);
                    // The index is looked up from the page object, so the test does not depend on
                    // the order of the pages.
                    panel.ShowPage(panel.pages.IndexOf(page.GameObject));
                    break;
                case 50:
                    rects["slot"] = overlay.GetScreenRect(page.slotTexts[0]);
                    rects["note"] = overlay.GetScreenRect(page.note);
                    WindowHost.SaveScreenshot(german);
                    break;
                case 55:
                    // The page stays open and is not shown again, so text set only on opening
                    // would still be German at frame 70 and fail the comparison.
                    GameOptions.Instance!.SetLanguage(Languages.French);
                    break;
                case 70:
                    WindowHost.SaveScreenshot(french);
                    break;
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        Screenshot de = Screenshot.Load(german);
        Screenshot fr = Screenshot.Load(french);
        // "PFEIL RECHTS" then "DROITE" on speeding up's first slot; the hold mode's note in each language.
        Assert.True(Writing(de, rects["slot"]) > 0.03f, "The first key slot shows no caption.");
        Assert.True(Differing(de, fr, rects["slot"]) > 150, "The key slot's name did not change with the language.");
        Assert.True(Differing(de, fr, rects["note"]) > 300, "The controls page's note did not change with the language.");
    }

    /// <summary>Pixels of <paramref name="rect"/> (window pixels, y up) that differ clearly between two pictures.</summary>
    private static int Differing(Screenshot a, Screenshot b, OverlayRect rect)
    {
        // An empty rectangle gives 0, which fails the callers' minimum counts rather than passing
        // unnoticed.
        int count = 0;
        for (float y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (float x = rect.X; x < rect.X + rect.Width; x++)
            {
                // Turns window pixels with y up into fractions with y down. In a picture 720 high,
                // y = 180 gives 1 - 0.25 = 0.75, three quarters of the way down. This needs the
                // picture to be the size of the window the rectangle was measured in.
                Color32 p = a.At(x / a.Width, 1f - (y / a.Height));
                Color32 q = b.At(x / b.Width, 1f - (y / b.Height));
                // The three channel differences are added: 30 in each makes 90 and does not count,
                // while 31, 30 and 30 make 91 and do. Slight shifts in shade are thus ignored.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The share of near-white (letter) pixels in <paramref name="rect"/>.</summary>
    private static float Writing(Screenshot shot, OverlayRect rect) =>
        shot.Share(c => c.R > 220 && c.G > 220 && c.B > 220, rect.X / shot.Width, 1f - ((rect.Y + rect.Height) / shot.Height), (rect.X + rect.Width) / shot.Width, 1f - (rect.Y / shot.Height));
}
