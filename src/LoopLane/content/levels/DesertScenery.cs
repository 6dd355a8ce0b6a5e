/*
 * Builds each desert piece from simple solids added to the caller's MeshBuilder, standing on the
 * ground point foot and scaled by size. The methods keep no state: variety comes from the caller's
 * RandomState, so adding, dropping or reordering draws changes the shapes a given seed yields.
 * Only the sandstone leans on another builder, TrackScenery.AddRock; the rest use cylinders and
 * squashed spheres coloured by TrackTextures regions.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The desert look's scenery pieces: tall cacti with arms, barrel cacti, layered sandstone and dry bushes.</summary>
internal static class DesertScenery
{
    /// <summary>A tall ribbed cactus with one or two arms bending up.</summary>
    public static void AddSaguaro(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        float radius = 0.16f * size;
        float height = random.Range(1.3f, 1.9f) * size;
        b.AddCylinder(foot + new Vector3(0f, height * 0.5f, 0f), Vector3.UnitY, radius, height, 8, TrackTextures.Cactus, TrackTextures.Cactus);
        b.AddSphere(foot + new Vector3(0f, height, 0f), new Vector3(radius, radius * 0.8f, radius), 8, 3, TrackTextures.Cactus);

        // The upper bound is exclusive, so this gives 1 or 2.
        int arms = random.Range(1, 3);
        float yaw = random.Range(0f, MathF.PI);
        for (int i = 0; i < arms; i++)
        {
            // Adding half a turn per arm puts a second arm directly opposite the first.
            float a = yaw + (i * MathF.PI);
            Vector3 out1 = new(MathF.Sin(a), 0f, MathF.Cos(a));
            float at = height * random.Range(0.38f, 0.6f);
            float reach = 0.34f * size;
            float arm = 0.11f * size;
            float up = random.Range(0.35f, 0.6f) * size;
            Vector3 elbow = foot + new Vector3(0f, at, 0f) + (out1 * reach);
            b.AddCylinder(foot + new Vector3(0f, at, 0f) + (out1 * (reach * 0.5f)), out1, arm, reach, 6, TrackTextures.CactusDark, TrackTextures.CactusDark);
            // Longer than up by one arm radius and centred at half of up, so it runs from half a
            // radius below the elbow, closing the joint, to half a radius above up, where the cap
            // sits.
            b.AddCylinder(elbow + new Vector3(0f, up * 0.5f, 0f), Vector3.UnitY, arm, up + arm, 6, TrackTextures.Cactus, TrackTextures.Cactus);
            b.AddSphere(elbow + new Vector3(0f, up + (arm * 0.5f), 0f), new Vector3(arm, arm * 0.8f, arm), 6, 3, TrackTextures.Cactus);
        }
    }

    /// <summary>One to three squat round cacti, the biggest sometimes in flower.</summary>
    public static void AddBarrelCactus(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        int count = random.Range(1, 4);
        for (int i = 0; i < count; i++)
        {
            // Only the first cactus has the fixed large radius; the others are smaller and stand
            // 0.34 of size away, close enough to press against it.
            float r = (i == 0 ? 0.3f : random.Range(0.14f, 0.22f)) * size;
            float a = random.Range(0f, MathF.PI * 2f);
            Vector3 at = foot + (i == 0 ? Vector3.Zero : new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (0.34f * size));
            b.AddSphere(at + new Vector3(0f, r * 0.85f, 0f), new Vector3(r, r * 0.9f, r), 7, 4, i == 0 ? TrackTextures.Cactus : TrackTextures.CactusDark);
            if (i == 0 && random.Value() < 0.6f)
            {
                // The big cactus tops out at 0.85r + 0.9r = 1.75r, so a flower centred at 1.72r is
                // half sunk into it.
                b.AddSphere(at + new Vector3(0f, r * 1.72f, 0f), new Vector3(r * 0.32f, r * 0.2f, r * 0.32f), 6, 3, TrackTextures.DesertFlower);
            }
        }
    }

    /// <summary>Layered sandstone: two or three lumpy slabs stacked, each a different band of colour.</summary>
    public static void AddSandstone(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        // Ordered from the bottom up and indexed by layer: three bands cover the most layers the
        // draw below can give, so raising that limit needs more bands.
        UvRect[] bands = { TrackTextures.SandstoneDark, TrackTextures.Sandstone, TrackTextures.SandstoneLight };
        int layers = random.Range(2, 4);
        float radius = 0.85f * size;
        float y = 0f;
        for (int i = 0; i < layers; i++)
        {
            Vector3 shift = new(random.Range(-0.1f, 0.1f) * radius, 0f, random.Range(-0.1f, 0.1f) * radius);
            float h = TrackScenery.AddRock(b, random, foot + new Vector3(0f, y, 0f) + shift, radius, bands[i], 1.1f);
            // Rises by only 72% of the height AddRock returns, so slabs overlap without a gap:
            // after one 0.5 high, the next starts at 0.36.
            y += h * 0.72f;
            radius *= 0.72f;
        }
    }

    /// <summary>A low, scraggy bush of dry olive-brown clumps.</summary>
    public static void AddDryBush(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        int clumps = random.Range(2, 5);
        for (int i = 0; i < clumps; i++)
        {
            float r = random.Range(0.18f, 0.3f) * size;
            float a = random.Range(0f, MathF.PI * 2f);
            // The first clump stays at the centre. The smallest two radii add up to 0.36 of size,
            // more than the largest offset of 0.32, so the bush holds together.
            float d = i == 0 ? 0f : random.Range(0.15f, 0.32f) * size;
            Vector3 at = foot + new Vector3(MathF.Sin(a) * d, r * 0.7f, MathF.Cos(a) * d);
            b.AddSphere(at, new Vector3(r, r * 0.7f, r), 6, 3, i % 2 == 0 ? TrackTextures.DryBush : TrackTextures.DryBushDark);
        }
    }
}
