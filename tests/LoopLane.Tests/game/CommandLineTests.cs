/*
 * Runs the whole game through GameLauncher.Run with command lines and checks the exit code and
 * what is printed. Output and errors are caught by swapping the console's writers, which belong to
 * the process, so each swap is undone in a finally block. Good lines are read through the Run
 * helper; refused ones are read from the error stream. BotOptions.Parse is also tested alone, for
 * the options that the game adds to the host's.
 */
using System;
using System.IO;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// swapping the console's writers at the same time.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Most tests here never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AHeadlessRunPrintsOneSummaryLineAndSavesOnQuitting()
    {
        (int code, string output) = Run("--headless", "--seconds", "3", "--seed", "7", "--data-dir", folder);
        Assert.Equal(0, code);
        // Three seconds at 60 frames a second make 180 frames; with no input the game is still in
        // Prepare at level 0.
        Assert.Contains("headless: frames=180 game_seconds=3.00 state=Prepare level=0", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, JsonSettingsFile.FILE_NAME)));

        // The same seed replays the same run.
        (int _, string again) = Run("--headless", "--seconds", "3", "--seed", "7", "--data-dir", folder);
        // The second run finds the settings file saved by the first, so the equality also shows
        // that the summary does not change with it.
        Assert.Equal(output, again);
    }

    /// <summary>
    /// The cases are a missing value, a negative time, a width that is no number, and a screenshot
    /// asked of a run without a window.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--seconds", "-1")]
    [InlineData("--width", "wide")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void BadOptionsExplainThemselvesAndFail(params string[] args)
    {
        TextWriter before = Console.Error;
        StringWriter error = new();
        Console.SetError(error);
        try
        {
            Assert.Equal(2, GameLauncher.Run(new LoopLaneGame(), args));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Contains("--help", error.ToString(), StringComparison.Ordinal);
        if (args.Contains("--screenshot"))
        {
            Assert.Contains("--screenshot needs a window", error.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The message comes first and the arguments follow. With '--headles --frames 1' the misspelt
    /// option is the one reported, and in '--report --headless' the next option is not taken as the
    /// file name.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'.", "--bogus")]
    [InlineData("'fast' is not an option; options start with --.", "--headless", "fast")]
    [InlineData("Unknown option '--headles'.", "--headles", "--frames", "1")]
    [InlineData("Unknown option '-x'.", "-x")]
    [InlineData("--runs counts the autopilot's runs: add --bot.", "--headless", "--runs", "3")]
    [InlineData("--report writes the autopilot's summary: add --bot.", "--report", "run.json")]
    [InlineData("--runs needs a value.", "--bot", "--runs")]
    [InlineData("--runs takes a whole number from 1 to 2147483647, not '0'.", "--bot", "--runs", "0")]
    [InlineData("--report needs a value.", "--soak", "--report", "--headless")]
    public void OptionsNeitherTheHostNorTheGameKnowsAreRefusedWithTheUsageLine(string message, params string[] args)
    {
        TextWriter before = Console.Error;
        StringWriter error = new();
        Console.SetError(error);
        try
        {
            Assert.Equal(GameLauncher.BAD_COMMAND_LINE_EXIT_CODE, GameLauncher.Run(new LoopLaneGame(), args));
        }
        finally
        {
            Console.SetError(before);
        }

        // The whole error text is compared, so one message and one usage line are all that may be
        // printed; line endings are evened out so the test holds on each platform.
        Assert.Equal(message + "\nUsage: LoopLane [options]; run with --help to see the options.\n", error.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Either --bot or --soak enables the autopilot, and repeating --bot changes nothing. A lone
    /// '-' is accepted as the report path, and runs left out stay null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false, null, null)]
    [InlineData(new[] { "--bot" }, true, false, null, null)]
    [InlineData(new[] { "--soak", "--runs", "60" }, true, true, 60, null)]
    [InlineData(new[] { "--report", "r.json", "--bot", "--runs", "2", "--bot" }, true, false, 2, "r.json")]
    [InlineData(new[] { "--bot", "--soak", "--report", "-" }, true, true, null, "-")]
    public void TheAutopilotsOptionsAreTheGamesOwn(string[] args, bool enabled, bool soak, int? runs, string? report)
    {
        BotOptions o = BotOptions.Parse(args);
        Assert.Equal((enabled, soak, runs, report), (o.Enabled, o.Soak, o.Runs, o.ReportPath));
    }

    [Fact]
    public void HelpListsTheHostsOptionsThenTheGamesAndExitsCleanly()
    {
        (int code, string output) = Run("--help");
        Assert.Equal(0, code);
        string[] order = { "Usage: LoopLane [options]", "--headless", "--screenshot FILE", "--bot", "--runs N", "--report FILE", "--soak", "--help" };
        int at = -1;
        foreach (string part in order)
        {
            // IndexOf gives -1 for a missing part, which is never above the last position, so
            // absence and wrong order both fail here.
            int next = output.IndexOf(part, StringComparison.Ordinal);
            Assert.True(next > at, $"'{part}' comes next in the help text:\n{output}");
            at = next;
        }
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        TextWriter before = Console.Out;
        StringWriter output = new();
        Console.SetOut(output);
        try
        {
            // Tuple elements are evaluated from left to right, so the text is read after the game
            // has finished writing.
            return (GameLauncher.Run(new LoopLaneGame(), args), output.ToString());
        }
        finally
        {
            Console.SetOut(before);
        }
    }
}
