/*
 * Compares TrafficForecast with a plain simulation over many random traffic scenes. The test
 * replaces the game's traffic with its own circling cars, crossing cars and trains, then for 40
 * frames asks both sides how long each plan stays clear. PlayedForward moves the player along its
 * circle in steps of STEP, and Touches places one vehicle at the same moment and measures the gap.
 * Survey must run each frame before ClearTime is asked, since it reads the traffic that all the
 * plans share.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The forecast works the traffic's way ahead out once a frame and passes over vehicles far from the
/// player's circle; its answers must be exactly those of playing every vehicle forward for every plan.
/// </summary>
public sealed class TrafficForecastTests : GameTest
{
    private static readonly (DriveChoice Choice, float Hold, float Delay)[] Plans = MakePlans();

    [Fact]
    public void EveryPlanClearsForExactlyAsLongAsPlayingAllTheTrafficForwardSays()
    {
        Untouchable();
        Run.StartGame();
        Host.Step();
        // Both lists are emptied so that only the vehicles made below are on the road.
        Run.obstacles.Clear();
        Run.linealOstacles.Clear();
        // A fixed seed gives the same traffic and charges at every run, so a failure can be
        // repeated.
        RandomState random = new(11);
        List<ObstacleController> made = new();
        for (int i = 0; i < 3; i++)
        {
            made.Add(Circling(random.Range(0f, 360f), random.Range(20f, 90f), random.Value() < 0.5f ? 1f : -1f));
        }

        // Crossing cars and trains on lines across the player's circle, through it and grazing its edge.
        float[] lines = { 0f, -14.4f, 5.2f };
        // Each value serves twice: as the X of a car driving along Z, and as the Z of a train
        // driving along X.
        foreach (float x in lines)
        {
            made.Add(Crossing(MovingType.Straight, new Vector3(x, 0f, random.Range(-90f, -30f)), Vector3.UnitZ, random.Range(4f, 12f)));
            made.Add(Crossing(MovingType.Train, new Vector3(random.Range(-120f, -50f), 0f, x), Vector3.UnitX, random.Range(4f, 12f)));
        }

        // A slanting line as well. The direction is normalised because distance is speed times
        // direction, and (1, 0, 1) would travel about 1.41 times too far.
        made.Add(Crossing(MovingType.Train, new Vector3(-60f, 0f, -60f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), 9f));
        PlayerController car = Run.playerController;
        TrafficForecast forecast = new();
        HashSet<float> moments = new();
        for (int frame = 0; frame < 40; frame++)
        {
            // Random charges make some plans run dry in the middle of a hold, a case that full
            // charges would seldom reach.
            car.currentSpeedCd = random.Range(0f, car.maxSpeedCd);
            car.currentBrakeCd = random.Range(0f, car.maxBrakeCd);
            // Comes after the charges are set and before any plan is asked about, once for each
            // frame.
            forecast.Survey(car);
            foreach ((DriveChoice choice, float hold, float delay) in Plans)
            {
                float expected = PlayedForward(car, choice, hold, delay);
                // Compared with no tolerance, so both sides must name the same step and not merely
                // a close one.
                Assert.Equal(expected, forecast.ClearTime(car, choice, hold, delay));
                moments.Add(expected);
            }

            Host.Advance(0.25);
        }

        // Guards against an empty proof: if no vehicle ever met the car, every answer would be
        // HORIZON and the two sides would agree for nothing.
        Assert.True(moments.Count > 20, $"The traffic meets the car at many moments of the horizon ({moments.Count}).");
        GC.KeepAlive(made);
    }

    /// <summary>
    /// One cruise plan, then boost and brake with three delays and four holds each (0.2, 0.9, 1.6
    /// and 2.3): 1 + 2 * 3 * 4 = 25 plans.
    /// </summary>
    private static (DriveChoice, float, float)[] MakePlans()
    {
        List<(DriveChoice, float, float)> plans = new() { (DriveChoice.Cruise, TrafficForecast.HORIZON, 0f) };
        foreach (DriveChoice side in new[] { DriveChoice.Boost, DriveChoice.Brake })
        {
            foreach (float delay in new[] { 2.4f, 1f, 0f })
            {
                for (float hold = 0.2f; hold <= 2.4f; hold += 0.7f)
                {
                    plans.Add((side, hold, delay));
                }
            }
        }

        return plans.ToArray();
    }

    /// <summary>The player's car and every vehicle played forward step by step, as plainly as it can be said.</summary>
    private static float PlayedForward(PlayerController car, DriveChoice choice, float hold, float delay)
    {
        Vector3 pivot = Run.playerRotatePoint.Position;
        Vector3 offset = car.Transform.Position - pivot;
        float radius = new Vector2(offset.X, offset.Z).Length();
        // The angle is measured from the Z axis, which is why X takes the sine and Z the cosine
        // further down.
        float angle = MathF.Atan2(offset.X, offset.Z);
        // Cruise has no charge and its fast speed is the normal one, so holding changes nothing
        // for it.
        float charge = choice == DriveChoice.Boost ? car.currentSpeedCd : choice == DriveChoice.Brake ? car.currentBrakeCd : 0f;
        float drain = choice == DriveChoice.Boost ? PlayerController.speedCdRate : PlayerController.brakeCdRate;
        float fast = choice == DriveChoice.Boost ? car.maxSpeed : choice == DriveChoice.Brake ? car.minSpeed : car.normalSpeed;
        // Starts one step ahead, so the shortest answer is STEP and a contact at the present
        // moment is not looked for.
        for (float t = TrafficForecast.STEP; t <= TrafficForecast.HORIZON; t += TrafficForecast.STEP)
        {
            // The half step absorbs rounding in the summed t. With no delay, the first step (t =
            // STEP) is held, and the last held step ends at delay + hold.
            bool held = t > delay + (TrafficForecast.STEP * 0.5f) && t <= delay + hold + (TrafficForecast.STEP * 0.5f);
            // The charge is tested before this step's drain, so the step in which it runs out is
            // still driven at the fast speed.
            float speed = held && charge > 0f ? fast : car.normalSpeed;
            if (held)
            {
                charge -= drain * TrafficForecast.STEP;
            }

            // Speed is in degrees a second and moveDir.Y gives the sense of turning, so the
            // product is converted to radians.
            angle += speed * car.moveDir.Y * TrafficForecast.STEP * Angles.DEG_TO_RAD;
            Vector3 at = pivot + new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
            foreach (List<GameObject> road in new[] { Run.obstacles, Run.linealOstacles })
            {
                foreach (GameObject o in road)
                {
                    // Wrecks and vehicles that stand are no threat.
                    ObstacleController? v = o.IsDestroyed || o.CompareTag(Tags.DESTROYED_CAR) ? null : o.GetComponent<ObstacleController>();
                    // The position is the one at the start of the forecast; Touches moves the
                    // vehicle on by t itself.
                    if (v != null && !v.stop && Touches(v, o.Transform.Position, at, t))
                    {
                        return t;
                    }
                }
            }
        }

        // No contact within the horizon counts as clear for all of it.
        return TrafficForecast.HORIZON;
    }

    /// <summary>
    /// Tells whether the vehicle, moved on from start by t seconds, is too near the player; heights
    /// are dropped, so only the distance on the ground counts.
    /// </summary>
    private static bool Touches(ObstacleController v, Vector3 start, Vector3 player, float t)
    {
        static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
        switch (v.moveType)
        {
            case MovingType.Circle:
                Vector3 pivot = Run.carsRotatePoint.Position;
                Vector3 d = start - pivot;
                float a = MathF.Atan2(d.X, d.Z) + (v.speed * v.moveDir.Y * t * Angles.DEG_TO_RAD);
                float r = new Vector2(d.X, d.Z).Length();
                Vector3 at = pivot + new Vector3(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
                // Squared lengths are compared, which gives the same answer as the distance
                // against 2.6 without a root.
                return Flat(at - player).LengthSquared() < 2.6f * 2.6f;
            case MovingType.Straight:
                return Flat(start + (v.moveDir * (v.speed * t)) - player).LengthSquared() < 2.6f * 2.6f;
            default:
                // A train is a line and not a point: its front lies 1 ahead of its position and
                // its back a full LENGTH behind that front.
                Vector3 front = start + (v.moveDir * ((v.speed * t) + 1f));
                Vector3 back = front - (v.moveDir * TrainModels.LENGTH);
                Vector3 p = Flat(player);
                Vector3 ab = Flat(front) - Flat(back);
                // Finds the nearest point of the train as a share of its length: abreast of the
                // middle gives 0.5, and a player beyond the front gives more than 1, clamped to 1.
                // The 1e-6 keeps the division from being by zero.
                float k = Math.Clamp(Vector3.Dot(p - Flat(back), ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                return Vector3.Distance(p, Flat(back) + (ab * k)) < 2.2f;
        }
    }

    /// <summary>
    /// Puts a car on the traffic loop; sense is 1 or -1 and goes into moveDir.Y, where it sets
    /// which way round it drives.
    /// </summary>
    private ObstacleController Circling(float degrees, float speed, float sense)
    {
        ObstacleController v = Vehicle(MovingType.Circle, RoadNetwork.TrafficLoop(degrees), new Vector3(0f, sense, 0f), speed);
        Run.obstacles.Add(v.GameObject);
        return v;
    }

    private ObstacleController Crossing(MovingType type, Vector3 at, Vector3 direction, float speed)
    {
        ObstacleController v = Vehicle(type, at, direction, speed);
        // Straight cars and trains go in the second list, circling cars in the first; a vehicle in
        // neither would be missed by PlayedForward.
        Run.linealOstacles.Add(v.GameObject);
        return v;
    }

    private ObstacleController Vehicle(MovingType type, Vector3 at, Vector3 direction, float speed)
    {
        GameObject template = type == MovingType.Train ? Run.trainsModels[0] : Run.opponentCars[1];
        GameObject o = GameObject.Instantiate(template, at, Quaternion.Identity);
        o.Tag = type == MovingType.Train ? Tags.TRAIN : Tags.CAR;
        ObstacleController v = o.GetComponent<ObstacleController>()!;
        v.moveType = type;
        v.moveDir = direction;
        v.Run();
        // Set after Run, so that the speed asked for is the one that stands whatever Run does to
        // it.
        v.speed = speed;
        return v;
    }
}
