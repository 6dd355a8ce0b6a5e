using System.Collections.Generic;
using System.Numerics;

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

    /// <summary>
    /// Each step's end notes where the renderers and cameras stand, so that a frame drawn between two steps
    /// can show the moving things part of the way (<see cref="WorldOf(MeshRenderer)"/>). Off by default
    /// (headless, and a window stepping one step a frame): then everything is drawn where it stands.
    /// </summary>
    public bool Interpolates
    {
        get => interpolates;
        set
        {
            if (value && !interpolates)
            {
                ResetPoses();
            }

            interpolates = value;
        }
    }

    /// <summary>How far the frame being drawn lies from the step before the last (0) to the last (1).</summary>
    public float Alpha { get; internal set; } = 1f;

    private bool interpolates;

    public void Run(Engine engine) => Backend.DrawScene(this);

    /// <summary>The world matrix a renderer is drawn with this frame.</summary>
    public Matrix4x4 WorldOf(MeshRenderer renderer)
    {
        System.ArgumentNullException.ThrowIfNull(renderer);
        Matrix4x4 now = renderer.Transform.LocalToWorld;
        return interpolates ? renderer.stepPose.At(Alpha, now) : now;
    }

    /// <summary>The world matrix a camera looks from this frame.</summary>
    public Matrix4x4 WorldOf(Camera camera)
    {
        System.ArgumentNullException.ThrowIfNull(camera);
        Matrix4x4 now = camera.Transform.LocalToWorld;
        return interpolates ? camera.stepPose.At(Alpha, now) : now;
    }

    /// <summary>The end of a step: where each renderer and camera stands is noted (while interpolating).</summary>
    internal void EndStep()
    {
        if (!interpolates)
        {
            return;
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            r.stepPose.Record(r.Transform.LocalToWorld);
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            c.stepPose.Record(c.Transform.LocalToWorld);
        }
    }

    internal void Add(MeshRenderer r)
    {
        r.stepPose.Reset();
        AddOnce(renderers, r);
    }

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        c.stepPose.Reset();
        AddOnce(cameras, c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddLight(Light l) => AddOnce(lights, l);

    internal void RemoveLight(Light l) => lights.Remove(l);

    internal void AddParticles(ParticleSystem p) => AddOnce(particles, p);

    internal void RemoveParticles(ParticleSystem p) => particles.Remove(p);

    private void ResetPoses()
    {
        foreach (MeshRenderer r in renderers)
        {
            r.stepPose.Reset();
        }

        foreach (Camera c in cameras)
        {
            c.stepPose.Reset();
        }
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
