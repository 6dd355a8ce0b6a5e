using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The winter look's scenery pieces: snowy pines, snowmen, drifts and icy rocks, on the track palette.</summary>
internal static class WinterScenery
{
    /// <summary>A dark pine of three tiers, each tipped with snow.</summary>
    public static void AddSnowyPine(MeshBuilder b, Vector3 foot, float size)
    {
        float trunk = 0.4f * size;
        b.AddCylinder(foot + new Vector3(0f, trunk * 0.5f, 0f), Vector3.UnitY, 0.1f * size, trunk, 6, TrackTextures.Trunk, TrackTextures.Trunk);
        float y = trunk * 0.8f;
        for (int tier = 0; tier < 3; tier++)
        {
            float radius = (0.75f - (0.17f * tier)) * size;
            float height = (0.95f - (0.12f * tier)) * size;
            float phase = 22.5f * tier;
            b.AddCone(foot + new Vector3(0f, y, 0f), Vector3.UnitY, radius, height, 8, TrackTextures.PineDark, phase);

            // The cap follows the tier's slope just outside it, from a little below halfway to the tip.
            b.AddCone(foot + new Vector3(0f, y + (height * 0.42f), 0f), Vector3.UnitY, radius * 0.62f, height * 0.61f, 8, TrackTextures.Snow, phase);
            y += height * 0.5f;
        }
    }

    /// <summary>Three balls of snow with coal eyes and buttons, a carrot nose, a scarf and a hat.</summary>
    public static void AddSnowman(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        float r0 = 0.36f * size;
        float r1 = 0.27f * size;
        float r2 = 0.2f * size;
        float y0 = r0 * 0.9f;
        float y1 = y0 + r0 + (r1 * 0.7f);
        float y2 = y1 + r1 + (r2 * 0.7f);
        b.AddSphere(foot + new Vector3(0f, y0, 0f), new Vector3(r0, r0 * 0.9f, r0), 8, 5, TrackTextures.Snow);
        b.AddSphere(foot + new Vector3(0f, y1, 0f), new Vector3(r1), 7, 4, TrackTextures.Snow);
        b.AddSphere(foot + new Vector3(0f, y2, 0f), new Vector3(r2), 7, 4, TrackTextures.Snow);

        // It looks somewhere towards the camera, turned a little either way.
        float yaw = random.Range(-50f, 50f) * Angles.DEG_TO_RAD;
        Vector3 face = new(MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        Vector3 side = new(-face.Z, 0f, face.X);
        b.AddCone(foot + new Vector3(0f, y2, 0f) + (face * (r2 * 0.85f)), face, 0.05f * size, 0.22f * size, 6, TrackTextures.Carrot);
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddSphere(foot + new Vector3(0f, y2 + (r2 * 0.3f), 0f) + (face * (r2 * 0.9f)) + (side * (s * r2 * 0.4f)), new Vector3(0.045f * size), 5, 3, TrackTextures.Coal);
        }

        for (int i = 0; i < 2; i++)
        {
            b.AddSphere(foot + new Vector3(0f, y1 + (r1 * (0.25f - (0.45f * i))), 0f) + (face * (r1 * 0.97f)), new Vector3(0.05f * size), 5, 3, TrackTextures.Coal);
        }

        b.AddCylinder(foot + new Vector3(0f, y1 + (r1 * 0.85f), 0f), Vector3.UnitY, r1 * 0.78f, 0.07f * size, 8, TrackTextures.Scarf, TrackTextures.Scarf);
        float brim = y2 + (r2 * 0.8f);
        b.AddCylinder(foot + new Vector3(0f, brim, 0f), Vector3.UnitY, r2 * 1.05f, 0.035f * size, 8, TrackTextures.Coal, TrackTextures.Coal);
        b.AddCylinder(foot + new Vector3(0f, brim + (0.13f * size), 0f), Vector3.UnitY, r2 * 0.7f, 0.26f * size, 8, TrackTextures.Coal, TrackTextures.Coal);
    }

    /// <summary>Two or three low mounds of snow heaped together.</summary>
    public static void AddDrift(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        int mounds = random.Range(2, 4);
        for (int i = 0; i < mounds; i++)
        {
            float r = random.Range(0.35f, 0.6f) * size;
            float a = random.Range(0f, MathF.PI * 2f);
            float d = i == 0 ? 0f : random.Range(0.2f, 0.4f) * size;
            Vector3 at = foot + new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            float h = r * random.Range(0.4f, 0.55f);
            b.AddSphere(at, new Vector3(r, h, r * 0.85f), 7, 3, i == mounds - 1 ? TrackTextures.SnowShade : TrackTextures.Snow);
        }
    }

    /// <summary>A blue-grey boulder with snow lying on its top.</summary>
    public static void AddIcyRock(MeshBuilder b, RandomState random, Vector3 foot, float size)
    {
        float radius = 0.55f * size;
        float height = TrackScenery.AddRock(b, random, foot, radius, random.Value() < 0.5f ? TrackTextures.IceRock : TrackTextures.IceRockDark);
        b.AddSphere(foot + new Vector3(radius * 0.12f, height * 0.88f, radius * 0.08f), new Vector3(radius * 0.42f, height * 0.2f, radius * 0.38f), 7, 3, TrackTextures.Snow);
    }
}
