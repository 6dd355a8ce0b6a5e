/*
 * Drives the real game window at several sizes and judges the result by the colours in saved
 * screenshots. A test passes a frame callback to Run, which acts at fixed frame numbers and saves
 * pictures into the test's data folder; once the window has closed, the pictures are loaded and
 * colour predicates measure shares, bounds and centres. Positions are fractions of the frame, so
 * the same limits serve each window size. TapInput wraps the window's input to press a key on
 * request.
 */
using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The game in windows of desktop shapes and with the exit alert up, read back from screenshots.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
        // Both files must exist before Run starts the game, which gets this folder as its data
        // directory.
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_COLOR\":1},\"strings\":{}}");
        File.WriteAllText(Path.Combine(folder, "consent.json"), "{\"global\":\"granted\",\"adsAllNetworks\":\"granted\",\"adsNetworks\":{\"10\":\"granted\"}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(800, 900)]
    [InlineData(2560, 1440)]
    public void TheStartScreenAndARunFitTheWindowWithEveryButtonInsideTheFrame(int width, int height)
    {
        if (!TestDisplay.Ensure(output.WriteLine))
        {
            return;
        }

        string start = Path.Combine(folder, "start.png");
        string run = Path.Combine(folder, "run.png");
        int code = Run(width, height, 25, null, (engine, frame) =>
        {
            if (frame == 12)
            {
                // Saved one frame before StartGame is called, because the play button disappears
                // with the start of the run.
                WindowHost.SaveScreenshot(start);
            }

            if (frame == 13)
            {
                // With the collider off, a collision cannot end the run before the picture at
                // frame 25.
                GameManager.Instance.playerController.boxCollider.Enabled = false;
                GameManager.Instance.StartGame();
            }

            if (frame == 25)
            {
                WindowHost.SaveScreenshot(run);
            }
        });
        Assert.Equal(0, code);
        Keep(start, $"start-{width}x{height}");
        Keep(run, $"run-{width}x{height}");

        Screenshot s = Screenshot.Load(start);
        Assert.Equal((width, height), (s.Width, s.Height));
        Assert.True(s.Share(IsPlayGreen) > 0.005f, "The play button is drawn.");
        AssertInside(s, IsPlayGreen, "the play button");
        AssertInside(s, IsGarageOrange, "the garage button and the title");
        AssertInside(s, IsKerbRed, "both loops");

        Screenshot r = Screenshot.Load(run);
        Assert.True(r.Share(IsPlayGreen) < 0.002f, "The play button is gone.");
        // The box is left, top, right, bottom. At 800 by 900 it covers x 24 to 128 and y 819 to
        // 864, and more than 40% of it must be dark.
        Assert.True(r.Share(Dark, 0.03f, 0.91f, 0.16f, 0.96f) > 0.4f, "The brake pad sits bottom left.");
        Assert.True(r.Share(Dark, 0.84f, 0.91f, 0.97f, 0.96f) > 0.4f, "The boost pad sits bottom right.");
        AssertInside(r, IsKerbRed, "both loops");
    }

    [Fact]
    public void TheBackKeyBringsUpTheExitAlertInTheOverlaysLook()
    {
        if (!TestDisplay.Ensure(output.WriteLine))
        {
            return;
        }

        string shot = Path.Combine(folder, "alert.png");
        TapInput? taps = null;
        bool open = false;
        // The lambda wraps the window's own input and keeps the wrapper, so the frame callback can
        // queue keys on it.
        int code = Run(1280, 720, 20, inner => taps = new TapInput(inner), (engine, frame) =>
        {
            if (frame == 10)
            {
                // The key reaches the game at the next Poll, which leaves about ten frames for the
                // alert to appear before the picture.
                taps!.Tap(Key.Escape);
            }

            if (frame == 20)
            {
                // Comparing with true turns a missing OpenAlert into false, so that case fails at
                // the assertion below and does not throw inside the frame callback.
                open = GameObject.FindObjectOfType<AndroidBackButtonHandler>()!.OpenAlert?.IsOpen == true;
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.True(open, "The alert is up.");
        Keep(shot, "alert");

        Screenshot s = Screenshot.Load(shot);
        Assert.True(Dark(s.At(0.5f, 0.04f)) && Dark(s.At(0.97f, 0.5f)), "The backdrop dims the game.");
        // The card has to be bluish, not merely dark: (30, 40, 60) passes, while a neutral (50,
        // 50, 50) fails because blue does not exceed red by more than 20.
        Color32 card = s.At(0.27f, 0.45f);
        Assert.True(card.B > card.R + 20 && card.R < 60, $"The card in the panel colour, not {card}.");
        // The centre averages all matching pixels, so green left undimmed elsewhere could pull it
        // out of the ranges below.
        Vector2? no = s.Centroid(IsPlayGreen);
        Assert.NotNull(no);
        Assert.InRange(no.Value.X, 0.52f, 0.7f);
        Assert.InRange(no.Value.Y, 0.55f, 0.75f);
        Assert.True(s.Share(c => c.R > 240 && c.G > 240 && c.B > 240) > 0.002f, "The title, the message and the captions are drawn in white.");
    }

    private static void AssertInside(Screenshot s, Func<Color32, bool> match, string what)
    {
        (Vector2 min, Vector2 max)? box = s.Bounds(match);
        // No matching pixel gives no box, so a colour that is absent fails here. The margins below
        // reject shapes that touch the border and may be cut off: 0.002 is 1.6 pixels of an 800
        // pixel width and about 5 of 2560.
        Assert.NotNull(box);
        Assert.True(box.Value.min.X > 0.002f && box.Value.max.X < 0.998f, $"{what} inside the frame across: {box}.");
        Assert.True(box.Value.min.Y > 0.002f && box.Value.max.Y < 0.998f, $"{what} inside the frame up and down: {box}.");
    }

    private static bool IsPlayGreen(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    private static bool IsGarageOrange(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    /// <summary>The red of the kerbs round both loops.</summary>
    private static bool IsKerbRed(Color32 c) => c.R > 140 && c.G < 60 && c.B < 80;

    /// <summary>
    /// Blue has the highest limit, so a navy such as (30, 40, 110) counts as dark, while a grey of
    /// (85, 85, 85) fails on red.
    /// </summary>
    private static bool Dark(Color32 c) => c.R < 80 && c.G < 90 && c.B < 120;

    /// <summary>
    /// Copies the picture out of the test folder, which Dispose deletes. The name is fixed per
    /// case, so a later run replaces the earlier copy.
    /// </summary>
    private void Keep(string shot, string name)
    {
        string kept = Path.Combine(Path.GetTempPath(), "looplane-" + name + ".png");
        File.Copy(shot, kept, overwrite: true);
        output.WriteLine("Kept for a person to look at: " + kept);
    }

    private int Run(int width, int height, long frames, Func<IInputBackend, IInputBackend>? input, Action<Engine, long> onFrame)
    {
        string[] args =
        {
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // The fixed step ties frame numbers to game time: frame 25 comes about 0.42 seconds in,
        // however slowly the window draws.
        return WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), onFrame, input, fixedFrameSeconds: 1f / 60f);
    }

    /// <summary>The window's own input, with key taps the test asks for, each pressed and let go inside one frame.</summary>
    private sealed class TapInput : IInputBackend
    {
        private readonly IInputBackend inner;
        /// <summary>
        /// Holds one key at most; a second Tap before the next Poll replaces the first, and
        /// Key.None means nothing is waiting.
        /// </summary>
        private Key pending = Key.None;

        public TapInput(IInputBackend inner) => this.inner = inner;

        public void Tap(Key key) => pending = key;

        public void Poll(InputState state)
        {
            inner.Poll(state);
            if (pending != Key.None)
            {
                // Written after the inner poll so that the window's own key state does not
                // overwrite it. Clearing pending afterwards limits the tap to one frame.
                state.SetKey(pending, false, pressedThisFrame: true, releasedThisFrame: true);
                pending = Key.None;
            }
        }
    }
}
