using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The ghost of the day's best attempt beside a daily run: driven from the attempt's replay, it goes where
/// the attempt's car went, leaves when the attempt ended, never changes the run, and the option hides it.
/// </summary>
public sealed class DailyGhostTests
{
    private static readonly DateTime Morning = new(2027, 1, 2, 7, 30, 0, DateTimeKind.Utc);

    /// <summary>Boost for 50 steps of every 150 (the attempt that becomes the day's best).</summary>
    private static readonly Drive Boosting = new(150, 50, 0.9f);

    /// <summary>Brake for 40 steps of every 120 (a later, different attempt).</summary>
    private static readonly Drive Braking = new(120, 40, 0.1f);

    [Fact]
    public void AGhostFedTheSameInputsDrivesExactlyWhereTheCarDrivesAndLeavesWhenTheAttemptEnded()
    {
        // Armored past the first change of level, with a pause on the way; then the car is wrecked.
        static void Script(int step)
        {
            PlayerController car = GameManager.Instance.playerController;
            if (step < 60 * 80)
            {
                car.armor = 5;
                foreach (GameObject train in GameManager.Instance.linealOstacles)
                {
                    List<Collider> parts = new();
                    train.GetComponentsInChildren(parts, includeInactive: true);
                    foreach (Collider part in parts)
                    {
                        // A train only costs armor meanwhile.
                        part.GameObject.Tag = part.GameObject.Tag == Tags.TRAIN ? Tags.CAR : part.GameObject.Tag;
                    }
                }
            }
            else if (step == 60 * 80)
            {
                car.Die();
            }

            if (step is 500 or 560)
            {
                GameManager.Instance.Pause();
            }
        }

        using HeadlessHost host = NewHost();
        Played best = PlayDaily(host, Boosting, Script);
        Assert.Null(best.Ghost);
        Assert.True(best.Replay.Result.LevelReached >= 2, best.Replay.Result.ToString());
        Assert.Equal(2, best.Replay.Events.Count(e => e.Button == ReplayButton.Pause));
        Assert.Contains(best.Replay.Events, e => e.Button == ReplayButton.Continue);

        Played again = PlayDaily(host, Boosting, Script);
        Assert.NotNull(again.Ghost);
        Assert.Equal((best.Replay.Result.Laps, best.Replay.Result.Steps), (again.Replay.Result.Laps, again.Replay.Result.Steps));

        // Step for step the ghost stands on the car, through the pause, its count and the change of level, up to
        // the crash (the world's doing: the car stops there, the ghost cannot know).
        int crash = again.Driven.IndexOf(false);
        Assert.True(crash >= 60 * 80, $"crashed at step {crash}");
        for (int i = 0; i < crash; i++)
        {
            Assert.True(again.CarPoses[i] == again.GhostPoses[i], $"step {i}: car {again.CarPoses[i]}, ghost {again.GhostPoses[i]}");
        }

        Assert.True(again.Ghost!.Drive!.Gone);
        Assert.False(again.Ghost.Shown);
    }

    [Fact]
    public void TheRunWithAGhostIsTheRunWithoutOneStepForStepAndTheOptionOffShowsNone()
    {
        Played withGhost = BestThenAgain(ghostOn: true);
        Played without = BestThenAgain(ghostOn: false);

        Assert.NotNull(withGhost.Ghost);
        Assert.Contains(true, withGhost.GhostShown);
        Assert.DoesNotContain(true, without.GhostShown);

        // A ghost driven otherwise than the car: it is somewhere else on the loop.
        Assert.True(withGhost.CarPoses.Exists(p => !withGhost.GhostPoses.Contains(p)));

        Assert.Equal(without.Traffic, withGhost.Traffic);
        Assert.Equal(without.CarPoses, withGhost.CarPoses);
        Assert.Equal(without.Replay.Result, withGhost.Replay.Result);
        Assert.Equal(without.Replay.Runs, withGhost.Replay.Runs);
    }

    private static Played BestThenAgain(bool ghostOn)
    {
        using HeadlessHost host = NewHost();
        PlayDaily(host, Boosting);
        GameOptions.Instance!.SetDailyGhost(ghostOn);
        return PlayDaily(host, Braking);
    }

    private static HeadlessHost NewHost()
    {
        HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { FrameTime = 1f / 60f, StartUtc = Morning });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        return host;
    }

    /// <summary>DAILY from the start screen, then the drive's holds until the run is over; every step's car and ghost noted.</summary>
    private static Played PlayDaily(HeadlessHost host, Drive drive, Action<int>? script = null)
    {
        GameObject.FindObjectOfType<UIManager>()!.PlayDailyRun();
        host.Step(2);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        RunTape tape = GameObject.FindObjectOfType<RunTape>()!;
        PlayerController car = GameManager.Instance.playerController;
        Played played = new(tape.Ghost);
        GameManager.Instance.Traffic.Spawned += vehicle =>
            played.Traffic.Add(FormattableString.Invariant($"{tape.Steps} {vehicle.Name} {vehicle.GetComponent<ObstacleController>()!.speed:R} {vehicle.Transform.Position}"));
        for (int step = 0; tape.Live && step < 60 * 600; step++)
        {
            if (step % drive.Period == 0)
            {
                host.PressAt(drive.X);
            }
            else if (step % drive.Period == drive.Held)
            {
                host.Release();
            }

            script?.Invoke(step);
            GameState state = GameManager.Instance.GameState;
            if (state == GameState.PreGameOver)
            {
                GameManager.Instance.DeclineRevive();
            }

            if (state == GameState.InterLevel && step % 60 == 0)
            {
                GameManager.Instance.StartGame();
            }

            host.Step();
            played.CarPoses.Add(car.Transform.Position);
            played.GhostPoses.Add(played.Ghost?.Transform.Position ?? Vector3.Zero);
            played.GhostShown.Add(played.Ghost?.Shown ?? false);
            played.Driven.Add(GameManager.Instance.GameState is GameState.Playing or GameState.InterLevel or GameState.Pause);
        }

        played.Replay = tape.LastRecorded ?? throw new InvalidOperationException($"the daily run did not end: {GameManager.Instance.GameState} {tape.Steps} {ScoreManager.Instance.Score} {played.CarPoses.Count}");
        host.Release();
        host.Advance(3.0);
        return played;
    }

    private readonly record struct Drive(int Period, int Held, float X);

    private sealed class Played(DailyGhost? ghost)
    {
        public DailyGhost? Ghost { get; } = ghost;

        public Replay Replay { get; set; } = null!;

        public List<string> Traffic { get; } = new();

        public List<Vector3> CarPoses { get; } = new();

        public List<Vector3> GhostPoses { get; } = new();

        public List<bool> GhostShown { get; } = new();

        public List<bool> Driven { get; } = new();
    }
}
