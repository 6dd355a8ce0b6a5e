using System;
using System.Globalization;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The game's window under a real window manager: minimised in the middle of a run and brought back.</summary>
[Collection(WindowCollection.NAME)]
public sealed class MinimiseWindowTests : IDisposable
{
    /// <summary>Frames allowed for the window manager's doing to reach the game: a bound on a lost event, not a measure of speed.</summary>
    private const int REPORT_BOUND_FRAMES = 600;

    /// <summary>Real seconds after which a window that never came back is restored anyway (see the test).</summary>
    private const int WATCHDOG_SECONDS = 40;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("minimise");

    public MinimiseWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact(NeedsWindowManager = true)]
    public void ARunMinimisedAndRestoredComesBackPausedOnThePauseScreen()
    {
        using WindowManagerDisplay? display = WindowManagerDisplay.Open(output.WriteLine);
        if (display == null)
        {
            WindowTests.Unavailable("A display with a window manager");
            return;
        }

        string shot = Path.Combine(folder, "restored.png");
        string window = string.Empty;
        long minimisedAt = -1;
        long sawMinimised = -1;
        long restoredAt = -1;
        long sawRestored = -1;
        GameState whileAway = GameState.Prepare;
        bool soundHeld = false;
        GameState afterRestore = GameState.Prepare;
        OverlayScreen shown = OverlayScreen.None;
        string[] args = { "--frames", "5000", "--data-dir", folder, "--width", "1280", "--height", "720" };
        int code = WindowHost.Run(new LoopLaneGame(), HostOptions.Parse(args), (engine, frame) =>
        {
            GameManager run = GameManager.Instance;
            if (frame == 5)
            {
                run.playerController.boxCollider.Enabled = false;
                run.StartGame();
            }

            // Well into the run (past its first car), the window manager minimises the window.
            if (frame == 180)
            {
                window = display.XDoTool("search", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
                display.XDoTool("windowminimize", "--sync", window);
                minimisedAt = frame;

                // A window that stops the game's frames while minimised would wait forever for the restore
                // below: it is brought back all the same, late, and the test fails instead of hanging.
                _ = System.Threading.Tasks.Task.Delay(TimeSpan.FromSeconds(WATCHDOG_SECONDS)).ContinueWith(_ => display.XDoTool("windowactivate", window), System.Threading.Tasks.TaskScheduler.Default);
            }

            if (minimisedAt > 0 && sawMinimised < 0 && (engine.Window.Minimized || frame > minimisedAt + REPORT_BOUND_FRAMES))
            {
                sawMinimised = frame;
                whileAway = run.GameState;
                soundHeld = engine.Audio.Suspended;
            }

            // A while later it is brought back, as a click in the task bar would.
            if (sawMinimised > 0 && restoredAt < 0 && frame == sawMinimised + 60)
            {
                display.XDoTool("windowactivate", "--sync", window);
                restoredAt = frame;
            }

            if (restoredAt > 0 && sawRestored < 0 && ((engine.Window.Focused && !engine.Window.Minimized) || frame > restoredAt + REPORT_BOUND_FRAMES))
            {
                sawRestored = frame;
            }

            if (sawRestored > 0 && frame == sawRestored + 30)
            {
                afterRestore = run.GameState;
                shown = GameObject.FindObjectOfType<UIManager>()!.Shown;
                WindowHost.SaveScreenshot(shot);
                engine.RequestQuit(0);
            }
        }, null, fixedFrameSeconds: 1f / 60f);

        Assert.Equal(0, code);
        Assert.True(sawMinimised > 0 && sawMinimised <= minimisedAt + REPORT_BOUND_FRAMES, "The game saw its window minimised.");
        Assert.Equal(GameState.Pause, whileAway);
        Assert.True(soundHeld, "The sound is held while the window is minimised.");
        Assert.True(sawRestored > 0 && sawRestored <= restoredAt + REPORT_BOUND_FRAMES, "The game saw its window come back.");
        Assert.Equal(GameState.Pause, afterRestore);
        Assert.Equal(OverlayScreen.Paused, shown);

        string kept = Path.Combine(Path.GetTempPath(), "looplane-minimise-restored.png");
        File.Copy(shot, kept, overwrite: true);
        output.WriteLine("Kept for a person to look at: " + kept);
        Screenshot s = Screenshot.Load(shot);
        Assert.True(s.Share(IsWhite, 0.3f, 0.2f, 0.7f, 0.5f) > 0.01f, "The pause screen's caption is drawn in the middle.");
        Assert.True(s.Share(IsGo, 0.3f, 0.3f, 0.7f, 0.9f) > 0.01f, "The pause screen's resume button is drawn.");
    }

    private static bool IsWhite(Color32 c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static bool IsGo(Color32 c) => c.G > 150 && c.R < 110 && c.B is > 60 and < 150;
}
