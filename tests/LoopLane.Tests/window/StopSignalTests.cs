using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Storage;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// Every way out of a running window game keeps the run's progress: a signal (the desktop logging out,
/// Ctrl+C, the terminal closing) stops it with the save of a normal quit, and a display that goes away
/// saves before the process ends.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class StopSignalTests : IDisposable
{
    /// <summary>The first write of a run the game holds in memory only: the games-played count, as the autopilot presses play.</summary>
    private const string RUN_STARTED = "settings-unsaved " + RatingRequester.GAMES_PLAYED_PPK;

    private readonly ITestOutputHelper output;
    private readonly TempFolder folder = new();

    public StopSignalTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [WindowTheory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void ASignalStopsTheGameWithItsProgressSavedAndExitsWith128PlusTheSignal(int signal, string name)
    {
        TestDisplay.Require(output.WriteLine);

        using RunningGame game = RunningGame.Start(folder.Path);
        game.WaitFor(WindowHost.FIRST_FRAME_LINE);
        game.WaitFor(RUN_STARTED);
        if (game.Ignores(signal))
        {
            output.WriteLine($"{name} is ignored by processes started here (nohup, or a shell's background): the test did not run.");
            return;
        }

        int sentAt = game.Output.Count;
        game.Send(signal);
        (int code, string errors) = game.WaitForExit();

        Assert.True(code == 128 + signal, $"exit {code}: {errors}");
        Assert.Contains($"Stopped by {name}; the settings are saved in {folder.File(JsonSettingsFile.FILE_NAME)}.", errors, StringComparison.Ordinal);
        AssertSavedOnTheWayOut(game, sentAt);
    }

    [Fact]
    public void ASignalStopsAHeadlessSessionTheSameWay()
    {
        using RunningGame game = RunningGame.Start(folder.Path, headless: true);
        game.WaitFor(RUN_STARTED);
        if (game.Ignores(15))
        {
            output.WriteLine("SIGTERM is ignored by processes started here: the test did not run.");
            return;
        }

        int sentAt = game.Output.Count;
        game.Send(15);
        (int code, string errors) = game.WaitForExit();

        Assert.True(code == 143, $"exit {code}: {errors}");
        Assert.Contains($"Stopped by SIGTERM; the settings are saved in {folder.File(JsonSettingsFile.FILE_NAME)}.", errors, StringComparison.Ordinal);
        Assert.Contains(game.Output, l => l.StartsWith("headless: ", StringComparison.Ordinal));
        AssertSavedOnTheWayOut(game, sentAt);
    }

    [Fact]
    public void ADisplayThatGoesAwaySavesTheProgressBeforeTheGameEnds()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            output.WriteLine("No Xvfb: the test did not run.");
            return;
        }

        using Process server = StartServer(out string display);
        using RunningGame game = RunningGame.Start(folder.Path, display);
        game.WaitFor(WindowHost.FIRST_FRAME_LINE);
        game.WaitFor(RUN_STARTED);

        int lostAt = game.Output.Count;
        server.Kill();
        server.WaitForExit();
        (int code, string errors) = game.WaitForExit();

        Assert.True(code == 1, $"exit {code}: {errors}");
        Assert.Contains($"LoopLane lost its display; the settings are saved in {folder.File(JsonSettingsFile.FILE_NAME)}.", errors, StringComparison.Ordinal);
        AssertSavedOnTheWayOut(game, lostAt);
    }

    /// <summary>A save ran after the game was told to go, and the file holds what it wrote: the run's progress, held in memory till then.</summary>
    private void AssertSavedOnTheWayOut(RunningGame game, int toldAt)
    {
        string? done = game.Output.Skip(toldAt).LastOrDefault(l => l.StartsWith("save-done ", StringComparison.Ordinal));
        Assert.True(done != null, "No save after the game was told to go: " + string.Join(" | ", game.Output));
        byte[] file = File.ReadAllBytes(folder.File(JsonSettingsFile.FILE_NAME));
        Assert.Equal(done["save-done ".Length..], JsonSettingsFile.Fingerprint(file));
        SettingsData saved = SettingsFileReader.Read(file).Data;
        Assert.True(saved.Ints.GetValueOrDefault(RatingRequester.GAMES_PLAYED_PPK) >= 1, "The run that had begun is counted: " + SettingsFixture.Dump(saved));
    }

    /// <summary>A private X server for one game, on the first free display number.</summary>
    private static Process StartServer(out string display)
    {
        ProcessStartInfo start = new("/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // Waiting for the server to come up, not timing anything.
        System.Threading.Tasks.Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it took.");
        }

        display = ":" + n;
        return server;
    }
}
