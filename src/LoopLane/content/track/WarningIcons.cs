using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The railway warning signs: 0 for the angled railways coming in at the top, 1 for the straight railway
/// coming in on the left, 2 for the angled railways coming in at the bottom. Each is a triangular sign on
/// a short post, its face turned full to the camera so it reads at a glance at any window size: a black
/// rim, a red band, a pale yellow field and a black exclamation mark, drawn unlit so it glows as brightly
/// at night as by day and stands out on grass, snow and sand alike. The top and bottom signs stand in
/// the player's loop, just off the straight corridor, low enough that their faces cover none of the
/// loop's road as the camera sees them; the left one stands beside the railway's far side, between the
/// loop and the left tunnel, below the angled railway that comes in at the top left. Each is hidden until a train comes and hides itself again a few seconds later.
/// </summary>
public static class WarningIcons
{
    public const string TOP_NAME = "WarningTop";
    public const string LEFT_NAME = "WarningLeft";
    public const string BOTTOM_NAME = "WarningBottom";

    /// <summary>How long a sign stays up after its train appears: it has come out of its tunnel and is well on its way by then.</summary>
    public const float SHOW_SECONDS = 4f;

    /// <summary>Length of the sign's red triangle's side.</summary>
    public const float SIDE = 2f;

    /// <summary>Height of the post the triangle's lower edge sits on.</summary>
    public const float POST_HEIGHT = 0.6f;

    public static readonly Color32 Rim = new(16, 16, 18);
    public static readonly Color32 Band = new(232, 28, 28);
    public static readonly Color32 Field = new(255, 226, 60);

    private const float RIM = 0.14f;
    private const float BAND = 0.34f;

    /// <summary>Each layer of the face lies this far in front of the one under it.</summary>
    private const float LAYER = 0.02f;

    private static readonly AssetCache<Vector3, Mesh> Meshes = new(at => Build(at).Build("WarningSign"));

    /// <summary>Where each sign stands, from the player's loop centre (where the lines cross).</summary>
    public static readonly Vector3[] Offsets =
    {
        new(0f, 0f, 3.3f),
        new(-10.6f, 0f, 3.2f),
        new(0f, 0f, -5.6f),
    };

    public static List<GameObject> Build(Transform parent)
    {
        Material glow = new("WarningSign") { Lit = false };
        return new List<GameObject>
        {
            Icon(parent, TOP_NAME, RoadNetwork.LinesCenter + Offsets[0], glow),
            Icon(parent, LEFT_NAME, RoadNetwork.LinesCenter + Offsets[1], glow),
            Icon(parent, BOTTOM_NAME, RoadNetwork.LinesCenter + Offsets[2], glow),
        };
    }

    /// <summary>The middle of the sign's face, from its foot.</summary>
    public static Vector3 FaceCenter(Vector3 foot)
    {
        (Vector3 _, Vector3 up) = FaceAxes(foot);
        return new Vector3(0f, POST_HEIGHT, 0f) + (up * (SIDE * MathF.Sqrt(3f) / 6f));
    }

    /// <summary>
    /// The sign standing at <paramref name="foot"/> as a mesh about its foot: the post, then the face in
    /// layers from the back (rim, band, field, mark), every layer facing the main camera's resting place.
    /// </summary>
    public static MeshBuilder Build(Vector3 foot)
    {
        MeshBuilder b = new();
        (Vector3 right, Vector3 up) = FaceAxes(foot);
        Vector3 toward = Vector3.Cross(right, up);
        Vector3 baseMid = new(0f, POST_HEIGHT, 0f);
        float h = SIDE * MathF.Sqrt(3f) / 2f;
        Vector3 center = baseMid + (up * (h / 3f));

        b.Shade = Rim;
        b.AddBox(new Vector3(0f, POST_HEIGHT * 0.5f, 0f) - (toward * 0.08f), new Vector3(0.12f, POST_HEIGHT + 0.3f, 0.12f), UvRect.Full);

        // Equilateral triangles about the face's middle, each layer smaller and nearer the camera.
        Triangle(b, toward, center, right, up, (SIDE * 0.5f) + RIM, 0f, Rim);
        Triangle(b, toward, center, right, up, SIDE * 0.5f, LAYER, Band);
        Triangle(b, toward, center, right, up, (SIDE * 0.5f) - BAND, 2f * LAYER, Field);

        // The exclamation mark: a bar and a dot.
        Vector3 mark = toward * (3f * LAYER);
        b.Shade = Rim;
        Quad(b, toward, center + mark + (up * 0.02f), right * 0.075f, up * 0.26f);
        Quad(b, toward, center + mark - (up * 0.36f), right * 0.075f, up * 0.075f);
        return b;
    }

    /// <summary>The face's right and up directions: its front looks at the camera's resting place, its up as near the world's as that allows.</summary>
    public static (Vector3 Right, Vector3 Up) FaceAxes(Vector3 foot)
    {
        Vector3 toCamera = Vector3.Normalize(MainScene.CameraPosition - (foot + new Vector3(0f, POST_HEIGHT + 0.6f, 0f)));
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCamera));
        Vector3 up = Vector3.Cross(toCamera, right);
        return (right, up);
    }

    private static GameObject Icon(Transform parent, string name, Vector3 at, Material glow)
    {
        GameObject icon = new(name);
        icon.Transform.SetParent(parent, worldPositionStays: false);
        icon.Transform.Position = at;
        icon.AddComponent(new MeshFilter { SharedMesh = Meshes.Get(at) });
        icon.AddComponent(new MeshRenderer { SharedMaterial = glow });
        icon.AddComponent<HideAfter>().seconds = SHOW_SECONDS;
        icon.SetActive(false);
        return icon;
    }

    /// <summary>An equilateral triangle, point up, about its middle, <paramref name="halfSide"/> being half its side.</summary>
    private static void Triangle(MeshBuilder b, Vector3 toward, Vector3 center, Vector3 right, Vector3 up, float halfSide, float lift, Color32 color)
    {
        float r = halfSide * 2f / MathF.Sqrt(3f);
        Vector3 c = center + (toward * lift);
        Vector3 top = c + (up * r);
        Vector3 left = c - (right * halfSide) - (up * (r * 0.5f));
        Vector3 rightCorner = c + (right * halfSide) - (up * (r * 0.5f));
        b.Shade = color;
        if (Vector3.Dot(Vector3.Cross(left - top, rightCorner - top), toward) >= 0f)
        {
            b.AddTriangle(top, left, rightCorner, UvRect.Full);
        }
        else
        {
            b.AddTriangle(top, rightCorner, left, UvRect.Full);
        }
    }

    private static void Quad(MeshBuilder b, Vector3 toward, Vector3 center, Vector3 halfRight, Vector3 halfUp) =>
        FlatQuads.AddFacing(b, toward, center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp, center - halfRight + halfUp, UvRect.Full);
}
