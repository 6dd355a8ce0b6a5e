using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds the main scene's track as scene objects: the grass, the asphalt ring road, its kerbs and
/// dashed centre line, the chequered lap line and the scenery round it. Static pieces that share a
/// material are merged, so the whole track is five drawn objects.
/// <para>
/// Angles round the loop start at +z and run clockwise seen from above (90° is +x), the way cars
/// drive; the lap line crosses the road at angle 0, the point <c>Center + (0, 0, Radius)</c>.
/// </para>
/// </summary>
public static class TrackModel
{
    public const string ROOT_NAME = "TrackModel";
    public const string GROUND_CHILD = "Ground";
    public const string ROAD_CHILD = "Road";
    public const string MARKINGS_CHILD = "RoadMarkings";
    public const string LAP_LINE_CHILD = "LapLineMarking";
    public const string SCENERY_CHILD = "Scenery";

    /// <summary>The asphalt and kerbs lie this far above the grass; lines and the lap line a little higher.</summary>
    public const float ROAD_HEIGHT = 0.01f;
    public const float MARKING_HEIGHT = 0.02f;

    public const float KERB_WIDTH = 0.35f;
    public const float DASH_WIDTH = 0.12f;

    /// <summary>Dashes stop this far short of the other loop's asphalt where the loops cross.</summary>
    public const float DASH_GAP = 0.3f;

    /// <summary>How far the pieces of two crossing loops reach under one another.</summary>
    public const float SEAM_OVERLAP = 0.02f;

    /// <summary>A loop that gives way lies this much lower, so where the two overlap the other one shows.</summary>
    public const float YIELDING_DROP = 0.003f;

    /// <summary>The lap line's depth along the road: two rows of squares.</summary>
    public const float LAP_LINE_DEPTH = 0.75f;

    private const float GROUND_CELL = 3f;
    private const float GRASS_STRIPE_SHADE = 0.9f;

    private static readonly AssetCache<(TrackLayout Layout, string Piece), Mesh> Meshes = new(key => key.Piece switch
    {
        ROAD_CHILD => BuildRoad(key.Layout).Build("Road"),
        MARKINGS_CHILD => BuildMarkings(key.Layout).Build("RoadMarkings"),
        _ => BuildLapLine(key.Layout).Build("LapLine"),
    });

    /// <summary>
    /// Builds the track under <paramref name="parent"/> and returns its root, placed at the loop's
    /// centre; every mesh is in that root's frame.
    /// </summary>
    public static GameObject Build(Transform parent, TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.RoadWidth <= 0f || layout.InnerEdge - KERB_WIDTH <= 0f || layout.Segments < 8 || layout.Segments % 2 != 0)
        {
            throw new ArgumentException("The loop needs a road narrower than its radius and an even number of segments (8 or more).", nameof(layout));
        }

        GameObject root = new(ROOT_NAME);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalPosition = layout.Center - (layout.YieldsToTwin ? new Vector3(0f, YIELDING_DROP, 0f) : Vector3.Zero);

        // Textures and meshes are made once per process and shared by every scene built after.
        Material grass = new("Grass") { MainTexture = GroundTextures.For(Decoration.Green) };
        Material road = new("Road") { MainTexture = GroundTextures.RoadAtlas };
        Material scenery = new("Scenery") { MainTexture = GroundTextures.Palette };

        AddPiece(root, GROUND_CHILD, GroundMeshes.For(layout, Decoration.Green), grass);
        AddPiece(root, ROAD_CHILD, Meshes.Get((layout, ROAD_CHILD)), road);
        AddPiece(root, MARKINGS_CHILD, Meshes.Get((layout, MARKINGS_CHILD)), road);
        AddPiece(root, LAP_LINE_CHILD, Meshes.Get((layout, LAP_LINE_CHILD)), road);
        AddPiece(root, SCENERY_CHILD, TrackScenery.MeshFor(layout, Decoration.Green), scenery);
        return root;
    }

    /// <summary>Makes (once per process) the road's meshes of <paramref name="layout"/>, as <see cref="Build"/> will want them.</summary>
    public static void PrepareRoad(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        foreach (string piece in new[] { ROAD_CHILD, MARKINGS_CHILD, LAP_LINE_CHILD })
        {
            Meshes.Get((layout, piece));
        }
    }

    /// <summary>
    /// The point on the road's centre line at <paramref name="angleDegrees"/>: 0 is the lap line on +z,
    /// angles grow clockwise seen from above (90° is +x, 180° is -z).
    /// </summary>
    public static Vector3 PointOnLoop(TrackLayout layout, float angleDegrees) => PointAt(layout, layout.Radius, angleDegrees);

    /// <summary>The direction of travel at <paramref name="angleDegrees"/> (towards growing angles).</summary>
    public static Vector3 DirectionOnLoop(float angleDegrees)
    {
        float a = angleDegrees * Angles.DEG_TO_RAD;
        return new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
    }

    internal static Vector3 PointAt(TrackLayout layout, float radius, float angleDegrees)
    {
        float a = angleDegrees * Angles.DEG_TO_RAD;
        return layout.Center + new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
    }

    internal static MeshBuilder BuildRoad(TrackLayout layout)
    {
        MeshBuilder b = new();
        ReadOnlySpan<RingCut> cuts = layout.YieldsToTwin ? TwinCut(layout, 0f) : default;
        Ring(b, layout, layout.InnerEdge, layout.OuterEdge, ROAD_HEIGHT, i => TrackTextures.Asphalt, uvAlong: true, cuts);
        return b;
    }

    /// <summary>
    /// The kerbs and the dashed centre line. Where a second loop crosses, the kerbs stop at its road (the
    /// loop that gives way stops at the other's kerbs too) and the dashes stop short of its asphalt.
    /// </summary>
    internal static MeshBuilder BuildMarkings(TrackLayout layout)
    {
        MeshBuilder b = new();
        UvRect Kerb(int i) => i % 2 == 0 ? TrackTextures.KerbRed : TrackTextures.LineWhite;
        ReadOnlySpan<RingCut> kerbCuts = TwinCut(layout, layout.YieldsToTwin ? KERB_WIDTH : 0f);
        Ring(b, layout, layout.InnerEdge - KERB_WIDTH, layout.InnerEdge, ROAD_HEIGHT, Kerb, uvAlong: false, kerbCuts);
        Ring(b, layout, layout.OuterEdge, layout.OuterEdge + KERB_WIDTH, ROAD_HEIGHT, Kerb, uvAlong: false, kerbCuts);

        // Dashes on every other segment, leaving the lap line clear.
        ReadOnlySpan<RingCut> dashCuts = TwinCut(layout, DASH_GAP);
        float step = 360f / layout.Segments;
        float r0 = layout.Radius - (DASH_WIDTH * 0.5f);
        float r1 = layout.Radius + (DASH_WIDTH * 0.5f);
        for (int i = 2; i < layout.Segments - 2; i += 2)
        {
            // A dash that would reach the other road is left out whole rather than cut to a scrap.
            float a0 = (i + 0.15f) * step;
            float a1 = (i + 0.85f) * step;
            if (!RingStrip.Touched(r0, r1, a0, a1, dashCuts))
            {
                RingStrip.Add(b, r0, r1, a0, a1, MARKING_HEIGHT, TrackTextures.LineWhite, 0f, 1f, default);
            }
        }

        return b;
    }

    /// <summary>
    /// The other loop's road, widened by <paramref name="margin"/> either side, or nothing when there is no
    /// other loop. The cut stops a hair inside the road's true edges: the road is drawn as chords of its
    /// circles, and the overlap keeps the ground from showing through between the two.
    /// </summary>
    private static RingCut[] TwinCut(TrackLayout layout, float margin) => layout.Twin is Vector3 twin
        ? new[] { new RingCut(new Vector2(twin.X, twin.Z), layout.InnerEdge - margin + SEAM_OVERLAP, layout.OuterEdge + margin - SEAM_OVERLAP) }
        : Array.Empty<RingCut>();

    /// <summary>A chequered band straight across the road at angle 0, squares running across the road.</summary>
    internal static MeshBuilder BuildLapLine(TrackLayout layout)
    {
        MeshBuilder b = new();
        float h = LAP_LINE_DEPTH * 0.5f;
        float y = MARKING_HEIGHT;
        b.AddQuad(
            new Vector3(-h, y, layout.InnerEdge),
            new Vector3(-h, y, layout.OuterEdge),
            new Vector3(h, y, layout.OuterEdge),
            new Vector3(h, y, layout.InnerEdge),
            TrackTextures.Chequer,
            new Vector2(0f, 0f),
            new Vector2(1f, 0f),
            new Vector2(1f, 1f),
            new Vector2(0f, 1f));
        return b;
    }

    /// <summary>The grass: a grid of tiles, each showing the whole grass texture, in mown stripes.</summary>
    internal static MeshBuilder BuildGround(TrackLayout layout)
    {
        MeshBuilder b = new();
        int nx = Math.Max(1, (int)MathF.Round(layout.GroundSize.X / GROUND_CELL));
        int nz = Math.Max(1, (int)MathF.Round(layout.GroundSize.Y / GROUND_CELL));
        float cx = layout.GroundSize.X / nx;
        float cz = layout.GroundSize.Y / nz;
        float x0 = -layout.GroundSize.X * 0.5f;
        float z0 = -layout.GroundSize.Y * 0.5f;
        for (int i = 0; i < nx; i++)
        {
            b.Shade = i % 2 == 0 ? Color32.White : Color32.White.Shade(GRASS_STRIPE_SHADE);
            for (int j = 0; j < nz; j++)
            {
                float xa = x0 + (i * cx);
                float za = z0 + (j * cz);
                b.AddQuad(
                    new Vector3(xa, 0f, za),
                    new Vector3(xa, 0f, za + cz),
                    new Vector3(xa + cx, 0f, za + cz),
                    new Vector3(xa + cx, 0f, za),
                    UvRect.Full,
                    new Vector2(0f, 1f),
                    new Vector2(0f, 0f),
                    new Vector2(1f, 0f),
                    new Vector2(1f, 1f));
            }
        }

        return b;
    }

    /// <summary>A flat ring from <paramref name="inner"/> to <paramref name="outer"/>, one quad per segment.</summary>
    private static void Ring(MeshBuilder b, TrackLayout layout, float inner, float outer, float y, Func<int, UvRect> region, bool uvAlong, ReadOnlySpan<RingCut> cuts)
    {
        float step = 360f / layout.Segments;
        for (int i = 0; i < layout.Segments; i++)
        {
            // Four segments share one run down the asphalt texture, so its grain stays fine.
            float v0 = uvAlong ? (i % 4) / 4f : 0f;
            float v1 = uvAlong ? v0 + 0.25f : 1f;
            RingStrip.Add(b, inner, outer, i * step, (i + 1) * step, y, region(i), v0, v1, cuts);
        }
    }

    private static void AddPiece(GameObject root, string name, Mesh mesh, Material material)
    {
        GameObject piece = new(name);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        piece.AddComponent<MeshFilter>().SharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
