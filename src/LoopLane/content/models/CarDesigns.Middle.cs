/*
 * Builds four car blueprints from hand-placed measurements. Each method opens a CarKit with Kit,
 * adds the hull, a cabin where the car has one, then wheels, lamps and trim, and returns the kit's
 * Blueprint; no method here calls another. Positions are in the car's own frame: x across, y up
 * from the road, z forward. Nothing ties a detail to the panel it sits on except matching numbers,
 * so a change to a hull, roof or axle must be carried by hand into the parts around it.
 */
using System.Numerics;

namespace LoopLane;

/// <summary>Cars five to eight: a dune buggy, a van, a muscle car and a rally hatch.</summary>
internal static partial class CarDesigns
{
    /// <summary>An open buggy: a narrow tub, a roll cage, a driver's helmet and big wheels out in the air.</summary>
    private static CarBlueprint Dart()
    {
        // The third value equals the widest hull half-width below, 0.17 here, and the same holds
        // for the other cars in this class. Change the two together.
        CarKit k = Kit(4, 0.98f, 0.17f, 0.44f);
        k.Hull(
            new(-0.44f, 0.11f, 0.2f, 0.15f, 0.03f),
            new(-0.4f, 0.09f, 0.24f, 0.17f, 0.04f),
            new(0.14f, 0.09f, 0.22f, 0.17f, 0.04f),
            new(0.4f, 0.1f, 0.17f, 0.14f, 0.03f),
            new(0.49f, 0.11f, 0.145f, 0.1f, 0.02f));
        k.Box(new Vector3(0f, 0.245f, -0.1f), new Vector3(0.2f, 0.04f, 0.14f), Trim);
        k.Tilted(new Vector3(0f, 0.3f, -0.15f), new Vector3(0.18f, 0.14f, 0.03f), -12f, Trim);
        // The helmet spans y 0.288 to 0.392, which keeps it under the cage top at 0.43.
        k.Mesh.AddSphere(new Vector3(0f, 0.34f, -0.07f), new Vector3(0.05f, 0.052f, 0.055f), 8, 5, Accent);
        // The visor's front face is at z -0.014, just ahead of the helmet's foremost point at
        // -0.015. Any further back and the middle of it would sink into the sphere.
        k.Box(new Vector3(0f, 0.34f, -0.02f), new Vector3(0.07f, 0.02f, 0.012f), Glass);

        // The roll cage: two hoops joined along the top, the front one leaning back.
        float y0 = 0.22f;
        // Both hoops and all the top bars meet at this height, so the cage is made taller or lower
        // here alone.
        float y1 = 0.43f;
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            // The rods of one side share exact end points, so the corners close without joints.
            // The rear hoop leans 0.03 forward over its height, the front one 0.12 back.
            k.Rod(new Vector3(x, y0, -0.2f), new Vector3(x, y1, -0.17f), 0.018f, Accent);
            k.Rod(new Vector3(x, y0, 0.17f), new Vector3(x, y1, 0.05f), 0.018f, Accent);
            k.Rod(new Vector3(x, y1, -0.17f), new Vector3(x, y1, 0.05f), 0.018f, Accent);
        }

        k.Rod(new Vector3(-0.14f, y1, -0.17f), new Vector3(0.14f, y1, -0.17f), 0.018f, Accent);
        k.Rod(new Vector3(-0.14f, y1, 0.05f), new Vector3(0.14f, y1, 0.05f), 0.018f, Accent);

        // The engine sits out in the open behind the seat.
        k.Box(new Vector3(0f, 0.27f, -0.32f), new Vector3(0.18f, 0.09f, 0.13f), Trim);
        // Spans y 0.31 to 0.35, so its foot is 0.005 inside the engine block, whose top is at
        // 0.315.
        k.Mesh.AddCylinder(new Vector3(0f, 0.33f, -0.32f), Vector3.UnitY, 0.04f, 0.04f, 10, Accent, Accent);

        // The last two values are the axle positions, front first as CarBlueprint.Wheels lists
        // them. The axle rods and the mudguards below repeat 0.31 and -0.3 and must move with
        // them.
        k.Wheels(0.125f, 0.1f, 0.23f, Accent, 0.31f, -0.3f);
        k.Mesh.AddCylinder(new Vector3(0f, 0.118f, 0.31f), Vector3.UnitX, 0.015f, 0.4f, 6, Trim, Trim);
        k.Mesh.AddCylinder(new Vector3(0f, 0.118f, -0.3f), Vector3.UnitX, 0.015f, 0.4f, 6, Trim, Trim);
        foreach (float z in new[] { 0.31f, -0.3f })
        {
            // As wide as the wheel plus 0.01, with its underside at y 0.263, which clears a tyre
            // top at 0.25.
            k.Pair(new Vector3(0.23f, 0.27f, z), new Vector3(0.11f, 0.014f, 0.2f), Paint);
        }

        k.RoundHeadLights(0.06f, 0.15f, 0.49f, 0.026f);
        k.Bumper(new Vector3(0f, 0.1f, 0.5f), new Vector3(0.22f, 0.03f, 0.03f), Trim);
        k.TailLights(0.1f, 0.2f, -0.44f, 0.04f, 0.03f);
        k.Exhaust(0.07f, 0.25f, -0.42f, 0.06f);
        k.Underbody(0.09f, 0.13f, -0.38f, 0.38f);
        return k.Blueprint;
    }

    /// <summary>A tall boxy van: a short nose, a band of side windows and a loaded roof rack.</summary>
    private static CarBlueprint Tundra()
    {
        CarKit k = Kit(5, 1.04f, 0.245f, 0.57f);
        k.Hull(
            new(-0.52f, 0.08f, 0.28f, 0.23f, 0.02f),
            new(-0.5f, 0.07f, 0.3f, 0.245f, 0.02f),
            new(0.32f, 0.07f, 0.3f, 0.245f, 0.02f),
            new(0.46f, 0.07f, 0.26f, 0.24f, 0.04f),
            new(0.52f, 0.08f, 0.22f, 0.22f, 0.03f));
        // Only the last span is glazed here: the roof falls from 0.53 at z 0.18 to 0.31 at 0.36,
        // which makes the windscreen. The long span behind it stays solid because its windows are
        // separate boxes.
        k.Cabin(
            new(-0.5f, 0.28f, 0.53f, 0.245f, 0.225f, 0.035f),
            new(0.18f, 0.28f, 0.53f, 0.245f, 0.225f, 0.035f, Glazing.SidesAndTop),
            new(0.36f, 0.28f, 0.31f, 0.245f, 0.24f, 0.01f));

        // Side windows set into the panels, and a rear window.
        foreach (float z in new[] { -0.36f, -0.14f, 0.07f })
        {
            // Each pane is 0.17 long, so the three run from z -0.445 to 0.155, with strips of
            // panel between them, and stop before the glazed front section begins at 0.18.
            k.Pair(new Vector3(0.236f, 0.41f, z), new Vector3(0.02f, 0.09f, 0.17f), Glass);
        }

        k.Box(new Vector3(0f, 0.42f, -0.501f), new Vector3(0.3f, 0.09f, 0.01f), Glass);
        // Its rear face is at z -0.507, 0.001 behind the glass, so the line shows across the rear
        // window instead of being hidden by it.
        k.Box(new Vector3(0f, 0.3f, -0.503f), new Vector3(0.006f, 0.42f, 0.008f), Trim);

        k.Wheels(0.105f, 0.08f, 0.215f, Trim, 0.33f, -0.32f);
        k.HeadLights(0.16f, 0.2f, 0.52f, 0.07f, 0.04f);
        k.Box(new Vector3(0f, 0.17f, 0.52f), new Vector3(0.18f, 0.04f, 0.02f), Trim);
        k.Bumper(new Vector3(0f, 0.08f, 0.52f), new Vector3(0.47f, 0.05f, 0.045f), Trim);
        k.Bumper(new Vector3(0f, 0.08f, -0.515f), new Vector3(0.47f, 0.05f, 0.045f), Trim);
        k.TailLights(0.21f, 0.33f, -0.5f, 0.03f, 0.1f);
        k.Pair(new Vector3(0.245f, 0.08f, 0f), new Vector3(0.012f, 0.04f, 0.4f), Trim);

        // The 0.53 is the roof height from the cabin stations, and the rack ends at z 0.12, short
        // of the windscreen's start at 0.18.
        k.RoofRack(0.17f, 0.53f, -0.42f, 0.12f, Trim);
        k.Box(new Vector3(0.02f, 0.585f, -0.15f), new Vector3(0.22f, 0.05f, 0.3f), Accent);
        k.Mirrors(0.245f, 0.3f, 0.3f);
        k.Exhaust(0.12f, 0.065f, -0.54f);
        k.Underbody(0.06f, 0.2f, -0.45f, 0.45f);
        return k.Blueprint;
    }

    /// <summary>A long-bonnet muscle car: a scoop, broad haunches, twin lamps, chrome and a ducktail.</summary>
    private static CarBlueprint Mirage()
    {
        CarKit k = Kit(6, 1.12f, 0.255f, 0.38f);
        k.Hull(
            new(-0.56f, 0.08f, 0.25f, 0.24f, 0.02f),
            new(-0.53f, 0.065f, 0.26f, 0.255f, 0.03f),
            new(-0.2f, 0.065f, 0.25f, 0.255f, 0.035f),
            new(0.05f, 0.065f, 0.25f, 0.25f, 0.035f),
            new(0.5f, 0.065f, 0.235f, 0.245f, 0.03f),
            new(0.56f, 0.075f, 0.21f, 0.235f, 0.02f));
        // Glazing.Top on the first station covers the rise from 0.26 to 0.38, which gives the
        // sloping rear window; the third station does the same for the windscreen as the roof
        // comes down again.
        k.Cabin(
            new(-0.38f, 0.22f, 0.26f, 0.22f, 0.21f, 0.01f, Glazing.Top),
            new(-0.2f, 0.22f, 0.38f, 0.21f, 0.165f, 0.035f, Glazing.Sides),
            new(-0.02f, 0.22f, 0.38f, 0.21f, 0.165f, 0.035f, Glazing.SidesAndTop),
            new(0.14f, 0.22f, 0.26f, 0.22f, 0.21f, 0.01f));

        // The scoop on the bonnet and a ducktail on the boot lid.
        k.Mesh.AddTaperedBox(new Vector3(0f, 0.245f, 0.3f), new Vector2(0.14f, 0.2f), new Vector2(0.1f, 0.12f), 0.04f, Accent, -0.03f);
        // The dark mouth lies on the scoop's sloping front. That face runs from z 0.4 at its foot
        // to 0.33 at its top, about 0.36 at this height, and the box reaches 0.361.
        k.Box(new Vector3(0f, 0.268f, 0.355f), new Vector3(0.08f, 0.018f, 0.012f), Trim);
        Vector2[] duck = { new(-0.57f, 0.29f), new(-0.47f, 0.262f), new(-0.47f, 0.25f), new(-0.56f, 0.25f) };
        // The outline is in (z, y) and is drawn out across x. Its front edge is only just above
        // the boot lid, while the rear lip climbs to 0.29.
        k.Mesh.AddPrism(duck, -0.235f, 0.235f, Paint);

        // Broad haunches over the rear wheels.
        k.Mesh.AddTaperedBox(new Vector3(0.25f, 0.13f, -0.33f), new Vector2(0.03f, 0.3f), new Vector2(0.02f, 0.22f), 0.1f, Paint);
        // The mirror of the haunch above, written out by hand, so the two must be edited together.
        // Both are centred on the rear axle at z -0.33.
        k.Mesh.AddTaperedBox(new Vector3(-0.25f, 0.13f, -0.33f), new Vector2(0.03f, 0.3f), new Vector2(0.02f, 0.22f), 0.1f, Paint);

        k.Wheels(0.115f, 0.09f, 0.225f, Accent, 0.36f, -0.33f);
        k.RoundHeadLights(0.19f, 0.165f, 0.565f, 0.026f);
        k.RoundHeadLights(0.12f, 0.165f, 0.565f, 0.022f);
        k.Box(new Vector3(0f, 0.16f, 0.56f), new Vector3(0.16f, 0.05f, 0.02f), Trim);
        k.Bumper(new Vector3(0f, 0.075f, 0.565f), new Vector3(0.5f, 0.035f, 0.035f), Accent);
        k.Bumper(new Vector3(0f, 0.08f, -0.565f), new Vector3(0.5f, 0.035f, 0.035f), Accent);
        k.TailLights(0.13f, 0.2f, -0.56f, 0.12f, 0.035f);
        k.Mirrors(0.215f, 0.25f, 0.12f);
        k.Exhaust(0.1f, 0.06f, -0.59f);
        // CarBlueprint has a single ExhaustPoint, so the two pipes cannot each have one of their
        // own.
        k.Exhaust(-0.1f, 0.06f, -0.59f);
        k.Underbody(0.05f, 0.21f, -0.48f, 0.48f);
        return k.Blueprint;
    }

    /// <summary>A rally hatch: big rear wing, roof scoop, a lamp pod on the nose, mud flaps and door numbers.</summary>
    private static CarBlueprint Falcon()
    {
        CarKit k = Kit(7, 1.0f, 0.235f, 0.5f);
        k.Hull(
            new(-0.5f, 0.09f, 0.27f, 0.215f, 0.03f),
            new(-0.47f, 0.075f, 0.29f, 0.235f, 0.035f),
            new(0.2f, 0.075f, 0.285f, 0.235f, 0.035f),
            new(0.43f, 0.075f, 0.24f, 0.23f, 0.03f),
            new(0.5f, 0.09f, 0.21f, 0.21f, 0.025f));
        // The span from -0.07 to -0.03 has no glazing, which leaves a 0.04 pillar between the
        // front and rear side windows.
        k.Cabin(
            new(-0.46f, 0.27f, 0.3f, 0.22f, 0.2f, 0.02f, Glazing.Top),
            new(-0.38f, 0.27f, 0.45f, 0.22f, 0.165f, 0.035f, Glazing.Sides),
            new(-0.07f, 0.27f, 0.455f, 0.22f, 0.165f, 0.035f),
            new(-0.03f, 0.27f, 0.455f, 0.22f, 0.165f, 0.035f, Glazing.Sides),
            new(0.08f, 0.27f, 0.455f, 0.22f, 0.165f, 0.035f, Glazing.SidesAndTop),
            new(0.25f, 0.27f, 0.295f, 0.22f, 0.21f, 0.012f));

        k.Wing(-0.46f, 0.47f, 0.22f, 0.1f, 0.3f, 0.12f, Accent, Paint);
        // Starts at y 0.45, 0.005 below the roof at 0.455, so no gap shows under it.
        k.Mesh.AddTaperedBox(new Vector3(0f, 0.45f, 0.0f), new Vector2(0.1f, 0.12f), new Vector2(0.08f, 0.06f), 0.035f, Trim, -0.02f);

        // Door numbers, mud flaps behind every wheel and a pod of four lamps on the nose.
        k.Mesh.AddCylinder(new Vector3(0.236f, 0.18f, 0.0f), Vector3.UnitX, 0.055f, 0.006f, 12, Accent, Accent);
        // Each disc is 0.006 thick and centred 0.001 outside the hull side at 0.235, so 0.004
        // stands out and the rest is buried.
        k.Mesh.AddCylinder(new Vector3(-0.236f, 0.18f, 0.0f), Vector3.UnitX, 0.055f, 0.006f, 12, Accent, Accent);
        k.Wheels(0.105f, 0.085f, 0.215f, Paint, 0.31f, -0.31f);
        foreach (float z in new[] { 0.31f - 0.135f, -0.31f - 0.135f })
        {
            // The 0.135 is the wheel's 0.105 plus 0.03, which puts each flap just behind its tyre.
            // It hangs from y 0.105 to 0.015, clear of the road.
            k.Pair(new Vector3(0.215f, 0.06f, z), new Vector3(0.085f, 0.09f, 0.008f), Trim);
        }

        k.HeadLights(0.14f, 0.19f, 0.5f, 0.07f, 0.035f);
        k.Bumper(new Vector3(0f, 0.085f, 0.5f), new Vector3(0.44f, 0.05f, 0.05f), Trim);
        k.Box(new Vector3(0f, 0.14f, 0.525f), new Vector3(0.3f, 0.05f, 0.02f), Trim);
        foreach (float x in new[] { -0.105f, -0.035f, 0.035f, 0.105f })
        {
            // The lamps end at z 0.541, 0.006 ahead of the pod's face at 0.535, with their backs
            // inside it.
            k.Mesh.AddCylinder(new Vector3(x, 0.14f, 0.536f), Vector3.UnitZ, 0.022f, 0.01f, 10, Lamp, Lamp);
        }

        k.Bumper(new Vector3(0f, 0.08f, -0.5f), new Vector3(0.44f, 0.05f, 0.045f), Trim);
        k.TailLights(0.155f, 0.23f, -0.5f, 0.05f, 0.045f);
        k.Mirrors(0.22f, 0.29f, 0.2f);
        k.Exhaust(0.12f, 0.07f, -0.545f);
        k.Underbody(0.065f, 0.19f, -0.42f, 0.42f);
        return k.Blueprint;
    }
}
