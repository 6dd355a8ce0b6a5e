using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Fits its camera's orthographic view so a fixed number of world units stays visible across the
/// screen (or from top to bottom), and works out nine anchor points of the visible area. On a
/// perspective camera it keeps the whole of the view authored for <see cref="referenceAspect"/> on any
/// window: a wider one sees more at the sides, a narrower one gets a wider field of view so nothing is
/// cut off left or right. It fits again whenever the window changes size.
/// </summary>
public sealed class ViewportHandler : Behaviour
{
    public Color32 wireColor = Color32.White;

#pragma warning disable IDE1006 // the designer's names for these settings and points
    /// <summary>World units that must stay visible along the fixed dimension.</summary>
    public float UnitsSize = 1f;

    public Constraint constraint = Constraint.Portrait;

    public Camera camera = null!;

    /// <summary>The width ÷ height the perspective view is authored for.</summary>
    public float referenceAspect = 16f / 9f;

    /// <summary>The perspective camera's vertical field of view at <see cref="referenceAspect"/>; taken from the camera at creation when 0.</summary>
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

    /// <summary>The vertical field of view that shows at least the authored view at <paramref name="aspect"/>.</summary>
    public static float FitFieldOfView(float authored, float authoredAspect, float aspect)
    {
        if (aspect <= 0f || aspect >= authoredAspect)
        {
            return authored;
        }

        float halfWidth = MathF.Tan(authored * Angles.DEG_TO_RAD * 0.5f) * authoredAspect;
        return 2f * MathF.Atan(halfWidth / aspect) / Angles.DEG_TO_RAD;
    }

    public void ComputeResolution()
    {
        float aspect = camera.Aspect;
        if (!camera.Orthographic)
        {
            camera.FieldOfView = FitFieldOfView(fieldOfView, referenceAspect, aspect);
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
