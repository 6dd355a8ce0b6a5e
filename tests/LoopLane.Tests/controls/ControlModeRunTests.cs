using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Controls;

/// <summary>
/// The autopilot plays a whole run in the toggle and the one-switch modes, tapping and holding the keys as
/// such a player would; the run is recorded as the same held sides a held run is, and plays back to its result.
/// </summary>
public sealed class ControlModeRunTests
{
    private const float STEP = 1f / 60f;

    [Theory]
    [InlineData(InputMode.Toggle)]
    [InlineData(InputMode.OneSwitch)]
    public void TheAutopilotPlaysAWholeRunInTheModeAndItsReplayPlaysBackToTheSameResult(InputMode mode)
    {
        SettingsData settings = new();
        settings.Ints[ControlBindings.MODE_KEY] = (int)mode;

        // Rebound keys too: what is recorded is the side held, whichever key held it.
        settings.Strings[ControlBindings.StoreKeys[(int)ControlAction.SpeedUp]] = "K,;RightTrigger";
        settings.Strings[ControlBindings.StoreKeys[(int)ControlAction.Brake]] = "J,;LeftTrigger";
        Replay recorded;
        int boosts = 0;
        int brakes = 0;
        HostOptions command = HostOptions.Parse(["--headless", "--bot", "--runs", "1", "--seed", "7"]);
        using (HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Command = command, FrameTime = STEP, InitialSettings = settings }))
        {
            host.Start();
            bool keyHeld = false;
            Assert.True(host.RunUntil(
                () =>
                {
                    PlayerController? car = GameManager.Instance?.playerController;
                    if (car != null && GameManager.Instance!.GameState == GameState.Playing)
                    {
                        boosts += car.StepDrive.HasFlag(DriveInput.SpeedUp | DriveInput.Began) ? 1 : 0;
                        brakes += car.StepDrive.HasFlag(DriveInput.Brake | DriveInput.Began) ? 1 : 0;
                        keyHeld |= Input.GetKey(Key.K) || Input.GetKey(Key.J);
                        Assert.False(Input.PointerHeld, "In these modes the autopilot drives by the keys alone.");
                    }

                    return host.Engine.QuitRequested;
                },
                1800), "The autopilot finishes its run.");
            Assert.True(keyHeld);
            Assert.Equal(mode, ControlBindings.Current.Mode);
            recorded = GameObject.FindObjectOfType<RunTape>()!.LastRecorded!;
        }

        Assert.True(recorded.Result.Score > 0, "It drove laps, not straight into the first car.");
        Assert.True(boosts > 0 && brakes > 0, $"It switched both sides on ({boosts} boosts, {brakes} brakes).");
        Assert.Contains(recorded.Runs.ToArray(), r => (r.Drive & DriveInput.Both) == DriveInput.Brake);

        // Played back in a process left in the held mode: the record alone drives the car.
        Assert.True(ReplayReader.TryRead(ReplayWriter.Write(recorded), out Replay? read, out string error), error);
        ReplayResult? result = null;
        using HeadlessHost player = new(new LoopLaneGame(), new HeadlessOptions { FrameTime = STEP });
        player.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        ReplayToPlay.Set(read);
        player.Start();
        player.Step();
        GameObject.FindObjectOfType<RunTape>()!.PlayedBack += r => result = r;
        Assert.True(player.RunUntil(() => result != null, (recorded.Result.Steps / 60.0) + 20));
        Assert.Equal(recorded.Result, result);
    }
}
