using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The ground under each look: a grid of cells, each showing the whole ground tile, shaded by vertex
/// colours — mown stripes on grass, soft drifts on snow, long dune swells on sand. Made once per track
/// layout and look.
/// </summary>
public static class GroundMeshes
{
    private const float CELL = 3f;
    private const int SHADE_CELLS = 6;

    private static readonly AssetCache<(TrackLayout Layout, Decoration Look), Mesh> Cache = new(key => Build(key.Layout, key.Look));

    public static Mesh For(TrackLayout layout, Decoration look) => Cache.Get((layout, look));

    private static Mesh Build(TrackLayout layout, Decoration look)
    {
        if (look == Decoration.Green)
        {
            return TrackModel.BuildGround(layout).Build("Ground");
        }

        float[] lattice = TrackTextures.Lattice(new RandomState(layout.ScenerySeed + (int)look), SHADE_CELLS);
        int nx = Math.Max(1, (int)MathF.Round(layout.GroundSize.X / CELL));
        int nz = Math.Max(1, (int)MathF.Round(layout.GroundSize.Y / CELL));
        float cx = layout.GroundSize.X / nx;
        float cz = layout.GroundSize.Y / nz;
        float x0 = -layout.GroundSize.X * 0.5f;
        float z0 = -layout.GroundSize.Y * 0.5f;
        int cells = nx * nz;
        Vector3[] positions = new Vector3[cells * 4];
        Vector3[] normals = new Vector3[cells * 4];
        Vector2[] uv = new Vector2[cells * 4];
        Color32[] colors = new Color32[cells * 4];
        int[] triangles = new int[cells * 6];
        Vector2[] corners = { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) };
        int v = 0;
        int t = 0;
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                for (int k = 0; k < 4; k++)
                {
                    float x = x0 + ((i + corners[k].X) * cx);
                    float z = z0 + ((j + corners[k].Y) * cz);
                    positions[v + k] = new Vector3(x, 0f, z);
                    normals[v + k] = Vector3.UnitY;

                    // The tile's top edge lies along the cell's far side, as on the grass.
                    uv[v + k] = new Vector2(corners[k].X, 1f - corners[k].Y);
                    float u = (x - x0) / layout.GroundSize.X;
                    float w = (z - z0) / layout.GroundSize.Y;
                    float n = TrackTextures.WrappedNoise(lattice, SHADE_CELLS, u * SHADE_CELLS, w * SHADE_CELLS);
                    colors[v + k] = look == Decoration.Winter ? Drift(n) : Dune(n, x, z);
                }

                // Corners go round the cell clockwise seen from above: its front faces up.
                triangles[t++] = v;
                triangles[t++] = v + 1;
                triangles[t++] = v + 2;
                triangles[t++] = v;
                triangles[t++] = v + 2;
                triangles[t++] = v + 3;
                v += 4;
            }
        }

        return new Mesh(look == Decoration.Winter ? "GroundSnow" : "GroundSand", positions, normals, uv, triangles, colors);
    }

    /// <summary>Snow lies in drifts: hollows a little bluer and darker.</summary>
    private static Color32 Drift(float n) => Color32.FromFloats(0.84f + (0.16f * n), 0.88f + (0.12f * n), 0.96f + (0.04f * n));

    /// <summary>Sand swells in long dunes across the field, their lee sides a shade deeper.</summary>
    private static Color32 Dune(float n, float x, float z)
    {
        float swell = 0.5f + (0.5f * MathF.Sin((x * 0.16f) + (z * 0.07f) + (n * 2.5f)));
        float s = 0.84f + (0.16f * swell);
        return Color32.FromFloats(s, s * 0.98f, s * 0.95f);
    }
}
