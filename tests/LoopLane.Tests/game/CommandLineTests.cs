using System;
using System.IO;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Contains("headless: frames=90 game_seconds=3.00 state=Prepare level=0", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, JsonSettingsFile.FILE_NAME)));

        // The same seed replays the same run.
        (int _, string again) = Run("--headless", "--seconds", "3", "--seed", "7", "--data-dir", folder);
        Assert.Equal(output, again);
    }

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

    private static (int Code, string Output) Run(params string[] args)
    {
        TextWriter before = Console.Out;
        StringWriter output = new();
        Console.SetOut(output);
        try
        {
            return (GameLauncher.Run(new LoopLaneGame(), args), output.ToString());
        }
        finally
        {
            Console.SetOut(before);
        }
    }
}
