using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage's showroom: a dark round floor with a ring of lighter tiles along the row of cars, and
/// the turntable, a raised disc with a bright rim, whose top is level with the cars' wheels.
/// </summary>
public static class ShowroomModels
{
    public const string FLOOR_CHILD = "Floor";
    public const string TURNTABLE_CHILD = "Turntable";

    /// <summary>Radius of the turntable: it holds the largest car at the centre size.</summary>
    public const float TURNTABLE_RADIUS = 1.35f;

    public const float TURNTABLE_HEIGHT = 0.08f;

    public const float FLOOR_RADIUS = 40f;

    public static readonly Color32 FloorColour = new(34, 38, 60);
    public static readonly Color32 LaneColour = new(48, 54, 84);
    public static readonly Color32 TurntableColour = new(176, 184, 210);
    public static readonly Color32 RimColour = new(255, 150, 40);

    private const int SIDES = 48;

    private static readonly Lazy<Mesh> Floor = new(() =>
    {
        MeshBuilder b = new() { Shade = FloorColour };
        b.AddCylinder(new Vector3(0f, -TURNTABLE_HEIGHT - 0.05f, 0f), Vector3.UnitY, FLOOR_RADIUS, 0.1f, SIDES, UvRect.Full, UvRect.Full);

        // A lighter lane under the row, so the cars read as standing in line.
        b.Shade = LaneColour;
        b.AddBox(new Vector3(0f, -TURNTABLE_HEIGHT + 0.001f, 0f), new Vector3(FLOOR_RADIUS, 0.002f, 1.8f), UvRect.Full);
        return b.Build("Showroom Floor");
    });

    private static readonly Lazy<Mesh> Turntable = new(() =>
    {
        MeshBuilder b = new() { Shade = RimColour };
        b.AddCylinder(new Vector3(0f, -TURNTABLE_HEIGHT * 0.5f, 0f), Vector3.UnitY, TURNTABLE_RADIUS + 0.08f, TURNTABLE_HEIGHT * 0.8f, SIDES, UvRect.Full, UvRect.Full);
        b.Shade = TurntableColour;
        b.AddCylinder(new Vector3(0f, -TURNTABLE_HEIGHT * 0.5f, 0f), Vector3.UnitY, TURNTABLE_RADIUS, TURNTABLE_HEIGHT, SIDES, UvRect.Full, UvRect.Full);
        return b.Build("Turntable");
    });

    /// <summary>
    /// Builds the floor round <paramref name="rowCentre"/> (the row's centre slot, on the cars' ground)
    /// and the turntable at <paramref name="turntableAt"/>.
    /// </summary>
    public static GameObject Build(Vector3 rowCentre, Vector3 turntableAt)
    {
        GameObject root = new("Showroom");
        root.Transform.Position = rowCentre;
        Material material = new("Showroom");
        Add(root, FLOOR_CHILD, Floor.Value, Vector3.Zero, material);
        Add(root, TURNTABLE_CHILD, Turntable.Value, turntableAt - rowCentre, material);
        return root;
    }

    private static void Add(GameObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        GameObject o = new(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshFilter { SharedMesh = mesh });
        o.AddComponent(new MeshRenderer { SharedMaterial = material });
    }
}
