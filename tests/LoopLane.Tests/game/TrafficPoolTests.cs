using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class TrafficPoolTests : GameTest
{
    [Fact]
    public void AWreckBackFromThePoolDrivesOutAsAFreshCloneWould()
    {
        Untouchable();
        Run.StartGame();
        Assert.True(Host.RunUntil(() => Run.obstacles.Count == 1, 3));
        Host.Step();
        GameObject car = Run.obstacles[0];
        ObstacleController vehicle = car.GetComponent<ObstacleController>()!;
        int ownChildren = car.Transform.ChildCount;
        GameObject model = Run.opponentCars.First(m => m.Name + GameObject.CLONE_SUFFIX == car.Name);

        // Everything a knock-away and a wreck leave on a car.
        vehicle.stop = true;
        vehicle.rigid.IsKinematic = false;
        vehicle.boxCollider.IsTrigger = false;
        vehicle.rigid.AddForce(new Vector3(0f, 500f, 0f));
        vehicle.Invoke(nameof(ObstacleController.RemoveFromGame), ObstacleController.REMOVE_DELAY);
        car.Tag = Tags.DESTROYED_CAR;
        GameObject fire = GameObject.Instantiate(Run.burnParticle, car.Transform.Position, Quaternion.Identity);
        fire.Transform.SetParent(car.Transform, worldPositionStays: true);
        Host.Step(10);

        // Only this model is drawn from now on, so the next circling car is the one back from the pool.
        Run.opponentCars = new List<GameObject> { model };
        vehicle.Leave(now: true);
        Assert.False(car.ActiveSelf);
        Assert.Empty(Run.obstacles);
        Assert.True(Host.RunUntil(() => Run.obstacles.Count == 1, 1.1));
        Assert.Same(car, Run.obstacles[0]);
        Host.Step();

        Assert.True(car.ActiveInHierarchy);
        Assert.Equal(Tags.CAR, car.Tag);
        Assert.Equal(new Vector3(GameManager.CAR_SCALE), car.Transform.LocalScale);
        Assert.Equal(ownChildren, car.Transform.ChildCount);
        Assert.True(fire.IsDestroyed);
        Assert.False(vehicle.stop);
        Assert.Equal(MovingType.Circle, vehicle.moveType);
        Assert.InRange(vehicle.speed, vehicle.minCircularSpeed, vehicle.maxCircularSpeed);
        Assert.False(vehicle.IsInvoking(nameof(ObstacleController.RemoveFromGame)));
        Assert.True(vehicle.rigid.IsKinematic);
        Assert.Equal(Vector3.Zero, vehicle.rigid.Velocity);
        Assert.True(vehicle.boxCollider.IsTrigger);
        Assert.True(vehicle.boxCollider.Enabled);

        // It drives again, round the traffic's loop, and stays on the road past the old removal time.
        Vector3 before = car.Transform.Position;
        Host.Advance(ObstacleController.REMOVE_DELAY + 0.5);
        Assert.True(car.ActiveInHierarchy);
        Assert.NotEqual(before, car.Transform.Position);
        Assert.Equal(before.Y, car.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheTrafficOnTheRoadOutlivesARestartInThePool()
    {
        Untouchable();
        Run.StartGame();
        Assert.True(Host.RunUntil(() => Run.obstacles.Count == 1, 3));
        GameObject car = Run.obstacles[0];
        TrafficPool pool = Run.trafficPool;

        GameManager oldRun = Run;
        Run.RestartGame(0f);
        Assert.True(Host.RunUntil(() => Run != oldRun, 2));

        // The new scene's run controller has the same pool, with the car in it, switched off until drawn again.
        Assert.Same(pool, Run.trafficPool);
        Assert.False(car.IsDestroyed);
        Assert.False(car.ActiveSelf);
        Assert.Equal(1, pool.SpareCount);
    }
}
