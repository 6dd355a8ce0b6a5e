/*
 * Measures the managed bytes the frame loop allocates on the test's thread and expects none in
 * steady running. Each test builds a scene, lets it warm up, then compares the thread's allocation
 * counter before and after a stretch of frames. Counters on the helper behaviours (Ticks, Flips,
 * Steps) show that the measured work really ran, since an idle scene would pass as well. Looper
 * and Blink reuse their wait objects and routine body so that the test code adds no garbage of its
 * own.
 */
using System;
using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>The frame loop and the routines that run every frame allocate nothing once warmed up.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class AllocationTests
{
    [Fact]
    public void SteadyRoutinesAllocateNothing()
    {
        using HeadlessHost host = TestHost.Start();
        Looper looper = new GameObject("Looper").AddComponent<Looper>();
        looper.StartCoroutine(looper.EveryTenthOfASecond());
        looper.StartCoroutine(looper.EveryFrame());
        looper.StartCoroutine(looper.AtEndOfEveryFrame());
        looper.StartCoroutine(looper.UntilFlag());

        Assert.Equal(0, AllocatedOver(host, 1000));
        // EveryFrame alone adds a tick per frame over at least 1100 frames, warm-up included, so a
        // lower count means the routines stalled.
        Assert.True(looper.Ticks > 1000);
    }

    [Fact]
    public void TheFrameLoopWithUpdatingBehavioursAllocatesNothing()
    {
        using HeadlessHost host = TestHost.Start(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                new GameObject("Spinner" + i).AddComponent<Spinner>();
            }
        });
        // Key and pointer stay down through the measurement, so held input is part of what must
        // not allocate.
        host.Input.KeyDown(Key.Space);
        host.PressAt(0.5f);

        Assert.Equal(0, AllocatedOver(host, 1000));
        // At 30 frames a second, 1100 frames last about 36 seconds, which gives some 360 flips at
        // one every tenth of a second.
        Assert.True(GameObject.FindObjectOfType<Spinner>()!.Flips > 300);
    }

    [Fact]
    public void StepsWithAFreeBodyAndTriggersAllocateNothing()
    {
        using HeadlessHost host = TestHost.Start(() =>
        {
            GameObject wreck = new("Wreck");
            wreck.Transform.Position = new Vector3(0f, 3f, 0f);
            wreck.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f) });
            // The push makes this a moving free body, while the kinematic car below is moved by
            // its Spinner. Only the wreck counts in FreeBodyCount.
            wreck.AddComponent(new Rigidbody { IsKinematic = false }).AddForce(new Vector3(0f, 2f, 1f) * 100f);

            GameObject car = new("Car");
            car.AddComponent(new BoxCollider { IsTrigger = true });
            car.AddComponent(new Rigidbody { IsKinematic = true });
            car.AddComponent<Spinner>();
        });

        Assert.Equal(0, AllocatedOver(host, 1000));
        Assert.Equal(1, host.Engine.Dynamics.FreeBodyCount);
    }

    [Fact]
    public void AnEffectStartedAgainAndAgainWithoutAHandleAllocatesNothing()
    {
        using HeadlessHost host = TestHost.Start();
        Looper looper = new GameObject("Looper").AddComponent<Looper>();
        Blink blink = new();
        // One run before measuring gets first-use costs out of the way.
        looper.StartUnheldCoroutine(blink.Again());
        host.Step(10);

        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                looper.StartUnheldCoroutine(blink.Again());
                // Four frames let the two-step routine end before Again resets the same object; a
                // shorter wait could rewind a routine still running.
                host.Step(4);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Each start takes two steps, so even a single stretch of 200 starts gives 400.
        Assert.True(blink.Steps >= 400);
    }

    [Fact]
    public void ANewParticleSystemTakesTheBufferOfOneThatWentAndStartsEmpty()
    {
        using HeadlessHost host = TestHost.Start();
        ParticleSystem first = Burner("First");
        host.Step(60);
        Assert.True(first.ParticleCount > 50);
        GameObject.Destroy(first.GameObject);
        // The destroyed system needs this frame to go before the second one is made, or there
        // would be no buffer to take over.
        host.Step();

        ParticleSystem second = Burner("Second");
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long firstEmission = GC.GetAllocatedBytesForCurrentThread() - before;
        // One frame at 100 particles a second emits about three, so a higher count would mean
        // particles left over from the first system.
        Assert.InRange(second.ParticleCount, 1, 4);
        // The limit is 16 bytes for each of the 200 particles, 3200 in all: small extras pass, a
        // new full-size buffer of larger entries does not.
        Assert.True(firstEmission < 200 * 16, $"{firstEmission} bytes on the first emission");
        host.Step(60);
        Assert.True(second.ParticleCount > 50);
    }

    private static ParticleSystem Burner(string name)
    {
        ParticleSystem p = new GameObject(name).AddComponent<ParticleSystem>();
        p.MaxParticles = 200;
        p.EmissionRate = 100f;
        p.Play();
        return p;
    }

    /// <summary>
    /// Bytes allocated over <paramref name="frames"/> frames once warmed up: the least of three such stretches,
    /// since the runtime's own tiering of freshly hot code may allocate once, now and then, on a loaded machine.
    /// </summary>
    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        host.Step(100);
        long least = long.MaxValue;
        // Stops at the first clean stretch, so a host runs between 1100 and 3100 frames when
        // frames is 1000. A steady leak shows in all three stretches and still fails.
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}

public sealed class Looper : Behaviour
{
    private readonly WaitForSeconds tenth = new(0.1f);
    private readonly WaitUntil flagSet;
    private bool flag;

    public Looper()
    {
        // The lambda is created once here; making it inside the routine would allocate on each
        // pass.
        flagSet = new WaitUntil(() => flag);
    }

    public int Ticks { get; private set; }

    public IEnumerator EveryTenthOfASecond()
    {
        while (true)
        {
            yield return tenth;
            Ticks++;
        }
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Ticks++;
            // Flipping every frame makes UntilFlag both wait and resume throughout the
            // measurement.
            flag = !flag;
        }
    }

    public IEnumerator AtEndOfEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public IEnumerator UntilFlag()
    {
        while (true)
        {
            yield return flagSet;
            // Gives up a frame after the flag was seen, so the loop does not return at once to a
            // condition that still holds.
            yield return null;
        }
    }
}

public sealed class Spinner : Behaviour
{
    private float speed;

    public int Flips { get; private set; }

    protected internal override void Start()
    {
        speed = 90f;
        // Flip is found by its name, and nameof keeps that string in step with a rename.
        InvokeRepeating(nameof(Flip), 0.1f, 0.1f);
    }

    protected internal override void Update()
    {
        Transform.Rotate(0, speed * Time.DeltaTime, 0);
        Transform.Position += Transform.Forward * Time.DeltaTime;
    }

    protected internal override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.Space) || Input.PointerPressed)
        {
            speed = -speed;
        }

        // Writes the same scale each frame so that the setter is measured too.
        Transform.LocalScale = Vector3.One;
    }

    private void Flip() => Flips++;
}

/// <summary>A routine body made once and started again each time (as a coin's lift is).</summary>
public sealed class Blink : IEnumerator
{
    private int left;

    public int Steps { get; private set; }

    public object? Current => null;

    public Blink Again()
    {
        // Two makes MoveNext return true once and then false: 2 to 1 goes on, 1 to 0 ends.
        left = 2;
        return this;
    }

    public bool MoveNext()
    {
        Steps++;
        return --left > 0;
    }

    public void Reset() => left = 0;
}
