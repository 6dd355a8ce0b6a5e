using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage's twelve car models, built from our own low-poly parts onto car templates. Every car
/// faces +z, is centred on x = 0 and z = 0 with its wheels on y = 0, and is about a unit long.
/// All its meshes map into the shared paint texture's regions (see <see cref="CarPaintRegions"/>),
/// so one paint material repaints the whole car.
/// </summary>
public static class CarModels
{
    public const string BODY_CHILD = "Body";

    /// <summary>The child holding the glowing brake lamps; built hidden, the game shows it while braking.</summary>
    public const string TAIL_LIGHT_CHILD = "TailLight";

    /// <summary>An empty child at the end of the tail pipe, where exhaust smoke comes out.</summary>
    public const string SMOKE_POINT_CHILD = "Exhaust";

    /// <summary>Wheels are children named this plus axle (F, M, R) and side (L, R): "WheelFL", "WheelRR".</summary>
    public const string WHEEL_CHILD_PREFIX = "Wheel";

    public static int Count => CarDesigns.COUNT;

    /// <summary>
    /// Adds car <paramref name="carIndex"/>'s model to <paramref name="template"/>: a body, its wheels
    /// (each turning about its own hub), the hidden brake lamps with their own unlit red material, the
    /// exhaust point, and a box collider round the whole car.
    /// </summary>
    public static void Build(GameObject template, int carIndex, Material paint)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfNegative(carIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(carIndex, Count);

        MadeCar car = Made.Get(carIndex);
        AddMesh(GameObject.CreateTemplate(BODY_CHILD, template), car.Body, paint);

        foreach ((string name, Vector3 hub) in car.Wheels)
        {
            GameObject w = GameObject.CreateTemplate(name, template);
            w.Transform.LocalPosition = hub;
            AddMesh(w, car.Wheel, paint);
        }

        GameObject brake = GameObject.CreateTemplate(TAIL_LIGHT_CHILD, template);
        MeshRenderer brakeRenderer = AddMesh(brake, car.BrakeLight, paint);
        brakeRenderer.Material = CreateBrakeLightMaterial();
        brake.SetActive(false);

        GameObject exhaust = GameObject.CreateTemplate(SMOKE_POINT_CHILD, template);
        exhaust.Transform.LocalPosition = car.ExhaustPoint;

        BoundingBox bounds = car.Bounds;
        BoxCollider box = template.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }

    /// <summary>
    /// Each car's meshes and layout, made once per process: every template built from them (the garage's,
    /// the opponents', each scene load's) shares them, and so do their merged meshes and their GPU copies.
    /// A scene load then builds no blueprint at all.
    /// </summary>
    private static readonly AssetCache<int, MadeCar> Made = new(index =>
    {
        CarBlueprint car = Design(index);
        return new MadeCar(
            car.Body.Build(car.Name + " Body"),
            car.Wheel.Build(car.Name + " Wheel"),
            car.BrakeLight.Build(car.Name + " BrakeLight"),
            car.Wheels.ToArray(),
            car.ExhaustPoint,
            BoundsOf(car));
    });

    /// <summary>The brake lamps' own material: bright red, unlit so it glows in any light.</summary>
    public static Material CreateBrakeLightMaterial() => new("BrakeLight")
    {
        Lit = false,
        Color = new Vector4(1f, 0.14f, 0.1f, 1f),
    };

    /// <summary>Car <paramref name="carIndex"/> as meshes in its own frame, centred.</summary>
    internal static CarBlueprint Design(int carIndex)
    {
        CarBlueprint car = CarDesigns.Create(carIndex);
        BoundingBox b = BoundsOf(car);
        car.Shift(new Vector3(-b.Center.X, 0f, -b.Center.Z));
        return car;
    }

    /// <summary>The box round all of a car's meshes, in the car's frame.</summary>
    internal static BoundingBox BoundsOf(CarBlueprint car)
    {
        BoundingBox b = car.Body.Bounds;
        BoundingBox wheel = car.Wheel.Bounds;
        foreach ((_, Vector3 hub) in car.Wheels)
        {
            b = b.Encapsulate(new BoundingBox(wheel.Min + hub, wheel.Max + hub));
        }

        return car.BrakeLight.VertexCount > 0 ? b.Encapsulate(car.BrakeLight.Bounds) : b;
    }

    private static MeshRenderer AddMesh(GameObject target, Mesh mesh, Material paint)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = paint;
        return renderer;
    }
}
