/*
 * Lets the autopilot play the whole game headless, as the command line asks, and checks the exit
 * code, the JSON report and the summary line it leaves. Most tests start a host and run it until
 * the engine asks to quit; the one with time and frame limits goes through GameLauncher and reads
 * the console instead. Where revives, garage visits or interstitials are counted, the test watches
 * the game itself while it runs, so the count does not rest on the autopilot's own report.
 */
using System;
using System.IO;
using LoopLane.Platform;

using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// Test classes of one xUnit collection do not run side by side. These tests use state the whole
/// process shares, such as the console, the game manager's event and the loaded scenes.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class AutoPilotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own for its
    /// data and report. Only the path is made here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-bot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned and its host is disposed. The check is needed
    /// because deleting a folder that was never made would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheAutopilotAgreesPlaysRunsUnderTheSoakAndReportsThem()
    {
        string report = Path.Combine(folder, "report.json");
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--soak", "--runs", "2", "--report", report });
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, StrictExceptions = true, DataDirectory = folder });
        host.Start();
        // The number is only an upper bound, so that an autopilot that gets stuck fails the test
        // instead of running on for ever.
        Assert.True(host.RunUntil(() => host.Engine.QuitRequested, 3600), "The autopilot finishes its runs.");

        Assert.Equal(0, host.Engine.ExitCode);
        // Nothing in the test gives consent, so the autopilot must have answered the question
        // itself on its way into the game.
        Assert.Equal(ConsentStatus.Granted, Consent.GlobalConsent);
        string json = File.ReadAllText(report);
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("runs").GetInt32());
        Assert.True(root.GetProperty("laps").GetInt32() > 2, "It drives laps, not straight into the first car.");
        // Every death ends a run, unless the revive video brought it back.
        Assert.Equal(2 + root.GetProperty("revives").GetInt32(), root.GetProperty("deathsByCause").GetProperty("car").GetInt32() + root.GetProperty("deathsByCause").GetProperty("train").GetInt32());
        Assert.Equal(0, root.GetProperty("brokenInvariants").GetArrayLength());
        Assert.True(root.GetProperty("peakLiveObjects").GetInt32() > 50);
    }

    /// <summary>
    /// Four seconds at 60 frames a second are 4 * 60 = 240 frames; the frame limit is met exactly
    /// as given.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "4", 240)]
    [InlineData("--frames", "75", 75)]
    public void ASessionCutShortByATimeOrFrameLimitStillWritesItsReport(string limit, string value, int frames)
    {
        string report = Path.Combine(folder, "cut-short.json");
        (int code, string output, string error) = Tests.Platform.ConsoleCapture.Run(() =>
            GameLauncher.Run(new LoopLaneGame(), new[] { "--headless", "--bot", limit, value, "--seed", "3", "--data-dir", folder, "--report", report }));

        Assert.Equal(0, code);
        Assert.Contains($"headless: frames={frames} ", output, StringComparison.Ordinal);
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(frames, doc.RootElement.GetProperty("frames").GetInt64());
        // The limit falls before the first run is over, so no run is counted, yet the report is
        // there with its frames.
        Assert.Equal(0, doc.RootElement.GetProperty("runs").GetInt32());
        Assert.Single(error.Split('\n'), l => l.StartsWith("autopilot:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAutopilotTakesRevivesTheGarageAndTheDailyRewardAndCountsWhatHappened()
    {
        // Seed 5 plays three runs that take all three paths: two revives, one garage visit, the first daily reward.
        string report = Path.Combine(folder, "report.json");
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--soak", "--runs", "3", "--seed", "5", "--report", report });
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, StrictExceptions = true, DataDirectory = folder });
        host.Start();
        int revives = 0;
        int garageVisits = 0;
        bool garageUp = false;
        // A revive is seen as the step from PreGameOver back to InterLevel; a run that truly ends
        // does not take it.
        GameManager.GameStateChanged += (state, old) => revives += old == GameState.PreGameOver && state == GameState.InterLevel ? 1 : 0;
        Assert.True(host.RunUntil(
            () =>
            {
                bool up = SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE);
                // Counts only the frame in which the garage appears. If it is loaded for frames 10
                // to 50, frame 10 adds one and the rest add none, because garageUp is already
                // true.
                garageVisits += up && !garageUp ? 1 : 0;
                garageUp = up;
                return host.Engine.QuitRequested;
            },
            7200), "The autopilot finishes its runs.");

        Assert.Equal(0, host.Engine.ExitCode);
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        System.Text.Json.JsonElement root = doc.RootElement;
        // The fixed figures belong to seed 5: a change in how the game or the autopilot draws its
        // random numbers can shift them. The next check then holds the report to what was seen
        // from outside.
        Assert.Equal((2, 1, 1), (revives, garageVisits, root.GetProperty("dailyRewards").GetInt32()));
        Assert.Equal((revives, garageVisits), (root.GetProperty("revives").GetInt32(), root.GetProperty("garageVisits").GetInt32()));
        Assert.False(DailyRewardController.Instance.CanRewardNow(), "The daily reward was taken: the next is hours away.");

        // The game closing after the autopilot ended the session sums it up no second time.
        host.Quit();
        string line = Assert.Single(host.Log.Lines, l => l.Line.StartsWith("autopilot:", StringComparison.Ordinal)).Line;
        Assert.Contains(" revives=2 garage_visits=1 daily_rewards=1 ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheAutopilotClosesTheInterstitialThatComesAfterItsThirdRun()
    {
        // Four runs go one past the third, so the card that follows it has to be closed for the
        // last run to be played.
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--soak", "--runs", "4", "--ads", "ready" });
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, StrictExceptions = true, DataDirectory = folder });
        host.Start();
        DesktopAdvertising ads = Assert.IsType<DesktopAdvertising>(host.Engine.Services.Ads);

        // The revive videos it may take are cards too: only the interstitials are counted here.
        int interstitials = 0;
        AdCard last = AdCard.None;
        Assert.True(
            host.RunUntil(
                () =>
                {
                    // A card stays up for several frames, so it is counted only when the frame
                    // before showed something else. The last card is updated after the comparison,
                    // or nothing would ever be counted.
                    interstitials += ads.Card == AdCard.Interstitial && last != AdCard.Interstitial ? 1 : 0;
                    last = ads.Card;
                    return host.Engine.QuitRequested;
                },
                7200),
            "The autopilot finishes its runs.");

        Assert.Equal(0, host.Engine.ExitCode);
        Assert.Equal(1, interstitials);
        Assert.Equal(AdCard.None, ads.Card);
    }
}
