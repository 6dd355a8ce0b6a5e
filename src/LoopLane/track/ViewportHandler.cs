using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Fits its camera's orthographic view so a fixed number of world units stays visible across the
/// screen (or from top to bottom), and works out nine anchor points of the visible area. On a
/// perspective camera the same units stay visible at the depth where the camera looks at the ground:
/// the authored field of view is kept while it shows them, and widened on a window too narrow (or too
/// low) for it, so nothing of them is cut off. It is widened further, a little at a time, until every
/// point of <see cref="keepInSight"/> (the tunnel mouths, the crossings, the warning signs) lies inside
/// the window and off every overlay piece of <see cref="keepClearOf"/> (the run's header, score, armor,
/// pause button and pads), with <see cref="sightMargin"/> to spare. It fits again whenever the window
/// changes size.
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

    /// <summary>World points that must be seen: inside the window and off the overlay pieces of <see cref="keepClearOf"/>.</summary>
    public Vector3[] keepInSight = Array.Empty<Vector3>();

    /// <summary>Overlay objects whose screen rectangles must not cover any point of <see cref="keepInSight"/>.</summary>
    public GameObject[] keepClearOf = Array.Empty<GameObject>();

    /// <summary>Room kept round every point, in the overlay's reference pixels (scaled with it).</summary>
    public float sightMargin = 16f;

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

    /// <summary>The widest the view is opened to keep its sights clear; past it the window is too small to help.</summary>
    private const float MAX_FIELD_OF_VIEW = 100f;

    private const float FIELD_OF_VIEW_STEP = 0.25f;

    public enum Constraint
    {
        Landscape = 0,
        Portrait = 1,
    }

    private static readonly HostLocal<ViewportHandler?> InstanceOfHost = new();

    /// <summary>The last one created.</summary>
    public static ViewportHandler? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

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

    /// <summary>True when every point of <see cref="keepInSight"/> lies inside the window and off every piece of <see cref="keepClearOf"/>, as the camera is now.</summary>
    public bool SightsClear()
    {
        int width = Engine.ScreenWidth;
        int height = Engine.ScreenHeight;
        OverlaySystem? overlay = OverlaySystem.For(Engine);
        float margin = sightMargin * (overlay?.Scale ?? 1f);
        foreach (Vector3 point in keepInSight)
        {
            // The camera and the overlay both measure from the window's bottom-left corner, y up.
            Vector3 seen = camera.WorldToScreenPoint(point);
            float x = seen.X;
            float y = seen.Y;
            if (seen.Z <= 0f || x < margin || y < margin || x > width - margin || y > height - margin)
            {
                return false;
            }

            if (overlay == null)
            {
                continue;
            }

            foreach (GameObject piece in keepClearOf)
            {
                OverlayRect r = overlay.GetScreenRect(piece);
                if (x > r.X - margin && x < r.XMax + margin && y > r.Y - margin && y < r.YMax + margin)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void ComputeResolution()
    {
        float aspect = camera.Aspect;
        if (!camera.Orthographic)
        {
            camera.FieldOfView = FitFieldOfView(fieldOfView, constraint, UnitsSize, GroundDepth(), aspect);
            while (camera.FieldOfView < MAX_FIELD_OF_VIEW && !SightsClear())
            {
                camera.FieldOfView = MathF.Min(MAX_FIELD_OF_VIEW, camera.FieldOfView + FIELD_OF_VIEW_STEP);
            }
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
