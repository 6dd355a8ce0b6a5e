using System;
using System.Collections.Generic;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Overlap triggers. Once per frame, before Update, every pair of live volumes of which at least one is
/// a trigger and at least one belongs to a rigid body is tested; a pair that starts to overlap is
/// reported once, through OnTriggerEnter, to the behaviours of each volume's object and of the body
/// that owns it, with the other volume. Volumes of one body never trigger each other.
/// </summary>
public sealed class PhysicsWorld : IFrameStage
{
    private readonly List<Collider> colliders = new();
    private readonly List<Behaviour> receivers = new();
    private readonly List<Collider> snapshot = new();
    private VolumeShape[] shapes = new VolumeShape[64];
    private Rigidbody?[] owners = new Rigidbody?[64];
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private int nextId;

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Trigger entries reported so far.</summary>
    public long EntriesReported { get; private set; }

    public void Run(Engine engine) => Step();

    /// <summary>Tests every pair now and reports the new overlaps.</summary>
    public void Step()
    {
        touchingNext.Clear();

        // Handlers may add, remove and destroy volumes; the pairs of this step are those there at its start.
        // So are the places and owners of the volumes: each is worked out once, not once per pair.
        snapshot.Clear();
        snapshot.AddRange(colliders);
        int count = snapshot.Count;
        if (shapes.Length < count)
        {
            shapes = new VolumeShape[Math.Max(count, shapes.Length * 2)];
            owners = new Rigidbody?[shapes.Length];
        }

        for (int i = 0; i < count; i++)
        {
            Collider c = snapshot[i];
            bool live = c.Enabled && !c.IsDestroyed;
            owners[i] = live ? c.AttachedRigidbody : null;
            shapes[i] = live ? VolumeShape.Of(c) : default;
        }

        for (int i = 0; i < count; i++)
        {
            Collider a = snapshot[i];
            if (!a.Enabled || a.IsDestroyed)
            {
                continue;
            }

            Rigidbody? bodyA = owners[i];
            for (int j = i + 1; j < count && !a.IsDestroyed; j++)
            {
                Collider b = snapshot[j];
                if (!b.Enabled || b.IsDestroyed || (!a.IsTrigger && !b.IsTrigger))
                {
                    continue;
                }

                Rigidbody? bodyB = owners[j];
                if ((bodyA == null && bodyB == null) || (bodyA != null && bodyA == bodyB) || !VolumeShape.Overlap(shapes[i], shapes[j]))
                {
                    continue;
                }

                long key = Key(a, b);
                touchingNext.Add(key);
                if (!touching.Contains(key))
                {
                    Report(a, bodyA, b);
                    Report(b, bodyB, a);
                    EntriesReported++;
                }
            }
        }

        snapshot.Clear();
        Array.Clear(owners, 0, count);
        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>Whether two volumes overlap now (boxes and balls).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return VolumeShape.Overlap(VolumeShape.Of(a), VolumeShape.Of(b));
    }

    internal void Add(Collider c)
    {
        if (c.PhysicsId == 0)
        {
            c.PhysicsId = ++nextId;
        }

        if (!colliders.Contains(c))
        {
            colliders.Add(c);
        }
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    internal static (Vector3 Center, float Radius) Ball(SphereCollider s)
    {
        Vector3 scale = Vector3.Abs(s.Transform.LossyScale);
        return (s.Transform.TransformPoint(s.Center), s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId);
        int hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Report(Collider self, Rigidbody? body, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed)
        {
            return;
        }

        Deliver(self.GameObject, other);
        if (body != null && body.GameObject != self.GameObject && !body.IsDestroyed)
        {
            Deliver(body.GameObject, other);
        }
    }

    private void Deliver(GameObject target, Collider other)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
        target.GetComponents(receivers);
        foreach (Behaviour b in receivers)
        {
            if (!b.IsActiveAndEnabled || other.IsDestroyed)
            {
                continue;
            }

            try
            {
                b.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                b.Engine.ReportException(e, $"{b} OnTriggerEnter");
            }
        }

        receivers.Clear();
    }
}
