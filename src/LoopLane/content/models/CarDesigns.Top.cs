/*
 * Builds four car blueprints with the more unusual shapes: three axles, prisms cut from side
 * outlines, and canopies sunk into falling bonnets. Each method takes a CarKit from Kit, adds
 * parts to it by measurement and returns its Blueprint. Outlines for AddPrism are in (z, y) and
 * are drawn out between two x values, so a part on both sides needs two calls with the signs
 * changed. Axle, hull and roof figures recur in the parts placed against them and must be kept in
 * step.
 */
using System.Numerics;

namespace LoopLane;

/// <summary>The last four cars: an armoured truck, a hypercar, a limousine and a futuristic wedge.</summary>
internal static partial class CarDesigns
{
    /// <summary>A six-wheeled armoured truck: sloped plates, slit windows, a roof hatch and a bull bar.</summary>
    private static CarBlueprint Bulwark()
    {
        CarKit k = Kit(8, 1.16f, 0.26f, 0.58f);
        k.Hull(
            new(-0.55f, 0.12f, 0.34f, 0.25f, 0.02f),
            new(-0.53f, 0.11f, 0.36f, 0.26f, 0.03f),
            new(0.38f, 0.11f, 0.36f, 0.26f, 0.03f),
            new(0.48f, 0.11f, 0.3f, 0.25f, 0.04f),
            new(0.55f, 0.13f, 0.25f, 0.22f, 0.03f));
        // The windscreen is only the short span from 0.16 to 0.24, where the roof falls from 0.53
        // to 0.47. The span in front goes on down to 0.37 without glass, as a sloped plate.
        k.Cabin(
            new(-0.51f, 0.34f, 0.53f, 0.25f, 0.205f, 0.03f),
            new(0.16f, 0.34f, 0.53f, 0.25f, 0.205f, 0.03f, Glazing.Top),
            new(0.24f, 0.34f, 0.47f, 0.25f, 0.215f, 0.02f),
            new(0.4f, 0.34f, 0.37f, 0.25f, 0.24f, 0.01f));

        // Slit windows, bolted side plates and a hatch on the roof.
        foreach (float z in new[] { -0.3f, -0.05f, 0.13f })
        {
            k.Pair(new Vector3(0.238f, 0.45f, z), new Vector3(0.012f, 0.035f, 0.14f), Glass);
        }

        // The inner face is at x 0.259, just inside the hull side at 0.26, so the plate stands
        // 0.013 out with no gap behind it.
        k.Pair(new Vector3(0.266f, 0.24f, -0.1f), new Vector3(0.014f, 0.1f, 0.6f), Trim);
        k.Mesh.AddCylinder(new Vector3(0f, 0.545f, -0.16f), Vector3.UnitY, 0.08f, 0.035f, 12, Trim, Trim);
        // The lid starts 0.003 below the top of the ring at 0.5625 and rises 0.012 above it; being
        // narrower, it leaves the ring showing round it.
        k.Mesh.AddCylinder(new Vector3(0f, 0.567f, -0.16f), Vector3.UnitY, 0.055f, 0.015f, 10, Paint, Paint);

        // Three axle positions instead of two give the six wheels. The rear two are 0.25 apart and
        // the wheels 0.24 across, which leaves 0.01 between the tyres.
        k.Wheels(0.12f, 0.09f, 0.24f, Trim, 0.35f, -0.12f, -0.37f);
        k.HeadLights(0.17f, 0.23f, 0.545f, 0.06f, 0.035f);

        // The bull bar in front of the nose.
        for (int i = 0; i < 3; i++)
        {
            float x = -0.1f + (0.1f * i);
            // The uprights stand at x -0.1, 0 and 0.1, and lean back by 0.015 towards the top,
            // staying ahead of the nose at 0.55.
            k.Rod(new Vector3(x, 0.1f, 0.575f), new Vector3(x, 0.29f, 0.56f), 0.02f, Trim);
        }

        // Passes through the uprights near their tops, where they are at about z 0.562, and is
        // slightly thicker, so it shows in front of them.
        k.Rod(new Vector3(-0.2f, 0.27f, 0.565f), new Vector3(0.2f, 0.27f, 0.565f), 0.022f, Trim);
        k.Bumper(new Vector3(0f, 0.11f, 0.565f), new Vector3(0.5f, 0.07f, 0.05f), Trim);
        k.Bumper(new Vector3(0f, 0.12f, -0.565f), new Vector3(0.5f, 0.07f, 0.045f), Trim);
        k.TailLights(0.2f, 0.3f, -0.55f, 0.04f, 0.04f);
        k.Box(new Vector3(0f, 0.26f, -0.552f), new Vector3(0.006f, 0.2f, 0.008f), Trim);
        k.Exhaust(-0.14f, 0.11f, -0.585f);
        k.Underbody(0.1f, 0.2f, -0.5f, 0.47f);
        return k.Blueprint;
    }

    /// <summary>A very low hypercar: wedge nose, bubble canopy, side intakes, diffuser and a tall wing.</summary>
    private static CarBlueprint Vortex()
    {
        CarKit k = Kit(9, 1.12f, 0.27f, 0.35f);
        k.Hull(
            new(-0.56f, 0.07f, 0.2f, 0.25f, 0.03f),
            new(-0.5f, 0.05f, 0.22f, 0.27f, 0.04f),
            new(-0.1f, 0.05f, 0.215f, 0.27f, 0.05f),
            new(0.25f, 0.05f, 0.16f, 0.265f, 0.05f),
            new(0.5f, 0.05f, 0.1f, 0.24f, 0.03f),
            new(0.56f, 0.055f, 0.075f, 0.2f, 0.01f, -1f, 0.008f));
        // The last station's bottom drops to 0.15 because the bonnet is already falling there, to
        // about 0.165 at z 0.22. Kept at 0.18, the foot of the windscreen would hang above the
        // body.
        k.Cabin(
            new(-0.36f, 0.18f, 0.225f, 0.16f, 0.15f, 0.01f),
            new(-0.2f, 0.18f, 0.31f, 0.17f, 0.11f, 0.04f, Glazing.Sides),
            new(0.0f, 0.18f, 0.31f, 0.17f, 0.11f, 0.04f, Glazing.SidesAndTop),
            new(0.22f, 0.15f, 0.18f, 0.17f, 0.16f, 0.01f));

        k.Wing(-0.5f, 0.33f, 0.25f, 0.12f, 0.21f, 0.1f, Accent, Trim);

        // Side intakes ahead of the rear wheels and a diffuser under the tail.
        Vector2[] intake = { new(-0.2f, 0.09f), new(-0.2f, 0.19f), new(-0.08f, 0.13f), new(-0.08f, 0.09f) };
        // Covers x 0.255 to 0.275 against a hull side at 0.27, so 0.005 stands out. The tall end
        // at z -0.2 is 0.03 ahead of the rear tyre.
        k.Mesh.AddPrism(intake, 0.255f, 0.275f, Trim);
        // The left side keeps the smaller x first, as the other AddPrism calls in this class do.
        k.Mesh.AddPrism(intake, -0.275f, -0.255f, Trim);
        k.Box(new Vector3(0f, 0.06f, -0.54f), new Vector3(0.36f, 0.04f, 0.06f), Trim);
        foreach (float x in new[] { -0.12f, 0f, 0.12f })
        {
            // The fins are slightly taller than the plate and reach 0.015 further back, to z
            // -0.585; otherwise they would vanish inside it.
            k.Box(new Vector3(x, 0.06f, -0.555f), new Vector3(0.01f, 0.05f, 0.06f), Trim);
        }

        k.Wheels(0.11f, 0.1f, 0.235f, Accent, 0.33f, -0.34f);
        k.HeadLights(0.16f, 0.092f, 0.53f, 0.09f, 0.014f);
        k.Box(new Vector3(0f, 0.06f, 0.56f), new Vector3(0.38f, 0.012f, 0.03f), Accent);
        k.TailLights(0.16f, 0.17f, -0.56f, 0.12f, 0.02f);
        k.Exhaust(0.025f, 0.11f, -0.57f, 0.06f);
        k.Exhaust(-0.025f, 0.11f, -0.57f, 0.06f);
        k.Underbody(0.045f, 0.22f, -0.45f, 0.45f);
        return k.Blueprint;
    }

    /// <summary>A long limousine: three windows a side, a chrome belt line, flags on the wings and heavy bumpers.</summary>
    private static CarBlueprint Monarch()
    {
        CarKit k = Kit(10, 1.2f, 0.24f, 0.43f);
        k.Hull(
            new(-0.565f, 0.08f, 0.24f, 0.22f, 0.03f),
            new(-0.535f, 0.065f, 0.26f, 0.24f, 0.035f),
            new(0.3f, 0.065f, 0.26f, 0.24f, 0.035f),
            new(0.515f, 0.065f, 0.235f, 0.235f, 0.03f),
            new(0.565f, 0.08f, 0.21f, 0.215f, 0.02f));
        // Two spans of 0.04 without glazing, from -0.12 and from 0.08, divide the side glass into
        // three windows. The station at 0.24 follows the third with no pillar and starts the
        // windscreen.
        k.Cabin(
            new(-0.42f, 0.24f, 0.27f, 0.22f, 0.21f, 0.01f, Glazing.Top),
            new(-0.32f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f, Glazing.Sides),
            new(-0.12f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f),
            new(-0.08f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f, Glazing.Sides),
            new(0.08f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f),
            new(0.12f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f, Glazing.Sides),
            new(0.24f, 0.24f, 0.42f, 0.22f, 0.175f, 0.03f, Glazing.SidesAndTop),
            new(0.38f, 0.24f, 0.27f, 0.22f, 0.21f, 0.01f));

        // Stands 0.004 out from the hull side at 0.24, and its 1.04 length ends short of both nose
        // and tail.
        k.Pair(new Vector3(0.24f, 0.22f, 0f), new Vector3(0.008f, 0.012f, 1.04f), Accent);
        k.Wheels(0.1f, 0.08f, 0.215f, Accent, 0.4f, -0.38f);
        k.HeadLights(0.15f, 0.17f, 0.565f, 0.07f, 0.035f);
        k.Box(new Vector3(0f, 0.165f, 0.565f), new Vector3(0.14f, 0.07f, 0.02f), Accent);
        k.Mesh.AddCone(new Vector3(0f, 0.235f, 0.54f), Vector3.UnitY, 0.012f, 0.03f, 6, Accent);
        k.Bumper(new Vector3(0f, 0.08f, 0.57f), new Vector3(0.46f, 0.05f, 0.045f), Accent);
        k.Bumper(new Vector3(0f, 0.08f, -0.57f), new Vector3(0.46f, 0.05f, 0.045f), Accent);
        k.TailLights(0.16f, 0.2f, -0.565f, 0.06f, 0.04f);

        // Little flags on the front wings.
        foreach (float x in new[] { -0.19f, 0.19f })
        {
            k.Rod(new Vector3(x, 0.24f, 0.48f), new Vector3(x, 0.33f, 0.48f), 0.008f, Accent);
            // The flag's front edge is at z 0.48, on the pole, so it trails backwards; its top at
            // 0.3275 is just under the pole's tip.
            k.Box(new Vector3(x, 0.31f, 0.455f), new Vector3(0.004f, 0.035f, 0.05f), Paint);
        }

        k.Mirrors(0.215f, 0.265f, 0.33f);
        k.Exhaust(0.12f, 0.06f, -0.595f);
        k.Underbody(0.05f, 0.2f, -0.5f, 0.5f);
        return k.Blueprint;
    }

    /// <summary>A futuristic wedge: a knife nose, one long glass canopy, twin fins and light bars front and back.</summary>
    private static CarBlueprint Zenith()
    {
        CarKit k = Kit(11, 1.14f, 0.27f, 0.42f);
        // Each station here gives a positive sixth value a little below its fourth, where the
        // hulls of the other cars in this class leave it out or pass -1.
        k.Hull(
            new(-0.57f, 0.08f, 0.28f, 0.24f, 0.04f, 0.21f),
            new(-0.52f, 0.06f, 0.3f, 0.27f, 0.06f, 0.23f),
            new(-0.1f, 0.06f, 0.26f, 0.27f, 0.08f, 0.23f),
            new(0.35f, 0.06f, 0.15f, 0.25f, 0.06f, 0.22f),
            new(0.57f, 0.06f, 0.08f, 0.16f, 0.015f, 0.14f, 0.01f));
        // One glazed span of 0.45 makes the whole canopy. Its front bottom falls to 0.12 so that
        // it stays below the sloping hull, which is at about 0.16 there.
        k.Cabin(
            new(-0.3f, 0.2f, 0.28f, 0.19f, 0.17f, 0.02f),
            new(-0.15f, 0.2f, 0.34f, 0.18f, 0.12f, 0.04f, Glazing.SidesAndTop),
            new(0.3f, 0.12f, 0.17f, 0.16f, 0.15f, 0.01f));

        // Twin fins rising off the tail.
        Vector2[] fin = { new(-0.56f, 0.28f), new(-0.55f, 0.43f), new(-0.47f, 0.43f), new(-0.3f, 0.27f) };
        // The two lower points, at y 0.28 and 0.27, lie just under the rear deck, so the fin grows
        // out of it. Its front edge slopes up to 0.43.
        k.Mesh.AddPrism(fin, 0.17f, 0.19f, Accent);
        k.Mesh.AddPrism(fin, -0.19f, -0.17f, Accent);

        // Armoured pods between the wheels.
        Vector2[] pod = { new(-0.2f, 0.07f), new(-0.17f, 0.16f), new(0.14f, 0.13f), new(0.2f, 0.07f) };
        // From z -0.2 to 0.2 the pod fits between tyres whose near edges are at -0.25 and 0.23.
        k.Mesh.AddPrism(pod, 0.265f, 0.285f, Trim);
        k.Mesh.AddPrism(pod, -0.285f, -0.265f, Trim);

        k.Wheels(0.11f, 0.09f, 0.235f, Accent, 0.34f, -0.36f);
        // Reaches z 0.576, 0.006 past the nose, so the light bar is not swallowed by the hull.
        k.Box(new Vector3(0f, 0.085f, 0.566f), new Vector3(0.26f, 0.012f, 0.02f), Lamp);
        k.HeadLights(0.12f, 0.1f, 0.52f, 0.07f, 0.012f);
        k.TailLights(0.1f, 0.25f, -0.57f, 0.16f, 0.02f);
        k.Box(new Vector3(0f, 0.12f, -0.575f), new Vector3(0.4f, 0.05f, 0.03f), Trim);
        k.Exhaust(0f, 0.1f, -0.6f, 0.06f);
        k.Underbody(0.05f, 0.22f, -0.48f, 0.48f);
        return k.Blueprint;
    }
}
