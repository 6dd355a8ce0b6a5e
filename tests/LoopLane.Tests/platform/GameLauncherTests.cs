/*
 * Runs whole games through GameLauncher.Run and checks the exit code and the console text that
 * ConsoleCapture.Run hands back. The helper Run joins the two, so a test picks only a game and its
 * arguments. For the frame limit it uses QuittingGame, whose EndsSessionItself answers from the
 * options left in Extra and whose scene quits at QUIT_FRAME.
 */
using System;
using System.IO;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

[Collection(ProcessWideCollection.NAME)]
public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so a case gets a folder name of its own and
    /// finds no data saved by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The unknown-option test passes no data directory, so the folder may not exist, and
        // Delete would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameWithNoOptionsOfItsOwnRefusesWhatTheHostLeftOver()
    {
        (int code, string _, string error) = Run(new TestGame(), "--headless", "--frames", "1", "--fast");
        Assert.Equal(GameLauncher.BAD_COMMAND_LINE_EXIT_CODE, code);
        Assert.StartsWith("Unknown option '--fast'.", error, StringComparison.Ordinal);
        Assert.Contains("Usage: Test [options]", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, 3600)]
    [InlineData(true, QuittingGame.QUIT_FRAME)]
    public void AHeadlessRunWithNoLimitLastsAMinuteUnlessTheGameEndsTheSessionItself(bool untilDone, int frames)
    {
        string[] args = untilDone
            ? new[] { "--headless", "--data-dir", folder, QuittingGame.UNTIL_DONE }
            : new[] { "--headless", "--data-dir", folder };
        (int code, string output, string _) = Run(new QuittingGame(), args);
        // The default limit is 3600 frames, a minute at sixty a second, and cuts the run before
        // the quit at 4000. With the option the run goes on to 4000. The space after the number
        // keeps 3600 from matching 36000.
        Assert.Equal(0, code);
        Assert.Contains($"headless: frames={frames} ", output, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Error) Run(IGame game, params string[] args) =>
        ConsoleCapture.Run(() => GameLauncher.Run(game, args));

    /// <summary>A game that quits by itself well after a minute of game time, and says so when asked to play until done.</summary>
    private sealed class QuittingGame : IGame
    {
        public const string UNTIL_DONE = "--until-done";

        /// <summary>
        /// Must stay above 3600, or the game would quit before the default limit and the first case
        /// would not show that limit.
        /// </summary>
        public const int QUIT_FRAME = 4000;

        public string Title => "Quitter";

        public string Version => "1.0.0";

        public string FirstScene => "Only";

        public string Status => "quitting";

        public void CheckOptions(HostOptions options)
        {
        }

        public bool EndsSessionItself(HostOptions options) => options.Extra.Contains(UNTIL_DONE);

        public void Boot(Engine engine) => engine.Scenes.Register(FirstScene, static () =>
            new GameObject("Quitter").AddComponent<Probe>().OnUpdate = static _ =>
            {
                if (Time.FrameCount >= QUIT_FRAME)
                {
                    Application.Quit(0);
                }
            });
    }
}
