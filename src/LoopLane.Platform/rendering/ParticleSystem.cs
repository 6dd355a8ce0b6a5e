using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LoopLane.Platform;

/// <summary>
/// Simple CPU particles: puffs emitted from the object's position while playing and emitting, rising
/// along the object's up axis with some spread, growing and fading over their life. Stopping ends the
/// emission; particles already out live on. Play and Stop reach the systems on child objects too.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The buffers of systems that have gone, per engine: the next system of that size takes one instead of a new one.</summary>
    private static readonly ConditionalWeakTable<Engine, List<Particle[]>> SpareBuffers = new();

    private readonly RandomState random = new(12345);
    // Made on the first emission: a system that never plays (the weather of other levels) holds nothing.
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitCarry;

    /// <summary>New particles come out while this is on (the system keeps playing either way).</summary>
    public bool EmissionEnabled { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public bool PlayOnAwake { get; set; }

    public float EmissionRate { get; set; } = 20f;

    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    /// <summary>Random sideways speed added to each particle, as a fraction of the start speed.</summary>
    public float Spread { get; set; } = 0.3f;

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.8f;

    public Color32 StartColor { get; set; } = new(220, 220, 220, 200);

    public Color32 EndColor { get; set; } = new(160, 160, 160, 0);

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }

    public int MaxParticles { get; set; } = 64;

    /// <summary>Drawn with additive blending (fire, sparks) instead of alpha blending (smoke).</summary>
    public bool Additive { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Half the size of the box round the object's position that particles start anywhere in (zero: at the position).</summary>
    public Vector3 EmissionBox { get; set; }

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true) => ForEach(withChildren, static p => p.IsPlaying = true);

    public void Stop(bool withChildren = true) => ForEach(withChildren, static p => p.IsPlaying = false);

    /// <summary>Runs the system <paramref name="seconds"/> ahead at once, so an effect just switched on (falling snow) is already in full flow.</summary>
    public void Prewarm(float seconds)
    {
        const float step = 1f / 30f;
        for (float t = 0f; t < seconds; t += step)
        {
            Simulate(step);
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            IsPlaying = true;
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.AddParticles(this);

    protected internal override void OnDisable() => Engine.Rendering.RemoveParticles(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>The buffer outlives the system: a new scene's weather or a car's next fire takes it again.</summary>
    protected internal override void OnDestroy()
    {
        if (particles.Length > 0)
        {
            SpareBuffers.GetOrCreateValue(Engine).Add(particles);
            particles = Array.Empty<Particle>();
            count = 0;
        }
    }

    /// <summary>Room for <see cref="MaxParticles"/>: a spare buffer big enough when there is one, else a larger copy.</summary>
    private void Grow()
    {
        if (count == 0 && SpareBuffers.TryGetValue(Engine, out List<Particle[]>? spares))
        {
            for (int i = spares.Count - 1; i >= 0; i--)
            {
                if (spares[i].Length >= MaxParticles)
                {
                    particles = spares[i];
                    spares.RemoveAt(i);
                    return;
                }
            }
        }

        Array.Resize(ref particles, MaxParticles);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        particles = Array.Empty<Particle>();
        count = 0;
        emitCarry = 0f;
        IsPlaying = false;
    }

    internal void Simulate(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }

        if (!IsPlaying || !EmissionEnabled || dt <= 0f)
        {
            return;
        }

        emitCarry += EmissionRate * dt;
        Vector3 origin = Transform.Position;
        Vector3 up = Transform.Up;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            if (count >= Math.Min(MaxParticles, particles.Length))
            {
                if (particles.Length < MaxParticles)
                {
                    Grow();
                }
                else
                {
                    continue;
                }
            }

            Vector3 side = random.InsideUnitSphere() * (Spread * StartSpeed);
            Vector3 start = origin;
            if (EmissionBox != Vector3.Zero)
            {
                start += new Vector3(random.Range(-1f, 1f) * EmissionBox.X, random.Range(-1f, 1f) * EmissionBox.Y, random.Range(-1f, 1f) * EmissionBox.Z);
            }

            particles[count++] = new Particle
            {
                Position = start,
                Velocity = (up * StartSpeed) + side,
                Age = 0f,
                Lifetime = Lifetime * random.Range(0.8f, 1.2f),
            };
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        act(this);
        if (!withChildren)
        {
            return;
        }

        List<ParticleSystem> all = new();
        GameObject.GetComponentsInChildren(all, includeInactive: true);
        foreach (ParticleSystem p in all)
        {
            if (p != this)
            {
                act(p);
            }
        }
    }
}
