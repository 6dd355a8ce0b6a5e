using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Trees, pines, bushes and rocks round the loop, placed from the layout's seed (the same scenery every
/// time) inside and outside the road, always at least <see cref="ROAD_MARGIN"/> clear of its edges.
/// Everything is one mesh in the track root's frame.
/// </summary>
internal static class TrackScenery
{
    /// <summary>The clear strip kept between any scenery and the road's edges.</summary>
    public const float ROAD_MARGIN = 2f;

    private const int OUTSIDE_ITEMS = 78;
    private const int INSIDE_ITEMS = 12;
    private const int ATTEMPTS_PER_ITEM = 60;
    private const float SPACING = 0.35f;
    private const float GROUND_BORDER = 3f;
    private const int ROCK_SEGMENTS = 7;
    private const int ROCK_RINGS = 4;

    // Scenery is spread over what the main camera sees: the loop and a wide band round it.
    private const float AREA_HALF_WIDTH = 42f;
    private const float AREA_NEAR_Z = -20f;
    private const float AREA_FAR_Z = 40f;

    private enum Kind
    {
        Tree,
        Pine,
        Bush,
        Rock,
    }

    public static MeshBuilder Build(TrackLayout layout)
    {
        RandomState random = new(layout.ScenerySeed);
        MeshBuilder b = new();
        List<(Vector2 At, float Radius)> placed = new();
        Place(b, random, layout, placed, OUTSIDE_ITEMS, inside: false);
        Place(b, random, layout, placed, INSIDE_ITEMS, inside: true);
        return b;
    }

    private static void Place(MeshBuilder b, RandomState random, TrackLayout layout, List<(Vector2 At, float Radius)> placed, int count, bool inside)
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
                Kind kind = PickKind(random, inside);
                float size = random.Range(0.8f, 1.25f);
                float footprint = Footprint(kind) * size;
                Vector2 at = inside
                    ? InsideDisc(random, innerLimit - footprint)
                    : new Vector2(random.Range(-halfX, halfX), random.Range(nearZ, farZ));
                float r = at.Length();
                bool clearOfRoad = inside ? r + footprint <= innerLimit : r - footprint >= outerLimit;
                if (!clearOfRoad || Overlaps(placed, at, footprint))
                {
                    continue;
                }

                placed.Add((at, footprint));
                Add(b, random, kind, new Vector3(at.X, 0f, at.Y), size);
                break;
            }
        }
    }

    private static Kind PickKind(RandomState random, bool inside)
    {
        float roll = random.Value();
        if (inside)
        {
            return roll < 0.3f ? Kind.Tree : roll < 0.75f ? Kind.Bush : Kind.Rock;
        }

        return roll < 0.38f ? Kind.Tree : roll < 0.68f ? Kind.Pine : roll < 0.86f ? Kind.Bush : Kind.Rock;
    }

    /// <summary>How far an item of size 1 reaches from its foot, seen from above.</summary>
    private static float Footprint(Kind kind) => kind switch
    {
        Kind.Tree => 0.85f,
        Kind.Pine => 0.75f,
        Kind.Bush => 0.65f,
        _ => 0.6f,
    };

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

            default:
                AddRock(b, random, foot, 0.55f * size);
                break;
        }
    }

    /// <summary>A lumpy, squat boulder: a faceted ball with each point pushed in or out a little.</summary>
    private static void AddRock(MeshBuilder b, RandomState random, Vector3 foot, float radius)
    {
        float height = radius * random.Range(0.5f, 0.8f);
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

        UvRect stone = random.Value() < 0.5f ? TrackTextures.Rock : TrackTextures.RockDark;
        b.AddLoft(rings, Vector3.UnitY, stone, "Rock");
    }
}
