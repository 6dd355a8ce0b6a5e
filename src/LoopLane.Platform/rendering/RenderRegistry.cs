using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Everything live that can be drawn: renderers, cameras, the light and particle systems. Components
/// join when their object becomes active and leave when it turns off or is destroyed, so drawing never
/// walks the scene.
/// </summary>
public sealed class RenderRegistry : IFrameStage
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particles = new();

    internal RenderRegistry(IRenderBackend backend)
    {
        Backend = backend;
    }

    public IRenderBackend Backend { get; internal set; }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> Particles => particles;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in cameras)
            {
                if (!c.Enabled)
                {
                    continue;
                }

                if (c.CompareTag(Camera.MAIN_CAMERA_TAG))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The first enabled light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (Light l in lights)
            {
                if (l.Enabled)
                {
                    return l;
                }
            }

            return null;
        }
    }

    public void Run(Engine engine) => Backend.DrawScene(this);

    internal void Add(MeshRenderer r) => AddOnce(renderers, r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c) => AddOnce(cameras, c);

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddLight(Light l) => AddOnce(lights, l);

    internal void RemoveLight(Light l) => lights.Remove(l);

    internal void AddParticles(ParticleSystem p) => AddOnce(particles, p);

    internal void RemoveParticles(ParticleSystem p) => particles.Remove(p);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
