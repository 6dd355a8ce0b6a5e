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
        snapshot.Clear();
        snapshot.AddRange(colliders);
        int count = snapshot.Count;
        for (int i = 0; i < count; i++)
        {
            Collider a = snapshot[i];
            if (!a.Enabled || a.IsDestroyed)
            {
                continue;
            }

            Rigidbody? bodyA = a.AttachedRigidbody;
            for (int j = i + 1; j < count && !a.IsDestroyed; j++)
            {
                Collider b = snapshot[j];
                if (!b.Enabled || b.IsDestroyed || (!a.IsTrigger && !b.IsTrigger))
                {
                    continue;
                }

                Rigidbody? bodyB = b.AttachedRigidbody;
                if ((bodyA == null && bodyB == null) || (bodyA != null && bodyA == bodyB) || !Overlap(a, b))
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
        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>Whether two volumes overlap now (boxes and balls).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        switch (a, b)
        {
            case (BoxCollider ba, BoxCollider bb):
                return OrientedBox.Overlap(OrientedBox.Of(ba), OrientedBox.Of(bb));
            case (BoxCollider box, SphereCollider ball):
                return BoxBall(box, ball);
            case (SphereCollider ball, BoxCollider box):
                return BoxBall(box, ball);
            case (SphereCollider sa, SphereCollider sb):
                (Vector3 ca, float ra) = Ball(sa);
                (Vector3 cb, float rb) = Ball(sb);
                return Vector3.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
            default:
                return false;
        }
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

    private static bool BoxBall(BoxCollider box, SphereCollider ball)
    {
        OrientedBox b = OrientedBox.Of(box);
        (Vector3 c, float r) = Ball(ball);
        return Vector3.DistanceSquared(b.Closest(c), c) <= r * r;
    }

    private static (Vector3 Center, float Radius) Ball(SphereCollider s)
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
                Engine.Current.ReportException(e, $"{b} OnTriggerEnter");
            }
        }

        receivers.Clear();
    }
}
