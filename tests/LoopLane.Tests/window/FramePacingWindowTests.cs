using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// The window's frames: drawn between two steps of the game, so a fast display shows more distinct
/// frames than there are steps; and a still screen put back from its kept copy instead of drawn again,
/// with exactly the pixels drawing it again would give.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class FramePacingWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("frames");

    public FramePacingWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AtA144HzPaceEveryFrameShowsTheCarSomewhereNewWhileTheGameStepsSixtyTimesASecond()
    {
        TestDisplay.Require(output.WriteLine);

        HostOptions options = HostOptions.Parse(["--width", "1280", "--height", "720", "--vsync", "off", "--data-dir", folder]);
        using GameWindow window = GameWindow.Open(new LoopLaneGame(), options, vsync: false)!;
        Assert.NotNull(window);
        for (int i = 0; i < 10; i++)
        {
            window.Advance(FixedSteps.STEP_SECONDS, null);
        }

        GameManager run = GameManager.Instance;
        run.playerController.boxCollider.Enabled = false;
        run.StartGame();
        for (int i = 0; i < 30; i++)
        {
            window.Advance(FixedSteps.STEP_SECONDS, null);
        }

        // A second at 144 frames a second, each frame's duration fixed as a display would pace them.
        long stepsBefore = window.Engine.Time.FrameCount;
        long scenesBefore = window.Frames.ScenesDrawn;
        string first = Path.Combine(folder, "between-1.png");
        string second = Path.Combine(folder, "between-2.png");
        int shots = 0;
        for (int i = 0; i < 144; i++)
        {
            long stepsThen = window.Engine.Time.FrameCount;
            window.Advance(1.0 / 144.0, () =>
            {
                // Two frames in a row that ran no step of their own: drawn between the same two steps.
                if (shots < 2 && window.Engine.Time.FrameCount == stepsThen && i > 72)
                {
                    Assert.True(WindowHost.SaveScreenshot(shots++ == 0 ? first : second));
                }
                else if (shots == 1)
                {
                    shots = 0;
                }
            });
        }

        Assert.Equal(60, window.Engine.Time.FrameCount - stepsBefore);
        Assert.Equal(144, window.Frames.ScenesDrawn - scenesBefore);
        Assert.Equal(2, shots);
        int moved = Screenshot.Load(first).PixelsDifferingFrom(Screenshot.Load(second));
        Assert.True(moved > 50, $"The car is drawn somewhere else between the same two steps: {moved} pixels differ.");
    }

    [WindowFact]
    public void AStillScreenIsPutBackPixelForPixelAndOnlyWhatChangesIsDrawnAgain()
    {
        TestDisplay.Require(output.WriteLine);

        string fullStill = Path.Combine(folder, "full-still.png");
        string keptStill = Path.Combine(folder, "kept-still.png");
        string overlayOnly = Path.Combine(folder, "overlay-only.png");
        string fullChanged = Path.Combine(folder, "full-changed.png");
        string ringOnly = Path.Combine(folder, "ring-only.png");
        string fullRing = Path.Combine(folder, "full-ring.png");
        long scenes = 0;
        long overlays = 0;
        long reused = 0;
        long playingScenes = 0;
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(["--frames", "50", "--data-dir", folder]), (engine, frame) =>
        {
            StillFrames frames = ((RaylibRenderer)engine.Rendering.Backend).Frames!;
            GameManager run = GameManager.Instance;
            switch (frame)
            {
                case 5:
                    run.playerController.boxCollider.Enabled = false;
                    run.StartGame();
                    break;
                case 10:
                    playingScenes = frames.ScenesDrawn;
                    break;
                case 15:
                    // The car drives: every frame's scene is drawn.
                    Assert.Equal(5, frames.ScenesDrawn - playingScenes);
                    run.TogglePauseByKey();
                    break;
                case 30:
                    frames.Enabled = false;
                    break;
                case 31:
                    // Drawn in full, as every frame was drawn before.
                    Assert.True(WindowHost.SaveScreenshot(fullStill));
                    frames.Enabled = true;
                    (scenes, overlays, reused) = (frames.ScenesDrawn, frames.OverlaysDrawn, frames.FramesReused);
                    break;
                case 35:
                    // The second frame of a still screen keeps a copy, and the frames after put it back.
                    Assert.Equal(1, frames.ScenesDrawn - scenes);
                    Assert.Equal(1, frames.OverlaysDrawn - overlays);
                    Assert.Equal(3, frames.FramesReused - reused);
                    Assert.True(WindowHost.SaveScreenshot(keptStill));
                    GameObject.FindObjectOfType<UIManager>()!.pausedBanner.GetComponentInChildren<Label>()!.Text = "PAUSED!";
                    (scenes, overlays, reused) = (frames.ScenesDrawn, frames.OverlaysDrawn, frames.FramesReused);
                    break;
                case 36:
                    // Only the overlay changed: it alone is drawn, over the kept scene.
                    Assert.Equal(0, frames.ScenesDrawn - scenes);
                    Assert.Equal(1, frames.OverlaysDrawn - overlays);
                    Assert.True(WindowHost.SaveScreenshot(overlayOnly));
                    frames.Enabled = false;
                    break;
                case 37:
                    Assert.True(WindowHost.SaveScreenshot(fullChanged));
                    frames.Enabled = true;
                    break;
                case 40:
                    // The keys' highlight moves from RESUME to RESTART, as a pointer over a button would light it.
                    UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
                    ui.pausedBanner.GetComponentInParent<KeyNavigator>()!.Highlight(ui.pausedBanner.Transform.Find("RestartButton")!.GameObject.GetComponent<Button>());
                    scenes = frames.ScenesDrawn;
                    break;
                case 41:
                    Assert.Equal(0, frames.ScenesDrawn - scenes);
                    Assert.True(WindowHost.SaveScreenshot(ringOnly));
                    frames.Enabled = false;
                    break;
                case 42:
                    Assert.True(WindowHost.SaveScreenshot(fullRing));
                    frames.Enabled = true;
                    break;
            }
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);

        Screenshot still = Screenshot.Load(fullStill);
        Assert.Equal(0, still.PixelsDifferingFrom(Screenshot.Load(keptStill)));
        Screenshot changed = Screenshot.Load(overlayOnly);
        Assert.Equal(0, changed.PixelsDifferingFrom(Screenshot.Load(fullChanged)));
        Assert.True(changed.PixelsDifferingFrom(still) > 100, "The changed caption is drawn.");
        Screenshot ring = Screenshot.Load(ringOnly);
        Assert.Equal(0, ring.PixelsDifferingFrom(Screenshot.Load(fullRing)));
        Assert.True(ring.PixelsDifferingFrom(changed) > 100, "The highlight's move is drawn.");
    }

    /// <summary>
    /// Where only a part of the frame moves (the car circling the start screen and the PLAY button's pulse;
    /// a card's bar over a frozen run, the pulse seen through its shade), only those places are drawn again:
    /// each such frame, put together from the kept pictures, is the frame its calls draw in full.
    /// </summary>
    [WindowTheory]
    [InlineData("start")]
    [InlineData("card")]
    public void AFrameDrawnOnlyWhereItChangedIsTheFrameDrawnInFull(string screen)
    {
        TestDisplay.Require(output.WriteLine);

        const int compared = 40;
        long patchedBefore = 0;
        long patched = 0;
        int shots = 0;
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(["--frames", "46", "--ads", "ready", "--data-dir", folder]), (engine, frame) =>
        {
            StillFrames frames = ((RaylibRenderer)engine.Rendering.Backend).Frames!;
            if (screen == "card" && frame == 5)
            {
                GameManager.Instance.playerController.boxCollider.Enabled = false;
                GameManager.Instance.StartGame();
            }
            else if (screen == "card" && frame == 20)
            {
                Assert.True(Advertising.ShowRewardedVideo());
            }
            else if (frame == compared)
            {
                patchedBefore = frames.FramesPatched;
            }
            else if (frame > compared && frame <= compared + 3)
            {
                // The frame as put together, then its own calls issued again in full over it.
                Assert.True(WindowHost.SaveScreenshot(Path.Combine(folder, $"{screen}-patched-{shots}.png")));
                RaylibDrawReplay.Issue(frames.LastScene);
                RaylibDrawReplay.Issue(frames.LastOverlay);
                Assert.True(WindowHost.SaveScreenshot(Path.Combine(folder, $"{screen}-full-{shots}.png")));
                shots++;
                patched = frames.FramesPatched - patchedBefore;
            }
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);

        Assert.Equal(3, shots);
        Assert.Equal(3, patched);
        for (int i = 0; i < shots; i++)
        {
            Screenshot full = Screenshot.Load(Path.Combine(folder, $"{screen}-full-{i}.png"));
            Assert.Equal(0, Screenshot.Load(Path.Combine(folder, $"{screen}-patched-{i}.png")).PixelsDifferingFrom(full));
        }

        int moved = Screenshot.Load(Path.Combine(folder, $"{screen}-full-0.png")).PixelsDifferingFrom(Screenshot.Load(Path.Combine(folder, $"{screen}-full-2.png")));
        Assert.True(moved > 20, $"Something moved between the frames compared: {moved} pixels differ.");
    }
}
