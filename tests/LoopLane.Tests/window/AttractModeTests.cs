/*
 * Runs the game in a real window with the autopilot on and checks that a run starts. The per-frame
 * callback keeps the engine's scripted input and notes the first frame in which the game is
 * playing, then asks to quit; the assertions follow once the window has closed.
 */
using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The autopilot in a window (an attract mode): it plays through the scripted pointer, not the mouse.</summary>
[Collection(WindowCollection.NAME)]
public sealed class AttractModeTests : IDisposable
{
    private const int FRAME_LIMIT = 900;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// A fresh name for each test instance keeps saved data from other runs out of this one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-attract-" + Guid.NewGuid().ToString("N"));

    public AttractModeTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void WithBotTheWindowReadsTheAutopilotsPointerAndTheRunStarts()
    {
        TestDisplay.Require(output.WriteLine);

        HostOptions options = HostOptions.Parse(new[] { "--bot", "--frames", FRAME_LIMIT.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder });
        // Zero means not playing yet; if it stays so, the run stops at the frame limit and the
        // last assertion fails.
        long playingAt = 0;
        ScriptedInput? script = null;
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            script ??= engine.ScriptedInput;
            if (playingAt == 0 && GameManager.Instance?.GameState == GameState.Playing)
            {
                playingAt = frame;
                engine.RequestQuit(0);
            }
        }, fixedFrameSeconds: 1f / 60f);

        Assert.Equal(0, code);
        Assert.NotNull(script);
        Assert.True(playingAt > 0, $"The autopilot pressed play within {FRAME_LIMIT} frames.");
        output.WriteLine($"Playing from frame {playingAt}.");
    }
}
