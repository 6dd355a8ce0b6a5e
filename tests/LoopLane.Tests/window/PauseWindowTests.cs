using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>A new player's first run in a window: the driving hint, the pause screen and the count before the run goes on.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PauseWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("pause");

    public PauseWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(800, 900)]
    [InlineData(1280, 720)]
    public void TheHintThePauseScreenAndTheCountAreDrawnInsideTheWindow(int width, int height)
    {
        TestDisplay.Require(output.WriteLine);

        string hint = Path.Combine(folder, "hint.png");
        string paused = Path.Combine(folder, "paused.png");
        string count = Path.Combine(folder, "count.png");
        string[] args =
        {
            "--frames", "90", "--data-dir", folder,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
        };
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            switch (frame)
            {
                case 5:
                    run.playerController.boxCollider.Enabled = false;
                    run.StartGame();
                    break;
                case 40:
                    WindowHost.SaveScreenshot(hint);
                    break;
                case 41:
                    run.TogglePauseByKey();
                    break;
                case 55:
                    WindowHost.SaveScreenshot(paused);
                    break;
                case 56:
                    run.TogglePauseByKey();
                    break;
                case 70:
                    WindowHost.SaveScreenshot(count);
                    break;
            }
        }, null, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Keep(hint, $"hint-{width}x{height}");
        Keep(paused, $"paused-{width}x{height}");
        Keep(count, $"count-{width}x{height}");

        // The hint: white words on its dark card, low in the middle between the pads, above the banner.
        Screenshot h = Screenshot.Load(hint);
        Screenshot p = Screenshot.Load(paused);
        float hintCard = h.Share(IsDark, 0.3f, 0.8f, 0.7f, 0.97f);
        Assert.True(hintCard > 0.15f, $"The hint's card lies low in the middle: {hintCard} of it is dark.");
        float words = h.Share(IsLight, 0.3f, 0.8f, 0.7f, 0.97f);
        Assert.True(words > 0.005f, $"The hint's words are drawn: {words} of it is light.");
        Assert.True(h.Share(IsHintCard, 0.3f, 0.1f, 0.7f, 0.7f) < 0.01f, "Nothing of the hint covers the loops.");

        // The pause screen: its four buttons, one above the other in the middle, inside the window.
        AssertInside(p, IsGo, "the resume button");
        AssertInside(p, IsOrange, "the restart button");
        AssertInside(p, IsPurple, "the options button");
        Vector2 resume = p.Centroid(IsGo)!.Value;
        Vector2 restart = p.Centroid(IsOrange)!.Value;
        Vector2 options = p.Centroid(IsPurple)!.Value;
        Assert.True(resume.Y < restart.Y && restart.Y < options.Y, $"Resume, restart, options from the top: {resume}, {restart}, {options}.");
        Assert.InRange(resume.X, 0.4f, 0.6f);
        Assert.True(p.Share(IsWhite, 0.3f, 0.1f, 0.7f, 0.4f) > 0.01f, "PAUSED is written above them.");
        Assert.True(p.Share(IsLight, 0.3f, 0.8f, 0.7f, 0.97f) < words / 2f, "The hint is not over the pause screen.");

        // The count: a big orange number over the undimmed run, and no pause screen.
        Screenshot c = Screenshot.Load(count);
        Assert.True(c.Share(IsOrange, 0.3f, 0.25f, 0.7f, 0.75f) > 0.02f, "The number is drawn big in the middle.");
        Assert.True(c.Share(IsPurple) < 0.001f, "The pause screen's buttons are gone.");
    }

    private static void AssertInside(Screenshot s, Func<Color32, bool> match, string what)
    {
        (Vector2 min, Vector2 max)? box = s.Bounds(match);
        Assert.NotNull(box);
        Assert.True(box.Value.min.X > 0.002f && box.Value.max.X < 0.998f, $"{what} inside the frame across: {box}.");
        Assert.True(box.Value.min.Y > 0.002f && box.Value.max.Y < 0.998f, $"{what} inside the frame up and down: {box}.");
    }

    private static bool IsWhite(Color32 c) => c.R > 235 && c.G > 235 && c.B > 235;

    /// <summary>Small words' pixels, softened at their edges.</summary>
    private static bool IsLight(Color32 c) => c.R > 190 && c.G > 190 && c.B > 190;

    private static bool IsGo(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    private static bool IsOrange(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    private static bool IsPurple(Color32 c) => c.B > 190 && c.R is > 70 and < 110 && c.G is > 60 and < 100;

    /// <summary>The hint card's dark blue over the grass or the road (the pads and the banner are as dark).</summary>
    private static bool IsDark(Color32 c) => c.R < 60 && c.G < 75 && c.B < 95 && c.B >= c.R;

    /// <summary>The hint card's dark blue, nearly opaque over the grass and the road.</summary>
    private static bool IsHintCard(Color32 c) => c.B is > 48 and < 70 && c.R < 32 && c.G is > 24 and < 42;

    private void Keep(string shot, string name)
    {
        string kept = Path.Combine(Path.GetTempPath(), "looplane-" + name + ".png");
        File.Copy(shot, kept, overwrite: true);
        output.WriteLine("Kept for a person to look at: " + kept);
    }
}
