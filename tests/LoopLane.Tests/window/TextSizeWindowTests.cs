/*
 * Runs the game in a real window and changes its text size from a callback given to the host along
 * with the run. The callback stores the caption's box in a dictionary and saves a picture at 100%
 * and at 150%. Once the run has ended, the test reads the pictures back, measures the height of
 * the light letters inside each box and compares the two heights. The pictures are also copied to
 * the temp folder, because the test's own folder is deleted on disposal.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The player's text size in a real window: the options' captions drawn half as large again at 150%, the screens kept for a person to look at.</summary>
[Collection(WindowCollection.NAME)]
public sealed class TextSizeWindowTests : IDisposable
{
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance for each case, so the two window sizes never share a data folder.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("textsize");

    public TextSizeWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(800, 900)]
    [InlineData(1280, 720)]
    public void AtOneHundredAndFiftyPercentTheCaptionsAreDrawnHalfAsLargeAgain(int width, int height)
    {
        TestDisplay.Require(output.WriteLine);

        Dictionary<int, OverlayRect> captions = new();
        HostOptions options = HostOptions.Parse(new[] { "--frames", "130", "--data-dir", folder, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            UIManager? ui = GameObject.FindObjectOfType<UIManager>();
            OptionsPanel? panel = ui?.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true);
            if (ui == null || panel == null)
            {
                return;
            }

            // Each picture is taken ten frames after its size was set, and before the next change
            // in the same step: 150 is set at frame 30 and shot at 40, 100 is set at 40 and shot
            // at 50.
            switch (frame)
            {
                case 30:
                    GameOptions.Instance!.SetTextSize(150);
                    break;
                case 40:
                    WindowHost.SaveScreenshot(Path.Combine(folder, "start150.png"));
                    ui.ShowSettingsUI();
                    panel.GameObject.SetActive(true);
                    GameOptions.Instance!.SetTextSize(100);
                    break;
                case 50:
                    captions[100] = Caption(engine, panel);
                    WindowHost.SaveScreenshot(Path.Combine(folder, "options100.png"));
                    GameOptions.Instance!.SetTextSize(150);
                    break;
                case 60:
                    captions[150] = Caption(engine, panel);
                    WindowHost.SaveScreenshot(Path.Combine(folder, "options150.png"));
                    break;
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        // The caption's letters: the light pixels in its box (y counted from the top of the picture).
        float[] heights = new float[2];
        int i = 0;
        foreach (int size in new[] { 100, 150 })
        {
            string shot = Path.Combine(folder, "options" + size + ".png");
            // Size and window dimensions are both in the name, so the cases do not overwrite each
            // other's pictures.
            File.Copy(shot, Path.Combine(Path.GetTempPath(), $"looplane-options-{size}-{width}x{height}.png"), overwrite: true);
            Screenshot s = Screenshot.Load(shot);
            OverlayRect box = captions[size];
            int top = int.MaxValue;
            int bottom = -1;
            // The box counts y up and the picture counts it down, so YMax gives the first row: in
            // a 720 high window a box from 100 to 130 covers rows 590 to 619.
            for (int y = (int)(height - box.YMax); y < (int)(height - box.Y); y++)
            {
                for (int x = (int)box.X; x < (int)box.XMax; x++)
                {
                    Color32 c = s.Pixel(x, y);
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                    {
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                    }
                }
            }

            // Without a light pixel, top and bottom keep their starting values and the height
            // below would be meaningless.
            Assert.True(bottom >= 0, $"No caption drawn at {size}%.");
            // Both end rows count: 600 to 611 is 12 pixels.
            heights[i++] = bottom - top + 1;
        }

        File.Copy(Path.Combine(folder, "start150.png"), Path.Combine(Path.GetTempPath(), $"looplane-start-150-{width}x{height}.png"), overwrite: true);
        output.WriteLine($"Caption letters {heights[0]} px high at 100%, {heights[1]} px at 150%.");
        // The margin around 1.5 allows for whole-pixel heights: from 12 pixels at 100%, 17 to 19
        // pass and 16 or 20 fail.
        Assert.InRange(heights[1] / heights[0], 1.35f, 1.65f);
    }

    /// <summary>The box of the text size row's caption, in screen pixels (y up from the bottom).</summary>
    private static OverlayRect Caption(Engine engine, OptionsPanel panel)
    {
        List<Label> labels = new();
        panel.GameObject.GetComponentsInChildren(labels);
        return OverlaySystem.For(engine)!.GetScreenRect(labels.Find(l => l.Text == AccessTexts.TEXT_SIZE)!);
    }
}
