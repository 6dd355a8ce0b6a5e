using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The railway warning signs: 0 for the angled railways coming in at the top, 1 for the straight railway
/// coming in on the left, 2 for the angled railways coming in at the bottom. Each is a triangular sign on
/// a short post, its face square to the camera's view so it reads at a glance, upright, at any window
/// size: a black rim, a red band, a pale yellow field and a black exclamation mark, drawn unlit so it
/// glows as brightly at night as by day and stands out on grass, snow and sand alike. Every sign stands
/// where its face, rising up the screen from its foot, covers no road or overlay: the top one right of
/// the traffic's loop, below the angled railway that comes in at the top right, the left one beside the straight railway's far
/// side between the loop and the left tunnel, the bottom one in the player's loop below the straight
/// corridor, left of the traffic's loop and between the angled railways' lower arms. Each is hidden
/// until a train comes and hides itself again a few seconds later.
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
    public const float POST_HEIGHT = 0.35f;

    public static readonly Color32 Rim = new(16, 16, 18);
    public static readonly Color32 Band = new(232, 28, 28);
    public static readonly Color32 Field = new(255, 226, 60);

    private const float RIM = 0.14f;
    private const float BAND = 0.34f;

    /// <summary>Each layer of the face lies this far in front of the one under it.</summary>
    private const float LAYER = 0.02f;

    private static readonly System.Lazy<Mesh> SignMesh = new(() => Build().Build("WarningSign"));

    /// <summary>Where each sign stands, from the player's loop centre (where the lines cross).</summary>
    public static readonly Vector3[] Offsets =
    {
        new(16.5f, 0f, 6.2f),
        new(-10.6f, 0f, 3.2f),
        new(-2.5f, 0f, -5.6f),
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

    /// <summary>The middle of a sign's face, from its foot.</summary>
    public static Vector3 FaceCenter => new Vector3(0f, POST_HEIGHT, 0f) + (FaceAxes.Up * (SIDE * MathF.Sqrt(3f) / 6f));

    /// <summary>
    /// The face's right and up, and the way it looks: square to the main camera's view (which only pitches
    /// down), so every sign stands upright on the screen wherever it is.
    /// </summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Toward) FaceAxes
    {
        get
        {
            float pitch = MainScene.CAMERA_PITCH * Angles.DEG_TO_RAD;
            return (Vector3.UnitX, new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch)), new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)));
        }
    }

    /// <summary>
    /// A sign as a mesh about its foot: the post, then the face in layers from the back (rim, band, field,
    /// mark), every layer square to the camera's view.
    /// </summary>
    public static MeshBuilder Build()
    {
        MeshBuilder b = new();
        (Vector3 right, Vector3 up, Vector3 toward) = FaceAxes;
        Vector3 baseMid = new(0f, POST_HEIGHT, 0f);
        float h = SIDE * MathF.Sqrt(3f) / 2f;
        Vector3 center = baseMid + (up * (h / 3f));

        b.Shade = Rim;
        b.AddBox(new Vector3(0f, (POST_HEIGHT + 0.3f) * 0.5f, 0f) - (toward * 0.08f), new Vector3(0.12f, POST_HEIGHT + 0.3f, 0.12f), UvRect.Full);

        // Equilateral triangles about the face's middle, each layer smaller and nearer the camera.
        Triangle(b, toward, center, right, up, (SIDE * 0.5f) + RIM, 0f, Rim);
        Triangle(b, toward, center, right, up, SIDE * 0.5f, LAYER, Band);
        Triangle(b, toward, center, right, up, (SIDE * 0.5f) - BAND, 2f * LAYER, Field);

        // The exclamation mark: a bar and a dot.
        Vector3 mark = toward * (3f * LAYER);
        b.Shade = Rim;
        Quad(b, toward, center + mark + (up * 0.04f), right * 0.09f, up * 0.25f);
        Quad(b, toward, center + mark - (up * 0.35f), right * 0.09f, up * 0.08f);
        return b;
    }

    private static GameObject Icon(Transform parent, string name, Vector3 at, Material glow)
    {
        GameObject icon = new(name);
        icon.Transform.SetParent(parent, worldPositionStays: false);
        icon.Transform.Position = at;
        icon.AddComponent(new MeshFilter { SharedMesh = SignMesh.Value });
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
