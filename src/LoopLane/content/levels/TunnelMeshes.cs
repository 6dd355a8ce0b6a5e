using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The two meshes every tunnel is made of, in the tunnel's own frame: the line runs along +x from the
/// portal (x = 0) into the hill, z is across it, y up.
/// <list type="bullet">
/// <item>the hill: a faceted mound over the line, falling to the ground at its sides and far end, its
/// flanks reaching forward beside the cutting the line runs in; drawn with the look's ground tile;</item>
/// <item>the portal: a stone face with an arched opening and a parapet, wing walls along the cutting,
/// and a short dark tube with a back wall, so a train comes out of darkness.</item>
/// </list>
/// Both are opaque, so a train inside is hidden by the depth test alone. A tunnel comes in two shapes:
/// <see cref="TunnelShape.Single"/> over an angled railway's one track, and the wider
/// <see cref="TunnelShape.Corridor"/> over the straight corridor, whose low, wide arch takes the road
/// and the railway side by side.
/// </summary>
public static class TunnelMeshes
{
    /// <summary>Height of the hill's ridge over the line.</summary>
    public const float HILL_HEIGHT = 4.2f;

    /// <summary>Where the opening's sides turn into its rounded top; the top is this plus the shape's rise.</summary>
    public const float ARCH_SPRING = 1.6f;

    /// <summary>The portal's face stands this far in front of the hill's front.</summary>
    public const float FACE = -0.25f;

    private const float ROW = 0.75f;
    private const float COLUMN = 0.5f;
    private const int ARCH_STEPS = 10;
    private const float PARAPET = 0.12f;
    private const float PARAPET_BACK = 0.35f;
    private const float RING = 0.3f;
    private const float TUBE_DEPTH = 2.5f;
    private const float TILE_ROWS = 4f;
    private const float TILE_COLUMNS = 6f;

    private static readonly AssetCache<TunnelShape, Mesh> HillMeshes = new(BuildHill);
    private static readonly AssetCache<TunnelShape, Mesh> PortalMeshes = new(shape => BuildPortal(shape).Build("TunnelPortal" + shape.Name));

    /// <summary>The hill of a shape, made once per process.</summary>
    public static Mesh Hill(TunnelShape shape) => HillMeshes.Get(shape);

    /// <summary>The portal of a shape, made once per process.</summary>
    public static Mesh Portal(TunnelShape shape) => PortalMeshes.Get(shape);

    /// <summary>The hill's height at a point of its own frame (0 off the hill and in the cutting).</summary>
    public static float HeightAt(TunnelShape shape, float x, float z)
    {
        float w = shape.HillHalfWidth;
        if (MathF.Abs(z) >= w || x <= -CrossingLines.WING_LENGTH || x >= CrossingLines.HILL_LENGTH)
        {
            return 0f;
        }

        float across = 0.5f * (1f + MathF.Cos(MathF.PI * z / w));
        float front = x < 0f ? Smooth((x + CrossingLines.WING_LENGTH) / CrossingLines.WING_LENGTH) : 1f;
        float back = Smooth(Math.Clamp((CrossingLines.HILL_LENGTH - x) / 5f, 0f, 1f));
        float lumps = 1f + (0.07f * MathF.Sin((1.3f * x) + (0.7f * z)) * MathF.Sin((0.9f * x) - (1.7f * z)));
        return HILL_HEIGHT * across * front * back * lumps;
    }

    /// <summary>
    /// The hill as a smooth-shaded grid: each cell carries its own corners (so the ground tile repeats
    /// every few cells) with normals taken from the slope, so neighbouring cells shade as one surface.
    /// </summary>
    public static Mesh BuildHill(TunnelShape shape)
    {
        float w = shape.HillHalfWidth;
        float cutting = shape.CuttingHalfWidth;
        int rows = (int)MathF.Round((CrossingLines.WING_LENGTH + CrossingLines.HILL_LENGTH) / ROW);
        int columns = (int)MathF.Round(2f * w / COLUMN);
        System.Collections.Generic.List<Vector3> positions = new();
        System.Collections.Generic.List<Vector3> normals = new();
        System.Collections.Generic.List<Vector2> uv = new();
        System.Collections.Generic.List<Color32> colors = new();
        System.Collections.Generic.List<int> triangles = new();
        for (int i = 0; i < rows; i++)
        {
            float x0 = -CrossingLines.WING_LENGTH + (i * ROW);
            float tu0 = (i % TILE_ROWS) / TILE_ROWS;
            for (int j = 0; j < columns; j++)
            {
                float z0 = -w + (j * COLUMN);
                if (x0 < 0f && z0 >= -cutting - 1e-3f && z0 + COLUMN <= cutting + 1e-3f)
                {
                    continue;
                }

                float tv0 = (j % TILE_COLUMNS) / TILE_COLUMNS;
                int first = positions.Count;

                // Corners clockwise seen from above, so the cell's front faces up.
                for (int k = 0; k < 4; k++)
                {
                    int du = k is 2 or 3 ? 1 : 0;
                    int dv = k is 1 or 2 ? 1 : 0;
                    float x = x0 + (du * ROW);
                    float z = z0 + (dv * COLUMN);
                    positions.Add(new Vector3(x, HeightAt(shape, x, z), z));
                    normals.Add(SlopeNormal(shape, x, z));
                    uv.Add(new Vector2(tu0 + (du / TILE_ROWS), tv0 + (dv / TILE_COLUMNS)));
                    colors.Add(Color32.White);
                }

                triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
            }
        }

        return new Mesh("TunnelHill" + shape.Name, positions.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray(), colors.ToArray());
    }

    /// <summary>
    /// The normal the hill is lit with at a point: its slope's, leaned more than halfway back towards straight up,
    /// so the flank turned from the sun reads as a soft shade rather than a dark smear.
    /// </summary>
    public static Vector3 SlopeNormal(TunnelShape shape, float x, float z)
    {
        const float d = 0.05f;
        const float soften = 0.4f;
        float dx = (HeightAt(shape, x + d, z) - HeightAt(shape, x - d, z)) / (2f * d);
        float dz = (HeightAt(shape, x, z + d) - HeightAt(shape, x, z - d)) / (2f * d);
        return Vector3.Normalize(new Vector3(-dx * soften, 1f, -dz * soften));
    }

    public static MeshBuilder BuildPortal(TunnelShape shape)
    {
        MeshBuilder b = new();
        Face(b, shape);
        ArchRing(b, shape);
        WingWalls(b, shape);
        Tube(b, shape);
        return b;
    }

    /// <summary>The height of the opening's edge above a point across the line (0 outside the opening): a half ellipse on its sides.</summary>
    public static float OpeningTop(TunnelShape shape, float z)
    {
        float a = shape.ArchHalfWidth;
        float u = z / a;
        return MathF.Abs(z) >= a ? 0f : ARCH_SPRING + (shape.ArchRise * MathF.Sqrt(MathF.Max(0f, 1f - (u * u))));
    }

    /// <summary>The stone face: columns from the ground (or the opening's edge) up to the parapet, and the parapet's top and back.</summary>
    private static void Face(MeshBuilder b, TunnelShape shape)
    {
        float c = shape.CuttingHalfWidth;
        float a = shape.ArchHalfWidth;
        Span<float> cuts = stackalloc float[ARCH_STEPS + 3];
        cuts[0] = -c;
        for (int k = 0; k <= ARCH_STEPS; k++)
        {
            cuts[k + 1] = -a + (2f * a * k / ARCH_STEPS);
        }

        cuts[^1] = c;
        Vector3 toward = -Vector3.UnitX;
        for (int k = 0; k + 1 < cuts.Length; k++)
        {
            float za = cuts[k];
            float zb = cuts[k + 1];
            bool opening = za >= -a - 1e-4f && zb <= a + 1e-4f;
            float ya = opening ? OpeningTop(shape, za) : 0f;
            float yb = opening ? OpeningTop(shape, zb) : 0f;
            float ta = Top(shape, za);
            float tb = Top(shape, zb);
            b.Shade = Color32.White;
            FlatQuads.AddFacing(b, toward, new Vector3(FACE, ya, za), new Vector3(FACE, yb, zb), new Vector3(FACE, tb, zb), new Vector3(FACE, ta, za), TrackTextures.Stone);
            FlatQuads.AddFacing(b, Vector3.UnitY, new Vector3(FACE, ta, za), new Vector3(FACE, tb, zb), new Vector3(PARAPET_BACK, tb, zb), new Vector3(PARAPET_BACK, ta, za), TrackTextures.StoneDark);
            float ba = HeightAt(shape, PARAPET_BACK, za) - 0.05f;
            float bb = HeightAt(shape, PARAPET_BACK, zb) - 0.05f;
            FlatQuads.AddFacing(b, Vector3.UnitX, new Vector3(PARAPET_BACK, ba, za), new Vector3(PARAPET_BACK, bb, zb), new Vector3(PARAPET_BACK, tb, zb), new Vector3(PARAPET_BACK, ta, za), TrackTextures.StoneDark);
        }

        // The parapet's two ends, down into the hill's flanks.
        foreach (float s in new[] { -1f, 1f })
        {
            float z = s * c;
            float top = Top(shape, z);
            FlatQuads.AddFacing(b, new Vector3(0f, 0f, s), new Vector3(FACE, 0f, z), new Vector3(PARAPET_BACK, HeightAt(shape, PARAPET_BACK, z) - 0.05f, z), new Vector3(PARAPET_BACK, top, z), new Vector3(FACE, top, z), TrackTextures.StoneDark);
        }
    }

    /// <summary>A band of darker stones round the opening's top, standing a little proud of the face.</summary>
    private static void ArchRing(MeshBuilder b, TunnelShape shape)
    {
        float a = shape.ArchHalfWidth;
        float rise = shape.ArchRise;
        float x = FACE - 0.05f;
        for (int k = 0; k < ARCH_STEPS; k++)
        {
            float p0 = MathF.PI * k / ARCH_STEPS;
            float p1 = MathF.PI * (k + 1) / ARCH_STEPS;
            Vector3 Point(float phi, float r) => new(x, ARCH_SPRING + ((rise + r) * MathF.Sin(phi)), -(a + r) * MathF.Cos(phi));
            b.Shade = k % 2 == 0 ? Color32.White : Color32.White.Shade(0.86f);
            FlatQuads.AddFacing(b, -Vector3.UnitX, Point(p0, 0f), Point(p1, 0f), Point(p1, RING), Point(p0, RING), TrackTextures.StoneDark);
        }

        // Its sides run down to the ground as two pillars.
        foreach (float s in new[] { -1f, 1f })
        {
            float z0 = s * a;
            float z1 = s * (a + RING);
            b.Shade = Color32.White.Shade(0.93f);
            FlatQuads.AddFacing(b, -Vector3.UnitX, new Vector3(x, 0f, z0), new Vector3(x, 0f, z1), new Vector3(x, ARCH_SPRING, z1), new Vector3(x, ARCH_SPRING, z0), TrackTextures.StoneDark);
        }
    }

    /// <summary>Walls holding the hill's flanks back either side of the cutting, each with a coping on top.</summary>
    private static void WingWalls(MeshBuilder b, TunnelShape shape)
    {
        int steps = (int)MathF.Round(CrossingLines.WING_LENGTH / ROW);
        foreach (float s in new[] { -1f, 1f })
        {
            float z = s * shape.CuttingHalfWidth;
            float zo = s * (shape.CuttingHalfWidth + 0.3f);
            Vector3 inward = new(0f, 0f, -s);
            for (int i = 0; i < steps; i++)
            {
                float x0 = -CrossingLines.WING_LENGTH + (i * ROW);
                float x1 = i == steps - 1 ? FACE : x0 + ROW;
                float t0 = HeightAt(shape, x0, z) + PARAPET;
                float t1 = HeightAt(shape, x1, z) + PARAPET;
                b.Shade = Color32.White.Shade(0.95f);
                FlatQuads.AddFacing(b, inward, new Vector3(x0, 0f, z), new Vector3(x1, 0f, z), new Vector3(x1, t1, z), new Vector3(x0, t0, z), TrackTextures.Stone);
                FlatQuads.AddFacing(b, Vector3.UnitY, new Vector3(x0, t0, z), new Vector3(x1, t1, z), new Vector3(x1, t1, zo), new Vector3(x0, t0, zo), TrackTextures.StoneDark);
                FlatQuads.AddFacing(b, -inward, new Vector3(x0, 0f, zo), new Vector3(x1, 0f, zo), new Vector3(x1, t1, zo), new Vector3(x0, t0, zo), TrackTextures.StoneDark);
            }
        }
    }

    /// <summary>The dark inside: the opening's shape run back into the hill, a dark floor and a back wall.</summary>
    private static void Tube(MeshBuilder b, TunnelShape shape)
    {
        float a = shape.ArchHalfWidth;
        float x0 = FACE;
        float x1 = FACE + TUBE_DEPTH;
        Vector3 axis = new(0f, ARCH_SPRING, 0f);
        b.Shade = Color32.White;
        for (int k = -1; k <= ARCH_STEPS; k++)
        {
            // k = -1 and k = ARCH_STEPS are the straight sides; the rest the half-round top.
            (Vector2 p, Vector2 q) = k switch
            {
                -1 => (new Vector2(-a, 0f), new Vector2(-a, ARCH_SPRING)),
                ARCH_STEPS => (new Vector2(a, ARCH_SPRING), new Vector2(a, 0f)),
                _ => (ArchPoint(shape, k), ArchPoint(shape, k + 1)),
            };
            Vector2 mid = (p + q) * 0.5f;
            Vector3 inward = Vector3.Normalize(new Vector3(0f, axis.Y - mid.Y, -mid.X));
            if (k is -1 or ARCH_STEPS)
            {
                inward = new Vector3(0f, 0f, -MathF.Sign(mid.X));
            }

            FlatQuads.AddFacing(b, inward, new Vector3(x0, p.Y, p.X), new Vector3(x1, p.Y, p.X), new Vector3(x1, q.Y, q.X), new Vector3(x0, q.Y, q.X), TrackTextures.TunnelDark);
        }

        for (int k = 0; k < ARCH_STEPS; k++)
        {
            Vector2 p = ArchPoint(shape, k);
            Vector2 q = ArchPoint(shape, k + 1);
            FlatQuads.AddFacing(b, -Vector3.UnitX, new Vector3(x1, 0f, p.X), new Vector3(x1, 0f, q.X), new Vector3(x1, q.Y, q.X), new Vector3(x1, p.Y, p.X), TrackTextures.TunnelDark);
        }

        FlatQuads.AddUp(b, new Vector3(x0 + 0.8f, 0.14f, -a), new Vector3(x1, 0.14f, -a), new Vector3(x1, 0.14f, a), new Vector3(x0 + 0.8f, 0.14f, a), TrackTextures.TunnelDark, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    /// <summary>Point k of the opening's rounded top, as (across, height), from its left side over to its right.</summary>
    private static Vector2 ArchPoint(TunnelShape shape, int k)
    {
        float phi = MathF.PI * k / ARCH_STEPS;
        return new Vector2(-shape.ArchHalfWidth * MathF.Cos(phi), ARCH_SPRING + (shape.ArchRise * MathF.Sin(phi)));
    }

    /// <summary>The parapet's height above a point across the face.</summary>
    private static float Top(TunnelShape shape, float z) => HeightAt(shape, 0f, z) + PARAPET;

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
