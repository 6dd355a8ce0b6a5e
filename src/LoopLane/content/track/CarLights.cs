using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The lights our own code paints on the ground: the headlight beams every car and train switches on at
/// night, and the soft ring of light under the player's car that tells it from the traffic at a glance
/// in every level, by day and by night. Textures and meshes are made once per process.
/// </summary>
public static class CarLights
{
    public const string BEAMS_CHILD = "HeadBeams";
    public const string RING_CHILD = "Ring";
    public const string PLAYER_MARK = "PlayerMark";

    /// <summary>Beams and the ring lie this far over the ground (in world units), above the road's paint and the crossing slabs.</summary>
    public const float GROUND_LIFT = 0.07f;

    /// <summary>Radius of the player's ring in world units: a little more than half a car's length.</summary>
    public const float RING_RADIUS = 1.25f;

    /// <summary>The ring's tint: a pale, cool white.</summary>
    public static readonly Vector4 RingTint = new(0.82f, 0.96f, 1f, 0.9f);

    private const int BEAM_TEXTURE = 32;
    private const int RING_TEXTURE = 64;

    private static readonly Lazy<Texture2D> BeamTexture = new(CreateBeamTexture);
    private static readonly Lazy<Texture2D> RingTexture = new(CreateRingTexture);
    private static readonly AssetCache<(float Start, float Length, float Near, float Far), Mesh> Beams = new(key => BeamMesh(key.Start, key.Length, key.Near, key.Far));
    private static readonly Lazy<Mesh> RingMesh = new(() =>
    {
        MeshBuilder b = new();
        FlatQuads.AddUp(b, new Vector3(-1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, -1f), UvRect.Full, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        return b.Build("PlayerRing");
    });

    /// <summary>
    /// Gives a car or train template headlight beams on the ground ahead of it, lit at night. The beams
    /// start at <paramref name="start"/> along <paramref name="forward"/> (+z for cars, +x for trains) in
    /// the template's own units, run <paramref name="length"/> on, and widen from
    /// <paramref name="near"/> to <paramref name="far"/> across.
    /// </summary>
    public static HeadLights AddHeadBeams(GameObject vehicle, Vector3 forward, float start, float length, float near, float far, float lift)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        GameObject beams = vehicle.IsTemplate ? GameObject.CreateTemplate(BEAMS_CHILD, vehicle) : new GameObject(BEAMS_CHILD);
        if (!vehicle.IsTemplate)
        {
            beams.Transform.SetParent(vehicle.Transform, worldPositionStays: false);
        }

        beams.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        beams.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        beams.AddComponent(new MeshFilter { SharedMesh = Beams.Get((start, length, near, far)) });
        beams.AddComponent(new MeshRenderer { SharedMaterial = BeamMaterial() });
        beams.SetActive(false);
        HeadLights lights = vehicle.AddComponent<HeadLights>();
        lights.beams = beams;
        return lights;
    }

    /// <summary>
    /// The object that carries the player's marks (the ring, the headlight beams) and follows the car:
    /// built beside the car, not under it, so the car's own pieces still merge into one mesh.
    /// </summary>
    public static PlayerMark BuildPlayerMark(Transform car, float scale, BackgroundPicture? picture)
    {
        ArgumentNullException.ThrowIfNull(car);
        GameObject mark = new(PLAYER_MARK);
        mark.Transform.Position = car.Position;
        mark.Transform.Rotation = car.Rotation;
        mark.Transform.LocalScale = new Vector3(scale, scale, scale);

        GameObject ring = new(RING_CHILD);
        ring.Transform.SetParent(mark.Transform, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, GROUND_LIFT / scale, 0f);
        ring.Transform.LocalScale = new Vector3(RING_RADIUS / scale, 1f, RING_RADIUS / scale);
        ring.AddComponent(new MeshFilter { SharedMesh = RingMesh.Value });
        ring.AddComponent(new MeshRenderer
        {
            SharedMaterial = new Material("PlayerRing") { MainTexture = RingTexture.Value, Color = RingTint, Lit = false, Transparent = true, RenderQueue = 2900 },
        });

        AddHeadBeams(mark, Vector3.UnitZ, 0.45f, 1.9f, 0.32f, 1.1f, (GROUND_LIFT + 0.005f) / scale).picture = picture;
        PlayerMark follow = mark.AddComponent<PlayerMark>();
        follow.car = car;
        return follow;
    }

    /// <summary>The beams' material: warm white, unlit (it glows in the dark), blended over the ground.</summary>
    private static Material BeamMaterial() => new("HeadBeams")
    {
        MainTexture = BeamTexture.Value,
        Color = new Vector4(1f, 0.93f, 0.72f, 0.85f),
        Lit = false,
        Transparent = true,
        RenderQueue = 2950,
    };

    /// <summary>Two beams side by side on the ground, as one fan: narrow at the lamps, wide and faint far ahead.</summary>
    private static Mesh BeamMesh(float start, float length, float near, float far)
    {
        MeshBuilder b = new();
        FlatQuads.AddUp(
            b,
            new Vector3(-near * 0.5f, 0f, start),
            new Vector3(-far * 0.5f, 0f, start + length),
            new Vector3(far * 0.5f, 0f, start + length),
            new Vector3(near * 0.5f, 0f, start),
            UvRect.Full,
            new Vector2(0f, 0f),
            new Vector2(0f, 1f),
            new Vector2(1f, 1f),
            new Vector2(1f, 0f));
        return b.Build("HeadBeams");
    }

    /// <summary>Bright at the lamps (v = 0), fading to nothing far ahead and at the sides, a little darker between the two lamps.</summary>
    private static Texture2D CreateBeamTexture()
    {
        Texture2D t = new("head_beams", BEAM_TEXTURE, BEAM_TEXTURE);
        for (int y = 0; y < BEAM_TEXTURE; y++)
        {
            for (int x = 0; x < BEAM_TEXTURE; x++)
            {
                float u = (x + 0.5f) / BEAM_TEXTURE;
                float v = (y + 0.5f) / BEAM_TEXTURE;
                float along = MathF.Pow(1f - v, 1.6f);
                float across = MathF.Max(0f, 1f - MathF.Pow(MathF.Abs((u * 2f) - 1f), 3f));
                float pair = 0.75f + (0.25f * MathF.Abs(MathF.Cos(u * MathF.PI * 2f)));
                float a = Math.Clamp(along * across * pair * 0.8f, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A soft ring of light with a faint glow inside it and nothing at the corners.</summary>
    private static Texture2D CreateRingTexture()
    {
        Texture2D t = new("player_ring", RING_TEXTURE, RING_TEXTURE);
        for (int y = 0; y < RING_TEXTURE; y++)
        {
            for (int x = 0; x < RING_TEXTURE; x++)
            {
                float dx = ((x + 0.5f) / RING_TEXTURE * 2f) - 1f;
                float dy = ((y + 0.5f) / RING_TEXTURE * 2f) - 1f;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float ring = MathF.Exp(-MathF.Pow((r - 0.8f) / 0.09f, 2f));
                float glow = r < 0.8f ? 0.18f * (r / 0.8f) : 0f;
                float a = r >= 1f ? 0f : Math.Clamp(ring + glow, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }

        t.Apply();
        return t;
    }
}
