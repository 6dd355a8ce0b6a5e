/*
 * Checks ResetForReuse on objects that are switched off, reset and switched on again. Routines,
 * delayed calls, motion and pending forces must be gone, Start must run again, and triggers must
 * treat the object as new. The calls have a fixed order: SetActive(false) comes first, because
 * resetting a live object throws.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>An object switched off and readied for reuse comes back as a fresh one would.</summary>
public sealed class ReuseTests
{
    [Fact]
    public void AReusedObjectStartsAgainWithoutItsOldRoutinesOrDelayedCalls()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject car = new("Car");
        car.AddComponent(new Recorder { Label = "Car" });
        Horn horn = car.AddComponent<Horn>();
        GameObject wheel = new("Wheel");
        wheel.Transform.SetParent(car.Transform);
        wheel.AddComponent(new Recorder { Label = "Wheel" });
        host.Step(2);
        // Due after half a second, so the 60 frames stepped later would let it sound if the reset
        // had kept it.
        horn.Invoke(nameof(Horn.Honk), 0.5f);

        car.SetActive(false);
        car.ResetForReuse();
        // Drops the entries from the first life, so the checks below see only what the second one
        // adds.
        Journal.Clear();
        car.SetActive(true);
        Assert.Equal(new[] { "Car.OnEnable", "Wheel.OnEnable" }, Journal.Events());

        host.Step(60);
        Assert.Empty(horn.Honks);
        // The wheel starts again too, though only its parent was reset.
        Assert.Equal(new[] { "Car.Start", "Wheel.Start" }, Journal.Of("Start"));
    }

    [Fact]
    public void OnlyASwitchedOffSceneObjectCanBeReadiedForReuse()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject live = new("Live");
        Assert.Throws<InvalidOperationException>(live.ResetForReuse);
        // A template is refused as well, and so, below, is a destroyed object.
        Assert.Throws<InvalidOperationException>(GameObject.CreateTemplate("Model").ResetForReuse);
        GameObject.DestroyImmediate(live);
        Assert.Throws<InvalidOperationException>(live.ResetForReuse);
    }

    [Fact]
    public void AReusedBodyForgetsItsMotionAndAReusedVolumeIsMetAsANewOne()
    {
        using HeadlessHost host = TestHost.Start();
        Engine engine = host.Engine;
        GameObject gate = new("Gate");
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One });
        Catcher caught = gate.AddComponent<Catcher>();
        GameObject car = new("Car");
        car.AddComponent(new BoxCollider { Size = Vector3.One });
        Rigidbody body = car.AddComponent(new Rigidbody { IsKinematic = true });
        // Stepping physics alone gives one trigger pass without a whole frame, so entries can be
        // counted per pass.
        engine.Physics.Step();
        Assert.Equal(1, caught.Entries);

        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AngularVelocity = Vector3.UnitY;
        // The force is still pending at the reset, as no dynamics step has used it.
        body.AddForce(new Vector3(0f, 100f, 0f));

        // Away and back within one frame, at the same place: without a new identity the gate would take it
        // for the volume still standing in it.
        car.SetActive(false);
        car.ResetForReuse();
        car.SetActive(true);
        engine.Physics.Step();
        Assert.Equal(2, caught.Entries);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        // Falling free, well away from the ground: the push from before would have sent it up.
        car.Transform.Position = new Vector3(0f, 50f, 0f);
        // The body must be free to move, or a leftover force would not show in its velocity.
        body.IsKinematic = false;
        engine.Dynamics.Step();
        Assert.True(body.Velocity.Y <= 0f, "the push from before the reuse was dropped");
    }

    private sealed class Catcher : Behaviour
    {
        public int Entries { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }
}
