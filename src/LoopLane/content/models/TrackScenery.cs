using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The scenery round the loop in each look — trees, pines, bushes and rocks on grass; snowy pines,
/// snowmen, drifts and icy rocks on snow; cacti, sandstone and dry bushes on sand — placed from the
/// layout's seed (the same scenery every time) inside and outside the road, always at least
/// <see cref="ROAD_MARGIN"/> clear of its edges and off every crossing line's corridor and tunnel hill,
/// whichever of them a level shows. Each look is one mesh in the track root's frame.
/// </summary>
internal static class TrackScenery
{
    /// <summary>The clear strip kept between any scenery and the road's edges.</summary>
    public const float ROAD_MARGIN = 2f;

    private const int OUTSIDE_ITEMS = 220;
    private const int INSIDE_ITEMS = 12;
    private const int ATTEMPTS_PER_ITEM = 60;
    private const float SPACING = 0.35f;
    private const float GROUND_BORDER = 3f;
    private const int ROCK_SEGMENTS = 7;
    private const int ROCK_RINGS = 4;

    // Scenery is spread over what the main camera sees: the loop and a wide band round it.
    private const float AREA_HALF_WIDTH = 36f;
    private const float AREA_NEAR_Z = -16f;
    private const float AREA_FAR_Z = 28f;

    private enum Kind
    {
        Tree,
        Pine,
        Bush,
        Rock,
        SnowyPine,
        Snowman,
        Drift,
        IcyRock,
        Saguaro,
        BarrelCactus,
        Sandstone,
        DryBush,
    }

    /// <summary>The ground a tunnel's hill would cover gets its own scenery, hidden while that hill stands.</summary>
    public static readonly TunnelHills[] Zones = { TunnelHills.None, TunnelHills.Right, TunnelHills.Left, TunnelHills.Angled };

    private static readonly AssetCache<(TrackLayout Layout, Decoration Look), Mesh[]> Meshes = new(key =>
    {
        MeshBuilder[] zones = BuildZones(key.Layout, key.Look);
        Mesh[] meshes = new Mesh[zones.Length];
        for (int i = 0; i < zones.Length; i++)
        {
            meshes[i] = zones[i].Build("Scenery" + key.Look + Zones[i]);
        }

        return meshes;
    });

    /// <summary>
    /// The scenery mesh of a look for a layout, made once per process: the open ground's (zone 0) or the
    /// ground under one tunnel's hill (the zones of <see cref="Zones"/>).
    /// </summary>
    public static Mesh MeshFor(TrackLayout layout, Decoration look, int zone = 0) => Meshes.Get((layout, look))[zone];

    public static MeshBuilder Build(TrackLayout layout) => Build(layout, Decoration.Green);

    /// <summary>The scenery of a look on the open ground, off every tunnel's hill.</summary>
    public static MeshBuilder Build(TrackLayout layout, Decoration look) => BuildZones(layout, look)[0];

    /// <summary>The scenery of a look by zone: the open ground, then the ground under each tunnel's hill.</summary>
    public static MeshBuilder[] BuildZones(TrackLayout layout, Decoration look)
    {
        RandomState random = new(layout.ScenerySeed + (997 * (int)look));
        MeshBuilder[] zones = new MeshBuilder[Zones.Length];
        for (int i = 0; i < zones.Length; i++)
        {
            zones[i] = new MeshBuilder();
        }

        List<(Vector2 At, float Radius)> placed = new();
        Place(zones, random, layout, look, placed, OUTSIDE_ITEMS, inside: false);
        Place(zones, random, layout, look, placed, INSIDE_ITEMS, inside: true);
        return zones;
    }

    private static void Place(MeshBuilder[] zones, RandomState random, TrackLayout layout, Decoration look, List<(Vector2 At, float Radius)> placed, int count, bool inside)
    {
        float innerLimit = layout.InnerEdge - ROAD_MARGIN;
        float outerLimit = layout.OuterEdge + ROAD_MARGIN;
        float halfX = MathF.Min(AREA_HALF_WIDTH, (layout.GroundSize.X * 0.5f) - GROUND_BORDER);
        float nearZ = MathF.Max(AREA_NEAR_Z, (-layout.GroundSize.Y * 0.5f) + GROUND_BORDER);
        float farZ = MathF.Min(AREA_FAR_Z, (layout.GroundSize.Y * 0.5f) - GROUND_BORDER);
        for (int n = 0; n < count; n++)
        {
            for (int attempt = 0; attempt < ATTEMPTS_PER_ITEM; attempt++)
            {
                Kind kind = PickKind(random, inside, look);
                float size = random.Range(0.8f, 1.25f);
                float footprint = Footprint(kind) * size;
                Vector2 at = inside
                    ? InsideDisc(random, innerLimit - footprint)
                    : new Vector2(random.Range(-halfX, halfX), random.Range(nearZ, farZ));
                float r = at.Length();
                bool clearOfRoad = (inside ? r + footprint <= innerLimit : r - footprint >= outerLimit) && ClearOfTwin(layout, at, footprint, innerLimit, outerLimit);
                if (!clearOfRoad || !CrossingLines.IsClearOfLines(at, footprint) || Overlaps(placed, at, footprint))
                {
                    continue;
                }

                // Something under two hills at once would have to hide for either: leave that spot empty.
                int zone = Array.IndexOf(Zones, CrossingLines.HillsUnder(at, footprint));
                if (zone < 0)
                {
                    continue;
                }

                placed.Add((at, footprint));
                Add(zones[zone], random, kind, new Vector3(at.X, 0f, at.Y), size);
                break;
            }
        }
    }

    private static Kind PickKind(RandomState random, bool inside, Decoration look)
    {
        float roll = random.Value();
        return (look, inside) switch
        {
            (Decoration.Winter, true) => roll < 0.35f ? Kind.Snowman : roll < 0.7f ? Kind.Drift : Kind.IcyRock,
            (Decoration.Winter, false) => roll < 0.55f ? Kind.SnowyPine : roll < 0.68f ? Kind.Snowman : roll < 0.85f ? Kind.Drift : Kind.IcyRock,
            (Decoration.Desert, true) => roll < 0.35f ? Kind.BarrelCactus : roll < 0.7f ? Kind.DryBush : Kind.Sandstone,
            (Decoration.Desert, false) => roll < 0.35f ? Kind.Saguaro : roll < 0.5f ? Kind.BarrelCactus : roll < 0.75f ? Kind.Sandstone : Kind.DryBush,
            (_, true) => roll < 0.3f ? Kind.Tree : roll < 0.75f ? Kind.Bush : Kind.Rock,
            _ => roll < 0.38f ? Kind.Tree : roll < 0.68f ? Kind.Pine : roll < 0.86f ? Kind.Bush : Kind.Rock,
        };
    }

    /// <summary>How far an item of size 1 reaches from its foot, seen from above.</summary>
    private static float Footprint(Kind kind) => kind switch
    {
        Kind.Tree => 0.85f,
        Kind.Pine or Kind.SnowyPine => 0.75f,
        Kind.Bush => 0.65f,
        Kind.Snowman => 0.55f,
        Kind.Drift => 1.05f,
        Kind.Saguaro => 0.7f,
        Kind.BarrelCactus => 0.6f,
        Kind.Sandstone => 1.05f,
        Kind.DryBush => 0.65f,
        _ => 0.62f,
    };

    /// <summary>Clear of the second loop's road too (inside its ring or outside it), where there is one.</summary>
    private static bool ClearOfTwin(TrackLayout layout, Vector2 at, float footprint, float innerLimit, float outerLimit)
    {
        if (layout.Twin is not Vector3 twin)
        {
            return true;
        }

        float r = Vector2.Distance(at, new Vector2(twin.X, twin.Z));
        return r + footprint <= innerLimit || r - footprint >= outerLimit;
    }

    private static Vector2 InsideDisc(RandomState random, float radius)
    {
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        float a = random.Range(0f, MathF.PI * 2f);
        float r = radius * MathF.Sqrt(random.Value());
        return new Vector2(r * MathF.Sin(a), r * MathF.Cos(a));
    }

    private static bool Overlaps(List<(Vector2 At, float Radius)> placed, Vector2 at, float radius)
    {
        foreach ((Vector2 other, float otherRadius) in placed)
        {
            if (Vector2.Distance(other, at) < radius + otherRadius + SPACING)
            {
                return true;
            }
        }

        return false;
    }

    private static void Add(MeshBuilder b, RandomState random, Kind kind, Vector3 foot, float size)
    {
        switch (kind)
        {
            case Kind.Tree:
                {
                    float trunk = 0.75f * size;
                    b.AddCylinder(foot + new Vector3(0f, trunk * 0.5f, 0f), Vector3.UnitY, 0.12f * size, trunk, 6, TrackTextures.Trunk, TrackTextures.Trunk);
                    float crown = 0.8f * size;
                    UvRect leaves = random.Value() < 0.5f ? TrackTextures.Leaves : TrackTextures.LeavesLight;
                    b.AddSphere(foot + new Vector3(0f, trunk + (crown * 0.75f), 0f), new Vector3(crown, crown * 0.9f, crown), 8, 5, leaves);
                    break;
                }

            case Kind.Pine:
                {
                    float trunk = 0.4f * size;
                    b.AddCylinder(foot + new Vector3(0f, trunk * 0.5f, 0f), Vector3.UnitY, 0.1f * size, trunk, 6, TrackTextures.Trunk, TrackTextures.Trunk);
                    float y = trunk * 0.8f;
                    for (int tier = 0; tier < 3; tier++)
                    {
                        float radius = (0.75f - (0.17f * tier)) * size;
                        float height = (0.95f - (0.12f * tier)) * size;
                        b.AddCone(foot + new Vector3(0f, y, 0f), Vector3.UnitY, radius, height, 8, TrackTextures.Pine, 22.5f * tier);
                        y += height * 0.5f;
                    }

                    break;
                }

            case Kind.Bush:
                {
                    float r = 0.42f * size;
                    b.AddSphere(foot + new Vector3(0f, r * 0.75f, 0f), new Vector3(r, r * 0.75f, r), 7, 4, TrackTextures.Bush);
                    b.AddSphere(foot + new Vector3(r * 0.45f, r * 0.55f, r * 0.3f), new Vector3(r * 0.6f, r * 0.55f, r * 0.6f), 6, 3, TrackTextures.Bush);
                    if (random.Value() < 0.4f)
                    {
                        b.AddSphere(foot + new Vector3(-r * 0.2f, r * 1.3f, -r * 0.1f), new Vector3(r * 0.14f), 5, 3, TrackTextures.Blossom);
                    }

                    break;
                }

            case Kind.SnowyPine:
                WinterScenery.AddSnowyPine(b, foot, size);
                break;

            case Kind.Snowman:
                WinterScenery.AddSnowman(b, random, foot, size);
                break;

            case Kind.Drift:
                WinterScenery.AddDrift(b, random, foot, size);
                break;

            case Kind.IcyRock:
                WinterScenery.AddIcyRock(b, random, foot, size);
                break;

            case Kind.Saguaro:
                DesertScenery.AddSaguaro(b, random, foot, size);
                break;

            case Kind.BarrelCactus:
                DesertScenery.AddBarrelCactus(b, random, foot, size);
                break;

            case Kind.Sandstone:
                DesertScenery.AddSandstone(b, random, foot, size);
                break;

            case Kind.DryBush:
                DesertScenery.AddDryBush(b, random, foot, size);
                break;

            default:
                AddRock(b, random, foot, 0.55f * size, random.Value() < 0.5f ? TrackTextures.Rock : TrackTextures.RockDark);
                break;
        }
    }

    /// <summary>A lumpy, squat boulder: a faceted ball with each point pushed in or out a little.</summary>
    /// <returns>The rock's height.</returns>
    internal static float AddRock(MeshBuilder b, RandomState random, Vector3 foot, float radius, UvRect stone, float squat = 1f)
    {
        float height = radius * random.Range(0.5f, 0.8f) * squat;
        Vector3[][] rings = new Vector3[ROCK_RINGS + 1][];
        for (int j = 0; j <= ROCK_RINGS; j++)
        {
            float phi = MathF.PI * j / ROCK_RINGS;
            float y = (1f - MathF.Cos(phi)) * 0.5f * height;
            float spread = MathF.Sin(phi);
            rings[j] = MeshBuilder.Circle(foot + new Vector3(0f, y, 0f), Vector3.UnitY, 1f, ROCK_SEGMENTS, 0f);
            for (int k = 0; k < ROCK_SEGMENTS; k++)
            {
                Vector3 o = rings[j][k] - foot - new Vector3(0f, y, 0f);
                float lump = random.Range(0.8f, 1.1f);
                rings[j][k] = foot + new Vector3(o.X * spread * radius * lump, y, o.Z * spread * radius * lump);
            }
        }

        b.AddLoft(rings, Vector3.UnitY, stone, "Rock");
        return height;
    }
}
