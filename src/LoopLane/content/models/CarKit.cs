using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The parts cars are made of: a lofted hull and cabin, wheels, lamps, bumpers, pipes and the odd
/// wing or rail. Positions are in the car's frame (+z forward, x to the right, y up, ground at 0).
/// </summary>
internal sealed class CarKit
{
    private const int WHEEL_SIDES = 12;
    private const int HUB_SIDES = 10;
    private const float LAMP_DEPTH = 0.03f;
    private const float LAMP_PROUD = 0.008f;
    private const float BRAKE_LIGHT_INFLATE = 0.004f;
    private const float PIPE_RADIUS = 0.014f;

    private static readonly UvRect Body = CarPaintRegions.Body;
    private static readonly UvRect Glass = CarPaintRegions.Glass;

    private bool hasExhaust;

    /// <summary>A kit for a car about <paramref name="length"/> long, 2 × <paramref name="halfWidth"/> wide and <paramref name="height"/> tall.</summary>
    public CarKit(string name, float length, float halfWidth, float height)
    {
        Blueprint = new CarBlueprint(name);
        Blueprint.Body.Projection = new BoundingBox(new Vector3(-halfWidth, 0f, -length * 0.5f), new Vector3(halfWidth, height, length * 0.5f));
    }

    public CarBlueprint Blueprint { get; }

    public MeshBuilder Mesh => Blueprint.Body;

    /// <summary>The lower body, lofted through stations from the tail forward.</summary>
    public void Hull(params HullStation[] stations)
    {
        List<Vector3[]> rings = new();
        foreach (HullStation s in stations)
        {
            float top = s.TopHalfWidth < 0f ? s.HalfWidth : s.TopHalfWidth;
            rings.Add(Section(s.Z, s.Bottom, s.Top, s.HalfWidth, top, s.Bevel, s.BottomBevel));
        }

        Mesh.AddLoft(rings, Vector3.UnitZ, Body, "Hull");
    }

    /// <summary>The cabin, lofted through stations from the tail forward; strips glazed as each station says.</summary>
    public void Cabin(params CabinStation[] stations)
    {
        List<Vector3[]> rings = new();
        foreach (CabinStation s in stations)
        {
            rings.Add(Section(s.Z, s.Bottom, s.Top, s.HalfWidth, s.RoofHalfWidth, s.Bevel, 0f));
        }

        Mesh.AddLoft(rings, Vector3.UnitZ, (strip, edge) => CabinRegion(stations[strip].Glass, edge), Body, "Cabin");
    }

    /// <summary>
    /// Wheels on each axle (z positions, front first) at ±<paramref name="halfTrack"/>, sitting on the
    /// ground on a flat of the tyre, with a hub in <paramref name="hub"/>'s colour.
    /// </summary>
    public void Wheels(float radius, float width, float halfTrack, UvRect hub, params float[] axles)
    {
        MeshBuilder w = Blueprint.Wheel;
        w.Projection = new BoundingBox(new Vector3(-width, -radius, -radius), new Vector3(width, radius, radius));
        w.UndersideShade = 0.8f;
        float phase = 180f / WHEEL_SIDES;
        w.AddCylinder(Vector3.Zero, Vector3.UnitX, radius, width, WHEEL_SIDES, CarPaintRegions.Tyre, CarPaintRegions.Tyre, phase);
        w.AddCylinder(Vector3.Zero, Vector3.UnitX, radius * 0.56f, width + 0.012f, HUB_SIDES, hub, hub, 180f / HUB_SIDES);
        w.AddCylinder(Vector3.Zero, Vector3.UnitX, radius * 0.16f, width + 0.024f, 6, CarPaintRegions.Tyre, CarPaintRegions.Tyre);

        // A flat of the tyre rests on the ground rather than a corner.
        float hubHeight = radius * MathF.Cos(MathF.PI / WHEEL_SIDES);
        string[] axleNames = axles.Length == 3 ? new[] { "F", "M", "R" } : new[] { "F", "R" };
        for (int i = 0; i < axles.Length; i++)
        {
            string axle = i < axleNames.Length ? axleNames[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Blueprint.Wheels.Add((CarModels.WHEEL_CHILD_PREFIX + axle + "L", new Vector3(-halfTrack, hubHeight, axles[i])));
            Blueprint.Wheels.Add((CarModels.WHEEL_CHILD_PREFIX + axle + "R", new Vector3(halfTrack, hubHeight, axles[i])));
        }
    }

    /// <summary>A pair of lamps at ±x whose lens faces forward at <paramref name="z"/>.</summary>
    public void HeadLights(float x, float y, float z, float width, float height)
    {
        foreach (float side in Sides(x))
        {
            Mesh.AddBox(new Vector3(side, y, z + LAMP_PROUD - (LAMP_DEPTH * 0.5f)), new Vector3(width, height, LAMP_DEPTH), CarPaintRegions.HeadLight);
        }
    }

    /// <summary>A pair of round lamps at ±x facing forward at <paramref name="z"/>.</summary>
    public void RoundHeadLights(float x, float y, float z, float radius)
    {
        foreach (float side in Sides(x))
        {
            Mesh.AddCylinder(new Vector3(side, y, z + LAMP_PROUD - (LAMP_DEPTH * 0.5f)), Vector3.UnitZ, radius, LAMP_DEPTH, 10, CarPaintRegions.HeadLight, CarPaintRegions.HeadLight);
        }
    }

    /// <summary>
    /// A pair of tail lamps at ±x whose lens faces back at <paramref name="z"/>, and the brake lamps that
    /// cover them when lit.
    /// </summary>
    public void TailLights(float x, float y, float z, float width, float height)
    {
        foreach (float side in Sides(x))
        {
            Vector3 center = new(side, y, z - LAMP_PROUD + (LAMP_DEPTH * 0.5f));
            Vector3 size = new(width, height, LAMP_DEPTH);
            Mesh.AddBox(center, size, CarPaintRegions.TailLight);
            Blueprint.BrakeLight.AddBox(center, size + new Vector3(2f * BRAKE_LIGHT_INFLATE), CarPaintRegions.TailLight);
        }
    }

    /// <summary>A bumper (or any block) with bevelled ends, centred on <paramref name="center"/>.</summary>
    public void Bumper(Vector3 center, Vector3 size, UvRect region)
    {
        float hx = size.X * 0.5f;
        float cut = MathF.Min(size.Z * 0.45f, size.X * 0.2f);
        float hy = size.Y * 0.5f;
        float hz = size.Z * 0.5f;

        // Seen from above: an octagon-ish plan whose outer corners are cut back.
        Vector3[] bottom =
        {
            new(-hx, -hy, -hz + cut), new(-hx, -hy, hz - cut), new(-hx + cut, -hy, hz), new(hx - cut, -hy, hz),
            new(hx, -hy, hz - cut), new(hx, -hy, -hz + cut), new(hx - cut, -hy, -hz), new(-hx + cut, -hy, -hz),
        };
        Vector3[] top = new Vector3[bottom.Length];
        for (int i = 0; i < bottom.Length; i++)
        {
            top[i] = center + bottom[i] + new Vector3(0f, size.Y, 0f);
            bottom[i] += center;
        }

        Mesh.AddLoft(new[] { bottom, top }, Vector3.UnitY, region, "Bumper");
    }

    public void Box(Vector3 center, Vector3 size, UvRect region) => Mesh.AddBox(center, size, region);

    /// <summary>The same box at +x and mirrored at -x.</summary>
    public void Pair(Vector3 center, Vector3 size, UvRect region)
    {
        foreach (float side in Sides(center.X))
        {
            Mesh.AddBox(new Vector3(side, center.Y, center.Z), size, region);
        }
    }

    /// <summary>A box tipped back by <paramref name="pitchDegrees"/> about x (a post, a leaning screen).</summary>
    public void Tilted(Vector3 center, Vector3 size, float pitchDegrees, UvRect region) =>
        Mesh.AddBox(center, size, Angles.AngleAxis(pitchDegrees, Vector3.UnitX), region);

    /// <summary>A rod between two points, square in section.</summary>
    public void Rod(Vector3 from, Vector3 to, float thickness, UvRect region)
    {
        Vector3 d = to - from;
        float length = d.Length();
        Vector3 dir = d / length;
        Quaternion turn = FromTo(Vector3.UnitZ, dir);
        Mesh.AddBox((from + to) * 0.5f, new Vector3(thickness, thickness, length), turn, region);
    }

    /// <summary>A tail pipe ending at <paramref name="z"/>; the first one made is where the smoke comes out.</summary>
    public void Exhaust(float x, float y, float z, float length = 0.08f)
    {
        Mesh.AddCylinder(new Vector3(x, y, z + (length * 0.5f)), Vector3.UnitZ, PIPE_RADIUS, length, 8, CarPaintRegions.Tyre, CarPaintRegions.Tyre);
        if (!hasExhaust)
        {
            Blueprint.ExhaustPoint = new Vector3(x, y, z);
            hasExhaust = true;
        }
    }

    /// <summary>
    /// A rear wing: an aerofoil of <paramref name="chord"/> across ±<paramref name="halfSpan"/> at
    /// <paramref name="height"/>, on two struts standing on <paramref name="deckHeight"/>, with end plates.
    /// </summary>
    public void Wing(float z, float height, float halfSpan, float chord, float deckHeight, float strutX, UvRect wing, UvRect struts)
    {
        float t = chord * 0.18f;
        Vector2[] foil =
        {
            new(z - (chord * 0.5f), height + t), new(z - (chord * 0.1f), height + (t * 1.3f)), new(z + (chord * 0.5f), height),
            new(z + (chord * 0.3f), height - (t * 0.4f)), new(z - (chord * 0.5f), height - (t * 0.2f)),
        };
        Mesh.AddPrism(foil, -halfSpan, halfSpan, wing);
        foreach (float side in Sides(halfSpan - 0.006f))
        {
            Mesh.AddBox(new Vector3(side, height + (t * 0.4f), z), new Vector3(0.012f, t * 5f, chord * 1.1f), struts);
        }

        if (strutX > 0f)
        {
            float strutHeight = height - deckHeight;
            foreach (float side in Sides(strutX))
            {
                Mesh.AddBox(new Vector3(side, deckHeight + (strutHeight * 0.5f), z), new Vector3(0.016f, strutHeight, chord * 0.5f), struts);
            }
        }
    }

    /// <summary>A pair of wing mirrors on short stalks.</summary>
    public void Mirrors(float x, float y, float z)
    {
        foreach (float side in Sides(x))
        {
            Mesh.AddTaperedBox(new Vector3(side, y, z), new Vector2(0.035f, 0.018f), new Vector2(0.03f, 0.012f), 0.026f, Body, -0.004f);
        }
    }

    /// <summary>Roof rails along z at ±x with cross bars at the ends.</summary>
    public void RoofRack(float x, float y, float z0, float z1, UvRect region)
    {
        foreach (float side in Sides(x))
        {
            Mesh.AddBox(new Vector3(side, y + 0.012f, (z0 + z1) * 0.5f), new Vector3(0.016f, 0.014f, z1 - z0), region);
            Mesh.AddBox(new Vector3(side, y + 0.003f, z0 + 0.02f), new Vector3(0.012f, 0.012f, 0.012f), region);
            Mesh.AddBox(new Vector3(side, y + 0.003f, z1 - 0.02f), new Vector3(0.012f, 0.012f, 0.012f), region);
        }

        Mesh.AddBox(new Vector3(0f, y + 0.026f, z0 + 0.03f), new Vector3((2f * x) + 0.02f, 0.012f, 0.014f), region);
        Mesh.AddBox(new Vector3(0f, y + 0.026f, z1 - 0.03f), new Vector3((2f * x) + 0.02f, 0.012f, 0.014f), region);
    }

    /// <summary>A flat slab of dark trim under the body between the wheels.</summary>
    public void Underbody(float y, float halfWidth, float z0, float z1) =>
        Mesh.AddBox(new Vector3(0f, y, (z0 + z1) * 0.5f), new Vector3(2f * halfWidth, 0.03f, z1 - z0), CarPaintRegions.Tyre);

    /// <summary>The eight-sided cross-section shared by hulls and cabins, left sill first, turning up the left side.</summary>
    internal static Vector3[] Section(float z, float y0, float y1, float halfLow, float halfHigh, float bevelTop, float bevelBottom)
    {
        float bt = MathF.Min(bevelTop, (y1 - y0) * 0.45f);
        float bb = MathF.Min(bevelBottom, (y1 - y0) * 0.3f);
        return new[]
        {
            new Vector3(-halfLow + bb, y0, z),
            new Vector3(-halfLow, y0 + bb, z),
            new Vector3(-halfHigh, y1 - bt, z),
            new Vector3(-halfHigh + bt, y1, z),
            new Vector3(halfHigh - bt, y1, z),
            new Vector3(halfHigh, y1 - bt, z),
            new Vector3(halfLow, y0 + bb, z),
            new Vector3(halfLow - bb, y0, z),
        };
    }

    private static UvRect CabinRegion(Glazing glazing, int edge)
    {
        bool side = edge is 1 or 5;
        bool top = edge == 3;
        return glazing switch
        {
            Glazing.Sides when side => Glass,
            Glazing.Top when top => Glass,
            Glazing.SidesAndTop when side || top => Glass,
            _ => Body,
        };
    }

    private static float[] Sides(float x) => x == 0f ? new[] { 0f } : new[] { -MathF.Abs(x), MathF.Abs(x) };

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
