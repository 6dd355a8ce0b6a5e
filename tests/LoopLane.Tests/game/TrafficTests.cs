/*
 * Tests the traffic: when circling cars and crossing vehicles appear, which models and paints they
 * get, how they move, and how they leave the road. Some tests let the run spawn its own traffic
 * and watch its obstacle lists. Others place one vehicle with the Vehicle helper and send it a
 * contact with Touch, which avoids waiting for a random spawn or a real collision. Time moves only
 * through the host, so waits are exact game time, and random choices are checked over many draws.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class TrafficTests : GameTest
{
    /// <summary>
    /// The laps add up across the steps: at 4 there is still one car, at 5 a second comes, at 8 a
    /// third, and at 9 nothing more. The waits of 1.1 s leave room for a spawn check that comes
    /// about once a second.
    /// </summary>
    [Fact]
    public void TheFirstCirclingCarComesTwoSecondsAfterTheStartThenOneMoreAtFiveAndEightLaps()
    {
        Untouchable();
        Run.StartGame();
        double started = Host.GameSeconds;
        Assert.True(Host.RunUntil(() => Run.obstacles.Count == 1, 3));
        Assert.Equal(2.0, Host.GameSeconds - started, 1);

        AddLaps(4);
        Host.Advance(2);
        Assert.Single(Run.obstacles);
        AddLaps(1);
        Host.Advance(1.1);
        Assert.Equal(2, Run.obstacles.Count);
        AddLaps(3);
        Host.Advance(1.1);
        Assert.Equal(3, Run.obstacles.Count);
        AddLaps(1);
        Host.Advance(3);
        Assert.Equal(3, Run.obstacles.Count);
        Assert.All(Run.obstacles, car => Assert.Equal(Tags.CAR, car.Tag));
    }

    [Fact]
    public void ADestroyedCirclingCarIsReplacedWithinASecond()
    {
        Run.StartGame();
        Host.Advance(2.1);
        GameObject first = Run.obstacles.Single();
        GameObject.Destroy(first);
        Host.Advance(1.05);
        Assert.Single(Run.obstacles);
        Assert.NotSame(first, Run.obstacles[0]);
    }

    [Fact]
    public void OpponentsNeverUseThePlayersModelAndArePaintedAtRandom()
    {
        // The player's object is itself a clone, so the suffix is cut off to get the model name.
        // The check below adds it again, because opponents carry it too.
        string mine = Run.playerName[..^GameObject.CLONE_SUFFIX.Length];
        HashSet<string> seen = new();
        HashSet<Texture2D> paints = new();
        Untouchable();
        Run.StartGame();
        for (int i = 0; i < 60; i++)
        {
            Host.Advance(0.5);
            foreach (GameObject car in Run.obstacles)
            {
                seen.Add(car.Name);
                paints.Add(car.GetComponent<MeshRenderer>()!.Material.MainTexture!);
            }

            // Clearing the road makes the run draw a new car, which gives many random picks in 30
            // s. The loop walks a copy, since destroying a car can change the list.
            foreach (GameObject car in Run.obstacles.ToArray())
            {
                GameObject.Destroy(car);
            }
        }

        Assert.DoesNotContain(mine + GameObject.CLONE_SUFFIX, seen);
        Assert.True(seen.Count > 3);
        Assert.True(paints.Count > 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void NoOpponentEverWearsThePlayersPaint(int playerPaint)
    {
        // The paint is stored before the launch, because the player's car is already painted when
        // the scene is up.
        SettingsData settings = new();
        settings.Ints[CharacterManager.CURRENT_CHARACTER_COLOR_KEY] = playerPaint;
        Relaunch(new HeadlessOptions { InitialSettings = settings });
        Texture2D mine = Run.carMaterials[playerPaint];
        Assert.Same(mine, Run.playerController.GetComponent<MeshRenderer>()!.Material.MainTexture);
        HashSet<Texture2D> worn = new();
        Untouchable();
        Run.StartGame();
        // 75 s with the road cleared every half second gives enough draws for each allowed paint
        // to turn up.
        for (int i = 0; i < 150; i++)
        {
            Host.Advance(0.5);
            foreach (GameObject car in Run.obstacles.ToArray())
            {
                worn.Add(car.GetComponent<MeshRenderer>()!.Material.MainTexture!);
                GameObject.Destroy(car);
            }
        }

        Assert.DoesNotContain(mine, worn);

        // Every other paint still turns up.
        Assert.Equal(Run.carMaterials.Count - 1, worn.Count);
    }

    /// <summary>
    /// Names count here, not objects: two separate templates both called Sprout are refused, while
    /// Sprout and Pebble pass. Opponents never use the player's model, so a single name could leave
    /// nothing to draw.
    /// </summary>
    [Fact]
    public void AnOpponentListWithoutASecondModelIsRefusedAtBuild()
    {
        GameObject only = GameObject.CreateTemplate("Sprout");
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => GameManager.ValidateOpponents(new[] { only, GameObject.CreateTemplate("Sprout") }));
        Assert.Contains("two differently named", e.Message, StringComparison.Ordinal);
        GameManager.ValidateOpponents(new[] { only, GameObject.CreateTemplate("Pebble") });
    }

    /// <summary>
    /// The result is an icon index, and -1 means no warning. The right-hand point and unknown names
    /// both give -1, and a name with a leading D shares the icon of its plain form.
    /// </summary>
    [Theory]
    [InlineData("LeftSpawnPoint", 1)]
    [InlineData("AngledTopSpawnPoint", 0)]
    [InlineData("DAngledTopSpawnPoint", 0)]
    [InlineData("AngledBottomSpawnPoint", 2)]
    [InlineData("DAngledBottomSpawnPoint", 2)]
    [InlineData("RightSpawnPoint", -1)]
    [InlineData("Elsewhere", -1)]
    public void TrainsShowTheWarningOfTheirSpawnPoint(string spawnPoint, int icon) =>
        Assert.Equal(icon, GameManager.WarningIconFor(spawnPoint));

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void ALevelGetsTheCrossingTrafficItsRecordAsksFor(bool straightRoad, bool straightRail, bool doubleRail)
    {
        // With a single record in the list, the level can only use these flags.
        Run.environments = new List<GameManager.Environment>
        {
            new() { StraightRoad = straightRoad, StraightRail = straightRail, DoubleRail = doubleRail },
        };
        Run.StartGame();
        // No crossing traffic may come in the first 7.9 s, whatever the record asks for.
        Host.Advance(7.9);
        Assert.Empty(Run.linealOstacles);

        // A vehicle leaves the list as it leaves the road, so the list is watched all the while.
        bool trains = false;
        bool cars = false;
        // The condition samples the list on each check and returns false on purpose, so the run
        // goes on for the full 25 s and the result is dropped.
        _ = Host.RunUntil(
            () =>
            {
                trains |= Run.linealOstacles.Any(o => o.CompareTag(Tags.TRAIN));
                cars |= Run.linealOstacles.Any(o => o.CompareTag(Tags.CAR));
                return false;
            },
            25);
        Assert.Equal(straightRoad, cars);
        // Either kind of rail is enough for trains. The horn and the crossing bell must be heard
        // exactly when a train came.
        Assert.Equal(straightRail || doubleRail, trains);
        Assert.Equal(trains, OneShots("trainHorn").Any());
        Assert.Equal(trains, OneShots("trainCrossing").Any());
    }

    [Fact]
    public void NothingSpawnsOnceTheRunHasLeftPlaying()
    {
        Run.environments = new List<GameManager.Environment> { new() { StraightRoad = true, StraightRail = true, DoubleRail = true } };
        Run.StartGame();
        // Ten laps take the run out of play. The 40 s that follow are long enough for vehicles
        // already on the road to leave and for any late spawn to show.
        AddLaps(10);
        Host.Advance(40);
        Assert.Empty(Run.obstacles);
        Assert.Empty(Run.linealOstacles);
    }

    /// <summary>
    /// Yaw is 90 for x at or below zero and 270 above it. The value 0.001 pins the border: the
    /// exact middle counts with the negative side.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0.001f, 270f)]
    [InlineData(-5f, 90f)]
    public void AMiddleRoadCarFacesAcrossByTheSideItStartsOn(float x, float yaw)
    {
        Run.StartGame();
        ObstacleController car = Vehicle(MovingType.Straight, new Vector3(x, 0f, 3f));
        Host.Step();
        Assert.Equal(yaw, car.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void TrainsTakeTheStraightSpeedsAndKeepGoingWhenTouched()
    {
        Run.StartGame();
        // The speed is drawn at random within the limits, so twenty trains are tried. They stand 5
        // units apart, from z = 40 to z = 135.
        for (int i = 0; i < 20; i++)
        {
            ObstacleController train = Vehicle(MovingType.Train, new Vector3(0f, 0f, 40f + (i * 5)));
            Assert.InRange(train.speed, train.minStraightSpeed, train.maxStraightSpeed);
        }

        ObstacleController touched = Vehicle(MovingType.Train, new Vector3(0f, 0f, -40f));
        Touch(touched, Tags.PLAYER);
        Assert.False(touched.stop);
    }

    /// <summary>
    /// The car is made directly, not through the Vehicle helper, because that helper calls Run and
    /// would set it moving.
    /// </summary>
    [Fact]
    public void AStandingVehicleWaitsForItsRunCall()
    {
        Run.StartGame();
        GameObject car = GameObject.Instantiate(Run.opponentCars[0], new Vector3(0f, 0f, 50f), Quaternion.Identity);
        Host.Step(10);
        Assert.Equal(new Vector3(0f, 0f, 50f), car.Transform.Position);
    }

    /// <summary>
    /// The first wreck is checked 1 s and then 3.1 s after the touch, just past the removal delay.
    /// The second is touched just before the player crashes, and after 4 s it must still be there,
    /// since removal is skipped once the run is over.
    /// </summary>
    [Fact]
    public void AKnockedAwayCarGoesThreeSecondsLaterOnlyWhileTheRunIsLive()
    {
        Untouchable();
        Run.StartGame();
        ObstacleController first = Vehicle(MovingType.Circle, RoadNetwork.TrafficLoop(90f));
        Touch(first, Tags.PLAYER);
        Assert.True(first.stop);
        Assert.False(first.rigid.IsKinematic);
        Assert.False(first.boxCollider.IsTrigger);
        Host.Advance(1);
        Assert.True(first.Transform.Position.Y > 0.5f, "The wreck is thrown up.");
        Host.Advance(2.1);
        Assert.True(first.IsDestroyed);

        ObstacleController second = Vehicle(MovingType.Circle, RoadNetwork.TrafficLoop(60f));
        Touch(second, Tags.PLAYER);
        Crash.Kill(Run.playerController);
        Host.Advance(4);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void WrecksLandTheSameWayAtAnyFrameRate()
    {
        // Relaunches at the given frame time, throws one car with the same push, and returns where
        // it is after 2 s: about 60 frames at 1/30 and 120 at 1/60.
        Vector3 Landing(float frameTime)
        {
            Relaunch(new HeadlessOptions { FrameTime = frameTime });
            Run.StartGame();
            ObstacleController car = Vehicle(MovingType.Circle, new Vector3(5f, 0f, 0f));
            car.stop = true;
            // The helper has already run one frame, whose length differs between the two launches.
            // Putting the car back gives both throws the same start.
            car.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Quaternion.Identity);
            car.rigid.AddForce(new Vector3(1f, 2f, 0f) * 100f);
            car.rigid.IsKinematic = false;
            car.boxCollider.IsTrigger = false;
            Host.Advance(2);
            return car.Transform.Position;
        }

        Vector3 at30 = Landing(1f / 30f);
        Vector3 at60 = Landing(1f / 60f);
        Assert.True(Vector3.Distance(at30, at60) < 0.05f, $"{at30} vs {at60}");
        // Two wrecks that never moved would also agree, so this checks that the car really left x
        // = 5.
        Assert.True(at30.X > 6f, "The push moved the wreck.");
    }

    [Fact]
    public void InGameOverCirclingCarsStandWhileCrossingTrafficDrivesOn()
    {
        Run.StartGame();
        ObstacleController circling = Vehicle(MovingType.Circle, RoadNetwork.TrafficLoop(90f));
        ObstacleController crossing = Vehicle(MovingType.Straight, new Vector3(-20f, 0f, 0f), moveDir: Vector3.UnitX);
        // The crash comes before the positions are read, so any movement measured afterwards
        // happens in game over.
        Crash.Kill(Run.playerController);
        Assert.Equal(GameState.GameOver, Run.GameState);
        Vector3 c0 = circling.Transform.Position;
        Vector3 s0 = crossing.Transform.Position;
        Host.Advance(1);
        Assert.Equal(c0, circling.Transform.Position);
        Assert.True(crossing.Transform.Position.X > s0.X);
    }

    [Fact]
    public void AnEndVolumeRemovesAVehicleAtOnce()
    {
        Run.StartGame();
        ObstacleController car = Vehicle(MovingType.Straight, new Vector3(0f, 0f, 40f));
        Touch(car, Tags.END);
        Assert.True(car.IsDestroyed);
    }

    /// <summary>
    /// Calls the trigger handler directly with a new collider that carries the tag, so no physics
    /// step or real overlap is needed. The other object sits one unit behind the vehicle on z,
    /// which gives the contact a direction.
    /// </summary>
    private static void Touch(ObstacleController vehicle, string tag)
    {
        GameObject other = new("Toucher") { Tag = tag };
        other.Transform.Position = vehicle.Transform.Position + new Vector3(0f, 0f, -1f);
        Collider volume = other.AddComponent(new BoxCollider { IsTrigger = true });
        ((Behaviour)vehicle).OnTriggerEnter(volume);
    }

    /// <summary>
    /// Puts a vehicle on the road without the spawner and returns it after one frame of driving.
    /// Callers that need an exact starting place must therefore set it again.
    /// </summary>
    private ObstacleController Vehicle(MovingType type, Vector3 at, Vector3? moveDir = null)
    {
        GameObject template = type == MovingType.Train ? Run.trainsModels[0] : Run.opponentCars[1];
        GameObject o = GameObject.Instantiate(template, at, Quaternion.Identity);
        o.Tag = type == MovingType.Train ? Tags.TRAIN : Tags.CAR;
        // A template may come without a body. The added one is kinematic, so physics does not move
        // the vehicle until something knocks it loose.
        if (o.GetComponent<Rigidbody>() == null)
        {
            o.AddComponent(new Rigidbody { IsKinematic = true });
        }

        ObstacleController v = o.GetComponent<ObstacleController>()!;
        // Type and direction must be set before Run, which starts the vehicle with them. With no
        // direction given, circling cars get the Y axis and the others drive along X.
        v.moveType = type;
        v.moveDir = moveDir ?? (type == MovingType.Circle ? Vector3.UnitY : Vector3.UnitX);
        v.Run();
        Host.Step();
        return v;
    }
}
