using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RlBox = Raylib_cs.BoundingBox;
using RlMesh = Raylib_cs.Mesh;

namespace LoopLane.Platform;

/// <summary>
/// Works out which pixels a frame's calls can draw differently from the last frame's: for each call that
/// changed, the pixels it covered then and covers now (a mesh's box as its camera sees it, a billboard's
/// reach, an overlay piece's rectangle, a text run's measured extent), each with a margin. A change that
/// cannot be bounded (another set of calls, the camera, the light, a blend or depth switch) marks the
/// whole frame. Only the pixels so found can differ: every other pixel is drawn by the same calls with
/// the same arguments as before, so a frame drawn again only inside them is the frame drawn in full.
/// </summary>
internal sealed unsafe class FrameChanges
{
    /// <summary>Pixels added on every side of a changed call's reach: rounding, and the texture filter's neighbours.</summary>
    private const int MARGIN = 2;

    /// <summary>A mesh with a corner nearer the eye than this (or behind it) is taken to reach the whole window.</summary>
    private const float NEAREST = 0.05f;

    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>Past this share of the window the changes are taken as all of it: patching would cost as much as drawing.</summary>
    private const double MOST_OF_THE_WINDOW = 0.5;

    private readonly Dictionary<nint, RlBox> meshBoxes = new();
    private int width;
    private int height;
    private float screenScaleX;
    private float screenScaleY;

    /// <summary>The window's size in pixels for the comparisons that follow, and its size in the overlay's units.</summary>
    public void Size(int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        width = renderWidth;
        height = renderHeight;
        screenScaleX = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        screenScaleY = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
    }

    /// <summary>Adds to <paramref name="area"/> the pixels where <paramref name="now"/> may draw otherwise than <paramref name="last"/> did.</summary>
    public void Compare(RaylibDrawCapture now, RaylibDrawCapture last, ChangedArea area)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(last);
        ArgumentNullException.ThrowIfNull(area);
        if (!now.SameShape(last))
        {
            area.All();
            return;
        }

        int camera = -1;
        ReadOnlySpan<RaylibDrawCommand> commands = now.Commands;
        for (int i = 0; i < commands.Length && !area.Everything; i++)
        {
            if (commands[i].Op == RaylibDrawOp.BeginMode3D)
            {
                camera = commands[i].Index;
            }

            if (now.SameCall(i, last))
            {
                continue;
            }

            if (Reach(now, i, camera, out PixelArea then) && Reach(last, i, camera, out PixelArea before))
            {
                area.Add(then);
                area.Add(before);
            }
            else
            {
                area.All();
            }
        }

        if (area.Pixels > MOST_OF_THE_WINDOW * width * height)
        {
            area.All();
        }
    }

    /// <summary>
    /// Marks in <paramref name="leaveOut"/> the drawing calls of <paramref name="capture"/> that cannot touch
    /// <paramref name="within"/>: issued inside it alone, they would draw nothing, and leaving them out draws
    /// the same pixels. Calls that set state, and those whose reach is not known, are kept.
    /// </summary>
    public void LeaveOut(RaylibDrawCapture capture, PixelArea within, Span<bool> leaveOut)
    {
        ArgumentNullException.ThrowIfNull(capture);
        int camera = -1;
        ReadOnlySpan<RaylibDrawCommand> commands = capture.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Op == RaylibDrawOp.BeginMode3D)
            {
                camera = commands[i].Index;
            }

            leaveOut[i] = Reach(capture, i, camera, out PixelArea reach) && !reach.Meets(within);
        }
    }

    /// <summary>The pixels call <paramref name="i"/> of <paramref name="capture"/> can touch (empty for none); false when they cannot be bounded.</summary>
    private bool Reach(RaylibDrawCapture capture, int i, int camera, out PixelArea area)
    {
        ref readonly RaylibDrawCommand c = ref capture.Commands[i];
        area = default;
        switch (c.Op)
        {
            case RaylibDrawOp.Mesh:
                if (camera < 0)
                {
                    return false;
                }

                RlBox box = BoxOf(capture.MeshAt(c.Index));
                return Project(capture.CameraAt(camera), box.Min, box.Max, Matrix4x4.Transpose(capture.MatrixAt(c.Index)), out area);
            case RaylibDrawOp.Billboard:
                // However the quad turns to the camera, it stays within this far of its place.
                float reach = MathF.Abs(c.P0.X) + MathF.Abs(c.P0.Y) + MathF.Abs(c.P1.X) + MathF.Abs(c.P1.Y);
                Vector3 r = new(reach);
                return Project(capture.CameraAt(c.Index), c.V0 - r, c.V0 + r, Matrix4x4.Identity, out area);
            case RaylibDrawOp.Rectangle or RaylibDrawOp.RectangleRounded or RaylibDrawOp.RectangleLines:
                return OnScreen(c.Rect.X, c.Rect.Y, c.Rect.X + c.Rect.Width, c.Rect.Y + c.Rect.Height, 0f, out area);
            case RaylibDrawOp.RectangleRoundedLines:
                // The outline is drawn outside the rectangle, as thick as it is.
                return OnScreen(c.Rect.X, c.Rect.Y, c.Rect.X + c.Rect.Width, c.Rect.Y + c.Rect.Height, MathF.Abs(c.B), out area);
            case RaylibDrawOp.Texture:
                return TextureReach(c, out area);
            case RaylibDrawOp.Fan:
                return FanReach(capture.FanVertices(c.Index, c.Count), out area);
            case RaylibDrawOp.Text:
                fixed (byte* text = capture)
                {
                    Vector2 size = Raylib.MeasureTextEx(capture.Font, (sbyte*)(text + c.Index), c.A, c.B);
                    // A glyph may reach past its advance (an italic's slant, an outline): half the size more on every side.
                    return OnScreen(c.P0.X, c.P0.Y, c.P0.X + size.X, c.P0.Y + size.Y, c.A * 0.5f, out area);
                }

            default:
                // A switch of state (the light, the camera, a blend, the depth mask...) changes what everything after it draws.
                return false;
        }
    }

    private bool TextureReach(in RaylibDrawCommand c, out PixelArea area)
    {
        Rectangle to = c.Target;
        float left = -c.P1.X;
        float top = -c.P1.Y;
        if (c.A == 0f)
        {
            return OnScreen(to.X + left, to.Y + top, to.X + left + to.Width, to.Y + top + to.Height, 0f, out area);
        }

        // Turned about its origin: within the circle through its farthest corner.
        float dx = MathF.Max(MathF.Abs(left), MathF.Abs(left + to.Width));
        float dy = MathF.Max(MathF.Abs(top), MathF.Abs(top + to.Height));
        float radius = MathF.Sqrt((dx * dx) + (dy * dy));
        return OnScreen(to.X - radius, to.Y - radius, to.X + radius, to.Y + radius, 0f, out area);
    }

    private bool FanReach(ReadOnlySpan<Vector4> vertices, out PixelArea area)
    {
        if (vertices.IsEmpty)
        {
            area = default;
            return true;
        }

        float x0 = float.MaxValue;
        float y0 = float.MaxValue;
        float x1 = float.MinValue;
        float y1 = float.MinValue;
        foreach (Vector4 v in vertices)
        {
            x0 = MathF.Min(x0, v.Z);
            y0 = MathF.Min(y0, v.W);
            x1 = MathF.Max(x1, v.Z);
            y1 = MathF.Max(y1, v.W);
        }

        return OnScreen(x0, y0, x1, y1, 0f, out area);
    }

    /// <summary>An overlay rectangle (the overlay's units, from the top left), <paramref name="pad"/> more on every side, as window pixels.</summary>
    private bool OnScreen(float x0, float y0, float x1, float y1, float pad, out PixelArea area)
    {
        float left = (MathF.Min(x0, x1) - pad) * screenScaleX;
        float right = (MathF.Max(x0, x1) + pad) * screenScaleX;
        float top = (MathF.Min(y0, y1) - pad) * screenScaleY;
        float bottom = (MathF.Max(y0, y1) + pad) * screenScaleY;
        area = PixelArea.Around(left, height - bottom, right, height - top, MARGIN).Within(width, height);
        return float.IsFinite(left) && float.IsFinite(right) && float.IsFinite(top) && float.IsFinite(bottom);
    }

    /// <summary>The window pixels a box (in the model's space, placed by <paramref name="model"/>) covers as <paramref name="camera"/> sees it.</summary>
    private bool Project(in Camera3D camera, Vector3 min, Vector3 max, Matrix4x4 model, out PixelArea area)
    {
        // Raylib's view and projection for the camera (BeginMode3D), worked out the same way.
        Matrix4x4 toView = model * Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        bool perspective = camera.Projection == CameraProjection.Perspective;
        float top = perspective ? MathF.Tan(camera.FovY * 0.5f * DEG_TO_RAD) : camera.FovY * 0.5f;
        float right = top * width / height;
        float x0 = float.MaxValue;
        float y0 = float.MaxValue;
        float x1 = float.MinValue;
        float y1 = float.MinValue;
        area = default;
        for (int k = 0; k < 8; k++)
        {
            Vector3 corner = new((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            Vector3 v = Vector3.Transform(corner, toView);
            float depth = perspective ? -v.Z : 1f;
            if (depth < NEAREST)
            {
                return false;
            }

            float x = (v.X / (depth * right) + 1f) * 0.5f * width;
            float y = (v.Y / (depth * top) + 1f) * 0.5f * height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }

        area = PixelArea.Around(x0, y0, x1, y1, MARGIN).Within(width, height);
        return float.IsFinite(x0) && float.IsFinite(y0) && float.IsFinite(x1) && float.IsFinite(y1);
    }

    /// <summary>A mesh's box in its own space, worked out once (an uploaded mesh keeps its vertices).</summary>
    private RlBox BoxOf(in RlMesh mesh)
    {
        nint key = (nint)mesh.Vertices;
        if (!meshBoxes.TryGetValue(key, out RlBox box))
        {
            box = Raylib.GetMeshBoundingBox(mesh);
            meshBoxes[key] = box;
        }

        return box;
    }
}
