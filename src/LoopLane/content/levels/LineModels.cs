using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The crossing lines as meshes on the road atlas, in the loop's frame, each over the whole ground:
/// <list type="bullet">
/// <item>the middle road: asphalt along the straight corridor's near lane with white edge lines,
/// meeting the loop road at two junctions on each side (it covers the kerbs there and stops at the
/// loop's asphalt);</item>
/// <item>its dashed centre line;</item>
/// <item>the straight railway: gravel, sleepers and two rails along the corridor's far lane, over the
/// loop road on concrete crossing panels;</item>
/// <item>the railway beside the road, for levels with both: the straight railway and the road's centre
/// line in one piece, so a level shows the road and this alone;</item>
/// <item>the two angled railways at ±35°, crossing each other and both straight lanes in the middle.</item>
/// </list>
/// Layers are stacked a centimetre apart so the later, higher one always wins the depth test:
/// straight gravel, angled gravel, road asphalt, road paint, rails on top.
/// </summary>
public static class LineModels
{
    public const float STRAIGHT_BALLAST_HEIGHT = 0.012f;
    public const float ANGLED_BALLAST_HEIGHT = 0.022f;
    public const float CROSSING_PANEL_HEIGHT = 0.035f;

    /// <summary>
    /// The angled railways' crossing panels lie over the road's paint: where an angled railway crosses the
    /// loop beside a straight lane's junction, its panels cover the edge of the road's asphalt and paint.
    /// </summary>
    public const float ANGLED_PANEL_HEIGHT = 0.052f;
    public const float ROAD_HEIGHT = 0.032f;
    public const float PAINT_HEIGHT = 0.042f;

    /// <summary>Stacked surfaces lie at least this far apart, so the depth test always tells them apart.</summary>
    public const float LAYER = 0.01f;

    public const float EDGE_LINE_OFFSET = 1.26f;
    public const float LINE_WIDTH = 0.12f;
    public const float DASH_LENGTH = 1.1f;
    public const float SLEEPER_SPACING = 0.75f;
    public const float SLEEPER_LENGTH = 2.1f;

    private const float ASPHALT_TILE = 3f;
    private const float BALLAST_TILE = 2f;
    private const float SLEEPER_DEPTH = 0.28f;
    private const float SLEEPER_HEIGHT = 0.045f;
    private const float RAIL_WIDTH = 0.09f;
    private const float RAIL_HEIGHT = 0.05f;
    private const float PAINT_GAP = 0.45f;

    private const float PANEL_TILE = 4f;

    /// <summary>Crossing panels reach this far past the kerbs on either side of a road.</summary>
    private const float PANEL_OVERHANG = 0.05f;

    private static readonly AssetCache<(TrackLayout Layout, Piece Piece), Mesh> Cache = new(key => Build(key.Layout, key.Piece));

    /// <summary>What each line object is called and which mesh it draws.</summary>
    public enum Piece
    {
        MiddleRoad,
        CentreLine,
        StraightRail,
        RailBesideRoad,
        AngledRails,
    }

    /// <summary>The mesh of a piece for a layout, made once per process.</summary>
    public static Mesh For(TrackLayout layout, Piece piece) => Cache.Get((layout, piece));

    public static MeshBuilder BuildMiddleRoad(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        MeshBuilder b = new();
        float half = layout.GroundSize.X * 0.5f;
        Vector3 along = CrossingLines.Straight;
        ReadOnlySpan<StripCut> loop = Loops(layout, 0f);
        float lane = CrossingLines.ROAD_LANE;
        LineStrip.Add(b, along, lane - CrossingLines.ROAD_HALF_WIDTH, lane + CrossingLines.ROAD_HALF_WIDTH, -half, half, ROAD_HEIGHT, ASPHALT_TILE, TrackTextures.Asphalt, loop);

        ReadOnlySpan<StripCut> painted = PaintCut(layout);
        foreach (float s in new[] { -1f, 1f })
        {
            float mid = lane + (s * EDGE_LINE_OFFSET);
            LineStrip.Add(b, along, mid - (LINE_WIDTH * 0.5f), mid + (LINE_WIDTH * 0.5f), -half, half, PAINT_HEIGHT, ASPHALT_TILE, TrackTextures.LineWhite, painted);
        }

        return b;
    }

    public static MeshBuilder BuildCentreLine(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        MeshBuilder b = new();
        AddCentreLine(b, layout);
        return b;
    }

    /// <summary>The straight railway and, beside it, the middle road's centre line: what a level with both adds to the road.</summary>
    public static MeshBuilder BuildRailBesideRoad(TrackLayout layout)
    {
        MeshBuilder b = BuildStraightRail(layout);
        AddCentreLine(b, layout);
        return b;
    }

    public static MeshBuilder BuildStraightRail(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        MeshBuilder b = new();
        float half = layout.GroundSize.X * 0.5f;
        Railway(b, layout, CrossingLines.Straight, CrossingLines.RAIL_LANE, half, STRAIGHT_BALLAST_HEIGHT, default, 0f);
        return b;
    }

    public static MeshBuilder BuildAngledRails(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        MeshBuilder b = new();
        float angle = RoadNetwork.RAIL_ANGLE * Angles.DEG_TO_RAD;
        float reach = MathF.Min(layout.GroundSize.X * 0.5f / MathF.Cos(angle), layout.GroundSize.Y * 0.5f / MathF.Sin(angle));

        // The second line's gravel stops at the first's, so the two beds never lie on one another, and its
        // rails run a centimetre higher where they cross the first's.
        Railway(b, layout, CrossingLines.Angled, 0f, reach, ANGLED_BALLAST_HEIGHT, default, 0f);
        Railway(b, layout, CrossingLines.DAngled, 0f, reach, ANGLED_BALLAST_HEIGHT, StripCut.Band(CrossingLines.Angled, CrossingLines.BALLAST_HALF_WIDTH), LAYER);
        return b;
    }

    /// <summary>
    /// One railway along a line, <paramref name="offset"/> across from it: gravel (off the loop roads),
    /// sleepers (off the loop roads, and off the straight corridor where angled lines cross it), two rails
    /// the whole way (lifted by <paramref name="railLift"/>), and crossing panels wherever it goes over a
    /// loop road, kerb to kerb.
    /// </summary>
    private static void Railway(MeshBuilder b, TrackLayout layout, Vector3 along, float offset, float reach, float height, StripCut extra, float railLift)
    {
        bool angled = MathF.Abs(along.Z) > 1e-3f;
        float innerKerb = layout.InnerEdge - TrackModel.KERB_WIDTH;
        float outerKerb = layout.OuterEdge + TrackModel.KERB_WIDTH;
        StripCut[] rings = Loops(layout, TrackModel.KERB_WIDTH);
        ReadOnlySpan<StripCut> cuts = extra.HalfWidth > 0f ? [.. rings, extra] : rings;
        float w = CrossingLines.BALLAST_HALF_WIDTH;
        LineStrip.Add(b, along, offset - w, offset + w, -reach, reach, height, BALLAST_TILE, TrackTextures.Ballast, cuts);

        Vector3 side = CrossingLines.Across(along);
        float yaw = MathF.Atan2(-along.Z, along.X) * Angles.RAD_TO_DEG;
        Quaternion turn = Angles.AngleAxis(yaw, Vector3.UnitY);
        float sleeperTop = height + SLEEPER_HEIGHT;
        int count = (int)MathF.Floor(reach / SLEEPER_SPACING);
        for (int i = -count; i <= count; i++)
        {
            float t = i * SLEEPER_SPACING;
            Vector3 at = (along * t) + (side * offset);
            if (OverLoopRoad(layout, at, side, innerKerb, outerKerb)
                || (angled && at.Z > CrossingLines.CORRIDOR_NEAR - 0.4f && at.Z < CrossingLines.CORRIDOR_FAR + 0.4f)
                || (extra.HalfWidth > 0f && CrossingLines.DistanceTo(extra.OtherLine, new Vector2(at.X, at.Z)) < extra.HalfWidth + 0.3f))
            {
                continue;
            }

            b.AddBox(at + new Vector3(0f, height + (SLEEPER_HEIGHT * 0.5f), 0f), new Vector3(SLEEPER_DEPTH, SLEEPER_HEIGHT, SLEEPER_LENGTH), turn, TrackTextures.Sleeper);
        }

        foreach (float s in new[] { -1f, 1f })
        {
            Vector3 center = (side * (offset + (s * CrossingLines.RAIL_OFFSET))) + new Vector3(0f, sleeperTop + (RAIL_HEIGHT * 0.5f) + (railLift * 0.5f), 0f);
            b.AddBox(center, new Vector3(reach * 2f, RAIL_HEIGHT + railLift, RAIL_WIDTH), turn, TrackTextures.RailSteel);
        }

        // Concrete panels carry the rails over each loop road, between and beside them, kerb to kerb.
        float gap = CrossingLines.RAIL_OFFSET - (RAIL_WIDTH * 0.5f) - 0.03f;
        float edge = CrossingLines.RAIL_OFFSET + (RAIL_WIDTH * 0.5f) + 0.03f;
        foreach (Vector2 center in LoopCenters(layout))
        {
            StripCut[] onRoad =
            {
                StripCut.Ring(0f, innerKerb - PANEL_OVERHANG, center),
                StripCut.Outside(outerKerb + PANEL_OVERHANG, center),
            };
            float panel = angled ? ANGLED_PANEL_HEIGHT : CROSSING_PANEL_HEIGHT;
            LineStrip.Add(b, along, offset - gap, offset + gap, -reach, reach, panel, PANEL_TILE, TrackTextures.Concrete, onRoad);
            LineStrip.Add(b, along, offset + edge, offset + w - 0.2f, -reach, reach, panel, PANEL_TILE, TrackTextures.Concrete, onRoad);
            LineStrip.Add(b, along, offset - (w - 0.2f), offset - edge, -reach, reach, panel, PANEL_TILE, TrackTextures.Concrete, onRoad);
        }
    }

    /// <summary>A sleeper centred at <paramref name="at"/> would lie on a loop road or its kerbs (with a margin).</summary>
    private static bool OverLoopRoad(TrackLayout layout, Vector3 at, Vector3 side, float innerKerb, float outerKerb)
    {
        float margin = (SLEEPER_DEPTH * 0.5f) + 0.12f;
        foreach (Vector2 center in LoopCenters(layout))
        {
            foreach (float s in new[] { -1f, 0f, 1f })
            {
                Vector3 p = at + (side * (s * SLEEPER_LENGTH * 0.5f));
                float r = Vector2.Distance(new Vector2(p.X, p.Z), center);
                if (r > innerKerb - margin - 0.1f && r < outerKerb + margin)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The centres of the loops the lines cross: this one's, and the second loop's where there is one.</summary>
    private static Vector2[] LoopCenters(TrackLayout layout) => layout.Twin is Vector3 twin
        ? new[] { Vector2.Zero, new Vector2(twin.X, twin.Z) }
        : new[] { Vector2.Zero };

    /// <summary>Each loop road's annulus, widened by <paramref name="margin"/> either side.</summary>
    private static StripCut[] Loops(TrackLayout layout, float margin)
    {
        Vector2[] centers = LoopCenters(layout);
        StripCut[] cuts = new StripCut[centers.Length];
        for (int i = 0; i < centers.Length; i++)
        {
            cuts[i] = StripCut.Ring(layout.InnerEdge - margin, layout.OuterEdge + margin, centers[i]);
        }

        return cuts;
    }

    /// <summary>The middle road's dashes down its lane.</summary>
    private static void AddCentreLine(MeshBuilder b, TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        float half = layout.GroundSize.X * 0.5f;
        float lane = CrossingLines.ROAD_LANE;
        ReadOnlySpan<StripCut> painted = PaintCut(layout);
        for (float t = -half; t + DASH_LENGTH <= half; t += DASH_LENGTH * 2f)
        {
            LineStrip.Add(b, CrossingLines.Straight, lane - (LINE_WIDTH * 0.5f), lane + (LINE_WIDTH * 0.5f), t, t + DASH_LENGTH, PAINT_HEIGHT, DASH_LENGTH, TrackTextures.LineWhite, painted);
        }
    }

    /// <summary>Painted lines stop short of the junctions with the loop roads.</summary>
    private static StripCut[] PaintCut(TrackLayout layout) => Loops(layout, TrackModel.KERB_WIDTH + PAINT_GAP);

    private static Mesh Build(TrackLayout layout, Piece piece) => (piece switch
    {
        Piece.MiddleRoad => BuildMiddleRoad(layout),
        Piece.CentreLine => BuildCentreLine(layout),
        Piece.StraightRail => BuildStraightRail(layout),
        Piece.RailBesideRoad => BuildRailBesideRoad(layout),
        _ => BuildAngledRails(layout),
    }).Build(piece.ToString());
}
