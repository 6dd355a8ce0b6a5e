/*
 * Drives the engine's rigid-body world step by step to check when it does work and when it idles.
 * The constructor makes a new engine current before a test body builds objects, Body creates
 * boxes, and StepSeconds turns a duration into fixed steps; Dispose releases the engine.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Physics;

public sealed class DynamicsTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { StrictExceptions = true, Log = new MemoryLog() });

    public DynamicsTests() => engine.MakeCurrent();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWreckAtRestSleepsUntilItIsPushedAndOnlyAPushOrASolidKinematicBodyStepsTheWorld(bool solidKinematicNearby)
    {
        Rigidbody wreck = Body("Wreck", new Vector3(0f, 2f, 0f), kinematic: false);
        if (solidKinematicNearby)
        {
            Body("Burnt", new Vector3(5f, 0.25f, 0f), kinematic: true);
        }

        StepSeconds(6f);
        float restY = wreck.Transform.Position.Y;
        // The box is 0.5 high, so lying flat its centre sits 0.25 above what it rests on.
        Assert.InRange(restY, 0.2f, 0.3f);
        long simulated = engine.Dynamics.StepsSimulated;
        StepSeconds(1f);
        Assert.Equal(restY, wreck.Transform.Position.Y);
        // With the wreck asleep the step count stands still, unless the burnt body, five units off
        // and touching nothing, keeps the world stepping.
        Assert.Equal(solidKinematicNearby, engine.Dynamics.StepsSimulated > simulated);

        wreck.AddForce(new Vector3(0f, 300f, 0f));
        StepSeconds(0.2f);
        Assert.True(wreck.Transform.Position.Y > restY + 0.5f, $"The push woke the wreck: y = {wreck.Transform.Position.Y}.");
    }

    private Rigidbody Body(string name, Vector3 at, bool kinematic)
    {
        GameObject o = new(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f) });
        return o.AddComponent(new Rigidbody { IsKinematic = kinematic });
    }

    private void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)(seconds / DynamicsWorld.FIXED_STEP); i++)
        {
            engine.Dynamics.Step();
        }
    }
}
