using System.Numerics;

namespace LoopLane;

/// <summary>
/// The shape of the main scene's loop road: its centre, the radius of the road's centre line and the
/// road's width, plus the size of the grass round it and the seed that places the scenery.
/// Angles round the loop are measured from +z (the lap line at <c>Center + (0, 0, Radius)</c>),
/// clockwise seen from above, so 90° is towards +x — the way cars drive and the way a positive turn
/// about +y goes.
/// </summary>
public sealed record TrackLayout(Vector3 Center, float Radius = 10f, float RoadWidth = 3f)
{
    public TrackLayout()
        : this(Vector3.Zero)
    {
    }

    /// <summary>Segments the ring road is made of.</summary>
    public int Segments { get; init; } = 96;

    /// <summary>
    /// The centre of a second loop of the same size that crosses this one, relative to this one's centre
    /// (none by default): scenery keeps clear of its road as well.
    /// </summary>
    public Vector3? Twin { get; init; }

    /// <summary>
    /// Where the two loops cross, this one gives way: its asphalt stops at the other's asphalt and its
    /// kerbs at the other's kerbs, so each spot of the crossing is drawn by one loop only. The other
    /// loop's kerbs stop where this one's asphalt begins.
    /// </summary>
    public bool YieldsToTwin { get; init; }

    /// <summary>The grass plane's size (x × z), centred on the loop; large enough to fill the main camera's view.</summary>
    public Vector2 GroundSize { get; init; } = new(120f, 90f);

    public int ScenerySeed { get; init; } = 5150;

    public float InnerEdge => Radius - (RoadWidth * 0.5f);

    public float OuterEdge => Radius + (RoadWidth * 0.5f);
}
