/*
 * Plays the real game in a window at two sizes and checks by pixel colour that pieces of its
 * screens do not cover each other. A table of steps keyed by frame number opens each screen, then
 * some frames later saves a screenshot and the overlay rectangles of the pieces to check. Once the
 * run has ended, the test loads the pictures and samples points given as fractions of those
 * rectangles. Rectangles count y from the bottom and screenshots from the top, so each sample
 * flips y.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Window;
using Xunit.Abstractions;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// The screens whose layout was mended, in a real window at a narrow and a wide size, read back from
/// screenshots: the level screen's PLAY above the tip, the settings over the game-over screen with the
/// share panel dimmed under them, the leaderboard's last row above its share button with the note beside
/// it, and a page of achievements.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class ScreenLayoutWindowTests : IDisposable
{
    private static readonly Color32 Green = OverlayKit.Go;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("layout");

    public ScreenLayoutWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    /// <summary>
    /// The folder holds both the game's data and the screenshots. xUnit builds and disposes an
    /// instance for each case, so it goes after each size, passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(800, 900)]
    [InlineData(1920, 1080)]
    public void TheMendedScreensShowEachPieceUncovered(int width, int height)
    {
        TestDisplay.Require(output.WriteLine);

        // Filled from the frame callback and read after the run. Opening a screen and taking its
        // picture are separate steps, which gives the screen frames to settle: settings open at
        // 420 and are shot at 440.
        Dictionary<string, (string Shot, Dictionary<string, OverlayRect> Rects)> shots = new();
        (long Frame, string Name, Action Set, string[] Watch)[] steps =
        {
            (10, string.Empty, () => { Game.playerController.boxCollider.Enabled = false; Game.StartGame(); }, Array.Empty<string>()),
            (40, string.Empty, () => { for (int i = 0; i < 10; i++) { ScoreManager.Instance.AddScore(1); } }, Array.Empty<string>()),
            (130, "level", () => { }, new[] { "PlayButton", "TipsBanner" }),
            (140, string.Empty, () => { Ui.HandlePlayButton(); Game.canRevive = false; }, Array.Empty<string>()),
            (150, string.Empty, () => Game.playerController.Die(), Array.Empty<string>()),
            (420, string.Empty, () => { Ui.ShowShareUI(); Ui.ShowSettingsUI(); }, Array.Empty<string>()),
            (440, "settings", () => { }, new[] { "SharePanel", "Card" }),
            (450, string.Empty, () => { Ui.HideSettingsUI(); TenRuns(); Ui.ShowLeaderboardUI(); Ui.noteToast!.ShowNow(DesktopShareSheet.COPIED); }, Array.Empty<string>()),
            (470, "leaderboard", () => { }, new[] { "ShareBest", "Row10", "Note" }),
            (480, string.Empty, () => { GameObject.FindObjectOfType<LeaderboardScreen>()!.Close(); Ui.ShowAchievementsUI(); }, Array.Empty<string>()),
            (500, "achievements", () => { }, new[] { "laps10", "NextPage" }),
            (510, string.Empty, () => { GameObject.FindObjectOfType<AchievementsScreen>()!.Close(); Ui.ShowCharacterSelectionScene(); }, Array.Empty<string>()),
            (560, "garage", () => { }, new[] { "Paint0", "Paint1" }),
        };

        // The frame count must reach the last step, 560 here. A named step that does not fire
        // leaves no entry, and the lookup of its name below throws.
        int code = Run(width, height, 560, (engine, frame) =>
        {
            foreach ((long at, string name, Action set, string[] watch) in steps)
            {
                if (frame != at)
                {
                    continue;
                }

                set();
                if (name.Length > 0)
                {
                    string shot = Path.Combine(folder, name + ".png");
                    WindowHost.SaveScreenshot(shot);
                    Dictionary<string, OverlayRect> rects = new();
                    foreach (string piece in watch)
                    {
                        // Read in the same frame as the picture, while the engine still runs, so
                        // rectangle and pixels describe one layout.
                        rects[piece] = OverlaySystem.For(engine)!.GetScreenRect(Find(piece));
                    }

                    shots[name] = (shot, rects);
                }
            }
        });
        Assert.Equal(0, code);
        foreach ((string name, (string shot, _)) in shots)
        {
            // Copied before the colour checks, so the pictures outlast both a failed check and the
            // folder's deletion. The size in the name keeps the two cases from overwriting each
            // other.
            File.Copy(shot, Path.Combine(Path.GetTempPath(), $"looplane-layout-{width}x{height}-{name}.png"), overwrite: true);
        }

        (Screenshot level, Dictionary<string, OverlayRect> l) = Load(shots["level"]);
        Assert.True(IsGreen(At(level, l["PlayButton"], 0.5f, 0.1f)), "PLAY shows down to its lower edge.");
        Assert.False(IsGreen(At(level, l["TipsBanner"], 0.5f, 0.95f)), "The tip's card is not under PLAY.");

        (Screenshot settings, Dictionary<string, OverlayRect> s) = Load(shots["settings"]);
        Color32 share = At(settings, s["SharePanel"], 0.03f, 0.6f);
        Assert.True(share.R + share.G + share.B < 90, $"The share panel lies dimmed under the settings, not over them ({share}).");

        (Screenshot board, Dictionary<string, OverlayRect> b) = Load(shots["leaderboard"]);
        // This point is near the button's top and the next near the row's bottom, so the two
        // checks probe both sides of the place where they meet.
        Assert.True(IsGreen(At(board, b["ShareBest"], 0.5f, 0.9f)), "The share button's top is not under the last row.");
        Assert.False(IsGreen(At(board, b["Row10"], 0.3f, 0.1f)), "The last row is not under the share button.");
        Assert.True(b["Note"].X > b["ShareBest"].X + b["ShareBest"].Width, "The note is beside the share button, not over the rows.");

        (Screenshot achievements, Dictionary<string, OverlayRect> a) = Load(shots["achievements"]);
        // Either limit is enough. The first is in units of a 1080-high window: at 900 high, 100
        // units are about 83 pixels. The second is 40 real pixels.
        Assert.True(a["laps10"].Height / (height / 1080f) > 100f || a["laps10"].Height > 40f, "An achievement's card is large enough to read.");
        Color32 cell = At(achievements, a["laps10"], 0.9f, 0.5f);
        Assert.True(cell.B > cell.R, $"The first achievement's card is drawn ({cell}).");

        // The paint the car stands in (the first) has its white rim just outside the swatch; the next has none.
        (Screenshot garage, Dictionary<string, OverlayRect> g) = Load(shots["garage"]);
        Assert.True(Rimmed(garage, g["Paint0"]), "The chosen paint is marked.");
        Assert.False(Rimmed(garage, g["Paint1"]), "Only the chosen paint is marked.");
    }

    private static UIManager Ui => GameObject.FindObjectOfType<UIManager>()!;

    private static GameManager Game => GameManager.Instance;

    /// <summary>A white pixel just under the middle of a swatch's lower edge, where the mark's rim runs.</summary>
    private static bool Rimmed(Screenshot shot, OverlayRect swatch)
    {
        float x = (swatch.X + (swatch.Width * 0.5f)) / shot.Width;
        // Y grows upward in the rectangle, so subtracting steps down from the lower edge, 0 to 7
        // pixels. With Y 100, a 900-high shot and below 5, the sample lies at 1 - 95/900, about
        // 0.894 from the top.
        for (int below = 0; below < 8; below++)
        {
            Color32 c = shot.At(x, 1f - ((swatch.Y - below) / shot.Height));
            if (c.R > 200 && c.G > 200 && c.B > 200)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Green has to lead as well as be bright: (40, 200, 90) passes, while white fails because red
    /// and blue are level with it.
    /// </summary>
    private static bool IsGreen(Color32 c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;

    /// <summary>
    /// Takes the first match over the canvases and throws on none, so a missing or hidden piece is
    /// reported by name rather than passed on as null.
    /// </summary>
    private static GameObject Find(string name)
    {
        List<OverlayCanvas> canvases = new();
        GameObject.FindObjectsOfType(canvases);
        foreach (OverlayCanvas canvas in canvases)
        {
            GameObject? found = Search(canvas.Transform, name);
            if (found != null)
            {
                return found;
            }
        }

        throw new InvalidOperationException("No " + name + " on the overlay.");
    }

    /// <summary>
    /// Depth first, a parent before its children. An inactive object with the right name is passed
    /// over and the search goes on, so a hidden namesake does not stand in for the visible piece.
    /// </summary>
    private static GameObject? Search(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy)
        {
            return t.GameObject;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = Search(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static (Screenshot, Dictionary<string, OverlayRect>) Load((string Shot, Dictionary<string, OverlayRect> Rects) shot) => (Screenshot.Load(shot.Shot), shot.Rects);

    /// <summary>The pixel at a point of an overlay rectangle (fractions of it, from its lower left), the rectangle in the window's y-up pixels.</summary>
    private static Color32 At(Screenshot shot, OverlayRect r, float fx, float fy) =>
        shot.At((r.X + (r.Width * fx)) / shot.Width, 1f - ((r.Y + (r.Height * fy)) / shot.Height));

    /// <summary>
    /// Called before the leaderboard opens. Scores fall one by one from 9990, so none tie, and
    /// there are as many runs as the table's size, to fill its last row.
    /// </summary>
    private static void TenRuns()
    {
        GameServices.Initialise();
        DateTime day = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < RunTable.SIZE; i++)
        {
            GameServices.ReportScore("Score", 9990 - i);
            GameServices.RecordRun("Score", new RunEntry(9990 - i, 99, "Thunderbolt", day));
        }
    }

    /// <summary>
    /// The fixed step of 1/60 second ties frame numbers to game time: from the death at 150 to the
    /// share panel at 420 is 270 frames, or 4.5 seconds. Numbers are written in the invariant
    /// culture so the option text does not vary with the machine's locale.
    /// </summary>
    private int Run(int width, int height, long frames, Action<Engine, long> onFrame)
    {
        HostOptions options = HostOptions.Parse(new[]
        {
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder,
            "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        return WindowHost.Run(new LoopLaneGame(), options, onFrame, fixedFrameSeconds: 1f / 60f);
    }
}
