using System;
using System.Collections.Generic;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Overlap triggers. Once per frame, before Update, every pair of live volumes of which at least one is
/// a trigger and at least one belongs to a rigid body, and whose bounds come near each other, is tested; a pair that starts to overlap is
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
    private float[] highs = new float[64];
    private float[] sortedLows = new float[64];
    private int[] order = new int[64];
    private int[] rowStart = new int[65];
    private int[] rowFill = new int[65];
    private int[] pairFirst = new int[256];
    private int[] pairSecond = new int[256];
    private int[] rows = new int[256];
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private int nextId;

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The pairs the last step tested in full, after the broad phase.</summary>
    public int PairsTested { get; private set; }

    /// <summary>The pairs the last step found overlapping (new or not).</summary>
    public int PairsTouching => touching.Count;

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
            highs = new float[shapes.Length];
            sortedLows = new float[shapes.Length];
            order = new int[shapes.Length];
            rowStart = new int[shapes.Length + 1];
            rowFill = new int[shapes.Length + 1];
        }

        for (int i = 0; i < count; i++)
        {
            Collider c = snapshot[i];
            bool live = c.Enabled && !c.IsDestroyed;
            owners[i] = live ? c.BodyNow() : null;
            shapes[i] = live ? VolumeShape.Of(c) : default;
        }

        FindPairs(count);
        for (int i = 0; i < count; i++)
        {
            Collider a = snapshot[i];
            if (!IsLive(a) || !shapes[i].IsKnown)
            {
                continue;
            }

            // The row of volume i: the later volumes whose spans on x meet its own, in the order of the list.
            Rigidbody? bodyA = owners[i];
            for (int r = rowStart[i]; r < rowStart[i + 1] && IsLive(a); r++)
            {
                int j = rows[r];
                Collider b = snapshot[j];
                if (!IsLive(b) || (!a.IsTrigger && !b.IsTrigger))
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

        PairsTested = rowStart[count];
        snapshot.Clear();
        Array.Clear(owners, 0, count);
        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>
    /// The broad phase, a sweep over each volume's bounding ball along the axis the volumes are spread
    /// widest on: every pair (i, j), i &lt; j, whose spans on that axis meet and whose spans on the other two
    /// axes meet as well is found from the spans sorted by their low ends, then filed under i with the js of
    /// each row in list order, so pairs are tested and reported as a plain double loop over the volumes
    /// would. The cost grows with the volumes and the pairs near each other, not with every pair. Volumes
    /// of no known shape never overlap and are left out.
    /// </summary>
    private void FindPairs(int count)
    {
        int axis = WidestAxis(count);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            rowStart[i] = 0;
            VolumeShape s = shapes[i];
            if (!s.IsKnown)
            {
                continue;
            }

            // A hair of slack: a pair the sweep lets through is still tested in full.
            float along = Along(s.Center, axis);
            float slack = Slack(along, s.Radius);
            sortedLows[n] = along - s.Radius - slack;
            highs[i] = along + s.Radius + slack;
            order[n] = i;
            n++;
        }

        rowStart[count] = 0;
        Array.Sort(sortedLows, order, 0, n);
        int found = 0;
        for (int k = 0; k < n; k++)
        {
            int a = order[k];
            float high = highs[a];
            for (int m = k + 1; m < n && sortedLows[m] <= high; m++)
            {
                int b = order[m];
                if (!Near(shapes[a], shapes[b], axis))
                {
                    continue;
                }

                if (found == pairFirst.Length)
                {
                    Array.Resize(ref pairFirst, found * 2);
                    Array.Resize(ref pairSecond, found * 2);
                }

                int first = Math.Min(a, b);
                pairFirst[found] = first;
                pairSecond[found] = Math.Max(a, b);
                rowStart[first + 1]++;
                found++;
            }
        }

        for (int i = 0; i < count; i++)
        {
            rowStart[i + 1] += rowStart[i];
        }

        if (rows.Length < found)
        {
            rows = new int[Math.Max(found, rows.Length * 2)];
        }

        Array.Copy(rowStart, rowFill, count);
        for (int p = 0; p < found; p++)
        {
            rows[rowFill[pairFirst[p]]++] = pairSecond[p];
        }

        for (int i = 0; i < count; i++)
        {
            int length = rowStart[i + 1] - rowStart[i];
            if (length > 1)
            {
                Array.Sort(rows, rowStart[i], length);
            }
        }
    }

    /// <summary>The axis (0 x, 1 y, 2 z) along which the known volumes' centres are spread widest.</summary>
    private int WidestAxis(int count)
    {
        Vector3 low = new(float.MaxValue);
        Vector3 high = new(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            if (shapes[i].IsKnown)
            {
                low = Vector3.Min(low, shapes[i].Center);
                high = Vector3.Max(high, shapes[i].Center);
            }
        }

        Vector3 spread = high - low;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Slack(float along, float radius) => ((MathF.Abs(along) + radius + 1f) * 1e-5f) + 1e-6f;

    /// <summary>Whether two bounding balls' spans meet on both axes besides the swept one (with the sweep's slack).</summary>
    private static bool Near(in VolumeShape a, in VolumeShape b, int swept)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis == swept)
            {
                continue;
            }

            float ca = Along(a.Center, axis);
            float cb = Along(b.Center, axis);
            if (MathF.Abs(ca - cb) > a.Radius + b.Radius + Slack(ca, a.Radius) + Slack(cb, b.Radius))
            {
                return false;
            }
        }

        return true;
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

    /// <summary>Still taking part in this step: a handler may have destroyed, switched off or put away a volume.</summary>
    private static bool IsLive(Collider c) => c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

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
