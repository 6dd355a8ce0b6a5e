using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Fits its camera's orthographic view so a fixed number of world units stays visible across the
/// screen (or from top to bottom), and works out nine anchor points of the visible area. On a
/// perspective camera the same units stay visible at the depth where the camera looks at the ground:
/// the authored field of view is kept while it shows them, and widened on a window too narrow (or too
/// low) for it, so nothing of them is cut off. It fits again whenever the window changes size.
/// </summary>
public sealed class ViewportHandler : Behaviour
{
    public Color32 wireColor = Color32.White;

#pragma warning disable IDE1006 // the designer's names for these settings and points
    /// <summary>World units that must stay visible along the fixed dimension.</summary>
    public float UnitsSize = 1f;

    public Constraint constraint = Constraint.Portrait;

    public Camera camera = null!;

    /// <summary>The perspective camera's narrowest vertical field of view (as authored); taken from the camera at creation when 0.</summary>
    public float fieldOfView;

    private float _width;
    private float _height;
    private Vector3 _bl;
    private Vector3 _bc;
    private Vector3 _br;
    private Vector3 _ml;
    private Vector3 _mc;
    private Vector3 _mr;
    private Vector3 _tl;
    private Vector3 _tc;
    private Vector3 _tr;
#pragma warning restore IDE1006

    static ViewportHandler()
    {
        ProcessStatics.Register(() => Instance = null);
    }

    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

    /// <summary>The last one created.</summary>
    public static ViewportHandler? Instance { get; private set; }

    public float Width => _width;

    public float Height => _height;

    public Vector3 BottomLeft => _bl;

    public Vector3 BottomCenter => _bc;

    public Vector3 BottomRight => _br;

    public Vector3 MiddleLeft => _ml;

    public Vector3 MiddleCenter => _mc;

    public Vector3 MiddleRight => _mr;

    public Vector3 TopLeft => _tl;

    public Vector3 TopCenter => _tc;

    public Vector3 TopRight => _tr;

    /// <summary>
    /// The vertical field of view, at least <paramref name="authored"/>, that shows <paramref name="units"/>
    /// across (landscape) or from top to bottom (portrait) at <paramref name="depth"/> in front of the camera.
    /// </summary>
    public static float FitFieldOfView(float authored, Constraint constraint, float units, float depth, float aspect)
    {
        if (aspect <= 0f || depth <= 0f || units <= 0f)
        {
            return authored;
        }

        float half = units * 0.5f / depth;
        float needed = 2f * MathF.Atan(constraint == Constraint.Landscape ? half / aspect : half) / Angles.DEG_TO_RAD;
        return MathF.Max(authored, needed);
    }

    /// <summary>How far ahead the camera's view meets the ground (y = 0); its height when it looks level or up.</summary>
    public float GroundDepth()
    {
        Vector3 p = camera.Transform.Position;
        Vector3 f = camera.Transform.Forward;
        return f.Y < -1e-4f ? p.Y / -f.Y : MathF.Abs(p.Y);
    }

    public void ComputeResolution()
    {
        float aspect = camera.Aspect;
        if (!camera.Orthographic)
        {
            camera.FieldOfView = FitFieldOfView(fieldOfView, constraint, UnitsSize, GroundDepth(), aspect);
        }

        camera.OrthographicSize = constraint == Constraint.Landscape ? UnitsSize / aspect * 0.5f : UnitsSize * 0.5f;
        _height = 2f * camera.OrthographicSize;
        _width = _height * aspect;
        Vector3 p = camera.Transform.Position;
        float w = _width / 2f;
        float h = _height / 2f;
        _bl = new Vector3(p.X - w, p.Y - h, 0f);
        _bc = new Vector3(p.X, p.Y - h, 0f);
        _br = new Vector3(p.X + w, p.Y - h, 0f);
        _ml = new Vector3(p.X - w, p.Y, 0f);
        _mc = new Vector3(p.X, p.Y, 0f);
        _mr = new Vector3(p.X + w, p.Y, 0f);
        _tl = new Vector3(p.X - w, p.Y + h, 0f);
        _tc = new Vector3(p.X, p.Y + h, 0f);
        _tr = new Vector3(p.X + w, p.Y + h, 0f);
    }

    protected override void Awake()
    {
        camera = GetComponent<Camera>()!;
        if (fieldOfView <= 0f)
        {
            fieldOfView = camera.FieldOfView;
        }

        Instance = this;
        ComputeResolution();
    }

    protected override void OnEnable() => Screen.Resized += OnResized;

    protected override void OnDisable() => Screen.Resized -= OnResized;

    private void OnResized(int width, int height) => ComputeResolution();
}
