using System;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Levels;

/// <summary>
/// The crossing traffic as it runs, in game time: each train's warning sign comes up with it and goes
/// again, and the middle road's cars and the straight railway's trains keep to their own lanes.
/// </summary>
public sealed class CrossingTrafficTests : GameTest
{
    public static TheoryData<string> TrainSpawns => new()
    {
        GameManager.LEFT_SPAWN_POINT,
        TrackNodes.RAIL_RIGHT_NAME,
        GameManager.ANGLED_TOP_SPAWN_POINT,
        GameManager.D_ANGLED_TOP_SPAWN_POINT,
        GameManager.ANGLED_BOTTOM_SPAWN_POINT,
        GameManager.D_ANGLED_BOTTOM_SPAWN_POINT,
    };

    [Theory]
    [MemberData(nameof(TrainSpawns))]
    public void ATrainBringsUpItsOwnSignAloneAndTheSignGoesAgainAFewSecondsLater(string spawn)
    {
        // Every train of a straight-railway level comes from the one spawn point under test.
        Transform from = Find(spawn);
        Run.railSpawnPointLeft = from;
        Run.railSpawnPointRight = from;
        Run.environments[0] = new GameManager.Environment { StraightRail = true };
        Run.firstWaitTime = 0.5f;
        Untouchable();
        Run.StartGame();
        Assert.All(Run.warningIcons, i => Assert.False(i.ActiveSelf));

        Host.Advance(0.6);
        GameObject train = Assert.Single(Run.linealOstacles);
        Assert.Equal(Tags.TRAIN, train.Tag);
        Assert.True(Vector3.Distance(from.Position, train.Transform.Position) < 1f, "the train starts at its spawn point");
        int expected = GameManager.WarningIconFor(spawn);
        for (int i = 0; i < Run.warningIcons.Count; i++)
        {
            Assert.Equal(i == expected, Run.warningIcons[i].ActiveInHierarchy);
        }

        // A sign is a picture, not an empty switch.
        if (expected >= 0)
        {
            GameObject sign = Run.warningIcons[expected];
            Assert.True(sign.GetComponent<MeshFilter>()!.SharedMesh!.TriangleCount > 4);
            Assert.True(sign.GetComponent<MeshRenderer>()!.Enabled);
        }

        Host.Advance(WarningIcons.SHOW_SECONDS - 0.3);
        Assert.Equal(expected >= 0, Run.warningIcons.Any(i => i.ActiveSelf));
        Host.Advance(0.4);
        Assert.All(Run.warningIcons, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void ASecondTrainOnTheSameLineWhileItsSignIsUpKeepsTheSignUpForItsOwnWholeTime()
    {
        Transform from = Find(GameManager.LEFT_SPAWN_POINT);
        Run.railSpawnPointLeft = from;
        Run.railSpawnPointRight = from;
        Run.environments[0] = new GameManager.Environment { StraightRail = true };

        // Trains 3 s apart: the wait is drawn from [min + 3, max + 8] less the line's two spawn points.
        Run.firstWaitTime = 0.5f;
        Run.minObstacleWaitTime = 2f;
        Run.maxObstacleWaitTime = -3f;
        Untouchable();
        Run.StartGame();
        GameObject sign = Run.warningIcons[GameManager.WarningIconFor(GameManager.LEFT_SPAWN_POINT)];

        // Past the first train's time, and before the third comes, the second one's sign is still up.
        Host.Advance(0.5 + WarningIcons.SHOW_SECONDS + 0.3);
        Assert.Equal(2, Run.linealOstacles.Count);
        Assert.True(sign.ActiveSelf, "the sign still warns of the second train");
    }

    [Fact]
    public void CarsAndTrainsOfTheStraightCorridorNeverOverlapAndEachLeavesByItsOwnLane()
    {
        // Both the middle road and the straight railway, their first car and first train at once and then often.
        Run.environments[0] = new GameManager.Environment { StraightRoad = true, StraightRail = true };
        Run.firstWaitTime = 0f;
        Run.minObstacleWaitTime = 0.5f;
        Run.maxObstacleWaitTime = 1.5f;
        Untouchable();
        Run.StartGame();

        int together = 0;
        int cars = 0;
        int trains = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            Host.Step();
            GameObject[] crossing = Run.linealOstacles.Where(v => v != null && v.ActiveInHierarchy).ToArray();
            GameObject[] onRoad = crossing.Where(v => v.CompareTag(Tags.CAR)).ToArray();
            GameObject[] onRail = crossing.Where(v => v.CompareTag(Tags.TRAIN)).ToArray();
            cars = Math.Max(cars, onRoad.Length);
            trains = Math.Max(trains, onRail.Length);
            together += onRoad.Length > 0 && onRail.Length > 0 ? 1 : 0;
            foreach (GameObject car in onRoad)
            {
                (float carNear, float carFar) = Across(car);
                Assert.InRange(carNear, CrossingLines.CORRIDOR_NEAR, CrossingLines.ROAD_LANE);
                foreach (GameObject train in onRail)
                {
                    (float trainNear, float trainFar) = Across(train);
                    Assert.InRange(trainFar, CrossingLines.RAIL_LANE, CrossingLines.CORRIDOR_FAR);
                    Assert.True(trainNear - carFar > 0.5f, $"a car ({carNear:F2} to {carFar:F2}) and a train ({trainNear:F2} to {trainFar:F2}) overlap across the corridor");
                }
            }
        }

        Assert.True(together > 600, $"a car and a train were on the corridor together for only {together} frames");
        Assert.True(cars > 0 && trains > 0);
    }

    /// <summary>How far across the straight corridor (world z) a vehicle's volume reaches, nearest and farthest.</summary>
    private static (float Near, float Far) Across(GameObject vehicle)
    {
        BoxCollider box = vehicle.GetComponent<BoxCollider>()!;
        float near = float.MaxValue;
        float far = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            Vector3 corner = box.Center + (box.Size * 0.5f * new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f));
            float z = vehicle.Transform.TransformPoint(corner).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }

        return (near, far);
    }

    private static Transform Find(string name) => GameObject.Find(name)!.Transform;
}
