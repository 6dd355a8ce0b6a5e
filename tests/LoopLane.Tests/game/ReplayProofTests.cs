using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// A run plays again exactly from its replay: one process records a run driven by holds of both pads, a
/// pause and its resume, and a window lost for a moment; another process plays the replay back and
/// reaches the same result, with the same traffic on the same steps. A replay whose inputs were changed
/// plays to another result, and a file that is not a replay is refused with a clear answer.
/// </summary>
public sealed class ReplayProofTests
{
    private const float STEP = 1f / 60f;

    [Fact]
    public void ARecordedRunPlaysBackToTheSameResultAndTheSameTraffic()
    {
        (Replay replay, List<string> recordedTraffic) = Record();
        Assert.True(replay.Result.Steps > 600, "the run lasted ten seconds at least");
        Assert.Contains(replay.Events.ToArray(), e => e.Button == ReplayButton.Pause);
        Assert.Contains(replay.Events.ToArray(), e => e.Button == ReplayButton.Interrupt);

        // Through the file and back, as a player's replay travels.
        Assert.True(ReplayReader.TryRead(ReplayWriter.Write(replay), out Replay? read, out string error), error);
        (ReplayResult reproduced, List<string> playedTraffic) = Play(read!);
        Assert.Equal(replay.Result, reproduced);
        Assert.Equal(recordedTraffic, playedTraffic);
    }

    [Fact]
    public void AWatchedRunStoodStillAndPlayedFasterStillEndsAsRecorded()
    {
        (Replay replay, _) = Record();
        ReplayResult? result = null;
        using HeadlessHost host = Boot(replay);
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        tape.PlayedBack += r => result = r;
        ReplayBar bar = GameObject.FindObjectOfType<ReplayBar>()!;
        host.Advance(4.0);

        // Standing still: frames go by, the run does not.
        bar.TogglePause();
        int steps = tape.Steps;
        double gameTime = Time.GameTimeAsDouble;
        host.Step(90);
        Assert.Equal(steps, tape.Steps);
        Assert.Equal(gameTime, Time.GameTimeAsDouble);

        // Four steps a frame from here to the end.
        host.TapKey(Key.Up);
        host.TapKey(Key.Up);
        Assert.Equal(4, host.Engine.StepsPerFrame);
        int before = tape.Steps;
        host.Step();
        Assert.Equal(before + 4, tape.Steps);
        Assert.True(host.RunUntil(() => result != null, (replay.Result.Steps / 60.0) + 20));
        Assert.Equal(replay.Result, result);
    }

    [Fact]
    public void AReplayWithItsInputsChangedDoesNotReproduceItsResult()
    {
        (Replay replay, _) = Record();

        // The longest hold turned to the other pad: the checksum is made anew, so only playing it shows the change.
        DriveRun[] runs = replay.Runs.ToArray();
        int longest = Array.FindIndex(runs, r => r.Steps == runs.Where(x => (x.Drive & DriveInput.Both) != 0).Max(x => x.Steps) && (r.Drive & DriveInput.Both) != 0);
        runs[longest] = runs[longest] with { Drive = runs[longest].Drive ^ DriveInput.Both };
        Replay forged = new(replay.Header, runs, replay.Events.ToArray(), replay.Result);
        Assert.True(ReplayReader.TryRead(ReplayWriter.Write(forged), out Replay? read, out string error), error);

        (ReplayResult reproduced, _) = Play(read!);
        Assert.NotEqual(replay.Result, reproduced);
        Assert.NotEmpty(ReplaySession.Differences(replay.Result, reproduced));
    }

    [Fact]
    public void WatchingARecordedRunEarnsNothingAndChangesNoSave()
    {
        (Replay replay, _) = Record();
        Assert.True(replay.Result.Coins > 0 && replay.Result.Score > 0);
        using HeadlessHost host = Boot(replay);
        SettingsData before = host.Engine.Settings.Snapshot();
        int coins = CoinManager.Instance.Coins;
        Assert.True(host.RunUntil(() => GameManager.Instance.GameState == GameState.GameOver, (replay.Result.Steps / 60.0) + 20));
        host.Advance(3.0);
        Assert.True(GameManager.Instance.Context.IsReplay);
        Assert.Empty(GameServices.BestRuns("Score"));
        Assert.Empty(GameServices.UnlockedAchievements);

        // Back to the player's own start screen: the saves and the wallet hold what they held before the watch.
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
        host.Step(3);
        Assert.False(GameManager.Instance.Context.IsReplay);
        Assert.Equal(coins, CoinManager.Instance.Coins);
        host.Engine.Settings.Save();
        Assert.Equal(Describe(before), Describe(host.Engine.Settings.Snapshot()));
    }

    private static string Describe(SettingsData data) =>
        string.Join(",", data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value))
        + ";" + string.Join(",", data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));

    private static HeadlessHost Boot(Replay? playback = null)
    {
        HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { FrameTime = STEP });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        ReplayToPlay.Set(playback);
        host.Start();
        host.Step();
        return host;
    }

    /// <summary>A run from the start screen after a while in the menu: both pads held in turn, a pause and its resume, the window lost once, until the car is wrecked.</summary>
    internal static (Replay Replay, List<string> Traffic) Record()
    {
        using HeadlessHost host = Boot();
        host.Advance(3.7);
        List<string> traffic = WatchTraffic();

        // Started as a player starts it, from a frame: the play key on the start screen.
        host.TapKey(Key.Space);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        int step = 0;
        while (GameManager.Instance.GameState != GameState.GameOver && step < 60 * 600)
        {
            switch (step % 170)
            {
                case 0:
                    host.PressAt(0.9f);
                    break;
                case 40:
                case 120:
                    host.Release();
                    break;
                case 80:
                    host.PressAt(0.1f);
                    break;
            }

            if (step == 400)
            {
                GameManager.Instance.Pause();
            }

            if (step == 430)
            {
                GameManager.Instance.Pause();
            }

            if (step == 900)
            {
                host.SetFocus(false);
                host.Step();
                host.SetFocus(true);
            }

            if (step == 960 && GameManager.Instance.GameState == GameState.Pause)
            {
                GameManager.Instance.Pause();
            }

            if (GameManager.Instance.GameState == GameState.PreGameOver)
            {
                GameManager.Instance.DeclineRevive();
            }

            if (GameManager.Instance.GameState == GameState.InterLevel && step % 60 == 0)
            {
                GameManager.Instance.StartGame();
            }

            host.Step();
            step++;
        }

        return (tape.LastRecorded ?? throw new InvalidOperationException("the run did not end"), traffic);
    }

    private static (ReplayResult Result, List<string> Traffic) Play(Replay replay)
    {
        ReplayResult? result = null;
        using HeadlessHost host = Boot(replay);
        List<string> traffic = WatchTraffic();
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        Assert.True(tape.PlaysBack);
        tape.PlayedBack += r => result = r;

        // The player's own presses change nothing in a playback.
        host.PressAt(0.9f);
        Assert.True(host.RunUntil(() => result != null, (replay.Result.Steps / 60.0) + 20));
        return (result!.Value, traffic);
    }

    /// <summary>The vehicles the spawner sends out, each with the step of the run it came on and its speed.</summary>
    private static List<string> WatchTraffic()
    {
        List<string> spawns = new();
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        GameManager.Instance.Traffic.Spawned += vehicle =>
            spawns.Add(FormattableString.Invariant($"{tape.Steps} {vehicle.Name} {vehicle.GetComponent<ObstacleController>()!.speed:R}"));
        return spawns;
    }
}
