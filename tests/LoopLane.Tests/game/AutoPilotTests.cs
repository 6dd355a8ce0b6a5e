/*
 * Runs the whole game headless from command-line options and checks what the autopilot leaves
 * behind. One test lets it play two runs until it asks to quit, then reads the JSON report; the
 * other starts two hosts in turn to see whose world the static AutoPilot.Instance belongs to.
 */
using System;
using System.IO;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class AutoPilotTests : IDisposable
{
    /// <summary>
    /// Named afresh for each test, so runs do not meet in it; the soak uses it for game data and
    /// report alike.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-bot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the soak test hands the folder to a host, so it may not exist.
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
        Assert.True(host.RunUntil(() => host.Engine.QuitRequested, 3600), "The autopilot finishes its runs.");

        Assert.Equal(0, host.Engine.ExitCode);
        Assert.Equal(ConsentStatus.Granted, Consent.GlobalConsent);
        string json = File.ReadAllText(report);
        using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(json);
        System.Text.Json.JsonElement root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("runs").GetInt32());
        Assert.True(root.GetProperty("laps").GetInt32() > 2, "It drives laps, not straight into the first car.");
        // Each run ends in one death, so two runs must add up to two across both causes.
        Assert.Equal(2, root.GetProperty("deathsByCause").GetProperty("car").GetInt32() + root.GetProperty("deathsByCause").GetProperty("train").GetInt32());
        Assert.Equal(0, root.GetProperty("brokenInvariants").GetArrayLength());
        Assert.True(root.GetProperty("peakLiveObjects").GetInt32() > 50);
    }

    [Fact]
    public void EachNewProcessGetsAPilotOfItsOwnWhateverTheLastOneLeft()
    {
        HostOptions command = HostOptions.Parse(new[] { "--headless", "--bot" });
        using (HeadlessHost first = new(new LoopLaneGame(), new HeadlessOptions { Command = command }))
        {
            first.Start().Step();
            Assert.NotNull(AutoPilot.Instance);
        }

        using HeadlessHost second = new(new LoopLaneGame(), new HeadlessOptions { Command = command });
        second.Start().Step();
        // The first host is already disposed; an Instance left over from it would still point to
        // the first world.
        Assert.Same(second.Engine.World, AutoPilot.Instance!.GameObject.World);
    }
}
