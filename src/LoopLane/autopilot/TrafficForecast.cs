using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Looks ahead along the loop: for each way of driving (cruise, boost, brake) it plays the next seconds
/// forward — the player's car turning at that speed while its meter lasts, every circling car, crossing
/// car and train moving on — and tells how long each way stays clear of everything.
/// </summary>
public sealed class TrafficForecast
{
    public const float HORIZON = 6f;
    public const float STEP = 0.08f;

    private const float CAR_REACH = 2.6f;
    private const float TRAIN_REACH = 2.2f;

    private readonly List<Threat> threats = new();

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

        for (float t = STEP; t <= HORIZON; t += STEP)
        {
            bool held = t > delay + (STEP * 0.5f) && t <= delay + hold + (STEP * 0.5f);
            float speed = held && charge > 0f ? fast : car.normalSpeed;
            if (held)
            {
                charge -= drain * STEP;
            }

            angle += speed * sense * STEP * Angles.DEG_TO_RAD;
            Vector3 at = pivot + new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
            foreach (Threat threat in threats)
            {
                if (threat.Hits(at, t))
                {
                    return t;
                }
            }
        }

        return HORIZON;
    }

    /// <summary>Takes stock of what is on the road now.</summary>
    public void Survey()
    {
        threats.Clear();
        GameManager run = GameManager.Instance;
        Add(run.obstacles, run.carsRotatePoint.Position);
        Add(run.linealOstacles, run.carsRotatePoint.Position);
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
        private readonly MovingType kind;
        private readonly Vector3 start;
        private readonly Vector3 direction;
        private readonly float speed;
        private readonly Vector3 pivot;
        private readonly float radius;
        private readonly float angle;

        public Threat(MovingType kind, Vector3 start, Vector3 direction, float speed, Vector3 pivot)
        {
            this.kind = kind;
            this.start = start;
            this.direction = direction;
            this.speed = speed;
            this.pivot = pivot;
            Vector3 d = start - pivot;
            radius = new Vector2(d.X, d.Z).Length();
            angle = MathF.Atan2(d.X, d.Z);
        }

        public bool Hits(Vector3 player, float t)
        {
            switch (kind)
            {
                case MovingType.Circle:
                    float a = angle + (speed * direction.Y * t * Angles.DEG_TO_RAD);
                    Vector3 at = pivot + new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
                    return Flat(at - player).LengthSquared() < CAR_REACH * CAR_REACH;
                case MovingType.Straight:
                    Vector3 car = start + (direction * (speed * t));
                    return Flat(car - player).LengthSquared() < CAR_REACH * CAR_REACH;
                default:
                    // A train is a long box: its front at the spawn point's end, its wagons trailing behind.
                    Vector3 front = start + (direction * ((speed * t) + 1f));
                    Vector3 back = front - (direction * TrainModels.LENGTH);
                    return DistanceToSegment(Flat(player), Flat(back), Flat(front)) < TRAIN_REACH;
            }
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

        private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector3.Distance(p, a + (ab * t));
        }
    }
}
