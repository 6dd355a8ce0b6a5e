/*
 * Builds four car blueprints, each from one run of calls on a CarKit: hull and cabin
 * cross-sections first, then wheels, lamps and smaller parts, with the kit's Blueprint as the
 * result. Stations are listed from tail to nose along z. Parts are fitted to the hull and to each
 * other by repeated numbers and small overlaps, so moving one usually means moving its neighbours.
 * The cars need not be centred on z = 0, and CarBlueprint.Shift can move all the parts of one
 * together.
 */
using System.Numerics;

namespace LoopLane;

/// <summary>The first four cars: a hatchback, a bubble compact, a sports coupé and a pickup.</summary>
internal static partial class CarDesigns
{
    /// <summary>A short, friendly hatchback with roof rails.</summary>
    private static CarBlueprint Sprout()
    {
        CarKit k = Kit(0, 0.94f, 0.22f, 0.47f);
        k.Hull(
            new(-0.47f, 0.09f, 0.26f, 0.2f, 0.03f),
            new(-0.44f, 0.07f, 0.28f, 0.22f, 0.035f),
            new(0.2f, 0.07f, 0.27f, 0.22f, 0.035f),
            new(0.42f, 0.07f, 0.22f, 0.215f, 0.03f),
            new(0.47f, 0.09f, 0.2f, 0.195f, 0.025f));
        // A station's glazing lasts until the next station forward, so the window layout depends
        // on their order. Here that gives a rear window from -0.43, side glass, a 0.04 pillar from
        // -0.06 to -0.02, more side glass, then the windscreen from 0.08. The bottoms at 0.25 sit
        // below the hull top, which hides the seam.
        k.Cabin(
            new(-0.43f, 0.25f, 0.3f, 0.2f, 0.19f, 0.02f, Glazing.Top),
            new(-0.36f, 0.25f, 0.45f, 0.2f, 0.16f, 0.035f, Glazing.Sides),
            new(-0.06f, 0.25f, 0.46f, 0.2f, 0.16f, 0.035f),
            new(-0.02f, 0.25f, 0.46f, 0.2f, 0.16f, 0.035f, Glazing.Sides),
            new(0.08f, 0.25f, 0.46f, 0.2f, 0.16f, 0.035f, Glazing.SidesAndTop),
            new(0.25f, 0.25f, 0.275f, 0.2f, 0.19f, 0.012f));
        k.Wheels(0.1f, 0.07f, 0.2f, Accent, 0.29f, -0.29f);
        k.HeadLights(0.13f, 0.165f, 0.47f, 0.07f, 0.04f);
        k.Box(new Vector3(0f, 0.14f, 0.47f), new Vector3(0.12f, 0.03f, 0.02f), Trim);
        k.Bumper(new Vector3(0f, 0.07f, 0.465f), new Vector3(0.42f, 0.045f, 0.045f), Trim);
        k.Bumper(new Vector3(0f, 0.07f, -0.465f), new Vector3(0.42f, 0.045f, 0.045f), Trim);
        k.TailLights(0.15f, 0.21f, -0.47f, 0.05f, 0.05f);
        // Set at the roof height of 0.46 and ended at z 0.02, before the windscreen starts at
        // 0.08.
        k.RoofRack(0.13f, 0.46f, -0.32f, 0.02f, Accent);
        k.Mirrors(0.215f, 0.27f, 0.2f);
        k.Exhaust(0.11f, 0.065f, -0.5f);
        k.Underbody(0.06f, 0.18f, -0.4f, 0.4f);
        return k.Blueprint;
    }

    /// <summary>A round little city bubble with big windows, round eyes and a spare wheel on its back.</summary>
    private static CarBlueprint Pebble()
    {
        CarKit k = Kit(1, 0.9f, 0.22f, 0.48f);
        // The arguments are positional, so the sixth has to be written, here as -1, to reach the
        // seventh.
        k.Hull(
            new(-0.42f, 0.09f, 0.25f, 0.19f, 0.05f, -1f, 0.03f),
            new(-0.38f, 0.07f, 0.28f, 0.22f, 0.06f, -1f, 0.03f),
            new(0.24f, 0.07f, 0.27f, 0.22f, 0.06f, -1f, 0.03f),
            new(0.39f, 0.07f, 0.23f, 0.21f, 0.05f, -1f, 0.03f),
            new(0.44f, 0.09f, 0.2f, 0.18f, 0.04f, -1f, 0.025f));
        k.Cabin(
            new(-0.37f, 0.24f, 0.3f, 0.2f, 0.18f, 0.03f, Glazing.Top),
            new(-0.29f, 0.24f, 0.47f, 0.2f, 0.14f, 0.06f, Glazing.Sides),
            new(0.02f, 0.24f, 0.48f, 0.2f, 0.14f, 0.06f, Glazing.SidesAndTop),
            new(0.28f, 0.24f, 0.28f, 0.2f, 0.18f, 0.015f));
        k.Wheels(0.09f, 0.07f, 0.195f, Accent, 0.27f, -0.27f);
        k.RoundHeadLights(0.13f, 0.19f, 0.43f, 0.036f);
        k.Mesh.AddCylinder(new Vector3(0f, 0.08f, 0.44f), Vector3.UnitX, 0.024f, 0.4f, 8, Trim, Trim);
        // This car's bumpers are round bars rather than Bumper parts, with the same radius and
        // length front and rear.
        k.Mesh.AddCylinder(new Vector3(0f, 0.08f, -0.42f), Vector3.UnitX, 0.024f, 0.4f, 8, Trim, Trim);
        k.TailLights(0.16f, 0.2f, -0.415f, 0.035f, 0.06f);

        // The spare wheel rides on the tailgate.
        k.Mesh.AddCylinder(new Vector3(0f, 0.2f, -0.43f), Vector3.UnitZ, 0.075f, 0.05f, 12, Trim, Trim);
        // The hub is as thick as the tyre but sits 0.007 further back, so its face stands out from
        // the tyre's while the rest stays inside.
        k.Mesh.AddCylinder(new Vector3(0f, 0.2f, -0.437f), Vector3.UnitZ, 0.042f, 0.05f, 10, Accent, Accent);
        k.Mirrors(0.215f, 0.27f, 0.24f);
        k.Exhaust(-0.1f, 0.065f, -0.45f);
        k.Underbody(0.06f, 0.18f, -0.36f, 0.36f);
        return k.Blueprint;
    }

    /// <summary>A low sports coupé: long bonnet, fastback cabin set back, lip spoiler and side skirts.</summary>
    private static CarBlueprint Comet()
    {
        CarKit k = Kit(2, 1.06f, 0.24f, 0.37f);
        k.Hull(
            new(-0.53f, 0.08f, 0.21f, 0.22f, 0.03f),
            new(-0.5f, 0.06f, 0.235f, 0.24f, 0.04f),
            new(-0.2f, 0.06f, 0.24f, 0.24f, 0.045f),
            new(0.1f, 0.06f, 0.22f, 0.24f, 0.045f),
            new(0.45f, 0.06f, 0.16f, 0.235f, 0.04f),
            new(0.53f, 0.07f, 0.12f, 0.21f, 0.025f));
        // The first span climbs from 0.245 to 0.36 over 0.26 of length, all under Glazing.Top,
        // which makes the long fastback window.
        k.Cabin(
            new(-0.46f, 0.19f, 0.245f, 0.21f, 0.2f, 0.01f, Glazing.Top),
            new(-0.2f, 0.19f, 0.36f, 0.205f, 0.15f, 0.04f, Glazing.Sides),
            new(0.02f, 0.19f, 0.36f, 0.205f, 0.15f, 0.04f, Glazing.SidesAndTop),
            new(0.24f, 0.19f, 0.21f, 0.21f, 0.2f, 0.008f));
        k.Wheels(0.105f, 0.08f, 0.215f, Accent, 0.33f, -0.32f);
        k.HeadLights(0.15f, 0.125f, 0.52f, 0.08f, 0.025f);
        k.Box(new Vector3(0f, 0.095f, 0.53f), new Vector3(0.2f, 0.025f, 0.02f), Trim);
        k.Bumper(new Vector3(0f, 0.055f, 0.53f), new Vector3(0.44f, 0.035f, 0.04f), Trim);
        k.Bumper(new Vector3(0f, 0.06f, -0.53f), new Vector3(0.44f, 0.04f, 0.04f), Trim);
        k.TailLights(0.14f, 0.19f, -0.53f, 0.09f, 0.028f);

        // A lip spoiler on the tail and skirts along the sills.
        Vector2[] lip = { new(-0.54f, 0.25f), new(-0.46f, 0.235f), new(-0.46f, 0.225f), new(-0.54f, 0.225f) };
        // The outline's points are (z, y): the top rises from 0.235 to 0.25 towards the tail over
        // a flat underside, and the prism runs 0.215 to each side.
        k.Mesh.AddPrism(lip, -0.215f, 0.215f, Accent);
        // Centred midway between the axles at 0.33 and -0.32. At 0.42 long it stops 0.01 short of
        // each tyre, so a change of axle or wheel size affects it.
        k.Pair(new Vector3(0.24f, 0.07f, 0.005f), new Vector3(0.02f, 0.025f, 0.42f), Accent);
        k.Mirrors(0.21f, 0.215f, 0.17f);
        k.Exhaust(0.08f, 0.06f, -0.56f);
        k.Exhaust(-0.08f, 0.06f, -0.56f);
        k.Underbody(0.05f, 0.2f, -0.45f, 0.45f);
        return k.Blueprint;
    }

    /// <summary>A high-riding pickup with an open bed, fender flares and a light bar on the cab.</summary>
    private static CarBlueprint Bramble()
    {
        CarKit k = Kit(3, 1.1f, 0.25f, 0.5f);
        k.Hull(
            new(-0.55f, 0.12f, 0.22f, 0.24f, 0.01f),
            new(-0.53f, 0.11f, 0.22f, 0.25f, 0.01f),
            new(-0.04f, 0.11f, 0.22f, 0.25f, 0.01f));
        // A second, taller hull for the cab and nose. It starts at z -0.05 while the low bed hull
        // ends at -0.04, and that 0.01 overlap leaves no slit between them.
        k.Hull(
            new(-0.05f, 0.11f, 0.32f, 0.25f, 0.03f),
            new(0.27f, 0.11f, 0.32f, 0.25f, 0.03f),
            new(0.5f, 0.11f, 0.29f, 0.245f, 0.035f),
            new(0.55f, 0.13f, 0.27f, 0.23f, 0.025f));
        // The first 0.04 has no glazing and forms the solid rear corner of the cab, ahead of which
        // the side windows begin.
        k.Cabin(
            new(-0.05f, 0.3f, 0.47f, 0.235f, 0.2f, 0.03f),
            new(-0.01f, 0.3f, 0.47f, 0.235f, 0.2f, 0.03f, Glazing.Sides),
            new(0.12f, 0.3f, 0.47f, 0.235f, 0.2f, 0.03f, Glazing.SidesAndTop),
            new(0.25f, 0.3f, 0.33f, 0.235f, 0.225f, 0.01f));

        // The bed: side walls, a tailgate and a dark liner on its floor.
        k.Pair(new Vector3(0.235f, 0.27f, -0.29f), new Vector3(0.03f, 0.1f, 0.5f), Paint);
        // Reaches z -0.55, flush with the end of the bed hull, and has the side walls' height, y
        // 0.22 to 0.32, so the rim is level all round.
        k.Box(new Vector3(0f, 0.27f, -0.535f), new Vector3(0.5f, 0.1f, 0.03f), Paint);
        // Its 0.44 width just fills the space between the walls, whose inner faces are at 0.22. It
        // covers y 0.219 to 0.231, so its top lies above the hull's at 0.22 and is not hidden by
        // it.
        k.Box(new Vector3(0f, 0.225f, -0.29f), new Vector3(0.44f, 0.012f, 0.47f), Trim);
        // Rests on the wall tops at 0.32 and is 0.004 wider than the walls, so it overhangs them
        // by 0.002 on each side.
        k.Pair(new Vector3(0.235f, 0.326f, -0.29f), new Vector3(0.034f, 0.012f, 0.5f), Accent);

        k.Wheels(0.125f, 0.09f, 0.225f, Accent, 0.36f, -0.34f);
        k.Pair(new Vector3(0.255f, 0.245f, 0.36f), new Vector3(0.04f, 0.025f, 0.32f), Trim);
        // The flares repeat the axle positions given to Wheels, 0.36 and -0.34, and have to follow
        // them.
        k.Pair(new Vector3(0.255f, 0.245f, -0.34f), new Vector3(0.04f, 0.025f, 0.32f), Trim);
        k.HeadLights(0.16f, 0.23f, 0.55f, 0.07f, 0.04f);
        k.Box(new Vector3(0f, 0.21f, 0.55f), new Vector3(0.2f, 0.06f, 0.02f), Trim);
        k.Bumper(new Vector3(0f, 0.12f, 0.555f), new Vector3(0.48f, 0.055f, 0.05f), Trim);
        k.Bumper(new Vector3(0f, 0.12f, -0.555f), new Vector3(0.48f, 0.055f, 0.05f), Trim);
        k.TailLights(0.2f, 0.27f, -0.55f, 0.04f, 0.06f);

        // A bar of lamps across the cab roof.
        k.Box(new Vector3(0f, 0.485f, 0.1f), new Vector3(0.34f, 0.025f, 0.04f), Trim);
        for (int i = 0; i < 4; i++)
        {
            // Gives x of -0.12, -0.04, 0.04 and 0.12, even about the centre. The lamps reach z
            // 0.127, 0.007 in front of the bar, so they are not buried in it.
            k.Box(new Vector3(-0.12f + (0.08f * i), 0.487f, 0.122f), new Vector3(0.05f, 0.02f, 0.01f), Lamp);
        }

        k.Mirrors(0.245f, 0.33f, 0.2f);
        k.Exhaust(0.13f, 0.11f, -0.56f);
        k.Underbody(0.1f, 0.2f, -0.5f, 0.5f);
        return k.Blueprint;
    }
}
