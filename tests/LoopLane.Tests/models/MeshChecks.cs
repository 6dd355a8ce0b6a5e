using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Models;

/// <summary>Checks every mesh we build must pass, whatever it shows.</summary>
internal static class MeshChecks
{
    private const float GRID = 1e-4f;

    /// <summary>
    /// Finite positions, unit normals, texture coordinates inside the texture, no slivers, and every
    /// triangle wound clockwise seen from the side its normal faces: with the right-handed cross
    /// formula in our left-handed world, Cross(b - a, c - a) points along the normal.
    /// </summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Vertices[i];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name}: vertex {i} is not finite");
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
            Assert.InRange(mesh.Uv[i].X, 0f, 1f);
            Assert.InRange(mesh.Uv[i].Y, 0f, 1f);
        }

        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t];
            int b = mesh.Triangles[t + 1];
            int c = mesh.Triangles[t + 2];
            Vector3 cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(cross.LengthSquared() > 1e-16f, $"{mesh.Name}: triangle {t / 3} has no area");
            Vector3 face = Vector3.Normalize(cross);
            foreach (int v in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0.999f, $"{mesh.Name}: triangle {t / 3} is wound against its normal");
            }
        }
    }

    /// <summary>Every vertex's texture coordinate lies inside the region its piece claimed.</summary>
    public static void AssertInClaimedRegions(MeshBuilder builder, Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            UvRect region = builder.RegionOf(i);
            Assert.True(region.Contains(mesh.Uv[i]), $"{mesh.Name}: vertex {i} at {mesh.Uv[i]} is outside its region {region}");
        }
    }

    /// <summary>
    /// Each closed piece is a watertight, consistently wound surface (every edge met once in each
    /// direction) that encloses positive volume, so all its faces look outwards; convex pieces also
    /// have every face normal pointing away from the piece's centre.
    /// </summary>
    public static void AssertClosedPiecesFaceOutward(MeshBuilder builder, Mesh mesh)
    {
        foreach (MeshPiece piece in builder.Pieces)
        {
            if (!piece.Closed)
            {
                continue;
            }

            Assert.True(piece.TriangleCount >= 4, $"{mesh.Name}: {piece.Kind} at {piece.FirstTriangle} has only {piece.TriangleCount} triangles");
            Dictionary<(long, long, long, long, long, long), int> edges = new();
            float volume = 0f;
            Vector3 center = Vector3.Zero;
            int first = piece.FirstTriangle * 3;
            int end = first + (piece.TriangleCount * 3);
            for (int t = first; t < end; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Triangles[t]];
                Vector3 b = mesh.Vertices[mesh.Triangles[t + 1]];
                Vector3 c = mesh.Vertices[mesh.Triangles[t + 2]];
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
                center += (a + b + c) / 3f;
                Count(edges, a, b);
                Count(edges, b, c);
                Count(edges, c, a);
            }

            foreach (KeyValuePair<(long, long, long, long, long, long), int> e in edges)
            {
                (long ax, long ay, long az, long bx, long by, long bz) = e.Key;
                edges.TryGetValue((bx, by, bz, ax, ay, az), out int back);
                Assert.True(back == e.Value, $"{mesh.Name}: {piece.Kind} at {piece.FirstTriangle} is open or wound both ways at an edge");
            }

            Assert.True(volume > 0f, $"{mesh.Name}: {piece.Kind} at {piece.FirstTriangle} is inside out (volume {volume})");
            if (piece.Kind is "Box" or "TaperedBox" or "Cylinder" or "Cone" or "Sphere" or "Bumper")
            {
                center /= piece.TriangleCount;
                for (int t = first; t < end; t += 3)
                {
                    Vector3 mid = (mesh.Vertices[mesh.Triangles[t]] + mesh.Vertices[mesh.Triangles[t + 1]] + mesh.Vertices[mesh.Triangles[t + 2]]) / 3f;
                    Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[t]], mid - center) > 0f, $"{mesh.Name}: a face of {piece.Kind} at {piece.FirstTriangle} looks inwards");
                }
            }
        }
    }

    public static void AssertAll(MeshBuilder builder, Mesh mesh)
    {
        AssertWellFormed(mesh);
        AssertInClaimedRegions(builder, mesh);
        AssertClosedPiecesFaceOutward(builder, mesh);
    }

    private static void Count(Dictionary<(long, long, long, long, long, long), int> edges, Vector3 a, Vector3 b)
    {
        (long, long, long, long, long, long) key = (Snap(a.X), Snap(a.Y), Snap(a.Z), Snap(b.X), Snap(b.Y), Snap(b.Z));
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    private static long Snap(float v) => (long)MathF.Round(v / GRID);
}
