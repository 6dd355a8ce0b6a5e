/*
 * Runs the game as a separate process with a start it cannot fulfil, then checks the exit code,
 * standard output and standard error. A missing display must give code 3 and an unsavable
 * screenshot code 1, both with nothing on standard output. The last test covers starts that
 * succeed, checking which stream the graphics layer's lines reach with and without --verbose.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using LoopLane.Tests.Storage;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>Starts that cannot do what was asked: each ends with one plain line and its exit code, never a crash.</summary>
[Collection(WindowCollection.NAME)]
public sealed class StartFailureTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly TempFolder folder = new();

    public StartFailureTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ADisplayThatIsNamedButNotThereGetsTheNoDisplayMessage()
    {
        // Takes the first number from 4200 to 4299 that has no X server socket. First throws if
        // all hundred are in use.
        int n = Enumerable.Range(4200, 100).First(i => !File.Exists($"/tmp/.X11-unix/X{i}"));

        // DISPLAY names the absent server, and WAYLAND_DISPLAY is null because a Wayland session
        // could otherwise offer a display of its own.
        GameProcess.Result run = GameProcess.Run(
            new Dictionary<string, string?> { ["DISPLAY"] = ":" + n, ["WAYLAND_DISPLAY"] = null },
            "--frames", "2", "--data-dir", folder.Path);

        // Assert.True is used so that a failure shows the game's error text beside the code.
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("needs a display", run.Errors, StringComparison.Ordinal);
        Assert.Empty(run.Output);
    }

    /// <summary>Where the screenshot is asked for, and a word the error line must hold.</summary>
    public static TheoryData<string, string> BadTargets() => new()
    {
        { "under-a-file/shot.png", "under-a-file" },
        { "/proc/looplane-shot.png", "/proc/looplane-shot.png" },
        { "a-folder", "a folder" },
        { "shot.unknown-kind", "PNG" },
    };

    [WindowTheory]
    [MemberData(nameof(BadTargets))]
    public void AScreenshotThatCannotBeSavedSaysSoInOneLineAndFails(string target, string word)
    {
        TestDisplay.Require(output.WriteLine);

        // Both obstacles are made for each row, whichever it uses: a file where the path needs a
        // folder, and a folder where the picture should go.
        File.WriteAllText(folder.File("under-a-file"), "a file, not a folder");
        Directory.CreateDirectory(folder.File("a-folder"));
        // The /proc row is absolute and used as it stands; the others are placed in the test's
        // folder.
        string path = target.StartsWith('/') ? target : folder.File(target);

        GameProcess.Result run = GameProcess.Run(new Dictionary<string, string?>(), "--frames", "2", "--screenshot", path, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        // Exactly one line may start this way, and Assert.Single returns it for the word check;
        // other error lines are allowed.
        string line = Assert.Single(Lines(run.Errors), l => l.StartsWith("Could not save the screenshot", StringComparison.Ordinal));
        Assert.Contains(word, line, StringComparison.Ordinal);
        Assert.Empty(run.Output);
    }

    [WindowFact]
    public void TheGraphicsLayersOwnLinesGoToStandardErrorAndOnlyAllOfThemWhenVerbose()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = folder.File("shot.png");
        // The two runs follow one another with the same picture path and data folder, so only
        // --verbose differs between their arguments.
        GameProcess.Result quiet = GameProcess.Run(new Dictionary<string, string?>(), "--frames", "2", "--screenshot", shot, "--data-dir", folder.File("data"));
        GameProcess.Result verbose = GameProcess.Run(new Dictionary<string, string?>(), "--frames", "2", "--screenshot", shot, "--data-dir", folder.File("data"), "--verbose");

        Assert.Equal(0, quiet.ExitCode);
        // Compares the whole of standard output, so a graphics line straying into it would fail
        // the test.
        Assert.Equal(["screenshot: " + shot], Lines(quiet.Output));
        Assert.DoesNotContain(Lines(quiet.Errors), l => l.StartsWith("raylib: ", StringComparison.Ordinal));
        Assert.Equal(0, verbose.ExitCode);
        Assert.Equal(["screenshot: " + shot], Lines(verbose.Output));
        Assert.Contains(Lines(verbose.Errors), l => l.StartsWith("raylib: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Trims each line and drops blank ones, so "a\r\n\n" gives just "a" and the final newline adds
    /// no empty entry.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
