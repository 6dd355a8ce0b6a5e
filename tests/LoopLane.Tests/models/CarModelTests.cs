/*
 * Checks the car models both as designs and as finished templates. Tests on CarModels.Design read
 * the blueprint's body, shared wheel and brake light for size, mesh quality, paint and lamps. The
 * template test runs CarModels.Build and finds the parts as named children, along with the exhaust
 * point and the collider. Cars are addressed by their index in the roster, and most tests run once
 * per index. In all of them +z is the front of the car and y = 0 the road.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Models;

public sealed class CarModelTests : IDisposable
{
    private const float EPSILON = 1e-4f;

    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    /// <summary>
    /// Follows CarModels.Count, so a new model joins the theories without a change here; the next
    /// test ties that count to the roster.
    /// </summary>
    public static TheoryData<int> Cars => new(Enumerable.Range(0, CarModels.Count));

    public void Dispose() => engine.Dispose();

    [Fact]
    public void ThereIsAModelForEveryCarOfTheRoster() => Assert.Equal(CarRoster.Cars.Length, CarModels.Count);

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheTemplateGetsBodyWheelsHiddenBrakeLampsAnExhaustAndACollider(int car)
    {
        GameObject template = GameObject.CreateTemplate(CarRoster.Cars[car].Name);
        Material paint = new("Paint") { MainTexture = PaintTextures.CreateAll()[0] };
        CarModels.Build(template, car, paint);

        Transform body = template.Transform.Find(CarModels.BODY_CHILD)!;
        Assert.Same(paint, body.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        List<Transform> wheels = Children(template).Where(c => c.Name.StartsWith(CarModels.WHEEL_CHILD_PREFIX, StringComparison.Ordinal)).ToList();
        // The car at index 8 is the one with six wheels. Reordering the roster means changing this
        // number.
        Assert.Equal(car == 8 ? 6 : 4, wheels.Count);
        Assert.All(wheels, w => Assert.Same(paint, w.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial));
        // Half the wheels must have a negative x, two of four or three of six, so the sides are
        // balanced.
        Assert.Equal(wheels.Count / 2, wheels.Count(w => w.LocalPosition.X < 0f));

        GameObject brake = template.Transform.Find(CarModels.TAIL_LIGHT_CHILD)!.GameObject;
        Assert.False(brake.ActiveSelf);
        Material lamp = brake.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(paint, lamp);
        // An unlit material keeps the lamps' colour independent of the scene's light, so they glow
        // in the dark as well.
        Assert.False(lamp.Lit);
        Assert.True(lamp.Color.X > 0.9f && lamp.Color.Y < 0.3f && lamp.Color.Z < 0.3f, "The brake lamps glow red.");
        Assert.All(brake.GetComponent<MeshFilter>()!.SharedMesh!.Vertices, v => Assert.True(v.Z < 0f, "Brake lamps sit at the back."));

        // Smoke comes out at the back, low down, behind the body.
        Transform exhaust = template.Transform.Find(CarModels.SMOKE_POINT_CHILD)!;
        // The exhaust is a bare position without a mesh, which is why Meshes below leaves it out
        // of the bounds.
        Assert.Null(exhaust.GameObject.GetComponent<MeshFilter>());
        BoundingBox all = MeshBounds(template);
        // The exhaust must lie within the rearmost tenth of the car or behind it. For a car 1 long
        // with its back at -0.5, that means z below -0.4.
        Assert.True(exhaust.LocalPosition.Z < all.Min.Z + (0.1f * all.Size.Z), $"exhaust at {exhaust.LocalPosition}");
        Assert.True(exhaust.LocalPosition.Y < 0.3f, $"exhaust at {exhaust.LocalPosition}");

        BoxCollider box = template.GetComponent<BoxCollider>()!;
        // Widens the box by EPSILON on all sides, so vertices lying exactly on a collider face
        // pass despite rounding.
        Vector3 min = box.Center - (box.Size * 0.5f) - new Vector3(EPSILON);
        Vector3 max = box.Center + (box.Size * 0.5f) + new Vector3(EPSILON);
        foreach ((Transform part, Mesh mesh) in Meshes(template))
        {
            foreach (Vector3 v in mesh.Vertices)
            {
                // Adds the child's offset alone, so the check holds for parts that are neither
                // turned nor scaled.
                Vector3 p = v + part.LocalPosition;
                // Clamp returns a point unchanged only if it is already inside the box.
                Assert.True(Vector3.Clamp(p, min, max) == p, $"{mesh.Name} pokes out of the collider at {p}");
            }
        }

        // The loop proves the collider is large enough; these two prove it is no larger than the
        // car in width and length. Its height is not compared.
        Assert.Equal(all.Size.X, box.Size.X, 3);
        Assert.Equal(all.Size.Z, box.Size.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EachCarIsCarSizedCentredOnItsWheelsAndWithinItsBudget(int car)
    {
        CarBlueprint model = CarModels.Design(car);
        BoundingBox b = CarModels.BoundsOf(model);
        Assert.InRange(b.Size.Z, 0.9f, 1.2f);
        Assert.InRange(b.Size.X, 0.45f, 0.6f);
        Assert.InRange(b.Size.Y, 0.3f, 0.62f);
        Assert.Equal(0f, b.Center.X, 4);
        Assert.Equal(0f, b.Center.Z, 4);
        Assert.Equal(0f, b.Min.Y, 4);
        Assert.True(model.Body.Bounds.Min.Y > -EPSILON, "Nothing of the body goes below the road.");

        float wheelBottom = model.Wheel.Bounds.Min.Y;
        // The wheels share one mesh, so a hub's height plus the mesh's lowest point gives where
        // that wheel touches the road. A bottom at -0.1 needs a hub at 0.1.
        Assert.All(model.Wheels, w => Assert.Equal(0f, w.Hub.Y + wheelBottom, 4));
        Assert.True(model.Wheels.Any(w => w.Hub.Z > 0.2f) && model.Wheels.Any(w => w.Hub.Z < -0.2f), "Wheels at both ends.");

        // The wheel's triangles count once per wheel, since each one is drawn separately though
        // they share a mesh.
        int triangles = model.Body.TriangleCount + (model.Wheel.TriangleCount * model.Wheels.Count) + model.BrakeLight.TriangleCount;
        Assert.InRange(triangles, 300, 3000);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryMeshIsWellFormedWithClosedPiecesFacingOutwards(int car)
    {
        CarBlueprint model = CarModels.Design(car);
        foreach (MeshBuilder part in new[] { model.Body, model.Wheel, model.BrakeLight })
        {
            MeshChecks.AssertAll(part, part.Build(model.Name));
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryPaintColoursTheBodyAndAccentAndKeepsGlassLampsAndTyres(int car)
    {
        // Samples every vertex under every paint. Body vertices may land anywhere in the texture's
        // left half, but vertices of other regions, the accent included, must show the colour at
        // their region's centre, so a UV that slips into a neighbouring region is noticed.
        CarBlueprint model = CarModels.Design(car);
        List<Texture2D> paints = PaintTextures.CreateAll();
        foreach (MeshBuilder part in new[] { model.Body, model.Wheel, model.BrakeLight })
        {
            Mesh mesh = part.Build(model.Name);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                UvRect region = part.RegionOf(i);
                Assert.Contains(region, CarPaintRegions.All);
                foreach (Texture2D paint in paints)
                {
                    (int x, int y) = Texel(paint, mesh.Uv[i]);
                    if (region == CarPaintRegions.Body)
                    {
                        Assert.True(x < PaintTextures.SIZE / 2, $"{model.Name}: a body vertex samples texel {x} outside the painted half");
                    }
                    else
                    {
                        (int cx, int cy) = Texel(paint, region.Center);
                        Assert.True(paint.GetPixel(cx, cy) == paint.GetPixel(x, y), $"{model.Name}: a {region} vertex samples another colour on {paint.Name}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void HeadLampsShineFromTheFrontTailLampsOnlyFromTheBackAndTheCabinHasGlass(int car)
    {
        CarBlueprint model = CarModels.Design(car);
        Mesh body = model.Body.Build(model.Name);
        BoundingBox b = body.Bounds;
        List<Vector3> head = new();
        List<Vector3> tail = new();
        int glass = 0;
        for (int i = 0; i < body.VertexCount; i++)
        {
            UvRect region = model.Body.RegionOf(i);
            // Only faces that look almost straight ahead count as lenses; the sides of a lamp's
            // housing share the region but not the normal. Tail lamps are picked the same way,
            // facing back.
            if (region == CarPaintRegions.HeadLight && body.Normals[i].Z > 0.9f)
            {
                head.Add(body.Vertices[i]);
            }
            else if (region == CarPaintRegions.TailLight && body.Normals[i].Z < -0.9f)
            {
                tail.Add(body.Vertices[i]);
            }
            else if (region == CarPaintRegions.Glass)
            {
                glass++;
            }
        }

        // Both lists must hold something first: Assert.All passes on an empty list, and Min
        // further down would throw on one.
        Assert.NotEmpty(head);
        Assert.NotEmpty(tail);
        // Eight vertices are two faces of four corners. They must lie in the front 12% of the
        // body: for one 1 long and centred, z above 0.38.
        Assert.True(head.Count(p => p.Z > b.Max.Z - (0.12f * b.Size.Z)) >= 8, $"{model.Name} needs a pair of head lamps at the front");
        Assert.All(tail, p => Assert.True(p.Z < b.Min.Z + (0.12f * b.Size.Z), $"{model.Name}: tail lamp lens at {p}"));
        Assert.True(glass > 0, $"{model.Name} has no windows");

        // The brake lamps cover the tail lamps' lenses from behind.
        float brakeBack = model.BrakeLight.Bounds.Min.Z;
        // Smaller z is further back, so the lit brake lamps are not hidden inside the tail lamps.
        Assert.True(brakeBack < tail.Min(p => p.Z), "Brake lamps sit just behind the tail lamps.");
    }

    [Fact]
    public void TheTwelveCarsAreAllDifferent()
    {
        List<string> signatures = new();
        foreach (int car in Enumerable.Range(0, CarModels.Count))
        {
            CarBlueprint model = CarModels.Design(car);
            BoundingBox b = CarModels.BoundsOf(model);
            // Two cars count as different only if a size differs once rounded to two decimals:
            // 0.498 and 0.503 both print as 0.50. The invariant format keeps the text the same
            // under any culture.
            signatures.Add(FormattableString.Invariant($"{b.Size.X:F2}x{b.Size.Y:F2}x{b.Size.Z:F2}"));
        }

        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    /// <summary>
    /// Tries the nearest index on either side of the valid range. The 12 is written out, so it has
    /// to move when a car is added.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void ACarOutsideTheRosterIsRefused(int car)
    {
        GameObject template = GameObject.CreateTemplate("Nothing");
        Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Build(template, car, new Material("Paint")));
        // The refusal must come before any part is attached, leaving the template untouched.
        Assert.Equal(0, template.Transform.ChildCount);
    }

    /// <summary>
    /// Turns a UV into a texel. At a width of 256, u = 0.5 gives 128; u = 1 gives 256, which the
    /// clamp brings back to the last column, 255.
    /// </summary>
    private static (int X, int Y) Texel(Texture2D t, Vector2 uv) =>
        (Math.Clamp((int)(uv.X * t.Width), 0, t.Width - 1), Math.Clamp((int)(uv.Y * t.Height), 0, t.Height - 1));

    private static IEnumerable<Transform> Children(GameObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            yield return o.Transform.GetChild(i);
        }
    }

    /// <summary>
    /// Pairs each direct child with its mesh and drops children that have none.
    /// </summary>
    private static IEnumerable<(Transform Part, Mesh Mesh)> Meshes(GameObject template) =>
        Children(template).Select(c => (c, c.GameObject.GetComponent<MeshFilter>()?.SharedMesh)).Where(p => p.Item2 != null).Select(p => (p.c, p.Item2!));

    private static BoundingBox MeshBounds(GameObject template)
    {
        BoundingBox? all = null;
        foreach ((Transform part, Mesh mesh) in Meshes(template))
        {
            BoundingBox b = new(mesh.Bounds.Min + part.LocalPosition, mesh.Bounds.Max + part.LocalPosition);
            // The first box is taken as it is. Starting from an empty box at the origin instead
            // would pull the origin into the bounds.
            all = all?.Encapsulate(b) ?? b;
        }

        // Throws if no child has a mesh, so a template must be built before it is measured.
        return all!.Value;
    }
}
