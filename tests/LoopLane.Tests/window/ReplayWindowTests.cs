using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// A recorded run watched in the window (<c>--replay</c>): the run plays as it looked, the car and the
/// traffic on the road, with the replay's bar between the pads; it stands still and goes on at ×4.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("replay");

    public ReplayWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AWatchedRunIsDrawnWithItsBarAndStandsStillWhenPaused()
    {
        TestDisplay.Require(output.WriteLine);
        string replay = Path.Combine(folder, "run.llreplay");
        Assert.Equal(0, GameLauncher.Run(new LoopLaneGame(), ["--headless", "--bot", "--runs", "1", "--seed", "7", "--data-dir", Path.Combine(folder, "record"), "--save-replay", replay]));
        string playing = Path.Combine(folder, "playing.png");
        string still = Path.Combine(folder, "still.png");
        string stillLater = Path.Combine(folder, "still-later.png");
        string[] args = ["--replay", replay, "--frames", "400", "--data-dir", folder, "--width", "1280", "--height", "720"];
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), (engine, frame) =>
        {
            ReplayBar? bar = GameObject.FindObjectOfType<ReplayBar>();
            switch (frame)
            {
                case 300:
                    WindowHost.SaveScreenshot(playing);
                    break;
                case 301:
                    bar!.TogglePause();
                    break;
                case 320:
                    WindowHost.SaveScreenshot(still);
                    break;
                case 380:
                    WindowHost.SaveScreenshot(stillLater);
                    engine.RequestQuit(0);
                    break;
            }
        }, null, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Keep(playing, "replay-playing");

        Screenshot p = Screenshot.Load(playing);

        // The bar: its dark card low in the middle with the green of the chosen speed and the LEAVE button's yellow on it.
        Assert.True(p.Share(c => c.G > 150 && c.R < 110 && c.B < 150, 0.3f, 0.78f, 0.7f, 0.95f) > 0.005f, "the chosen speed's green shows on the bar");
        Assert.True(p.Share(c => c.R > 200 && c.G > 150 && c.B < 100, 0.55f, 0.78f, 0.75f, 0.95f) > 0.005f, "the LEAVE button shows on the bar");

        // Standing still: frames go by and nothing on the road moves but the coins, which spin a step every
        // frame whatever the run does (as on the pause screen): a few coins' worth of pixels at most.
        Screenshot s1 = Screenshot.Load(still);
        Screenshot s2 = Screenshot.Load(stillLater);
        Assert.InRange(s1.PixelsDifferingFrom(s2), 0, 4000);
        Assert.True(s1.PixelsDifferingFrom(p) > 0, "the PLAY caption and the road changed from the frame before the pause");
    }

    [WindowFact]
    public void ARunPlayedInTheWindowIsProvedHeadless()
    {
        TestDisplay.Require(output.WriteLine);
        Replay? recorded = null;
        string[] args = ["--frames", "6000", "--data-dir", folder, "--width", "800", "--height", "600"];
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            if (frame == 5)
            {
                run.StartGame();
            }

            // Nobody at the pads: the traffic ends the run soon enough; a revive offer is turned down.
            if (run.GameState == GameState.PreGameOver)
            {
                run.DeclineRevive();
            }

            if (recorded == null && GameObject.FindObjectOfType<RunTape>()?.LastRecorded is Replay replay)
            {
                recorded = replay;
                engine.RequestQuit(0);
            }
        }, null, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        Assert.NotNull(recorded);

        string file = Path.Combine(folder, "window-run.llreplay");
        File.WriteAllBytes(file, ReplayWriter.Write(recorded!));
        Assert.Equal(ReplaySession.MATCH_EXIT_CODE, GameLauncher.Run(new LoopLaneGame(), ["--headless", "--verify-replay", file]));
        output.WriteLine(ReplaySession.LineOf(recorded!.Result, recorded.Header));
    }

    private void Keep(string path, string name)
    {
        string kept = Path.Combine(Path.GetTempPath(), "looplane-screens", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(path, kept, overwrite: true);
        output.WriteLine("Screenshot: " + kept);
    }
}
