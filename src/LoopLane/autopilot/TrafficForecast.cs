using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Looks ahead along the loop: for each way of driving (cruise, boost, brake) it plays the next seconds
/// forward — the player's car turning at that speed while its meter lasts, every circling car, crossing
/// car and train moving on — and tells how long each way stays clear of everything. The traffic's way
/// ahead is the same for every plan of a frame, so <see cref="Survey"/> works out where each vehicle is at
/// each step once, and the plans only measure the player's car against those places.
/// </summary>
public sealed class TrafficForecast
{
    public const float HORIZON = 6f;
    public const float STEP = 0.08f;

    private const float CAR_REACH = 2.6f;
    private const float TRAIN_REACH = 2.2f;

    /// <summary>The moments looked at, as the steps add up (each one a little off a multiple of the step, as summed floats are).</summary>
    private static readonly float[] Moments = MakeMoments();

    private readonly List<Threat> threats = new();

    /// <summary>
    /// How far beyond its reach a vehicle must stay from the player's whole circle to be passed over at a
    /// moment: far more than the rounding of the places, so no contact is ever missed.
    /// </summary>
    private const float SURE_MARGIN = 0.05f;

    /// <summary>Each threat's place at each moment: the car's centre, or for a train its back end; threat by threat, moment by moment.</summary>
    private Vector3[] places = Array.Empty<Vector3>();

    /// <summary>For a train, the line from its back end to its front at each moment (unused for cars).</summary>
    private Vector3[] spans = Array.Empty<Vector3>();

    /// <summary>For a train, that line's squared length (kept away from 0) at each moment.</summary>
    private float[] spanLengths = Array.Empty<float>();

    /// <summary>The threats near enough the player's circle to touch the car at each moment: those of moment k from <see cref="firstNear"/>[k] on.</summary>
    private int[] near = Array.Empty<int>();

    private readonly int[] firstNear = new int[Moments.Length + 1];

    /// <summary>
    /// Seconds until the first contact when the car cruises for <paramref name="delay"/> seconds, then
    /// holds the side for <paramref name="hold"/> seconds (or while its meter lasts) and cruises after;
    /// <see cref="HORIZON"/> when it stays clear.
    /// </summary>
    public float ClearTime(PlayerController car, DriveChoice choice, float hold = HORIZON, float delay = 0f)
    {
        GameManager run = GameManager.Instance;
        Vector3 pivot = run.playerRotatePoint.Position;
        Vector3 offset = car.Transform.Position - pivot;
        float radius = new Vector2(offset.X, offset.Z).Length();
        float angle = MathF.Atan2(offset.X, offset.Z);
        float sense = car.moveDir.Y;
        float charge = choice switch
        {
            DriveChoice.Boost => car.currentSpeedCd,
            DriveChoice.Brake => car.currentBrakeCd,
            _ => 0f,
        };
        float drain = choice == DriveChoice.Boost ? PlayerController.speedCdRate : PlayerController.brakeCdRate;
        float fast = choice switch
        {
            DriveChoice.Boost => car.maxSpeed,
            DriveChoice.Brake => car.minSpeed,
            _ => car.normalSpeed,
        };

        for (int step = 0; step < Moments.Length; step++)
        {
            float t = Moments[step];
            bool held = t > delay + (STEP * 0.5f) && t <= delay + hold + (STEP * 0.5f);
            float speed = held && charge > 0f ? fast : car.normalSpeed;
            if (held)
            {
                charge -= drain * STEP;
            }

            angle += speed * sense * STEP * Angles.DEG_TO_RAD;
            int from = firstNear[step];
            int to = firstNear[step + 1];
            if (from == to)
            {
                continue;
            }

            Vector3 at = pivot + new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
            for (int n = from; n < to; n++)
            {
                int i = near[n];
                if (Hits(threats[i].Kind, (i * Moments.Length) + step, at))
                {
                    return t;
                }
            }
        }

        return HORIZON;
    }

    /// <summary>
    /// Takes stock of what is on the road now, works out where each of it will be at every moment looked
    /// at, and notes at each moment which of it comes near enough the circle <paramref name="car"/> drives on
    /// to touch it, wherever on that circle the car may be by then.
    /// </summary>
    public void Survey(PlayerController car)
    {
        threats.Clear();
        GameManager run = GameManager.Instance;
        Add(run.obstacles, run.carsRotatePoint.Position);
        Add(run.linealOstacles, run.carsRotatePoint.Position);
        int needed = threats.Count * Moments.Length;
        if (places.Length < needed)
        {
            // Room for a few more vehicles than now, so the arrays are made again only when the traffic grows.
            int room = needed + (8 * Moments.Length);
            places = new Vector3[room];
            spans = new Vector3[room];
            spanLengths = new float[room];
            near = new int[room];
        }

        for (int i = 0; i < threats.Count; i++)
        {
            threats[i].Plot(i * Moments.Length, places, spans, spanLengths);
        }

        Vector3 pivot = Flat(run.playerRotatePoint.Position);
        Vector3 offset = car.Transform.Position - run.playerRotatePoint.Position;
        float radius = new Vector2(offset.X, offset.Z).Length();
        int count = 0;
        for (int step = 0; step < Moments.Length; step++)
        {
            firstNear[step] = count;
            for (int i = 0; i < threats.Count; i++)
            {
                if (MayTouch(threats[i].Kind, (i * Moments.Length) + step, pivot, radius))
                {
                    near[count++] = i;
                }
            }
        }

        firstNear[Moments.Length] = count;
    }

    private static float[] MakeMoments()
    {
        List<float> moments = new();
        for (float t = STEP; t <= HORIZON; t += STEP)
        {
            moments.Add(t);
        }

        return moments.ToArray();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Whether the threat whose place at this moment is at <paramref name="slot"/> comes within its reach of
    /// some point of the circle of <paramref name="radius"/> about <paramref name="pivot"/> (flat), with a margin to spare.
    /// </summary>
    private bool MayTouch(MovingType kind, int slot, Vector3 pivot, float radius)
    {
        if (kind != MovingType.Train)
        {
            float away = Flat(places[slot] - pivot).Length();
            return MathF.Abs(away - radius) < CAR_REACH + SURE_MARGIN;
        }

        // Every point of the train's line lies between its nearest and its farthest distance from the pivot.
        Vector3 a = places[slot];
        Vector3 b = a + spans[slot];
        float along = Math.Clamp(Vector3.Dot(pivot - a, spans[slot]) / spanLengths[slot], 0f, 1f);
        float nearest = Vector3.Distance(pivot, a + (spans[slot] * along));
        float farthest = MathF.Max(Vector3.Distance(pivot, a), Vector3.Distance(pivot, b));
        return nearest - radius < TRAIN_REACH + SURE_MARGIN && radius - farthest < TRAIN_REACH + SURE_MARGIN;
    }

    /// <summary>Whether the threat whose place at this moment is at <paramref name="slot"/> touches the player's car at <paramref name="player"/>.</summary>
    private bool Hits(MovingType kind, int slot, Vector3 player)
    {
        if (kind != MovingType.Train)
        {
            return Flat(places[slot] - player).LengthSquared() < CAR_REACH * CAR_REACH;
        }

        // The nearest point of the train's line to the car.
        Vector3 p = Flat(player);
        Vector3 a = places[slot];
        Vector3 ab = spans[slot];
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / spanLengths[slot], 0f, 1f);
        return Vector3.Distance(p, a + (ab * t)) < TRAIN_REACH;
    }

    private void Add(List<GameObject> vehicles, Vector3 trafficPivot)
    {
        foreach (GameObject o in vehicles)
        {
            if (o == null || o.IsDestroyed || o.CompareTag(Tags.DESTROYED_CAR))
            {
                continue;
            }

            ObstacleController? v = o.GetComponent<ObstacleController>();
            if (v == null || v.stop)
            {
                continue;
            }

            threats.Add(new Threat(v.moveType, o.Transform.Position, v.moveDir, v.speed, trafficPivot));
        }
    }

    private readonly struct Threat
    {
        private readonly Vector3 start;
        private readonly Vector3 direction;
        private readonly float speed;
        private readonly Vector3 pivot;
        private readonly float radius;
        private readonly float angle;

        public Threat(MovingType kind, Vector3 start, Vector3 direction, float speed, Vector3 pivot)
        {
            Kind = kind;
            this.start = start;
            this.direction = direction;
            this.speed = speed;
            this.pivot = pivot;
            Vector3 d = start - pivot;
            radius = new Vector2(d.X, d.Z).Length();
            angle = MathF.Atan2(d.X, d.Z);
        }

        public MovingType Kind { get; }

        /// <summary>Writes where the vehicle is at each moment looked at, from <paramref name="first"/> on.</summary>
        public void Plot(int first, Vector3[] places, Vector3[] spans, float[] spanLengths)
        {
            for (int step = 0; step < Moments.Length; step++)
            {
                float t = Moments[step];
                int slot = first + step;
                switch (Kind)
                {
                    case MovingType.Circle:
                        float a = angle + (speed * direction.Y * t * Angles.DEG_TO_RAD);
                        places[slot] = pivot + new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
                        break;
                    case MovingType.Straight:
                        places[slot] = start + (direction * (speed * t));
                        break;
                    default:
                        // A train is a long box: its front at the spawn point's end, its wagons trailing behind.
                        Vector3 front = start + (direction * ((speed * t) + 1f));
                        Vector3 back = Flat(front - (direction * TrainModels.LENGTH));
                        Vector3 ab = Flat(front) - back;
                        places[slot] = back;
                        spans[slot] = ab;
                        spanLengths[slot] = Math.Max(ab.LengthSquared(), 1e-6f);
                        break;
                }
            }
        }
    }
}
