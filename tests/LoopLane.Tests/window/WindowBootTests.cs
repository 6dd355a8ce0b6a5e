/*
 * Checks two results of booting a game through the window host. In the first run the boot records
 * its thread and the object it makes, and the frame callback compares both with what it sees, so
 * the locals captured by the two lambdas carry the evidence across threads. In the second run the
 * boot throws, and the exception must come out of the host's run call.
 */
using System;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The window builds the first scene on a boot thread while it opens; what that build does must still reach the host.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowBootTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-boot-" + Guid.NewGuid().ToString("N"));

    public WindowBootTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheSceneBuiltWhileTheWindowOpensIsTheOneTheFramesRunAndAFailedBootReachesTheHost()
    {
        TestDisplay.Require(output.WriteLine);

        int builder = 0;
        GameObject? built = null;
        int code = WindowHost.Run(new TestGame(() =>
        {
            builder = Environment.CurrentManagedThreadId;
            built = new GameObject("Built");
        }), Options(2), (engine, frame) =>
        {
            // The build must have run on another thread, or the checks below would prove nothing
            // about handing the scene over.
            Assert.NotEqual(builder, Environment.CurrentManagedThreadId);
            // Compared by reference, so a second object of the same name would not pass.
            Assert.Same(built, GameObject.Find("Built"));
            Assert.Same(engine, Engine.Current);
        });
        Assert.Equal(0, code);

        Exception e = Record.Exception(() => WindowHost.Run(new TestBootFailure(), Options(2), null));
        // IsType wants the exact type, so an exception wrapped in another, such as an
        // AggregateException, fails here.
        Assert.IsType<InvalidOperationException>(e);
        Assert.Equal(TestBootFailure.MESSAGE, e.Message);
    }

    private HostOptions Options(int frames) =>
        HostOptions.Parse(new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder });

    /// <summary>A game whose boot throws before any scene is built.</summary>
    private sealed class TestBootFailure : IGame
    {
        public const string MESSAGE = "The boot failed.";

        public string Title => "Failing";

        public string Version => "1.0.0";

        public string FirstScene => "None";

        public string Status => "failing";

        public void Boot(Engine engine)
        {
            throw new InvalidOperationException(MESSAGE);
        }
    }
}
