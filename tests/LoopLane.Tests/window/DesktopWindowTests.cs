/*
 * Opens real windows through WindowHost.Run and checks what they draw, which input they count and
 * where they open. Each test gives the host a callback that acts at chosen frame numbers and
 * leaves its findings in captured locals, which are asserted after the host has returned exit code
 * 0. Run starts the full game for the screenshot tests, while Launch and the input and cursor
 * tests start the small TestGame. Input comes either from TapInput, which wraps the window's own
 * backend, or from xdotool, which sends real system events. Frames advance by a fixed sixtieth of
 * a second, so frame numbers stand for game time.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The game in windows of desktop shapes and with the exit alert up, read back from screenshots.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DesktopWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("desktop");

    public DesktopWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        // Written before a host starts, because the host reads its settings from the folder passed
        // as --data-dir.
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_COLOR\":1},\"strings\":{}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(800, 900)]
    [InlineData(2560, 1440)]
    public void TheStartScreenAndARunFitTheWindowWithEveryButtonInsideTheFrame(int width, int height)
    {
        TestDisplay.Require(output.WriteLine);

        string start = Path.Combine(folder, "start.png");
        string run = Path.Combine(folder, "run.png");
        // Frame numbers start at 1, so frame 25 is the last one and still gets its picture. The
        // start screen is saved at frame 12, one frame before the run begins.
        int code = Run(width, height, 25, null, (engine, frame) =>
        {
            if (frame == 12)
            {
                WindowHost.SaveScreenshot(start);
            }

            if (frame == 13)
            {
                // With the car's collider off, a collision cannot cut the run short before its
                // picture is taken.
                GameManager.Instance.playerController.boxCollider.Enabled = false;
                GameManager.Instance.StartGame();
            }

            if (frame == 25)
            {
                WindowHost.SaveScreenshot(run);
            }
        });
        Assert.Equal(0, code);
        // The pictures are copied out before the assertions, so they survive a failing test and
        // the deletion of the folder.
        Keep(start, $"start-{width}x{height}");
        Keep(run, $"run-{width}x{height}");

        Screenshot s = Screenshot.Load(start);
        Assert.Equal((width, height), (s.Width, s.Height));
        // Half a percent of an 800 by 900 picture is 3600 pixels. The check on the run below
        // allows up to 0.2 percent, so a few stray pixels of the same green do not fail it.
        Assert.True(s.Share(IsPlayGreen) > 0.005f, "The play button is drawn.");
        AssertInside(s, IsPlayGreen, "the play button");
        AssertInside(s, IsGarageOrange, "the garage button and the title");
        AssertInside(s, IsKerbRed, "both loops");

        Screenshot r = Screenshot.Load(run);
        Assert.True(r.Share(IsPlayGreen) < 0.002f, "The play button is gone.");
        // The box is left, top, right, bottom as fractions from the top-left: in 800 by 900 it
        // spans x 24 to 128 and y 819 to 864. The boost pad's box is its mirror image.
        Assert.True(r.Share(Dark, 0.03f, 0.91f, 0.16f, 0.96f) > 0.4f, "The brake pad sits bottom left.");
        Assert.True(r.Share(Dark, 0.84f, 0.91f, 0.97f, 0.96f) > 0.4f, "The boost pad sits bottom right.");
        AssertInside(r, IsKerbRed, "both loops");
    }

    [WindowFact]
    public void TheBackKeyBringsUpTheExitAlertInTheOverlaysLook()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "alert.png");
        TapInput? taps = null;
        bool open = false;
        // The host calls this wrapper while setting up its input, so taps is set by the time frame
        // 10 uses it. The tap is delivered at the next poll, and the remaining frames let the
        // alert appear.
        int code = Run(1280, 720, 20, inner => taps = new TapInput(inner), (engine, frame) =>
        {
            if (frame == 10)
            {
                taps!.Tap(Key.Escape);
            }

            if (frame == 20)
            {
                // A missing alert gives null, which the comparison turns into false.
                open = GameObject.FindObjectOfType<AndroidBackButtonHandler>()!.OpenAlert?.IsOpen == true;
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.True(open, "The alert is up.");
        Keep(shot, "alert");

        Screenshot s = Screenshot.Load(shot);
        Assert.True(Dark(s.At(0.5f, 0.04f)) && Dark(s.At(0.97f, 0.5f)), "The backdrop dims the game.");
        Color32 card = s.At(0.27f, 0.45f);
        Assert.True(card.B > card.R + 20 && card.R < 60, $"The card in the panel colour, not {card}.");
        // The alert's green button must lie right of the centre and below the middle: x 666 to 896
        // and y 396 to 540 in this window. Other bright green on the screen would pull the
        // centroid away.
        Vector2? no = s.Centroid(IsPlayGreen);
        Assert.NotNull(no);
        Assert.InRange(no.Value.X, 0.52f, 0.7f);
        Assert.InRange(no.Value.Y, 0.55f, 0.75f);
        Assert.True(s.Share(c => c.R > 240 && c.G > 240 && c.B > 240) > 0.002f, "The title, the message and the captions are drawn in white.");
    }

    /// <summary>
    /// The system's own clicks, key taps and wheel notches, sent while a frame is held (the sender runs
    /// inside the frame, so press and release reach the window in one poll of its events): each is
    /// counted exactly once, where it happened, and three clicks in one frame are three clicks.
    /// </summary>
    [WindowFact]
    public void EveryClickKeyTapAndWheelNotchTheSystemSendsIsCountedOnce()
    {
        TestDisplay.Require(output.WriteLine);

        // Checked first, so that a machine without the tool fails with this message and not in the
        // middle of a frame.
        Assert.True(File.Exists(XDOTOOL), "The test sends the system's events with xdotool, which .ci/run installs.");

        List<Vector2> presses = new();
        int releases = 0;
        int keyPresses = 0;
        int keyReleases = 0;
        float wheel = 0f;
        int frameOfThree = 0;
        List<int> pressFrames = new();
        Vector2 expected = Vector2.Zero;
        RaylibInput? devices = null;
        bool listening = false;
        int code = WindowHost.Run(new TestGame(() => new GameObject("Counter").AddComponent<Probe>().OnUpdate = _ =>
        {
            if (Input.PointerPressed)
            {
                presses.Add(Input.PointerPosition);
                // Taken from the same engine clock as frameOfThree, so the two can be compared
                // without regard to the callback's own numbering.
                pressFrames.Add((int)Time.FrameCount);
            }

            // The flags are yes or no for a frame, so one update counts at most one. Several
            // clicks sent together add up only if the input spreads them over later frames.
            releases += Input.PointerReleased ? 1 : 0;
            keyPresses += Input.GetKeyDown(Key.P) ? 1 : 0;
            keyReleases += Input.GetKeyUp(Key.P) ? 1 : 0;
            wheel += Input.ScrollDelta;
        }), HostOptions.Parse(new[] { "--frames", "40", "--data-dir", folder }), (engine, frame) =>
        {
            Vector2 window = Raylib.GetWindowPosition();
            switch (frame)
            {
                case 3:
                    // xdotool counts desktop pixels down from the top, the game's pointer counts
                    // up from the window's bottom. In a window 720 high, 150 from the top is
                    // expected at y = 570.
                    expected = new Vector2(200f, Raylib.GetScreenHeight() - 150f);
                    Xdotool("mousemove", Whole(window.X + 200), Whole(window.Y + 150));
                    break;
                case 5:
                    listening = devices?.Listening == true;
                    break;
                case 6:
                    Xdotool("click", "1");
                    break;
                case 9:
                    Xdotool("click", "--repeat", "3", "--delay", "0", "1");
                    frameOfThree = (int)engine.Time.FrameCount;
                    break;
                case 12:
                    Xdotool("key", "p");
                    break;
                case 15:
                    // Two taps a few milliseconds apart (GLFW takes a second press stamped the same millisecond as the first for a duplicate).
                    Xdotool("key", "--delay", "5", "p", "p");
                    break;
                case 18:
                    // X11 reports the wheel as buttons: 4 is a notch up, 5 a notch down. One up
                    // and two down leave the sum of -1 asserted below.
                    Xdotool("click", "4");
                    break;
                case 21:
                    Xdotool("click", "5");
                    Xdotool("click", "5");
                    break;
            }
        }, inner =>
        {
            devices = inner as RaylibInput;
            return inner;
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Assert.True(listening, "The window hears its events as they come.");

        // One click at frame 6 and three at frame 9. The key count of three is likewise one tap
        // and then two.
        Assert.Equal(4, presses.Count);
        Assert.Equal(4, releases);
        Assert.All(presses, p => Assert.True(Vector2.Distance(p, expected) < 2f, $"The click landed at {p}, not {expected}."));

        // The three clicks of one held frame reach the three frames after it, one each.
        Assert.Equal(new[] { frameOfThree + 1, frameOfThree + 2, frameOfThree + 3 }, pressFrames.GetRange(1, 3));
        Assert.Equal((3, 3), (keyPresses, keyReleases));
        Assert.Equal(-1f, wheel);
    }

    /// <summary>
    /// The window moved and resized by the player opens the next time where it was and as large; a size
    /// on the command line wins (and is the one kept); a place off every monitor (the monitor it was on is
    /// gone) is centred.
    /// </summary>
    [WindowFact]
    public void TheWindowOpensWhereAndAsLargeAsItWasLeftWhereThatFitsTheDisplays()
    {
        TestDisplay.Require(output.WriteLine);

        // A subfolder without the constructor's settings file, so the first launch has no saved
        // placement.
        string data = Path.Combine(folder, "placement");
        // Centred on a 1920 by 1080 display: (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
        // The last launch follows the same sum with 1000 by 700, giving 460 and 190. The expected
        // numbers hold only for that display size.
        Assert.Equal((new Vector2(320, 180), 1280, 720), Launch(data, frame =>
        {
            // Launch takes its reading at frame 1, so this move shows only in the next launch's
            // result.
            if (frame == 2)
            {
                // The player drags the window aside and makes it smaller.
                Raylib.SetWindowSize(900, 600);
                Raylib.SetWindowPosition(100, 80);
            }
        }));
        Assert.Equal((new Vector2(100, 80), 900, 600), Launch(data));
        Assert.Equal((new Vector2(100, 80), 1000, 700), Launch(data, args: ["--width", "1000", "--height", "700"]));

        // Saved on a second monitor to the right that is not there any more.
        string settings = Path.Combine(data, JsonSettingsFile.FILE_NAME);
        // Only the horizontal place is changed. The pattern depends on how the settings file is
        // spaced; if it stopped matching, the window would open at x = 100 and the next assertion
        // would fail.
        File.WriteAllText(settings, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(settings), "\"window\\.x\": -?[0-9]+", "\"window.x\": 2500"));
        Assert.Equal((new Vector2(460, 190), 1000, 700), Launch(data));
    }

    [WindowFact]
    public void TheCursorTheGameHidesIsHiddenOverTheWindowFromTheNextFrameAndComesBackWhenAskedFor()
    {
        TestDisplay.Require(output.WriteLine);

        List<bool> hidden = new();
        int code = WindowHost.Run(new TestGame(), HostOptions.Parse(new[] { "--frames", "4", "--data-dir", folder }), (engine, frame) =>
        {
            // Read before the wish is changed, so each entry shows the effect of the frame before.
            // Frame 1 reads false and hides the cursor, frame 2 reads true and asks for it back,
            // and frames 3 and 4 read false.
            hidden.Add(Raylib.IsCursorHidden());
            Screen.CursorVisible = frame != 1;
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Assert.Equal([false, true, false, false], hidden);
    }

    /// <summary>Runs the test game in a window for a few frames; where the window opened and how large (as of the first frame).</summary>
    private static (Vector2 At, int Width, int Height) Launch(string data, Action<long>? onFrame = null, string[]? args = null)
    {
        (Vector2, int, int) seen = default;
        string[] options = ["--frames", "6", "--data-dir", data, .. args ?? []];
        int code = WindowHost.Run(new TestGame(), HostOptions.Parse(options), (engine, frame) =>
        {
            if (frame == 1)
            {
                seen = (Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            // Runs after the reading above, so a callback cannot alter what is returned for the
            // first frame.
            onFrame?.Invoke(frame);
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        return seen;
    }

    internal const string XDOTOOL = "/usr/bin/xdotool";

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs xdotool on the test display and waits for it: the frame is held meanwhile.</summary>
    internal static void Xdotool(params string[] args)
    {
        ProcessStartInfo start = new(XDOTOOL);
        foreach (string a in args)
        {
            // Passed one by one, so no argument needs quoting.
            start.ArgumentList.Add(a);
        }

        (int exit, _, string errors) = ChildProcess.Run(start, 30_000, "xdotool");
        Assert.True(exit == 0, "xdotool " + string.Join(' ', args) + ": " + errors);
    }

    private static void AssertInside(Screenshot s, Func<Color32, bool> match, string what)
    {
        (Vector2 min, Vector2 max)? box = s.Bounds(match);
        // No matching pixel at all fails here, so this also proves that the thing is drawn. A
        // shape cut off by the window has pixels at the very edge and fails the margins below,
        // which are 1.6 pixels across a width of 800.
        Assert.NotNull(box);
        Assert.True(box.Value.min.X > 0.002f && box.Value.max.X < 0.998f, $"{what} inside the frame across: {box}.");
        Assert.True(box.Value.min.Y > 0.002f && box.Value.max.Y < 0.998f, $"{what} inside the frame up and down: {box}.");
    }

    /// <summary>
    /// The ranges of the four colour tests do not overlap, so a pixel counts for one of them at
    /// most. Widening one can make a check pick up another button or the kerbs.
    /// </summary>
    private static bool IsPlayGreen(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    private static bool IsGarageOrange(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    /// <summary>The red of the kerbs round both loops.</summary>
    private static bool IsKerbRed(Color32 c) => c.R > 140 && c.G < 60 && c.B < 80;

    private static bool Dark(Color32 c) => c.R < 80 && c.G < 90 && c.B < 120;

    private void Keep(string shot, string name)
    {
        // The name carries no run number, so a later run replaces the picture.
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
        return WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), onFrame, input, fixedFrameSeconds: 1f / 60f);
    }

    /// <summary>The window's own input, with key taps the test asks for, each pressed and let go inside one frame.</summary>
    private sealed class TapInput : IInputBackend
    {
        private readonly IInputBackend inner;
        /// <summary>
        /// Holds a single key: a second Tap before the next poll replaces the first.
        /// </summary>
        private Key pending = Key.None;

        public TapInput(IInputBackend inner) => this.inner = inner;

        public void Tap(Key key) => pending = key;

        public void Poll(InputState state)
        {
            // The real devices fill the state first, so the tap is laid over their result.
            inner.Poll(state);
            if (pending != Key.None)
            {
                // The key is up at the end of the frame, yet both edges are reported, as for a tap
                // shorter than a frame. Clearing it afterwards keeps one Tap from showing up in
                // later polls.
                state.SetKey(pending, false, pressedThisFrame: true, releasedThisFrame: true);
                pending = Key.None;
            }
        }
    }
}
