using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The trains: a locomotive with three wagons, drawn along +x (the way a train runs from its spawn
/// point). A freight train in red with rust-brown wagons, or a passenger train in blue and cream with
/// windows. Coloured by vertex colours on a plain white material.
/// </summary>
public static class TrainModels
{
    public const float LENGTH = 14f;
    public const float WIDTH = 1.7f;
    public const float HEIGHT = 2f;

    /// <summary>The locomotive's front, along the train's own x axis (it drives that way).</summary>
    public const float FRONT = 1f;

    private const float LOCO_LENGTH = 3.8f;
    private const float WAGON_LENGTH = 3.1f;
    private const float GAP = 0.3f;

    private static readonly AssetCache<bool, Mesh> Meshes = new(passenger => Model(passenger).Build(passenger ? "PassengerTrain" : "FreightTrain"));

    public static void Build(GameObject template, bool passenger)
    {
        GameObject body = GameObject.CreateTemplate("TrainBody", template);
        body.AddComponent(new MeshFilter { SharedMesh = Meshes.Get(passenger) });
        body.AddComponent(new MeshRenderer { SharedMaterial = new Material(template.Name) });
        template.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(LENGTH, HEIGHT, WIDTH),
            Center = new Vector3(1f - (LENGTH * 0.5f), HEIGHT * 0.5f, 0f),
        });
    }

    /// <summary>The train's mesh: made once per look (every template and scene load shares it).</summary>
    private static MeshBuilder Model(bool passenger)
    {
        Color32 loco = passenger ? new Color32(40, 90, 190) : new Color32(196, 44, 36);
        Color32 trim = passenger ? new Color32(240, 230, 200) : new Color32(250, 200, 40);
        Color32 wagon = passenger ? new Color32(235, 226, 196) : new Color32(140, 82, 50);
        Color32 roof = passenger ? new Color32(70, 80, 96) : new Color32(90, 90, 92);
        Color32 dark = new(30, 30, 34);
        Color32 glass = new(60, 80, 110);

        MeshBuilder b = new();
        float front = FRONT;

        // Locomotive: a long hood, a taller cab at the back, a headlight and a buffer at the front.
        float lx = front - (LOCO_LENGTH * 0.5f);
        Part(b, dark, new Vector3(lx, 0.25f, 0f), new Vector3(LOCO_LENGTH, 0.3f, WIDTH * 0.9f));
        Part(b, loco, new Vector3(lx + 0.45f, 0.9f, 0f), new Vector3(LOCO_LENGTH - 0.9f, 1.0f, WIDTH * 0.8f));
        Part(b, loco, new Vector3(front - LOCO_LENGTH + 0.65f, 1.15f, 0f), new Vector3(1.3f, 1.5f, WIDTH));
        Part(b, glass, new Vector3(front - LOCO_LENGTH + 0.65f, 1.55f, 0f), new Vector3(1.32f, 0.4f, WIDTH * 0.8f));
        Part(b, roof, new Vector3(front - LOCO_LENGTH + 0.65f, 1.95f, 0f), new Vector3(1.4f, 0.12f, WIDTH * 1.04f));
        Part(b, trim, new Vector3(lx + 0.45f, 0.62f, 0f), new Vector3(LOCO_LENGTH - 0.9f, 0.12f, WIDTH * 0.82f));
        Part(b, new Color32(255, 246, 200), new Vector3(front + 0.02f, 1.0f, 0f), new Vector3(0.06f, 0.22f, 0.3f));
        Part(b, dark, new Vector3(front - 1.2f, 1.5f, 0f), new Vector3(0.25f, 0.3f, 0.25f));
        Wheels(b, dark, lx, LOCO_LENGTH);

        float x = front - LOCO_LENGTH - GAP;
        for (int i = 0; i < 3; i++)
        {
            float cx = x - (WAGON_LENGTH * 0.5f);
            Part(b, dark, new Vector3(cx, 0.25f, 0f), new Vector3(WAGON_LENGTH, 0.3f, WIDTH * 0.9f));
            Part(b, wagon, new Vector3(cx, 1.05f, 0f), new Vector3(WAGON_LENGTH - 0.1f, 1.3f, WIDTH));
            Part(b, roof, new Vector3(cx, 1.75f, 0f), new Vector3(WAGON_LENGTH, 0.1f, WIDTH * 1.04f));
            if (passenger)
            {
                for (int w = 0; w < 4; w++)
                {
                    float wx = cx - (WAGON_LENGTH * 0.5f) + 0.45f + (w * 0.72f);
                    Part(b, glass, new Vector3(wx, 1.3f, 0f), new Vector3(0.45f, 0.35f, WIDTH + 0.02f));
                }
            }
            else
            {
                Part(b, dark, new Vector3(cx, 1.05f, 0f), new Vector3(0.08f, 1.0f, WIDTH + 0.02f));
            }

            Wheels(b, dark, cx, WAGON_LENGTH);
            x -= WAGON_LENGTH + GAP;
        }

        return b;
    }

    private static void Part(MeshBuilder b, Color32 color, Vector3 center, Vector3 size)
    {
        b.Shade = color;
        b.AddBox(center, size, UvRect.Full);
    }

    private static void Wheels(MeshBuilder b, Color32 color, float centerX, float length)
    {
        b.Shade = color;
        foreach (float dx in new[] { -length * 0.32f, length * 0.32f })
        {
            foreach (float z in new[] { -WIDTH * 0.42f, WIDTH * 0.42f })
            {
                b.AddCylinder(new Vector3(centerX + dx, 0.18f, z), Vector3.UnitZ, 0.18f, 0.12f, 10, UvRect.Full, UvRect.Full);
            }
        }
    }
}
