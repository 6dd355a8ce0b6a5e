/*
 * Maps the engine's mesh and texture objects to their raylib counterparts, uploading each on first
 * request and returning the stored handle afterwards. A mesh is converted once by Upload, while a
 * texture's version number is compared on each request and its pixels are sent again when it
 * differs. The cache owns the GPU objects: the handles it gives out are plain struct copies that
 * stop being valid once Dispose has unloaded them. Uploading and unloading need the window's GL
 * context to be current.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace LoopLane.Platform;

/// <summary>Meshes and textures uploaded to the GPU once, and again when a texture changes.</summary>
internal sealed unsafe class RaylibGpuCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents get an upload each, and an entry
    /// keeps its mesh object alive until Dispose.
    /// </summary>
    private readonly Dictionary<Mesh, RlMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RlTexture Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Pictures uploaded so far, a changed picture's upload again included: the same draw calls show something else after one.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// After the first upload the mesh's arrays are not read again, so later edits to the same
    /// object do not reach the GPU.
    /// </summary>
    public RlMesh GetMesh(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out RlMesh uploaded))
        {
            return uploaded;
        }

        uploaded = Upload(mesh);
        meshes[mesh] = uploaded;
        return uploaded;
    }

    public RlTexture GetTexture(Texture2D texture)
    {
        if (textures.TryGetValue(texture, out (RlTexture Texture, int Version) entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }

            fixed (Color32* data = texture.Pixels)
            {
                // Overwrites the pixels under the same texture id, so handles given out earlier
                // show the new picture too. The size must still be that of the first upload.
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, data);
            }

            textures[texture] = (entry.Texture, texture.Version);
            Uploads++;
            return entry.Texture;
        }

        RlTexture gpu;
        fixed (Color32* data = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not be passed to
            // UnloadImage, which would free memory raylib did not allocate.
            Raylib_cs.Image image = new()
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        // Smooth is read at the first upload only; a version change sends new pixels and leaves
        // the filter as it was.
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
        textures[texture] = (gpu, texture.Version);
        Uploads++;
        return gpu;
    }

    public void Dispose()
    {
        foreach (RlMesh m in meshes.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        foreach ((RlTexture t, int _) in textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        // With both maps empty, a second Dispose has nothing to unload twice.
        meshes.Clear();
        textures.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        // Indices are 16 bits wide: 65,535 vertices pass, with 65,534 as the highest index, and
        // 65,536 throw.
        if (mesh.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; split it below 65,536.");
        }

        int n = mesh.VertexCount;
        // The arrays come from raylib's own allocator because UnloadMesh later frees them with its
        // counterpart.
        RlMesh m = new()
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Triangles.Length * sizeof(ushort))),
        };

        // Our world is left-handed; OpenGL's is right-handed. Mirroring z (with the camera mirrored too)
        // keeps the picture the right way round.
        for (int i = 0; i < n; i++)
        {
            Vector3 v = mesh.Vertices[i];
            Vector3 nr = mesh.Normals[i];
            m.Vertices[(i * 3) + 0] = v.X;
            m.Vertices[(i * 3) + 1] = v.Y;
            m.Vertices[(i * 3) + 2] = -v.Z;
            m.Normals[(i * 3) + 0] = nr.X;
            m.Normals[(i * 3) + 1] = nr.Y;
            m.Normals[(i * 3) + 2] = -nr.Z;
            m.TexCoords[(i * 2) + 0] = mesh.Uv[i].X;
            m.TexCoords[(i * 2) + 1] = mesh.Uv[i].Y;
            // A mesh without colours gets white, which leaves the texture and tint unchanged when
            // multiplied in.
            Color32 c = mesh.Colors?[i] ?? Color32.White;
            m.Colors[(i * 4) + 0] = c.R;
            m.Colors[(i * 4) + 1] = c.G;
            m.Colors[(i * 4) + 2] = c.B;
            m.Colors[(i * 4) + 3] = c.A;
        }

        // Our front faces are clockwise on screen; OpenGL's are counter-clockwise: each triangle goes
        // to the GPU the other way round.
        int[] t = mesh.Triangles;
        // Swaps the last two corners, so 0, 1, 2 is stored as 0, 2, 1. The array's length must be
        // a multiple of three.
        for (int i = 0; i < t.Length; i += 3)
        {
            m.Indices[i] = (ushort)t[i];
            m.Indices[i + 1] = (ushort)t[i + 2];
            m.Indices[i + 2] = (ushort)t[i + 1];
        }

        // Passed by reference because raylib writes the GPU buffer ids into the struct, so the
        // copy to cache is the one after this call. False asks for static buffers.
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }
}
