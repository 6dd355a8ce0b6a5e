/*
 * Checks how the car drives: boost and brake by screen half, the meters that limit them, the
 * direction of a run, and lap scoring. PressAt takes a fraction of the screen width, with 0.5 and
 * above boosting and less than that braking. Expected values are worked out from the car's own
 * rates and the frame length DT, so they hold only while one Host.Step lasts DT.
 * AngleTurnedInOneFrame and HeldFor step the host themselves, so where they are called in a test
 * matters.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class PlayerDrivingTests : GameTest
{
    /// <summary>
    /// Must equal the time that one Host.Step adds; the drain, angle and duration sums all rest on
    /// it.
    /// </summary>
    private const float DT = 1f / 30f;

    /// <summary>
    /// Read through Run each time, so after a relaunch it gives the new car.
    /// </summary>
    private static PlayerController Car => Run.playerController;

    private static DrivePads Pads => GameObject.FindObjectOfType<DrivePads>()!;

    [Fact]
    public void HoldingTheRightHalfSpeedsUpOnTheMeterAndReleasingCruisesAtOnce()
    {
        Run.StartGame();
        float full = Car.maxSpeedCd;
        Host.PressAt(0.75f);
        Host.Step(6);
        Assert.Equal(Car.maxSpeed, Car.speed);
        // Six frames are 0.2 second, so the meter has lost 0.2 times the drain rate.
        Assert.Equal(full - (6 * PlayerController.speedCdRate * DT), Car.currentSpeedCd, 4);
        Assert.True(Car.smoke.EmissionEnabled);
        // This call steps a seventh frame and drains the meter further, so it has to come after
        // the meter check.
        Assert.Equal(Car.maxSpeed * DT, AngleTurnedInOneFrame(), 2);

        Host.Release();
        Host.Step();
        Assert.Equal(Car.normalSpeed, Car.speed);
        Assert.False(Car.smoke.EmissionEnabled);

        // The meter waits half a second after its last use, then refills at twice the drain.
        float left = Car.currentSpeedCd;
        // 0.4 second falls short of the half-second wait, so the meter must not have moved. The
        // next 0.3 goes past it and the refill shows.
        Host.Advance(0.4);
        Assert.Equal(left, Car.currentSpeedCd);
        Host.Advance(0.3);
        Assert.True(Car.currentSpeedCd > left);
        Host.Advance(2);
        // Two seconds are more than the refill needs, so exact equality also shows that it stops
        // at full.
        Assert.Equal(full, Car.currentSpeedCd);
    }

    [Fact]
    public void HoldingTheLeftHalfBrakesWithTheTailLightOn()
    {
        Run.StartGame();
        Host.PressAt(0.2f);
        Host.Step(3);
        Assert.Equal(Car.minSpeed, Car.speed);
        Assert.True(Car.tailLight.ActiveSelf);
        Assert.Equal(Car.maxBrakeCd - (3 * PlayerController.brakeCdRate * DT), Car.currentBrakeCd, 4);
        Host.Release();
        Host.Step();
        Assert.False(Car.tailLight.ActiveSelf);
    }

    [Fact]
    public void ABoostLastsThreeQuartersOfASecondAndABrakeOnePointTwoPerLevel()
    {
        Run.StartGame();
        // The duration grows with the level: at level 2 a boost should last 1.5 seconds, give or
        // take a frame.
        WithinAFrame(0.75 * Car.carDetails.SpeedUpLevel, HeldFor(0.9f, () => Car.speed == Car.maxSpeed));
        Host.Release();
        Host.Advance(5);
        WithinAFrame(1.2 * Car.carDetails.BrakeLevel, HeldFor(0.1f, () => Car.speed == Car.minSpeed));
    }

    [Fact]
    public void ThePointerExactlyInTheMiddleSpeedsUp()
    {
        Run.StartGame();
        Host.PressAt(0.5f);
        Host.Step();
        Assert.Equal(Car.maxSpeed, Car.speed);
    }

    [Fact]
    public void APressSoundsOnlyAtItsStartAndOnlyWithEnoughCharge()
    {
        Run.StartGame();
        Host.PressAt(0.9f);
        Host.Step(20);
        Assert.Single(OneShots("carAcceleration"));
        Host.Release();
        Host.Step();

        // Drained to just above the threshold: the first frame's drain takes it below, so no sound.
        Car.currentSpeedCd = 0.4f + (PlayerController.speedCdRate * DT * 0.5f);
        // Puts the next refill ten seconds away, so nothing lifts the meter back over the
        // threshold.
        Car.speedRechargeCd = Time.GameTime + 10f;
        Host.PressAt(0.9f);
        Host.Step();
        // Still the single sound of the first press.
        Assert.Single(OneShots("carAcceleration"));
    }

    [Fact]
    public void AnEmptyMeterCruisesAndSpendsEachRefillAsItComes()
    {
        Run.StartGame();
        Host.PressAt(0.9f);
        // Full charge divided by the drain rate is the time to empty. The extra 0.1 second is
        // shorter than the half-second wait, so no refill has come yet.
        Host.Advance(Car.maxSpeedCd / PlayerController.speedCdRate + 0.1);
        Assert.True(Car.SpeedMeterEmpty);
        Assert.Equal(Car.normalSpeed, Car.speed);

        int fastFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            fastFrames += Car.speed == Car.maxSpeed ? 1 : 0;
        }

        // About once every half second (and a frame) the meter takes one refill that the next frame spends.
        Assert.InRange(fastFrames, 2, 5);
    }

    [Fact]
    public void AnEmptyBrakeMeterHoldsTheCarAtCruisingSpeedEvenOnTheRight()
    {
        Run.StartGame();
        Host.PressAt(0.1f);
        Host.Advance(Car.maxBrakeCd / PlayerController.brakeCdRate + 0.1);
        Assert.True(Car.BrakeMeterEmpty);
        // The pointer moves without being let go, so this is still the same press that emptied the
        // brake.
        Host.Input.PointerMove(new Vector2(0.9f * Screen.Width, 0.5f * Screen.Height));
        Host.Step(5);
        Assert.Equal(Car.normalSpeed, Car.speed);
        // The speed meter is being spent even though the car gets no boost for it.
        Assert.True(Car.currentSpeedCd < Car.maxSpeedCd);
    }

    [Theory]
    [InlineData(1, 0.36f)]
    [InlineData(2, 0.682f)]
    [InlineData(3, 1f)]
    public void EachLevelHasItsBarLength(int level, float length)
    {
        Car.carDetails.stats[1] = level;
        // The car is already built, so its meter is set by hand to match the new level, and set
        // full, so the bar shows its whole length for that level.
        Car.maxSpeedCd = Car.currentSpeedCd = Car.skillsMult * level;
        Run.StartGame();
        Host.Step();
        Assert.Equal(length, Pads.speedCoolDown.FillAmount, 4);
        Host.PressAt(0.9f);
        Host.Step(2);
        Assert.True(Pads.speedCoolDown.FillAmount < length);
    }

    [Theory]
    [InlineData(GameState.Prepare, true)]
    [InlineData(GameState.InterLevel, true)]
    [InlineData(GameState.Pause, false)]
    [InlineData(GameState.PreGameOver, false)]
    [InlineData(GameState.GameOver, false)]
    public void OutsidePlayingTheCarCruisesOrStands(GameState state, bool cruises)
    {
        ReachState(state);
        Host.PressAt(0.9f);
        float turned = AngleTurnedInOneFrame();
        // The right half is held, yet the car turns at normalSpeed or not at all, so the press
        // gives no boost in any of these states.
        Assert.Equal(cruises ? Car.normalSpeed * DT : 0f, turned, 2);
    }

    [Fact]
    public void AReleaseOutsidePlayingIsNotSeen()
    {
        Run.StartGame();
        Host.Advance(2.1);
        Host.PressAt(0.9f);
        Host.Step();
        Run.Pause();
        Host.Release();
        Host.Step(3);
        Run.Pause();
        Host.Step();
        // The speed is still the one set by the last playing frame, because the release came while
        // the run was paused.
        Assert.Equal(Car.maxSpeed, Car.speed);
    }

    [Fact]
    public void ResetStatsFillsBothMeters()
    {
        Car.currentSpeedCd = 0f;
        Car.currentBrakeCd = 0.5f;
        Car.ResetStats();
        Assert.Equal(Car.maxSpeedCd, Car.currentSpeedCd);
        Assert.Equal(Car.maxBrakeCd, Car.currentBrakeCd);
    }

    [Fact]
    public void TheCarIsBuiltFromTheGarageChoiceInItsPaint()
    {
        Assert.Equal(Character.KeyNameOf(CharacterManager.Instance.CurrentTemplate.Name), Car.carDetails.characterName);
        Assert.Equal(CharacterManager.Instance.CurrentTemplate.Name + GameObject.CLONE_SUFFIX, Run.playerName);
        Assert.Same(Run.carMaterials[0], Car.GetComponent<MeshRenderer>()!.Material.MainTexture);
        Assert.Equal(Car.carDetails.Armor, Car.armor);
        Assert.NotNull(Car.GetComponent<HideMesh>());
    }

    [Fact]
    public void EachRunPicksADirectionAndMirrorsTheHeadingForTheClockwiseOne()
    {
        int clockwise = 0;
        const int runs = 40;
        for (int i = 0; i < runs; i++)
        {
            // The launches start 7.3 minutes apart, from 0 to 284.7 minutes, so no two of them
            // begin at the same clock time.
            Relaunch(new HeadlessOptions { StartUtc = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc).AddMinutes(i * 7.3) });
            // The car has cruised one frame since it was set up: its heading moved with it.
            float yaw = Car.Transform.EulerAngles.Y;
            float turned = Car.normalSpeed * DT;
            // Turning about +Y raises the yaw, so the frame already driven is added to 270; the
            // other direction lowers it from 90.
            if (Car.moveDir == Vector3.UnitY)
            {
                clockwise++;
                Assert.Equal(270f + turned, yaw, 1);
            }
            else
            {
                Assert.Equal(-Vector3.UnitY, Car.moveDir);
                Assert.Equal(90f - turned, yaw, 1);
            }

            Vector3 before = Car.Transform.Position;
            Host.Step();
            // The movement over a frame is a chord of the circle, so it differs a little from the
            // heading; 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(Car.Transform.Forward, Vector3.Normalize(Car.Transform.Position - before)) > 0.99f, "The car faces the way it drives.");
        }

        // Of 40 runs, each direction must come up at least 10 times; an exact half is not
        // expected.
        Assert.InRange(clockwise, 10, 30);
    }

    [Fact]
    public void EachPassOfTheLapLineScoresALapWhilePlaying()
    {
        // Circling traffic is sent onto a far circle so it never meets the car.
        for (int i = 0; i < Run.carRandomPos.ChildCount; i++)
        {
            Run.carRandomPos.GetChild(i).Position *= 5f;
        }

        Host.Advance(7);
        // The car has been cruising for these seven seconds, but laps do not count before the run
        // starts.
        Assert.Equal(0, Score.Score);
        Run.StartGame();
        // Degrees in a circle divided by degrees per second gives the seconds for one lap.
        double lap = 360.0 / Car.normalSpeed;
        Host.Advance(lap * 3);
        Assert.Equal(3, Score.Score);
    }

    /// <summary>The angle the car turns round the pivot in the next frame, in degrees.</summary>
    private float AngleTurnedInOneFrame()
    {
        Vector3 pivot = Run.playerRotatePoint.Position;
        Vector3 before = Car.Transform.Position - pivot;
        Host.Step();
        Vector3 after = Car.Transform.Position - pivot;
        float a0 = MathF.Atan2(before.X, before.Z);
        float a1 = MathF.Atan2(after.X, after.Z);
        float d = MathF.Abs(a1 - a0) * Angles.RAD_TO_DEG;
        // Atan2 jumps at 180 degrees: a car going from 179 to -179 gives a difference of 358,
        // which is really a turn of 2.
        return d > 180f ? 360f - d : d;
    }

    /// <summary>
    /// The laps decide the outcome: ten lead to InterLevel, a crash after five leads to the revive
    /// offer in PreGameOver, and a crash with none goes straight to GameOver.
    /// </summary>
    private void ReachState(GameState state)
    {
        switch (state)
        {
            case GameState.Prepare:
                return;
            case GameState.InterLevel:
                Run.StartGame();
                AddLaps(10);
                return;
            case GameState.Pause:
                Run.StartGame();
                Host.Advance(2.1);
                Run.Pause();
                return;
            case GameState.PreGameOver:
                Run.StartGame();
                AddLaps(5);
                Crash.Kill(Run.playerController);
                return;
            default:
                Run.StartGame();
                Crash.Kill(Run.playerController);
                Assert.Equal(GameState.GameOver, Run.GameState);
                return;
        }
    }

    /// <summary>
    /// Durations are counted in whole frames, so they can miss the exact value by up to one: 0.75
    /// second is 22.5 frames.
    /// </summary>
    private static void WithinAFrame(double expected, double actual) => Assert.InRange(actual, expected - DT, expected + DT);

    /// <summary>Game seconds a side held at <paramref name="x"/> keeps its effect.</summary>
    private double HeldFor(float x, System.Func<bool> inEffect)
    {
        Host.PressAt(x);
        Host.Step();
        // The frame just stepped already counts, so the start is set one frame back.
        double start = Time.GameTime - DT;
        // The limit of ten game seconds ends the loop if the effect never wears off.
        while (inEffect() && Time.GameTime - start < 10)
        {
            Host.Step();
        }

        // The last frame stepped is the one without the effect, so it is taken off. With 22 frames
        // in effect, time stands at 23 frames after the start and the result is 22 frames.
        return Time.GameTime - DT - start;
    }
}
