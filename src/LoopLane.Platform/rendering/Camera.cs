using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A camera looking along its object's forward axis. The enabled camera tagged "MainCamera" (or else
/// the first one created) draws the scene. Viewport points run from (0, 0) at the bottom-left of the
/// screen to (1, 1) at the top-right; screen points are pixels with the same origin.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    public bool Enabled { get; set; } = true;

    /// <summary>Where it stood at the last two steps' ends (see <see cref="RenderRegistry.Interpolates"/>).</summary>
    internal StepPose stepPose;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 45f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color32 BackgroundColor { get; set; } = new(120, 180, 110);

    /// <summary>The camera that draws the scene, or null when none is live.</summary>
    /// <remarks>A fixed entry point of the game's design: it reads the running engine.</remarks>
    public static Camera? Main => Engine.Current.Rendering.MainCamera;

    /// <summary>Width ÷ height of the screen this camera draws to.</summary>
    public float Aspect => Engine.ScreenHeight <= 0 ? 1f : Engine.ScreenWidth / (float)Engine.ScreenHeight;

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, Engine.ScreenWidth), screen.Y / Math.Max(1, Engine.ScreenHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * Engine.ScreenWidth, viewport.Y * Engine.ScreenHeight, viewport.Z);

    /// <summary>The view matrix (world to camera space, camera looking along +z), row-vector form.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>
    /// Where a world point appears: x and y as viewport fractions, z as the distance in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        if (Orthographic)
        {
            float h = OrthographicSize;
            return new Vector3(0.5f + (v.X / (2f * h * Aspect)), 0.5f + (v.Y / (2f * h)), v.Z);
        }

        float t = MathF.Tan(FieldOfView * Angles.DEG_TO_RAD * 0.5f);
        float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + (v.X / (depth * t * Aspect * 2f)), 0.5f + (v.Y / (depth * t * 2f)), v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 local;
        if (Orthographic)
        {
            float h = OrthographicSize;
            local = new Vector3((viewport.X - 0.5f) * 2f * h * Aspect, (viewport.Y - 0.5f) * 2f * h, viewport.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * Angles.DEG_TO_RAD * 0.5f);
            local = new Vector3((viewport.X - 0.5f) * 2f * viewport.Z * t * Aspect, (viewport.Y - 0.5f) * 2f * viewport.Z * t, viewport.Z);
        }

        return Transform.TransformPoint(local / Transform.LossyScale);
    }

    /// <summary>Draws what this camera sees into a new texture of the given size (for sharing a screenshot).</summary>
    public Texture2D RenderToTexture(int width, int height)
    {
        Texture2D picture = new("Capture", width, height);
        RenderToTexture(picture);
        return picture;
    }

    /// <summary>Draws what this camera sees into <paramref name="target"/> at its size, reusing its pixels.</summary>
    public void RenderToTexture(Texture2D target) => Engine.Rendering.Backend.CaptureInto(this, target);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            Engine.Rendering.AddCamera(this);
        }
        else
        {
            Engine.Rendering.RemoveCamera(this);
        }
    }

    internal override void OnComponentDestroyed() => Engine.Rendering.RemoveCamera(this);
}
