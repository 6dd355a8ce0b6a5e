/*
 * Plays the game in a real window for a set number of frames and judges the screenshots by colour.
 * Each test scripts the game from a per-frame callback passed to Run, which starts the window on
 * the test's own data folder and returns the exit code. The callback starts runs, causes crashes
 * or places a train, and saves pictures at chosen frames. After Run returns, the pictures are
 * loaded and measured: the share of pixels matching a colour test, the centre of those pixels, or
 * one point. Positions are fractions of the picture, and the colour tests at the end are shared,
 * so changing one shifts several tests.
 */
using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Game;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The game in a real window: what it draws is read back from screenshots and checked pixel by pixel.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GameWindowTests : IDisposable
{
    /// <summary>Every window frame counts a sixtieth of a second, however long it took to draw.</summary>
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance for each test, so settings and pictures are not shared between
    /// tests.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("window");

    /// <summary>
    /// The settings have to be on disk before Run starts the game on this folder, and IsCarBlue
    /// finds the car only in the paint chosen here.
    /// </summary>
    public GameWindowTests(ITestOutputHelper output)
    {
        this.output = output;

        // The ocean-blue paint, so the car stands out from the red kerbs.
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_COLOR\":1},\"strings\":{}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The two pictures are 30 frames apart, half a second of game time at the fixed frame length.
    /// </summary>
    [WindowFact]
    public void TheStartScreenShowsTheTrackTheCarAndTheOverlayAndTheCarMoves()
    {
        TestDisplay.Require(output.WriteLine);

        string first = Path.Combine(folder, "first.png");
        string second = Path.Combine(folder, "second.png");
        int code = Run(90, (engine, frame) =>
        {
            if (frame == 60)
            {
                WindowHost.SaveScreenshot(first);
            }

            if (frame == 90)
            {
                WindowHost.SaveScreenshot(second);
            }
        });
        Assert.Equal(0, code);

        Screenshot a = Screenshot.Load(first);
        Screenshot b = Screenshot.Load(second);
        Assert.True(a.DistinctColours() > 40, "The picture is not blank.");
        // The upper bounds matter too: a picture flooded with one colour would pass the lower
        // ones.
        Assert.InRange(a.Share(IsGrass), 0.2f, 0.95f);
        Assert.InRange(a.Share(IsAsphalt), 0.03f, 0.6f);
        Assert.True(a.Share(IsPlayGreen) > 0.01f, "The play button is drawn.");
        Assert.True(a.Share(IsTitleOrange) > 0.005f, "The title is drawn.");

        Vector2? carA = a.Centroid(IsCarBlue);
        Vector2? carB = b.Centroid(IsCarBlue);
        Assert.NotNull(carA);
        Assert.NotNull(carB);
        // Centres are fractions of the picture, so 0.01 is about 13 pixels across a width of 1280.
        Assert.True(Vector2.Distance(carA.Value, carB.Value) > 0.01f, $"The car moved: {carA} then {carB}.");
    }

    [WindowFact]
    public void TheRunScreenShowsThePadsAndTheScoreOverTheTrack()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "run.png");
        int code = Run(60, (engine, frame) =>
        {
            if (frame == 5)
            {
                GameManager.Instance.StartGame();
            }

            if (frame == 60)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Screenshot s = Screenshot.Load(shot);
        // A small share is allowed rather than none, since a few other pixels may match; the start
        // screen, with the button drawn, must exceed 0.01.
        Assert.True(s.Share(IsPlayGreen) < 0.002f, "The play button is gone.");
        // At 1280 by 720 this point is near pixel (64, 659).
        Assert.True(Dark(s.At(0.05f, 0.915f)), "The brake pad sits bottom left.");
        Assert.True(Dark(s.At(0.95f, 0.915f)), "The boost pad sits bottom right.");
        Assert.True(s.Share(IsCarBlue) > 0.0003f);
    }

    [WindowFact]
    public void AfterTwoRestartsTheRunScreenIsDrawnAsTheFirstRunsWas()
    {
        TestDisplay.Require(output.WriteLine);

        string before = Path.Combine(folder, "first-run.png");
        string after = Path.Combine(folder, "third-run.png");
        int restarts = 0;
        // The frame at which to picture the third run; -1 means that none is planned yet.
        long shotAt = -1;
        int code = Run(400, (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            if (frame == 5)
            {
                run.StartGame();
            }

            if (frame == 60)
            {
                WindowHost.SaveScreenshot(before);
            }

            // Each run ends in a crash and a restart, twice; the third run is pictured as the first was.
            if (frame >= 61 && restarts < 2 && run.GameState == GameState.Playing && frame % 40 == 0)
            {
                // The first picture is taken at frame 60, so the first crash comes at frame 80,
                // the next multiple of 40, and the second at 120 or a later multiple at which a
                // run is playing again.
                Crash.Kill(run.playerController);
                run.RestartGame(0.1f);
                restarts++;
                shotAt = -1;
            }

            if (restarts == 2 && shotAt < 0 && GameManager.IsRestart == false && run.GameState == GameState.Playing)
            {
                // The first run starts at frame 5 and is pictured at 60, so the third also gets 55
                // frames before its picture. If it is found playing at frame 150, the picture is
                // taken at 205.
                shotAt = frame + 55;
            }

            if (frame == shotAt)
            {
                WindowHost.SaveScreenshot(after);
                // Ends the window before its 400 frames are up, with the exit code 0 that is
                // asserted below.
                engine.RequestQuit(0);
            }
        });
        Assert.Equal(0, code);
        Assert.Equal(2, restarts);
        Assert.True(shotAt > 0, "The third run was pictured.");
        // A planned frame beyond 400 would never come, so a positive shotAt alone does not prove
        // that the picture was taken.
        Assert.True(File.Exists(after), "The third run was pictured.");

        Screenshot a = Screenshot.Load(before);
        Screenshot b = Screenshot.Load(after);
        foreach (Screenshot s in new[] { a, b })
        {
            Assert.True(s.Share(IsPlayGreen) < 0.002f, "The play button is gone.");
            Assert.True(Dark(s.At(0.05f, 0.915f)), "The brake pad sits bottom left.");
            Assert.True(Dark(s.At(0.95f, 0.915f)), "The boost pad sits bottom right.");
            Assert.True(s.Share(IsCarBlue) > 0.0003f, "The car is drawn.");
        }

        // The overlay's corners (the pads, the coins, the pause button) are where and as they were.
        float[][] boxes = { new[] { 0f, 0.8f, 0.2f, 1f }, new[] { 0.8f, 0.8f, 1f, 1f }, new[] { 0f, 0f, 0.2f, 0.12f }, new[] { 0.9f, 0f, 1f, 0.12f } };
        // Each box is left, top, right, bottom. Comparing dark shares within 0.08, not pixel by
        // pixel, leaves room for differences in the scene behind the overlay.
        foreach (float[] box in boxes)
        {
            float darkBefore = a.Share(Dark, box[0], box[1], box[2], box[3]);
            float darkAfter = b.Share(Dark, box[0], box[1], box[2], box[3]);
            Assert.True(Math.Abs(darkBefore - darkAfter) < 0.08f, $"The overlay in ({box[0]}, {box[1]}) is drawn as before: {darkBefore:0.000} then {darkAfter:0.000}.");
        }
    }

    [WindowFact]
    public void TheGameOverScreenShowsTheScoreAndThePlayButtonOverTheTrack()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "over.png");
        // The crash at frame 10 leaves 210 frames, 3.5 seconds of game time, for the game over
        // screen to appear.
        int code = Run(220, (engine, frame) =>
        {
            if (frame == 5)
            {
                GameManager.Instance.StartGame();
            }

            if (frame == 10)
            {
                Crash.Kill(GameManager.Instance.playerController);
            }

            if (frame == 220)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.Equal(GameState.GameOver, GameManager.Instance.GameState);
        Screenshot s = Screenshot.Load(shot);
        Assert.True(s.Share(IsPlayGreen) > 0.01f, "The play button is back.");
        Assert.True(s.At(0.03f, 0.5f).G < 140, "The dark backdrop covers the track.");
        Assert.True(s.Share(c => c.R > 240 && c.G > 240 && c.B > 240) > 0.003f, "The big score is drawn in white.");
    }

    [WindowFact]
    public void MidRunTheHardestLevelShowsItsRailsTrafficAndATrain()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "traffic.png");
        GameObject? train = null;
        int code = Run(150, (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            if (frame == 5)
            {
                // With the collider off, traffic does not end the run by hitting the car before
                // the picture.
                run.playerController.boxCollider.Enabled = false;
                // The last record runs every line with both tunnels, in daylight (the wagons' colours are checked).
                run.level = 21;
                run.LoadLevelBackground(21);
                run.StartGame();
                // The test places its own train, so the picture does not depend on when the game
                // would send one.
                train = GameObject.Instantiate(run.trainsModels[0], run.spawnPointLeft.Position, run.spawnPointLeft.Rotation);
                train.Tag = Tags.TRAIN;
                ObstacleController v = train.GetComponent<ObstacleController>()!;
                v.moveType = MovingType.Train;
                v.moveDir = run.spawnPointLeft.Right;
                v.Run();
                // Set after Run, so that 12 replaces any speed Run may have given the train.
                v.speed = 12f;
                run.linealOstacles.Add(train);
            }

            // Wherever the real frame times have taken it, the train stands mid-field for the picture.
            if (frame == 149 && train != null && !train.IsDestroyed)
            {
                // Moved one frame ahead, because the callback comes after its frame is drawn and a
                // change shows only in the next one.
                train.Transform.Position = run.spawnPointLeft.Position + (run.spawnPointLeft.Right * RoadNetwork.SPAWN_DISTANCE);
            }

            if (frame == 150)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.NotNull(train);
        // A destroyed train would have been skipped at frame 149 and be missing from the picture.
        Assert.False(train!.IsDestroyed, "The train is still crossing.");

        // Kept for a person to look at.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "looplane-traffic.png"), overwrite: true);
        Screenshot s = Screenshot.Load(shot);
        // A brown such as (130, 70, 40) passes; the required lead of red over green keeps greys
        // out.
        Assert.True(s.Share(c => c.R is > 90 and < 170 && c.G is > 45 and < 100 && c.B < 70 && c.R > c.G + 30) > 0.001f, "The freight train's wagons are on screen.");
        Assert.True(s.Share(IsAsphalt) > 0.05f);
    }

    [WindowFact]
    public void TheCameraRendersIntoATextureTheRightWayUp()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "frame.png");
        Texture2D? capture = null;
        int code = Run(40, (engine, frame) =>
        {
            if (frame == 40)
            {
                // Captured in the same callback as the screenshot, so both show the same moment.
                // 640 by 360 has the window's proportions, which makes fractions of the two
                // pictures comparable.
                capture = Camera.Main!.RenderToTexture(640, 360);
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.NotNull(capture);
        Assert.Equal(640, capture!.Width);

        // The car sits at the same place in the capture as on the screen (a flipped capture would mirror it).
        Screenshot screen = Screenshot.Load(shot);
        Vector2? onScreen = screen.Centroid(IsCarBlue);
        Vector2? inCapture = Centroid(capture, IsCarBlue);
        Assert.NotNull(onScreen);
        Assert.NotNull(inCapture);
        // A car at height 0.3 would be at 0.7 in a flipped capture, a distance of 0.4 and far over
        // the limit.
        Assert.True(Vector2.Distance(onScreen.Value, inCapture.Value) < 0.06f, $"screen {onScreen}, capture {inCapture}");
    }

    /// <summary>
    /// Averages the positions of the matching pixels and divides by the texture's size, to compare
    /// with a screenshot's centre. Matches at x 100 and 300 in a width of 640 give 200 / 640 =
    /// 0.3125. Without a match the result is null, which also avoids dividing by zero.
    /// </summary>
    private static Vector2? Centroid(Texture2D t, Func<Color32, bool> match)
    {
        double sx = 0;
        double sy = 0;
        int n = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                if (match(t.GetPixel(x, y)))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        return n == 0 ? null : new Vector2((float)(sx / n / t.Width), (float)(sy / n / t.Height));
    }

    /// <summary>
    /// Compares channels with each other, not with fixed levels, so light and shaded grass both
    /// match. Every pixel that passes IsPlayGreen passes this as well.
    /// </summary>
    private static bool IsGrass(Color32 c) => c.G > c.R + 20 && c.G > c.B + 20;

    /// <summary>
    /// A near-grey of middle brightness: (60, 65, 75) passes, with steps of 5 and 10 between its
    /// channels.
    /// </summary>
    private static bool IsAsphalt(Color32 c) => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 16 && c.R is > 35 and < 120;

    private static bool IsPlayGreen(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    private static bool IsTitleOrange(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    /// <summary>
    /// Blue must lead red by more than 70 and green by more than 20, as in (40, 90, 220).
    /// </summary>
    private static bool IsCarBlue(Color32 c) => c.B > 120 && c.B > c.R + 70 && c.B > c.G + 20;

    private static bool Dark(Color32 c) => c.R < 80 && c.G < 90 && c.B < 120;

    /// <summary>
    /// Frames count up to and including the number given, so a test can take its last picture at
    /// that frame. The fixed frame time makes 90 frames 1.5 seconds of play on any machine.
    /// </summary>
    private int Run(long frames, Action<Engine, long> onFrame)
    {
        // No house videos ready: the video-for-coins button (as blue as the car) stays away, and no card covers the track.
        HostOptions options = HostOptions.Parse(new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        return WindowHost.Run(new LoopLaneGame(), options, onFrame, fixedFrameSeconds: FRAME_TIME);
    }
}
