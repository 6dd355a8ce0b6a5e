using System;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// Where the crossing lines lie on the ground, in the loop's own frame (its centre at the origin): the
/// straight corridor along x, with the middle road in its near lane and the straight railway in its far
/// lane side by side (so a car and a train never meet), and the two angled railways through the centre
/// at ±35° from it. Also the tunnels' hills over the railway ends, and the clear corridors that scenery
/// keeps out of, whichever lines a level paints.
/// </summary>
public static class CrossingLines
{
    /// <summary>Half the middle road's width.</summary>
    public const float ROAD_HALF_WIDTH = 1.5f;

    /// <summary>Half the width of a railway's gravel bed.</summary>
    public const float BALLAST_HALF_WIDTH = 1.3f;

    /// <summary>How far each lane of the straight corridor lies from its middle (z = 0): the road on the near side, the railway on the far side.</summary>
    public const float LANE_OFFSET = 1.6f;

    /// <summary>The middle road's centre line, across the straight corridor (z): its near lane.</summary>
    public const float ROAD_LANE = -LANE_OFFSET;

    /// <summary>The straight railway's centre line, across the straight corridor (z): its far lane.</summary>
    public const float RAIL_LANE = LANE_OFFSET;

    /// <summary>The near edge of the straight corridor's paving (the road's outer edge), across it.</summary>
    public const float CORRIDOR_NEAR = ROAD_LANE - ROAD_HALF_WIDTH;

    /// <summary>The far edge of the straight corridor's gravel (the railway's outer edge), across it.</summary>
    public const float CORRIDOR_FAR = RAIL_LANE + BALLAST_HALF_WIDTH;

    /// <summary>Rails lie under the trains' wheels, this far either side of the line.</summary>
    public const float RAIL_OFFSET = 0.714f;

    /// <summary>The free strip scenery keeps beside every line and tunnel.</summary>
    public const float CLEARANCE = 2f;

    /// <summary>Half the width of a tunnel's hill across its line: an angled railway's single track.</summary>
    public const float HILL_HALF_WIDTH = 5.5f;

    /// <summary>Half the width of the hill over the straight corridor, which covers the road and the railway.</summary>
    public const float CORRIDOR_HILL_HALF_WIDTH = 7f;

    /// <summary>How far the straight line's tunnels stand from the centre (their portals face the loop).</summary>
    public const float STRAIGHT_PORTAL = 15.5f;

    /// <summary>The right-hand tunnel stands further out: the traffic's loop takes the field on that side.</summary>
    public const float RIGHT_PORTAL = 23f;

    /// <summary>How far along the angled railway that rises to the right its tunnel's portal stands.</summary>
    public const float ANGLED_PORTAL = 18.5f;

    /// <summary>
    /// How far along the other angled railway its tunnel's portal stands: nearer, since the loop's centre,
    /// where the lines cross, lies left of the window's middle.
    /// </summary>
    public const float D_ANGLED_PORTAL = 16.5f;

    /// <summary>How far a hill runs outwards from its portal: past the spawn points by a whole train.</summary>
    public const float HILL_LENGTH = 34f;

    /// <summary>The hill's flanks reach this far in front of its portal, beside the cutting the line runs in.</summary>
    public const float WING_LENGTH = 4.5f;

    /// <summary>The straight line's direction (from its left end to its right end).</summary>
    public static Vector3 Straight => RoadNetwork.LineDirection(RoadNetwork.StraightYaw);

    /// <summary>The angled railway that rises to the right (its upper end at +x, +z).</summary>
    public static Vector3 Angled => RoadNetwork.LineDirection(RoadNetwork.AngledYaw);

    /// <summary>The angled railway that falls to the right (its upper end at −x, +z).</summary>
    public static Vector3 DAngled => RoadNetwork.LineDirection(RoadNetwork.DAngledYaw);

    /// <summary>The unit vector across a line, horizontal, a quarter turn anticlockwise from it seen from above.</summary>
    public static Vector3 Across(Vector3 along) => new(-along.Z, 0f, along.X);

    /// <summary>How far a ground point (x, z) lies from a line through the centre.</summary>
    public static float DistanceTo(Vector3 along, Vector2 point) => MathF.Abs((point.Y * along.X) - (point.X * along.Z));

    /// <summary>How far a ground point (x, z) lies from the straight corridor's paving and gravel (0 on them).</summary>
    public static float DistanceToCorridor(Vector2 point) => MathF.Max(0f, MathF.Max(CORRIDOR_NEAR - point.Y, point.Y - CORRIDOR_FAR));

    /// <summary>How far along a line a ground point (x, z) lies.</summary>
    public static float AlongOf(Vector3 along, Vector2 point) => (point.X * along.X) + (point.Y * along.Z);

    /// <summary>
    /// True when a round footprint at a ground point keeps <see cref="CLEARANCE"/> from every crossing
    /// line and stays off every tunnel's hill.
    /// </summary>
    public static bool IsClear(Vector2 point, float radius) => IsClearOfLines(point, radius) && HillsUnder(point, radius) == TunnelHills.None;

    /// <summary>True when a round footprint keeps <see cref="CLEARANCE"/> from every crossing line.</summary>
    public static bool IsClearOfLines(Vector2 point, float radius) =>
        DistanceToCorridor(point) >= CLEARANCE + radius
        && DistanceTo(Angled, point) >= BALLAST_HALF_WIDTH + CLEARANCE + radius
        && DistanceTo(DAngled, point) >= BALLAST_HALF_WIDTH + CLEARANCE + radius;

    /// <summary>The tunnels whose hill (with a half-unit margin) a round footprint touches.</summary>
    public static TunnelHills HillsUnder(Vector2 point, float radius)
    {
        TunnelHills under = TunnelHills.None;
        if (OnHill(Straight, point, radius, RIGHT_PORTAL, CORRIDOR_HILL_HALF_WIDTH))
        {
            under |= TunnelHills.Right;
        }

        if (OnHill(Straight, point, radius, -STRAIGHT_PORTAL, CORRIDOR_HILL_HALF_WIDTH))
        {
            under |= TunnelHills.Left;
        }

        if (OnHill(Angled, point, radius, ANGLED_PORTAL, HILL_HALF_WIDTH) || OnHill(DAngled, point, radius, -D_ANGLED_PORTAL, HILL_HALF_WIDTH))
        {
            under |= TunnelHills.Angled;
        }

        return under;
    }

    /// <summary>
    /// True when a footprint touches the hill over a line whose portal stands at distance
    /// <paramref name="portal"/> along it (negative: on the line's other end), flanks included, the hill
    /// <paramref name="halfWidth"/> either side of the line.
    /// </summary>
    private static bool OnHill(Vector3 along, Vector2 point, float radius, float portal, float halfWidth)
    {
        float t = AlongOf(along, point);
        float reach = portal > 0f ? t : -t;
        float front = MathF.Abs(portal) - WING_LENGTH - radius - 0.5f;
        float back = MathF.Abs(portal) + HILL_LENGTH + radius + 0.5f;
        return reach > front && reach < back && DistanceTo(along, point) < halfWidth + radius + 0.5f;
    }
}
