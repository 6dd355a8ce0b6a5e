using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The input fuzz (<c>--fuzz-input N</c>): random presses and keys over every screen, the invariant checker watching.</summary>
public sealed class InputFuzzTests
{
    [Fact]
    public void AShortFuzzReachesTheScreensBreaksNothingAndEndsItself()
    {
        using HeadlessHost host = Host("--headless", "--fuzz-input", "6000", "--seed", "5");

        while (!host.Engine.QuitRequested)
        {
            host.Step();
        }

        Assert.Equal(0, host.Engine.ExitCode);
        Assert.Equal(6000, host.Frames);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        string summary = Assert.Single(host.Log.Lines, l => l.Line.StartsWith("input fuzz:", StringComparison.Ordinal)).Line;
        foreach (string screen in new[] { "Start", "Run", "GameOver", "Garage" })
        {
            Assert.Contains(screen, summary.Split("screens=")[1].Split(','));
        }
    }

    [Theory]
    [InlineData("--headless", "--fuzz-input")]
    [InlineData("--headless", "--fuzz-input", "0")]
    [InlineData("--fuzz-input", "100")]
    [InlineData("--headless", "--bot", "--fuzz-input", "100")]
    public void AFuzzAskedForWronglySaysWhyAndEndsWithExit2(params string[] args)
    {
        using HeadlessHost host = Host(args);

        host.Step();

        Assert.True(host.Engine.QuitRequested);
        Assert.Equal(2, host.Engine.ExitCode);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(InputFuzzSettings.OPTION, StringComparison.Ordinal));
    }

    private static HeadlessHost Host(params string[] args) =>
        new HeadlessHost(new LoopLaneGame(), new HeadlessOptions { Command = HostOptions.Parse(args), StrictExceptions = true }).Start();
}
