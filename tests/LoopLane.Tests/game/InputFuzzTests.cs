/*
 * Runs the input fuzz from its command line and checks both a complete run and the refusal of bad
 * options. The good run goes through Host, which parses the arguments as a launch would and starts
 * with strict exceptions. The bad ones stop at the option check, before any host exists.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The input fuzz (<c>--fuzz-input N</c>): random presses and keys over every screen, the invariant checker watching.</summary>
public sealed class InputFuzzTests
{
    [Fact]
    public void AShortFuzzReachesTheScreensBreaksNothingAndEndsItself()
    {
        using HeadlessHost host = Host("--headless", "--fuzz-input", "6000", "--seed", "7");

        // The fuzz must request the quit itself; the frame count is then compared with the 6000
        // asked for.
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
            // The screens are a comma-separated list after "screens=", and each name must match a
            // whole entry.
            Assert.Contains(screen, summary.Split("screens=")[1].Split(','));
        }
    }

    /// <summary>
    /// The cases are a missing count, a zero count, no --headless, and a fuzz combined with --bot.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--fuzz-input")]
    [InlineData("--headless", "--fuzz-input", "0")]
    [InlineData("--fuzz-input", "100")]
    [InlineData("--headless", "--bot", "--fuzz-input", "100")]
    public void AFuzzAskedForWronglyIsRefusedWithTheReason(params string[] args)
    {
        // The launcher prints the reason with the usage line and ends with exit code 2.
        FormatException refused = Assert.Throws<FormatException>(() => new LoopLaneGame().CheckOptions(HostOptions.Parse(args)));
        Assert.Contains(InputFuzzSettings.OPTION, refused.Message, StringComparison.Ordinal);
    }

    private static HeadlessHost Host(params string[] args) =>
        new HeadlessHost(new LoopLaneGame(), new HeadlessOptions { Command = HostOptions.Parse(args), StrictExceptions = true }).Start();
}
