/*
 * Opens the achievements, leaderboard, share and rating screens in the real game and judges them
 * by colour, without reference pictures. Each test passes Run a callback that acts on chosen frame
 * numbers: an early frame opens the screen, the last one saves a screenshot. Once Run has
 * returned, the PNG is loaded and the share of pixels passing a colour predicate is compared with
 * a threshold. The predicates and thresholds therefore depend on the game's palette and layout and
 * have to change with them. The game runs inside the test process, so callbacks reach its objects
 * directly.
 */
using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The services' screens in a real window, read back from screenshots.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ServiceScreensWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this initializer runs before each
    /// one. Run hands the folder to the game as its data directory, and Dispose deletes it with all
    /// it holds, pictures included.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("services");

    public ServiceScreensWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheAchievementsScreenListsEveryAchievementAndMarksTheUnlockedOnesEvenAfterADamagedFile()
    {
        // Comes before Run because it may start a private server and set DISPLAY for this process,
        // which the window then opens on.
        TestDisplay.Require(output.WriteLine);

        // Written before the game starts, so that loading meets it. The text is well-formed JSON,
        // so the damage lies in its content, not its syntax.
        File.WriteAllText(Path.Combine(folder, "gameservices.json"), "{ \"achievements\": [ 2 ] }");
        string shot = Path.Combine(folder, "achievements.png");
        // The screen opens on frame 5 and is pictured on frame 40: 35 frames, or about 0.58
        // seconds of game time at Run's fixed step.
        int code = Run(40, (engine, frame) =>
        {
            if (frame == 5)
            {
                GameServices.UnlockAchievement("laps10");
                GameServices.UnlockAchievement("lvl2");
                GameServices.UnlockAchievement("car1");
                GameServices.ShowAchievements();
            }

            if (frame == 40)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(folder, "gameservices.json.bad-1")), "The damaged file was moved aside.");
        Keep(shot, "looplane-achievements.png");

        Screenshot s = Screenshot.Load(shot);
        Assert.True(s.Share(IsUnlockedCard) > 0.01f, "Unlocked achievements have their own colour.");
        // A ratio, so it holds whatever the size of the cards: if unlocked cards cover 2% of the
        // picture, locked ones must cover more than 8%.
        Assert.True(s.Share(IsLockedCard) > 4 * s.Share(IsUnlockedCard), "Most are still locked.");
        Assert.True(s.Share(IsAccent) > 0.002f, "The title and the unlock dates are drawn.");
        // The exact middle may fall on a card of either kind or on the blue around them, so any of
        // the three colours passes.
        Assert.True(IsCardBlue(s.At(0.5f, 0.5f)) || IsLockedCard(s.At(0.5f, 0.5f)) || IsUnlockedCard(s.At(0.5f, 0.5f)), "The screen covers the track.");
    }

    [WindowFact]
    public void TheLeaderboardScreenShowsTheBestRunsWithTheBestMarked()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "leaderboard.png");
        int code = Run(40, (engine, frame) =>
        {
            if (frame == 5)
            {
                // A fixed UTC time keeps the picture the same whatever day the test runs.
                DateTime day = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
                foreach ((int score, int level, string car) in new[] { (37, 4, "Comet"), (112, 12, "Falcon"), (8, 1, "Sprout"), (64, 7, "Dart") })
                {
                    GameServices.ReportScore("Score", score);
                    GameServices.RecordRun("Score", new RunEntry(score, level, car, day));
                }

                GameServices.ShowLeaderboard();
            }

            if (frame == 40)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Keep(shot, "looplane-leaderboard.png");

        Screenshot s = Screenshot.Load(shot);
        float best = s.Share(IsBestRow);
        float others = s.Share(IsRowBlue);
        Assert.True(best > 0.005f, "The best run's row is marked.");
        // Four runs make one amber row and three blue ones. Equal rows would give a ratio of 3,
        // and 2.5 leaves room for text and edges that match neither colour.
        Assert.True(others > 2.5f * best, "Three more runs are listed.");
        Assert.True(s.Share(IsShareGreen) > 0.005f, "The share button is drawn.");
    }

    [WindowFact]
    public void TheSharePanelShowsTheRunsPictureAndSavesItAsAPngInThePicturesFolder()
    {
        TestDisplay.Require(output.WriteLine);

        string pictures = Path.Combine(folder, "Pictures");
        // The variable belongs to the whole test process, which the game shares. The old value is
        // put back in the finally block even when the run fails, and a null there unsets it again.
        string? before = System.Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        System.Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        string shot = Path.Combine(folder, "share.png");
        Texture2D? picture = null;
        try
        {
            // The frame order matters: the capture is asked for on frame 5, before the panel
            // opens, and read on frame 15. The PNG is saved on frame 38, while the panel is still
            // up for the screenshot on frame 40.
            int code = Run(40, (engine, frame) =>
            {
                if (frame == 5)
                {
                    ScreenshotSharer.Instance.TakeScreenShot();
                }

                if (frame == 15)
                {
                    picture = ScreenshotSharer.Instance.CapturedScreenshot;
                    GameObject.FindObjectOfType<UIManager>()!.ShowShareUI();
                }

                if (frame == 38)
                {
                    GameObject.FindObjectOfType<ShareUIController>()!.SharePNG();
                }

                if (frame == 40)
                {
                    WindowHost.SaveScreenshot(shot);
                }
            });
            Assert.Equal(0, code);
        }
        finally
        {
            System.Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
        }

        Keep(shot, "looplane-share.png");
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture!.Width, picture.Height));

        // The panel sits right of the middle, above the video button; its frame holds the picture of the track.
        Screenshot s = Screenshot.Load(shot);
        Assert.True(GrassIn(s, 0.81f, 0.2f, 0.96f, 0.32f) > 0.3f, "The picture of the track fills the frame.");
        Assert.True(s.Share(IsShareGreen) > 0.002f, "The share button is drawn.");

        // Number 1 is expected because the pictures folder lies inside this test's own folder.
        string saved = Path.Combine(pictures, "LoopLane", "screenshot-1.png");
        Assert.True(File.Exists(saved), "The picture was saved.");
        Screenshot file = Screenshot.Load(saved);
        Assert.Equal((1280, 720), (file.Width, file.Height));
        Assert.True(file.Share(IsGrass) > 0.2f, "The saved picture is the track.");
        Keep(saved, "looplane-shared-picture.png");
    }

    [WindowFact]
    public void TheRatingDialogShowsFiveStarsOverTheStartScreen()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "rating.png");
        int code = Run(30, (engine, frame) =>
        {
            if (frame == 5)
            {
                GameObject.FindObjectOfType<UIManager>()!.RateApp();
            }

            if (frame == 30)
            {
                WindowHost.SaveScreenshot(shot);
            }
        });
        Assert.Equal(0, code);
        Keep(shot, "looplane-rating.png");
        Screenshot s = Screenshot.Load(shot);
        // At 1280 by 720 the threshold is 2304 pixels, about 460 for each star.
        Assert.True(s.Share(IsStarGold) > 0.0025f, $"Five gold stars: {s.Share(IsStarGold)}.");
    }

    /// <summary>
    /// Copies a picture out of the folder that Dispose deletes, replacing the one from an earlier
    /// run. Screenshots are copied before their pixel checks, so they remain to look at when a
    /// check fails.
    /// </summary>
    private static void Keep(string shot, string name) => File.Copy(shot, Path.Combine(Path.GetTempPath(), name), overwrite: true);

    /// <summary>
    /// Compares channels with each other, so light and dark greens both pass: (60, 100, 70) does,
    /// while (60, 80, 50) fails because green must lead by more than 20.
    /// </summary>
    private static bool IsGrass(Color32 c) => c.G > c.R + 20 && c.G > c.B + 20;

    private static bool IsAccent(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    /// <summary>
    /// Overlaps IsAccent: (240, 160, 60) passes both.
    /// </summary>
    private static bool IsStarGold(Color32 c) => c.R > 200 && c.G > 150 && c.B < 90 && c.R > c.B + 120;

    private static bool IsShareGreen(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    /// <summary>The teal-grey of an unlocked achievement's card.</summary>
    private static bool IsUnlockedCard(Color32 c) => c.G is > 42 and < 75 && c.G > c.R + 12 && c.G >= c.B && c.R < 50;

    /// <summary>The slate blue of a locked achievement's card and of a leaderboard row.</summary>
    private static bool IsLockedCard(Color32 c) => c.B is > 44 and < 75 && c.B > c.R + 18 && c.R is > 18 and < 40;

    /// <summary>
    /// Reaches darker blues than IsLockedCard, though the two overlap: (20, 30, 50) passes both.
    /// </summary>
    private static bool IsCardBlue(Color32 c) => c.B is > 30 and < 55 && c.B > c.R + 15 && c.R < 25;

    /// <summary>The amber of the best run's row.</summary>
    private static bool IsBestRow(Color32 c) => c.R is > 85 and < 140 && c.R > c.G + 20 && c.G > c.B + 30;

    private static bool IsRowBlue(Color32 c) => IsLockedCard(c);

    /// <summary>The share of grass-coloured points in a rectangle given as fractions of the picture.</summary>
    private static float GrassIn(Screenshot s, float x0, float y0, float x1, float y1)
    {
        // Samples a grid instead of every pixel: the share panel's frame gives roughly 13 rows of
        // 31 points. A rectangle with its corners swapped would sample nothing and return NaN,
        // which fails any "greater than" check.
        int grass = 0, all = 0;
        for (float y = y0; y <= y1; y += 0.01f)
        {
            for (float x = x0; x <= x1; x += 0.005f)
            {
                grass += IsGrass(s.At(x, y)) ? 1 : 0;
                all++;
            }
        }

        return grass / (float)all;
    }

    private int Run(long frames, Action<Engine, long> onFrame)
    {
        // The options go through the command line's own parser, hence the culture-invariant
        // number. The fixed step of 1/60 second ties frame numbers to game time, and the window
        // size is the one the share test expects of its pictures.
        HostOptions options = HostOptions.Parse(new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder, "--width", "1280", "--height", "720" });
        return WindowHost.Run(new LoopLaneGame(), options, onFrame, fixedFrameSeconds: 1f / 60f);
    }
}
