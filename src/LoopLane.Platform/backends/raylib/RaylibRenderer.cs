using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace LoopLane.Platform;

/// <summary>
/// Draws the scene through raylib: renderers in draw order (lower first; opaque with depth writes,
/// transparent blended without), then particles as camera-facing puffs. Our left-handed world is handed
/// to OpenGL mirrored in z, so what the player sees is not mirrored.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    /// <summary>
    /// This matrix is its own inverse, so putting it on both sides of a world matrix re-expresses
    /// that matrix in mirrored space without turning meshes inside out.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly RaylibGpuCache cache = new();
    private readonly List<MeshRenderer> order = new();
    private readonly RendererOrder comparer = new();
    private readonly RaylibLitShader shader;
    private readonly RlTexture white;
    private readonly RlTexture puff;
    private readonly RaylibDrawCapture own = new();
    private RlMaterial material;

    /// <summary>A renderer drawing with <paramref name="shader"/>, which stays the caller's to free (after this renderer).</summary>
    public RaylibRenderer(RaylibLitShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;

        // One white pixel stands in for a missing texture: multiplied by the tint, it leaves the
        // tint unchanged.
        Texture2D whitePixels = new("white", 1, 1);
        whitePixels.Fill(Color32.White);
        white = cache.GetTexture(whitePixels);
        puff = cache.GetTexture(MakePuff());
    }

    /// <summary>Draw calls of the last frame (meshes and particles).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Where the window's frames are made up: the scene's calls are recorded for it, and it decides what to
    /// issue. Without one (a renderer used alone) each frame's calls are issued as soon as they are recorded.
    /// </summary>
    internal StillFrames? Frames { get; set; }

    /// <summary>The frame buffer each frame is drawn into when edges are smoothed (the window's own otherwise).</summary>
    internal MultisampleTarget? Multisample { get; set; }

    public void DrawScene(RenderRegistry registry)
    {
        DrawCalls = 0;
        Multisample?.Begin();
        if (Frames != null)
        {
            // A kept frame is the window's own; a frame smoothed in the multisampled buffer is drawn afresh each time.
            Frames.Smoothed = Multisample?.Drawing == true;
        }

        RaylibDrawCapture calls = Frames?.BeginScene() ?? Own();
        Camera? camera = registry.MainCamera;
        if (camera == null)
        {
            calls.ClearBackground(RlColor.Black);
        }
        else
        {
            Draw(registry, camera, calls);

            // The scene is drawn by the rasterising threads (on the software renderer) while the overlay is issued.
            calls.GlFlush();
        }

        if (Frames != null)
        {
            Frames.SceneRecorded(cache.Uploads);
        }
        else
        {
            RaylibDrawReplay.Issue(calls);
        }
    }

    public void CaptureInto(Camera camera, Texture2D into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        int width = into.Width;
        int height = into.Height;
        RenderTexture2D target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        RaylibDrawCapture calls = Own();
        Draw(camera.Engine.Rendering, camera, calls);
        RaylibDrawReplay.Issue(calls);
        Raylib.EndTextureMode();
        Multisample?.Resume();
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);

        // Render targets come back bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        new ReadOnlySpan<Color32>(image.Data, width * height).CopyTo(into.Pixels);
        Raylib.UnloadImage(image);
        into.Apply();
    }

    public void Dispose()
    {
        cache.Dispose();
    }

    /// <summary>The renderer's own capture, emptied: for a scene drawn with no window's frames behind it, or into a texture.</summary>
    private RaylibDrawCapture Own()
    {
        own.Clear();
        return own;
    }

    /// <summary>
    /// System.Numerics keeps the translation in the fourth row and raylib in the fourth column,
    /// hence the transpose. A translation of (1, 2, 3) becomes (1, 2, -3) through the mirroring and
    /// ends up in M14, M24 and M34.
    /// </summary>
    private static Matrix4x4 ToGl(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Texture2D MakePuff()
    {
        const int size = 32;
        Texture2D t = new("puff", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres map to -1..1, so x = 0 gives -0.96875 and x = 15 gives -0.03125.
                // Alpha is the squared distance from the rim: halfway out, 0.5 * 0.5 * 255 is
                // stored as 63. In the corners the distance exceeds 1, and the clamp keeps them
                // fully transparent.
                float dx = ((x + 0.5f) / size * 2f) - 1f;
                float dy = ((y + 0.5f) / size * 2f) - 1f;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Records the scene as <paramref name="camera"/> sees it into <paramref name="capture"/>.</summary>
    private void Draw(RenderRegistry registry, Camera camera, RaylibDrawCapture capture)
    {
        capture.ClearBackground(ToRl(camera.BackgroundColor));
        Transform ct = camera.Transform;
        Vector3 position = ct.Position;
        Vector3 forward = ct.Forward;
        Vector3 up = ct.Up;
        Matrix4x4 eye = registry.WorldOf(camera);
        if (eye != ct.LocalToWorld)
        {
            // Between two steps: the camera part of the way from where it was to where it is.
            position = eye.Translation;
            forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, eye));
            up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, eye));
        }

        Camera3D view = new()
        {
            Position = Mirror(position),
            Target = Mirror(position + forward),
            Up = Mirror(up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };

        Light? sun = registry.Sun;
        Vector3 lightDir = sun != null ? Mirror(Vector3.Normalize(sun.Transform.Forward)) : new Vector3(0f, -1f, 0f);
        Vector3 lightColor = sun != null ? sun.Color * sun.Intensity : Vector3.Zero;
        Vector3 ambient = sun?.Ambient ?? new Vector3(0.9f);
        shader.SetLight(lightDir, lightColor, ambient, capture);

        capture.BeginMode3D(view);
        order.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Enabled && r.SharedMaterial != null && r.Mesh != null)
            {
                order.Add(r);
            }
        }

        order.Sort(comparer);
        int lastLit = -1;
        foreach (MeshRenderer r in order)
        {
            Material m = r.SharedMaterial!;
            int lit = m.Lit ? 1 : 0;
            if (lit != lastLit)
            {
                shader.SetLit(lit, capture);
                lastLit = lit;
            }

            if (m.Transparent)
            {
                capture.FlushBatch();
                capture.DepthMask(false);
            }

            RlTexture texture = m.MainTexture != null ? cache.GetTexture(m.MainTexture) : white;
            Vector4 c = m.Color;
            RlColor tint = new((byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f), (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)Math.Clamp(c.W * 255f, 0f, 255f));
            RlMesh mesh = cache.GetMesh(r.Mesh!);
            Matrix4x4 transform = ToGl(registry.WorldOf(r));
            capture.Mesh(mesh, material, texture, tint, transform);
            DrawCalls++;

            if (m.Transparent)
            {
                capture.FlushBatch();
                capture.DepthMask(true);
            }
        }

        DrawParticles(registry, view, capture);
        capture.EndMode3D();
    }

    private void DrawParticles(RenderRegistry registry, Camera3D view, RaylibDrawCapture capture)
    {
        IReadOnlyList<ParticleSystem> systems = registry.Particles;
        if (systems.Count == 0)
        {
            return;
        }

        shader.BeginBatch(capture);
        capture.DepthMask(false);
        Rectangle source = new(0, 0, puff.Width, puff.Height);
        foreach (ParticleSystem ps in systems)
        {
            if (ps.ParticleCount == 0)
            {
                continue;
            }

            RlTexture texture = ps.Texture != null ? cache.GetTexture(ps.Texture) : puff;
            BlendMode blend = ps.Additive ? BlendMode.Additive : BlendMode.Alpha;
            capture.BeginBlend(blend);
            foreach (Particle p in ps.LiveParticles)
            {
                float t = p.Progress;
                float size = ps.StartSize + ((ps.EndSize - ps.StartSize) * t);
                Color32 c = Color32.Lerp(ps.StartColor, ps.EndColor, t);
                capture.Billboard(texture, source, Mirror(p.Position), view.Up, new Vector2(size, size), new Vector2(size * 0.5f, size * 0.5f), 0f, ToRl(c));
            }

            capture.EndBlend();
            DrawCalls++;
        }

        shader.EndBatch(capture);
        capture.DepthMask(true);
    }

    /// <summary>Draw order first; equal orders keep the order they were registered in.</summary>
    private sealed class RendererOrder : IComparer<MeshRenderer>
    {
        public int Compare(MeshRenderer? a, MeshRenderer? b)
        {
            // List.Sort is not stable, so equal queues need the sequence number to keep their
            // order from changing between frames.
            int byQueue = a!.SharedMaterial!.RenderQueue.CompareTo(b!.SharedMaterial!.RenderQueue);
            return byQueue != 0 ? byQueue : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
