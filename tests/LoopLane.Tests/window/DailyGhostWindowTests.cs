using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// The run of the day in a real window, with a best attempt of today already kept: the DAILY button tells
/// today's best and the time left, the leaderboard's DAILY tab offers its WATCH, and in the run its ghost
/// drives translucent where its replay puts it, ahead of the car; with the option off nothing is drawn there.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class DailyGhostWindowTests : IDisposable
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    /// <summary>Frames from DAILY to the run's picture: a second and three quarters.</summary>
    private const int RUN_FRAMES = 105;

    private readonly ITestOutputHelper output;
    private readonly string withGhostFolder = WindowTestFolder.Make("daily-ghost");
    private readonly string withoutFolder = WindowTestFolder.Make("daily-no-ghost");

    public DailyGhostWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose()
    {
        Directory.Delete(withGhostFolder, recursive: true);
        Directory.Delete(withoutFolder, recursive: true);
    }

    [WindowFact]
    public void TheDaysBestShowsOnTheStartScreenAndTheTabAndDrivesAsATranslucentGhostUnlessTurnedOff()
    {
        TestDisplay.Require(output.WriteLine);
        DateOnly today = DateOnly.FromDateTime(DateTime.UtcNow);
        Session on = Play(withGhostFolder, today, ghost: true);
        Session off = Play(withoutFolder, today, ghost: false);
        Keep(on.Start, "daily-start");
        Keep(on.Tab, "daily-tab");
        Keep(on.Run, "daily-ghost");
        Keep(off.Run, "daily-no-ghost");

        Assert.StartsWith("TODAY 23  \u00b7  ", on.StartLine, StringComparison.Ordinal);
        Assert.EndsWith("M LEFT", on.StartLine, StringComparison.Ordinal);
        Assert.True(on.WatchShown, "today's row offers WATCH");

        // With the option off the ghost still goes its way (it is only not drawn), so its place is known in both.
        // The ghost is ahead of the car (it boosted from the line), somewhere the car is not.
        Assert.True(Vector2.Distance(on.GhostAt, on.CarAt) > 0.05f, $"ghost {on.GhostAt}, car {on.CarAt}");
        Assert.Equal(on.GhostAt, off.GhostAt);

        // The same run in both (the ghost changes nothing): the car's place is pictured alike; where the
        // replay puts the ghost, the road shows through a car's colours in one and is bare in the other.
        Screenshot withGhost = Screenshot.Load(on.Run);
        Screenshot without = Screenshot.Load(off.Run);
        Assert.True(Differing(withGhost, without, on.CarAt, 0.02f) < 0.05f, "the car looks the same with and without a ghost");
        float changed = Differing(withGhost, without, on.GhostAt, 0.02f);
        Assert.True(changed > 0.25f, $"the ghost is drawn where its replay puts it ({changed:P0} of the pixels there changed)");
        Assert.True(Differing(withGhost, without, new Vector2(1f - on.GhostAt.X, on.GhostAt.Y), 0.03f) < 0.05f, "nothing else is drawn");

        // Translucent: the ghost's pixels lie between the bare road and the car's opaque paint.
        Color32 road = without.At(on.GhostAt.X, 1f - on.GhostAt.Y);
        Color32 ghost = withGhost.At(on.GhostAt.X, 1f - on.GhostAt.Y);
        output.WriteLine($"road {road}, ghost {ghost}");
        Assert.True(Gap(road, ghost) > 12, $"the ghost tints the road ({road} → {ghost})");
    }

    private Session Play(string dataDir, DateOnly today, bool ghost)
    {
        KeepBestAttempt(dataDir, today);
        Session session = new(Path.Combine(dataDir, "start.png"), Path.Combine(dataDir, "tab.png"), Path.Combine(dataDir, "run.png"));
        string[] args = ["--frames", "1200", "--data-dir", dataDir, "--width", WIDTH.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", HEIGHT.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", "none"];
        long askedAt = -1;
        long tabAt = -1;
        long dailyAt = -1;
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), (engine, frame) =>
        {
            UIManager? ui = GameObject.FindObjectOfType<UIManager>();
            if (ui == null)
            {
                return;
            }

            if (frame == 5)
            {
                GameOptions.Instance!.SetDailyGhost(ghost);
            }
            else if (frame >= 30 && askedAt < 0 && GameServices.IsInitialised)
            {
                // The leaderboard is asked for once the desktop's sign-in (in real time) has gone through.
                session.StartLine = ui.dailyRunText.Text;
                WindowHost.SaveScreenshot(session.Start);
                ui.ShowLeaderboardUI();
                askedAt = frame;
            }
            else if (askedAt > 0 && frame == askedAt + 5)
            {
                GameObject.FindObjectOfType<LeaderboardScreen>()!.SwitchTab();
                tabAt = frame;
            }
            else if (tabAt > 0 && frame == tabAt + 10)
            {
                LeaderboardScreen board = GameObject.FindObjectOfType<LeaderboardScreen>()!;
                session.WatchShown = board.ShowsDaily && board.rows[0].Watch.ActiveSelf;
                WindowHost.SaveScreenshot(session.Tab);
            }
            else if (tabAt > 0 && frame == tabAt + 15)
            {
                dailyAt = frame;
                ui.PlayDailyRun();
            }
            else if (dailyAt > 0 && frame == dailyAt + RUN_FRAMES)
            {
                Camera view = Camera.Main!;
                PlayerController car = GameManager.Instance.playerController;
                Vector3 g = view.WorldToViewportPoint(GameObject.FindObjectOfType<RunTape>()!.Ghost!.Transform.Position);
                Vector3 c = view.WorldToViewportPoint(car.Transform.Position);
                session.GhostAt = new Vector2(g.X, g.Y);
                session.CarAt = new Vector2(c.X, c.Y);
                WindowHost.SaveScreenshot(session.Run);
                engine.RequestQuit(0);
            }
        }, null, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Assert.True(dailyAt > 0, "the leaderboard opened and DAILY was pressed");
        return session;
    }

    /// <summary>Today's best attempt, kept by the game services as a run of today would be: 23 laps, boosting from the line.</summary>
    private static void KeepBestAttempt(string dataDir, DateOnly today)
    {
        int car = DailyRun.CarOf(today, CarRoster.Cars.Length);
        ReplayRecorder recorder = new(new ReplayHeader("test", DailyRun.SeedOf(today), CarRoster.Cars[car].Name, car, 0, 0, today));
        recorder.Step(DriveInput.SpeedUp | DriveInput.Began);
        for (int i = 1; i < 60 * 60; i++)
        {
            recorder.Step(DriveInput.SpeedUp);
        }

        Replay attempt = recorder.Finish(new ReplayResult(23, 23, 0, 3, 60 * 60));
        DesktopGameServices services = new(dataDir, new MemoryLog());
        Assert.NotNull(services.RecordRun(DailyRun.BoardOf(today), new RunEntry(23, 3, CarRoster.Cars[car].Name, DateTime.UtcNow), ReplayWriter.Write(attempt)));
    }

    /// <summary>The share of pixels in a box about a viewport point (y up) that differ between two pictures.</summary>
    private static float Differing(Screenshot a, Screenshot b, Vector2 at, float half)
    {
        int n = 0;
        int all = 0;
        for (float y = at.Y - half; y <= at.Y + half; y += 1f / HEIGHT)
        {
            for (float x = at.X - (half * HEIGHT / WIDTH); x <= at.X + (half * HEIGHT / WIDTH); x += 1f / WIDTH)
            {
                float px = Math.Clamp(x, 0f, 1f);
                float py = Math.Clamp(1f - y, 0f, 1f);
                n += Gap(a.At(px, py), b.At(px, py)) > 12 ? 1 : 0;
                all++;
            }
        }

        return n / (float)all;
    }

    private static int Gap(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private void Keep(string path, string name)
    {
        string kept = Path.Combine(Path.GetTempPath(), "looplane-screens", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(path, kept, overwrite: true);
        output.WriteLine("Screenshot: " + kept);
    }

    private sealed class Session(string start, string tab, string run)
    {
        public string Start { get; } = start;

        public string Tab { get; } = tab;

        public string Run { get; } = run;

        public string StartLine { get; set; } = string.Empty;

        public bool WatchShown { get; set; }

        public Vector2 GhostAt { get; set; }

        public Vector2 CarAt { get; set; }
    }
}
