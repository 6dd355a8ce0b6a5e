using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives: quads, boxes, tapered boxes, cylinders, cones,
/// spheres, prisms and lofts. Every face gets its own vertices and its face normal, is wound clockwise
/// seen from the front, and maps its texture coordinates into the <see cref="UvRect"/> it is given.
/// <para>
/// Winding in our left-handed world: for a triangle a, b, c that is clockwise seen from its front,
/// <c>Vector3.Cross(b - a, c - a)</c> (the ordinary right-handed formula) points along the normal,
/// out of the front. The left-handed frame and the clockwise order each flip the sense once.
/// </para>
/// <para>
/// Unless a face is given its own texture coordinates, a vertex's place inside the region comes from
/// <see cref="Projection"/>: u runs with x across the box, v from the box's top (0) to its bottom (1).
/// On a car that puts a paint's stripe along the middle of the roof and bonnet and its flames low on
/// the flanks.
/// </para>
/// </summary>
public sealed class MeshBuilder
{
    private const float FLAT_DOT = 0.99995f;
    private const float MIN_CROSS_SQUARED = 1e-14f;
    private const float DOWN_FACING_Y = -0.6f;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color32> colors = new();
    private readonly List<UvRect> regions = new();
    private readonly List<int> triangles = new();
    private readonly List<MeshPiece> pieces = new();

    /// <summary>The box projected onto a region for faces without their own texture coordinates.</summary>
    public BoundingBox Projection { get; set; } = new(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));

    /// <summary>The vertex colour of the faces added next (multiplied with texture and tint).</summary>
    public Color32 Shade { get; set; } = Color32.White;

    /// <summary>How much darker faces that look down are drawn (undersides, bellies).</summary>
    public float UndersideShade { get; set; } = 0.45f;

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    public IReadOnlyList<MeshPiece> Pieces => pieces;

    /// <summary>The box round every vertex added so far.</summary>
    public BoundingBox Bounds => BoundingBox.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));

    /// <summary>The region the piece that made this vertex maps it into.</summary>
    public UvRect RegionOf(int vertex) => regions[vertex];

    /// <summary>A triangle a, b, c, clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, UvRect region)
    {
        int start = BeginPiece();
        EmitPolygon(new[] { a, b, c }, default, region);
        EndPiece("Triangle", start, closed: false);
    }

    /// <summary>A quad a, b, c, d, clockwise seen from its front; split in two if it is not flat.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, UvRect region)
    {
        int start = BeginPiece();
        EmitPolygon(new[] { a, b, c, d }, default, region);
        EndPiece("Quad", start, closed: false);
    }

    /// <summary>A quad with its own texture coordinates, given in the region's 0..1 frame.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, UvRect region, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int start = BeginPiece();
        EmitPolygon(new[] { a, b, c, d }, new[] { uvA, uvB, uvC, uvD }, region);
        EndPiece("Quad", start, closed: false);
    }

    /// <summary>An axis-aligned box.</summary>
    public void AddBox(Vector3 center, Vector3 size, UvRect region) => AddBox(center, size, Quaternion.Identity, region);

    /// <summary>A box turned about its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, UvRect region)
    {
        Vector3 h = size * 0.5f;
        Vector3[] back = new Vector3[4];
        Vector3[] front = new Vector3[4];
        Vector2[] corners = { new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f) };
        for (int i = 0; i < 4; i++)
        {
            back[i] = center + Vector3.Transform(new Vector3(corners[i].X * h.X, corners[i].Y * h.Y, -h.Z), rotation);
            front[i] = center + Vector3.Transform(new Vector3(corners[i].X * h.X, corners[i].Y * h.Y, h.Z), rotation);
        }

        AddLoft(new[] { back, front }, Vector3.Transform(Vector3.UnitZ, rotation), region, "Box");
    }

    /// <summary>
    /// A box whose top (x × z) differs from its bottom, standing on <paramref name="bottomCenter"/>;
    /// the top can be shifted along z to lean it forwards or back.
    /// </summary>
    public void AddTaperedBox(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, UvRect region, float topShiftZ = 0f)
    {
        Vector3 topCenter = bottomCenter + new Vector3(0f, height, topShiftZ);
        AddLoft(new[] { Rectangle(bottomCenter, bottomSize), Rectangle(topCenter, topSize) }, Vector3.UnitY, region, "TaperedBox");
    }

    /// <summary>A closed cylinder along <paramref name="axis"/>, centred on <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, Vector3 axis, float radius, float length, int sides, UvRect side, UvRect caps, float phaseDegrees = 0f)
    {
        Vector3 d = Vector3.Normalize(axis);
        Vector3[] start = Circle(center - (d * (length * 0.5f)), d, radius, sides, phaseDegrees);
        Vector3[] end = Circle(center + (d * (length * 0.5f)), d, radius, sides, phaseDegrees);
        AddLoft(new[] { start, end }, d, (_, _) => side, caps, "Cylinder");
    }

    /// <summary>A closed cone from a round base to a point <paramref name="height"/> along the axis.</summary>
    public void AddCone(Vector3 baseCenter, Vector3 axis, float radius, float height, int sides, UvRect region, float phaseDegrees = 0f)
    {
        Vector3 d = Vector3.Normalize(axis);
        Vector3[] apex = new Vector3[sides];
        Array.Fill(apex, baseCenter + (d * height));
        AddLoft(new[] { Circle(baseCenter, d, radius, sides, phaseDegrees), apex }, d, region, "Cone");
    }

    /// <summary>A faceted ellipsoid with its poles on the y axis.</summary>
    public void AddSphere(Vector3 center, Vector3 radii, int segments, int rings, UvRect region)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        Vector3[][] loft = new Vector3[rings + 1][];
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            float y = -MathF.Cos(phi) * radii.Y;
            float r = MathF.Sin(phi);
            Vector3[] ring = Circle(center + new Vector3(0f, y, 0f), Vector3.UnitY, 1f, segments, 0f);
            for (int k = 0; k < segments; k++)
            {
                Vector3 o = ring[k] - center - new Vector3(0f, y, 0f);
                ring[k] = center + new Vector3(o.X * r * radii.X, y, o.Z * r * radii.Z);
            }

            loft[j] = ring;
        }

        AddLoft(loft, Vector3.UnitY, region, "Sphere");
    }

    /// <summary>
    /// A side outline (a convex polygon of (z, y) points, either turning sense) pushed through
    /// from x = <paramref name="x0"/> to x = <paramref name="x1"/>: wedges, fins, wings, ramps.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> profileZy, float x0, float x1, UvRect region)
    {
        Vector3[] left = new Vector3[profileZy.Length];
        Vector3[] right = new Vector3[profileZy.Length];
        for (int i = 0; i < profileZy.Length; i++)
        {
            left[i] = new Vector3(x0, profileZy[i].Y, profileZy[i].X);
            right[i] = new Vector3(x1, profileZy[i].Y, profileZy[i].X);
        }

        AddLoft(new[] { left, right }, Vector3.UnitX, region, "Prism");
    }

    public void AddLoft(IReadOnlyList<Vector3[]> rings, Vector3 direction, UvRect region, string kind = "Loft") =>
        AddLoft(rings, direction, (_, _) => region, region, kind);

    /// <summary>
    /// A solid through a run of rings that follow one another along <paramref name="direction"/>, closed
    /// by flat caps at both ends. Rings all have the same number of points, in the same turning sense
    /// (either); a ring may shrink to a single repeated point (a tip or a pole).
    /// <paramref name="sideRegion"/> picks the region of each side face from its strip (between ring
    /// i and i + 1) and its edge (from point k to point k + 1 of the ring, as given).
    /// </summary>
    public void AddLoft(IReadOnlyList<Vector3[]> rings, Vector3 direction, Func<int, int, UvRect> sideRegion, UvRect capRegion, string kind = "Loft")
    {
        ArgumentNullException.ThrowIfNull(rings);
        ArgumentNullException.ThrowIfNull(sideRegion);
        if (rings.Count < 2)
        {
            throw new ArgumentException("A loft needs two rings or more.", nameof(rings));
        }

        int n = rings[0].Length;
        if (n < 3)
        {
            throw new ArgumentException("A loft's rings need three points or more.", nameof(rings));
        }

        foreach (Vector3[] ring in rings)
        {
            if (ring.Length != n)
            {
                throw new ArgumentException("A loft's rings all need the same number of points.", nameof(rings));
            }
        }

        // Caps and sides come out facing outwards when each ring turns clockwise seen looking along
        // the loft's direction; turn all rings round if they were given the other way.
        bool reverse = false;
        bool oriented = false;
        foreach (Vector3[] ring in rings)
        {
            Vector3 turn = NewellNormal(ring);
            if (turn.LengthSquared() > MIN_CROSS_SQUARED)
            {
                reverse = Vector3.Dot(turn, direction) > 0f;
                oriented = true;
                break;
            }
        }

        if (!oriented)
        {
            throw new ArgumentException("A loft needs at least one ring that is not a point or a line.", nameof(rings));
        }

        Vector3[][] r = new Vector3[rings.Count][];
        for (int i = 0; i < rings.Count; i++)
        {
            r[i] = (Vector3[])rings[i].Clone();
            if (reverse)
            {
                Array.Reverse(r[i]);
            }
        }

        int start = BeginPiece();
        Vector3[] quad = new Vector3[4];
        for (int i = 0; i + 1 < r.Length; i++)
        {
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                quad[0] = r[i][k];
                quad[1] = r[i + 1][k];
                quad[2] = r[i + 1][k1];
                quad[3] = r[i][k1];
                int givenEdge = reverse ? (((n - 2 - k) % n) + n) % n : k;
                EmitPolygon(quad, default, sideRegion(i, givenEdge));
            }
        }

        EmitPolygon(r[0], default, capRegion);
        Vector3[] last = (Vector3[])r[^1].Clone();
        Array.Reverse(last);
        EmitPolygon(last, default, capRegion);
        EndPiece(kind, start, closed: true);
    }

    /// <summary>Moves every vertex added so far.</summary>
    public void Translate(Vector3 offset)
    {
        for (int i = 0; i < positions.Count; i++)
        {
            positions[i] += offset;
        }
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), triangles.ToArray(), colors.ToArray());

    /// <summary>A regular polygon round <paramref name="center"/> in the plane across <paramref name="axis"/>.</summary>
    public static Vector3[] Circle(Vector3 center, Vector3 axis, float radius, int sides, float phaseDegrees)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        Vector3 d = Vector3.Normalize(axis);
        Vector3 helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, d));
        Vector3 v = Vector3.Cross(d, u);
        Vector3[] ring = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = (phaseDegrees * Angles.DEG_TO_RAD) + (2f * MathF.PI * k / sides);
            ring[k] = center + (radius * ((MathF.Cos(a) * u) + (MathF.Sin(a) * v)));
        }

        return ring;
    }

    /// <summary>A rectangle (x × z) at the height of <paramref name="center"/>.</summary>
    public static Vector3[] Rectangle(Vector3 center, Vector2 size)
    {
        float hx = size.X * 0.5f;
        float hz = size.Y * 0.5f;
        return new[]
        {
            center + new Vector3(-hx, 0f, -hz),
            center + new Vector3(-hx, 0f, hz),
            center + new Vector3(hx, 0f, hz),
            center + new Vector3(hx, 0f, -hz),
        };
    }

    private static Vector3 NewellNormal(Vector3[] ring)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < ring.Length; i++)
        {
            Vector3 a = ring[i];
            Vector3 b = ring[(i + 1) % ring.Length];
            sum += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }

        return sum;
    }

    private int BeginPiece() => TriangleCount;

    private void EndPiece(string kind, int firstTriangle, bool closed) =>
        pieces.Add(new MeshPiece(kind, firstTriangle, TriangleCount - firstTriangle, closed));

    /// <summary>
    /// A convex polygon, clockwise seen from its front, as a fan of triangles. A flat one shares its
    /// vertices and one normal; a bent one gives each triangle its own. Slivers of no area are left out.
    /// </summary>
    private void EmitPolygon(ReadOnlySpan<Vector3> ring, ReadOnlySpan<Vector2> localUv, UvRect region)
    {
        int n = ring.Length;
        Span<Vector3> crosses = stackalloc Vector3[n];
        bool flat = true;
        bool any = false;
        Vector3 first = default;
        Vector3 sum = Vector3.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            Vector3 c = Vector3.Cross(ring[i] - ring[0], ring[i + 1] - ring[0]);
            crosses[i] = c;
            if (c.LengthSquared() < MIN_CROSS_SQUARED)
            {
                continue;
            }

            Vector3 unit = Vector3.Normalize(c);
            if (!any)
            {
                first = unit;
                any = true;
            }
            else if (Vector3.Dot(first, unit) < FLAT_DOT)
            {
                flat = false;
            }

            sum += c;
        }

        if (!any)
        {
            return;
        }

        if (flat)
        {
            Vector3 normal = Vector3.Normalize(sum);
            int b = positions.Count;
            for (int i = 0; i < n; i++)
            {
                AddVertex(ring[i], normal, localUv.IsEmpty ? null : localUv[i], region);
            }

            for (int i = 1; i + 1 < n; i++)
            {
                if (crosses[i].LengthSquared() >= MIN_CROSS_SQUARED)
                {
                    triangles.Add(b);
                    triangles.Add(b + i);
                    triangles.Add(b + i + 1);
                }
            }

            return;
        }

        for (int i = 1; i + 1 < n; i++)
        {
            if (crosses[i].LengthSquared() < MIN_CROSS_SQUARED)
            {
                continue;
            }

            Vector3 normal = Vector3.Normalize(crosses[i]);
            int b = positions.Count;
            AddVertex(ring[0], normal, localUv.IsEmpty ? null : localUv[0], region);
            AddVertex(ring[i], normal, localUv.IsEmpty ? null : localUv[i], region);
            AddVertex(ring[i + 1], normal, localUv.IsEmpty ? null : localUv[i + 1], region);
            triangles.Add(b);
            triangles.Add(b + 1);
            triangles.Add(b + 2);
        }
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2? localUv, UvRect region)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(region.Map(localUv ?? Project(position)));
        colors.Add(normal.Y < DOWN_FACING_Y ? Shade.Shade(UndersideShade) : Shade);
        regions.Add(region);
    }

    private Vector2 Project(Vector3 p)
    {
        Vector3 size = Projection.Size;
        float s = size.X > 0f ? (p.X - Projection.Min.X) / size.X : 0.5f;
        float t = size.Y > 0f ? (Projection.Max.Y - p.Y) / size.Y : 0.5f;
        return new Vector2(s, t);
    }
}
