using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Where things move on the main scene's track. The loop's centre line is a circle of
/// <see cref="MainScene.LOOP_RADIUS"/> round the origin; an angle on it is measured clockwise seen from
/// above, from +z (0°, the far side, where the lap line is) through +x (90°). The straight middle road
/// and the straight railway share the line z = 0 across the loop; the two angled railways cross it
/// diagonally. Vehicles appear at a spawn point past the screen's edge, drive along the spawn point's
/// right axis and leave through the end volume past the opposite end.
/// </summary>
public static class RoadNetwork
{
    /// <summary>Distance from the centre to a crossing line's spawn points.</summary>
    public const float SPAWN_DISTANCE = 30f;

    /// <summary>Distance from the centre to a crossing line's end volumes (past the other end's spawn point).</summary>
    public const float END_DISTANCE = 33f;

    /// <summary>Angle of the angled railways from the straight line.</summary>
    public const float RAIL_ANGLE = 35f;

    /// <summary>Where circling cars may appear on the loop, clear of the player's start (180°).</summary>
    public static readonly float[] CarSpawnAngles = { 40f, 120f, 240f, 320f };

    /// <summary>Coin triggers along the loop; each puts its coin down half a loop further on.</summary>
    public static readonly float[] CoinTriggerAngles = { 20f, 110f, 200f, 290f };

    /// <summary>The point of the loop's centre line at an angle.</summary>
    public static Vector3 PointOnLoop(float angleDegrees, float radius = MainScene.LOOP_RADIUS)
    {
        float a = angleDegrees * Angles.DEG_TO_RAD;
        return new Vector3(radius * System.MathF.Sin(a), 0f, radius * System.MathF.Cos(a));
    }

    /// <summary>The heading of a car driving clockwise at a point of the loop.</summary>
    public static float ClockwiseYaw(float angleDegrees) => angleDegrees + 90f;

    /// <summary>Unit direction of a crossing line, pointing from its first end to its second.</summary>
    public static Vector3 LineDirection(float yawDegrees) => Vector3.Transform(Vector3.UnitX, Angles.AngleAxis(yawDegrees, Vector3.UnitY));

    /// <summary>The yaw of each crossing line: the straight one along +x, then the two angled railways.</summary>
    public static float StraightYaw => 0f;

    public static float AngledYaw => -RAIL_ANGLE;

    public static float DAngledYaw => RAIL_ANGLE;
}
