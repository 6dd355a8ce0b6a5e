using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The weathers a level picture can show, built once with the main scene under the main camera (they
/// go away with it while the garage is shown): falling snow over the whole field, and a sandstorm — a
/// sandy haze over everything the camera sees, with dust streaming across the field. Both start off.
/// </summary>
public static class WeatherRig
{
    public const string SNOWFALL = "Snowfall";
    public const string SANDSTORM = "Sandstorm";
    public const string HAZE = "Haze";
    public const string DUST = "Dust";

    /// <summary>The haze's colour: a warm sand, a third opaque.</summary>
    public static readonly Vector4 HazeTint = new(0.86f, 0.68f, 0.44f, 0.34f);

    /// <summary>The field the weather covers: its centre (on the ground) and half its size.</summary>
    private static readonly Vector3 FieldCenter = new(0f, 0f, 3f);
    private static readonly Vector3 FieldHalf = new(30f, 0f, 17f);

    /// <summary>The snow and the sandstorm, each under <paramref name="camera"/>, switched off.</summary>
    public static (GameObject Snowfall, GameObject Sandstorm) Build(Transform camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        GameObject snow = Child(camera, SNOWFALL);
        GameObject flakes = Child(snow.Transform, "Flakes");
        flakes.Transform.Position = FieldCenter + new Vector3(0f, 12f, 0f);
        flakes.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        flakes.AddComponent(new ParticleSystem
        {
            EmissionBox = new Vector3(FieldHalf.X, 5f, FieldHalf.Z),
            EmissionRate = 55f,
            Lifetime = 8f,
            StartSpeed = 1.6f,
            Spread = 0.35f,
            StartSize = 0.24f,
            EndSize = 0.2f,
            StartColor = new Color32(255, 255, 255, 240),
            EndColor = new Color32(236, 242, 255, 190),
            MaxParticles = 520,
        });

        GameObject storm = Child(camera, SANDSTORM);
        GameObject haze = Child(storm.Transform, HAZE);
        haze.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        haze.Transform.LocalRotation = Quaternion.Identity;
        MeshBuilder sheet = new();
        FlatQuads.AddFacing(sheet, -Vector3.UnitZ, new Vector3(-2.5f, -1.5f, 0f), new Vector3(-2.5f, 1.5f, 0f), new Vector3(2.5f, 1.5f, 0f), new Vector3(2.5f, -1.5f, 0f), UvRect.Full);
        haze.AddComponent(new MeshFilter { SharedMesh = sheet.Build(HAZE) });
        haze.AddComponent(new MeshRenderer { SharedMaterial = new Material(HAZE) { Color = HazeTint, Lit = false, Transparent = true, RenderQueue = 3500 } });

        GameObject dust = Child(storm.Transform, DUST);
        dust.Transform.Position = FieldCenter + new Vector3(-4f, 2.2f, 0f);
        dust.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        dust.AddComponent(new ParticleSystem
        {
            EmissionBox = new Vector3(FieldHalf.X, 2f, FieldHalf.Z),
            EmissionRate = 70f,
            Lifetime = 3f,
            StartSpeed = 7f,
            Spread = 0.2f,
            StartSize = 0.7f,
            EndSize = 1.6f,
            StartColor = new Color32(236, 200, 146, 190),
            EndColor = new Color32(214, 170, 110, 0),
            MaxParticles = 260,
        });

        snow.SetActive(false);
        storm.SetActive(false);
        return (snow, storm);
    }

    private static GameObject Child(Transform parent, string name)
    {
        GameObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
