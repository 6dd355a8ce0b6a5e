using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Where things move on the main scene's track. Two loops of radius <see cref="MainScene.LOOP_RADIUS"/>
/// overlap side by side: the player's on the left, round <see cref="MainScene.PlayerLoopCenter"/>, and
/// the circling traffic's on the right, round <see cref="MainScene.TrafficLoopCenter"/>; they cross
/// each other at two points, where the player has to time its speed. An angle on a loop is measured
/// clockwise seen from above, from +z (0°, the far side; the lap line is at 0° of the player's loop)
/// through +x (90°). The straight middle road and the straight railway run side by side across the whole
/// field, two lanes of one corridor along z = 0 (<see cref="CrossingLines.ROAD_LANE"/>,
/// <see cref="CrossingLines.RAIL_LANE"/>), so a car and a train never share a path; the two angled
/// railways cross it diagonally through the centre of the player's loop. Vehicles appear at a spawn point
/// past the screen's edge, drive along the spawn point's right axis and leave through the end volume past
/// the opposite end of their own lane.
/// </summary>
public static class RoadNetwork
{
    /// <summary>Distance from the centre to a crossing line's spawn points.</summary>
    public const float SPAWN_DISTANCE = 30f;

    /// <summary>
    /// Distance from the centre to a crossing line's end volumes: past the other end's spawn point by more
    /// than a whole train, so a train that has just come in never touches the end volume it came past.
    /// </summary>
    public const float END_DISTANCE = RoadNetwork.SPAWN_DISTANCE + TrainModels.LENGTH + 2f;

    /// <summary>Where the crossing lines meet: the centre of the player's loop.</summary>
    public static Vector3 LinesCenter => MainScene.PlayerLoopCenter;

    /// <summary>Angle of the angled railways from the straight line.</summary>
    public const float RAIL_ANGLE = 35f;

    /// <summary>Where circling cars may appear on the traffic loop: its outer side, clear of the two crossings.</summary>
    public static readonly float[] CarSpawnAngles = { 45f, 90f, 135f };

    /// <summary>Coin triggers along the player's loop; each puts its coin down half a loop further on.</summary>
    public static readonly float[] CoinTriggerAngles = { 60f, 120f, 240f, 300f };

    /// <summary>The angles of the player's loop where the traffic loop crosses it.</summary>
    public static readonly float[] CrossingAngles = { 30f, 150f };

    /// <summary>The point of a loop's centre line at an angle.</summary>
    public static Vector3 PointOnLoop(Vector3 center, float angleDegrees, float radius = MainScene.LOOP_RADIUS) =>
        TrackModel.PointOnLoop(new TrackLayout(center, radius, MainScene.ROAD_WIDTH), angleDegrees);

    /// <summary>A point of the player's loop.</summary>
    public static Vector3 PlayerLoop(float angleDegrees) => PointOnLoop(MainScene.PlayerLoopCenter, angleDegrees);

    /// <summary>A point of the traffic loop.</summary>
    public static Vector3 TrafficLoop(float angleDegrees) => PointOnLoop(MainScene.TrafficLoopCenter, angleDegrees);

    /// <summary>The heading of a car driving clockwise at a point of the loop.</summary>
    public static float ClockwiseYaw(float angleDegrees) => angleDegrees + 90f;

    /// <summary>Unit direction of a crossing line, pointing from its first end to its second.</summary>
    public static Vector3 LineDirection(float yawDegrees) => Vector3.Transform(Vector3.UnitX, Angles.AngleAxis(yawDegrees, Vector3.UnitY));

    /// <summary>The yaw of each crossing line: the straight one along +x, then the two angled railways.</summary>
    public static float StraightYaw => 0f;

    public static float AngledYaw => -RAIL_ANGLE;

    public static float DAngledYaw => RAIL_ANGLE;
}
