using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace LoopLane.Platform;

/// <summary>
/// Merges the meshes of an object's descendants that share one material into a single mesh drawn by a
/// renderer on the object itself, with its own instance of that material (so the whole model can be
/// painted at once). The children stay active; their renderers are switched off. Pieces with other
/// materials (a brake light, say) are left to draw on their own. Merged meshes are kept per model, so
/// every clone of one template shares one mesh.
/// </summary>
public sealed class MeshCombiner : Component
{
    private static readonly ConditionalWeakTable<Engine, Dictionary<int, List<(Mesh[] Meshes, Matrix4x4[] Placements, Mesh Merged)>>> CachePerProcess = new();

    // The pieces of the merge under way; a car spawned in a run merges into a mesh made before, with nothing new.
    [ThreadStatic]
    private static List<MeshRenderer>? foundScratch;

    [ThreadStatic]
    private static List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)>? partsScratch;

    /// <summary>The merged children stay active (their volumes and effects keep working).</summary>
    public bool KeepChildrenActive { get; set; } = true;

    /// <summary>The merged children's own renderers are switched off.</summary>
    public bool DisableChildRenderers { get; set; } = true;

    /// <summary>Merges now; returns the renderer on this object that draws the merged mesh.</summary>
    public MeshRenderer Combine()
    {
        List<MeshRenderer> found = foundScratch ?? new List<MeshRenderer>();
        List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts = partsScratch ?? new List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)>();
        foundScratch = null;
        partsScratch = null;
        try
        {
            return Combine(found, parts);
        }
        finally
        {
            found.Clear();
            parts.Clear();
            foundScratch = found;
            partsScratch = parts;
        }
    }

    /// <summary>
    /// Makes the merged mesh of <paramref name="model"/> (a template, say) now, so the first clone of it merged
    /// in a run finds the mesh made instead of building it then. Returns that mesh (null when nothing merges).
    /// </summary>
    public static Mesh? Prepare(GameObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<MeshRenderer> found = new();
        List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts = new();
        return CollectParts(model, found, parts) != null ? Merged(model.World.Engine, parts) : null;
    }

    /// <summary>The pieces under <paramref name="root"/> that merge (those sharing the first piece's material), and that material.</summary>
    private static Material? CollectParts(GameObject root, List<MeshRenderer> found, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts)
    {
        root.GetComponentsInChildren(found);
        Material? shared = null;
        foreach (MeshRenderer r in found)
        {
            Mesh? mesh = r.Mesh;
            if (r.GameObject == root || mesh == null || r.SharedMaterial == null || !r.Enabled)
            {
                continue;
            }

            shared ??= r.SharedMaterial;
            if (r.SharedMaterial != shared)
            {
                continue;
            }

            parts.Add((r, mesh, PlacementIn(r.Transform, root.Transform)));
        }

        return shared;
    }

    private MeshRenderer Combine(List<MeshRenderer> found, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts)
    {
        Material? shared = CollectParts(GameObject, found, parts);
        MeshFilter filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent(new MeshFilter());
        MeshRenderer own = GetComponent<MeshRenderer>() ?? GameObject.AddComponent(new MeshRenderer());
        if (parts.Count == 0)
        {
            return own;
        }

        filter.SharedMesh = Merged(Engine, parts);
        own.SharedMaterial = shared;
        _ = own.Material;
        foreach ((MeshRenderer r, Mesh _, Matrix4x4 _) in parts)
        {
            if (DisableChildRenderers)
            {
                r.Enabled = false;
            }

            if (!KeepChildrenActive)
            {
                r.GameObject.SetActive(false);
            }
        }

        return own;
    }

    /// <summary>
    /// A piece's placement in the root's frame, from the local placements in between only: every clone of
    /// a model gets exactly the same numbers wherever it stands, so they all share one merged mesh.
    /// </summary>
    private static Matrix4x4 PlacementIn(Transform piece, Transform root)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform? t = piece; t != null && t != root; t = t.Parent)
        {
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }

        return m;
    }

    private static Mesh Merged(Engine engine, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts)
    {
        HashCode key = default;
        foreach ((MeshRenderer _, Mesh mesh, Matrix4x4 m) in parts)
        {
            key.Add(RuntimeHelpers.GetHashCode(mesh));
            key.Add(m);
        }

        Dictionary<int, List<(Mesh[] Meshes, Matrix4x4[] Placements, Mesh Merged)>> cache = CachePerProcess.GetOrCreateValue(engine);
        int k = key.ToHashCode();
        if (!cache.TryGetValue(k, out List<(Mesh[] Meshes, Matrix4x4[] Placements, Mesh Merged)>? entries))
        {
            entries = new();
            cache[k] = entries;
        }

        foreach ((Mesh[] m, Matrix4x4[] p, Mesh merged) in entries)
        {
            if (SameParts(m, p, parts))
            {
                return merged;
            }
        }

        Mesh[] meshes = new Mesh[parts.Count];
        Matrix4x4[] placements = new Matrix4x4[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            meshes[i] = parts[i].Mesh;
            placements[i] = parts[i].ToRoot;
        }

        int vertices = 0;
        int indices = 0;
        bool colours = false;
        foreach ((MeshRenderer _, Mesh mesh, Matrix4x4 _) in parts)
        {
            vertices += mesh.VertexCount;
            indices += mesh.Triangles.Length;
            colours |= mesh.Colors != null;
        }

        Vector3[] v = new Vector3[vertices];
        Vector3[] n = new Vector3[vertices];
        Vector2[] uv = new Vector2[vertices];
        Color32[]? c = colours ? new Color32[vertices] : null;
        int[] t = new int[indices];
        int vo = 0;
        int io = 0;
        foreach ((MeshRenderer _, Mesh mesh, Matrix4x4 m) in parts)
        {
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                v[vo + i] = Vector3.Transform(mesh.Vertices[i], m);
                Vector3 normal = Vector3.TransformNormal(mesh.Normals[i], m);
                n[vo + i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uv[vo + i] = mesh.Uv[i];
                if (c != null)
                {
                    c[vo + i] = mesh.Colors?[i] ?? Color32.White;
                }
            }

            for (int i = 0; i < mesh.Triangles.Length; i++)
            {
                t[io + i] = mesh.Triangles[i] + vo;
            }

            vo += mesh.VertexCount;
            io += mesh.Triangles.Length;
        }

        Mesh result = new(parts[0].Mesh.Name + " (Merged)", v, n, uv, t, c);
        entries.Add((meshes, placements, result));
        return result;
    }

    private static bool SameParts(Mesh[] meshes, Matrix4x4[] placements, List<(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToRoot)> parts)
    {
        if (meshes.Length != parts.Count)
        {
            return false;
        }

        for (int i = 0; i < meshes.Length; i++)
        {
            if (!Equals(meshes[i], parts[i].Mesh) || !placements[i].Equals(parts[i].ToRoot))
            {
                return false;
            }
        }

        return true;
    }
}
