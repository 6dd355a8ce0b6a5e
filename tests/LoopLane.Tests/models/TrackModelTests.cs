/*
 * Checks the loop track: the angle convention, the object tree that TrackModel.Build hangs under a
 * parent, and the geometry of road, markings, lap line, scenery and ground. Some tests build the
 * complete tree, while others call a single builder and inspect its mesh directly. Meshes are laid
 * out around the loop's centre and the root object carries the offset, so radii are measured from
 * the mesh origin and only world positions involve layout.Center. Most geometry tests run on two
 * layouts, one of them moved off the origin.
 */
using System;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Models;

public sealed class TrackModelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// engine and Dispose ends it afterwards.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    /// <summary>
    /// The second layout changes centre, radius, width, segment count and seed together, so a value
    /// fixed to the defaults or a forgotten centre shows up.
    /// </summary>
    public static TheoryData<TrackLayout> Layouts => new()
    {
        new TrackLayout(),
        new TrackLayout(new Vector3(5f, 0f, -3f), 14f, 4f) { Segments = 64, ScenerySeed = 9 },
    };

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    public void AnglesRoundTheLoopStartAtPlusZAndRunClockwiseFromAbove(float angle, float x, float z)
    {
        TrackLayout layout = new(new Vector3(2f, 0f, 3f), 10f);
        Vector3 p = TrackModel.PointOnLoop(layout, angle);
        // At 90 degrees the table gives x = 1 and z = 0, so the point is (2 + 10, 0, 3) = (12, 0,
        // 3).
        Assert.Equal(2f + (10f * x), p.X, 4);
        Assert.Equal(0f, p.Y, 4);
        Assert.Equal(3f + (10f * z), p.Z, 4);

        // The same as turning the lap-line point about the centre by a positive turn about +y.
        Vector3 turned = layout.Center + Vector3.Transform(new Vector3(0f, 0f, 10f), Angles.AngleAxis(angle, Vector3.UnitY));
        Assert.True(Vector3.Distance(turned, p) < 1e-3f);

        // A step of 0.01 degrees along the loop approximates the tangent, so DirectionOnLoop must
        // point towards growing angles. A reversed direction would give a dot product near -1.
        Vector3 ahead = TrackModel.PointOnLoop(layout, angle + 0.01f) - p;
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), TrackModel.DirectionOnLoop(angle)) > 0.9999f);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheTrackIsAFewLitMeshObjectsUnderTheParentAtTheLoopCentre(TrackLayout layout)
    {
        GameObject parent = new("Track");
        GameObject root = TrackModel.Build(parent.Transform, layout);
        Assert.Same(parent.Transform, root.Transform.Parent);
        Assert.Equal(layout.Center, root.Transform.Position);

        string[] names = { TrackModel.GROUND_CHILD, TrackModel.ROAD_CHILD, TrackModel.MARKINGS_CHILD, TrackModel.LAP_LINE_CHILD, TrackModel.SCENERY_CHILD };
        Assert.Equal(names.Length, root.Transform.ChildCount);
        int triangles = 0;
        foreach (string name in names)
        {
            GameObject piece = root.Transform.Find(name)!.GameObject;
            Mesh mesh = piece.GetComponent<MeshFilter>()!.SharedMesh!;
            Material material = piece.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.True(material.Lit);
            Assert.NotNull(material.MainTexture);
            // With no offset of their own, the children share the root's origin at the loop
            // centre.
            Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
            MeshChecks.AssertWellFormed(mesh);
            triangles += mesh.TriangleCount;
        }

        // Bounds the triangles of all five children together, from too coarse to too heavy.
        Assert.InRange(triangles, 2000, 40000);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheRoadIsAFlatRingBetweenItsEdgesWithKerbsJustOutside(TrackLayout layout)
    {
        Mesh road = TrackModel.BuildRoad(layout).Build("Road");
        float[] radii = road.Vertices.Select(Radius).ToArray();
        Assert.Equal(layout.InnerEdge, radii.Min(), 3);
        Assert.Equal(layout.OuterEdge, radii.Max(), 3);
        // Vertices lie only on the two edges, with no row between them, which fits the two
        // triangles per segment asserted below.
        Assert.All(radii, r => Assert.True(MathF.Abs(r - layout.InnerEdge) < 1e-3f || MathF.Abs(r - layout.OuterEdge) < 1e-3f));
        Assert.All(road.Vertices, v => Assert.Equal(TrackModel.ROAD_HEIGHT, v.Y, 5));
        Assert.All(road.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(2 * layout.Segments, road.TriangleCount);

        // No gaps and no overlaps: the triangles add up to exactly the area of the polygonal ring.
        float area = 0f;
        for (int t = 0; t < road.Triangles.Length; t += 3)
        {
            Vector3 a = road.Vertices[road.Triangles[t]];
            area += Vector3.Cross(road.Vertices[road.Triangles[t + 1]] - a, road.Vertices[road.Triangles[t + 2]] - a).Length() * 0.5f;
        }

        // A regular polygon with N corners at radius R has area N / 2 * sin(2π / N) * R², and the
        // ring is the outer one less the inner. For 64 segments between radii 12 and 16 this gives
        // about 351.3, while a true circular ring would have 351.9, which is outside the
        // tolerance.
        float ring = layout.Segments * 0.5f * MathF.Sin(2f * MathF.PI / layout.Segments) * ((layout.OuterEdge * layout.OuterEdge) - (layout.InnerEdge * layout.InnerEdge));
        Assert.Equal(ring, area, ring * 1e-4f);

        MeshBuilder markings = TrackModel.BuildMarkings(layout);
        Mesh marks = markings.Build("Markings");
        MeshChecks.AssertInClaimedRegions(markings, marks);
        for (int i = 0; i < marks.VertexCount; i++)
        {
            float r = Radius(marks.Vertices[i]);
            // A vertex exactly on a road edge counts as kerb; the 1e-3 slack absorbs rounding in
            // the computed radius.
            bool kerb = r <= layout.InnerEdge + 1e-3f || r >= layout.OuterEdge - 1e-3f;
            bool dash = MathF.Abs(r - layout.Radius) <= (TrackModel.DASH_WIDTH * 0.5f) + 1e-3f;
            Assert.True(kerb || dash, $"a marking at radius {r} is neither kerb nor centre line");
            Assert.InRange(r, layout.InnerEdge - TrackModel.KERB_WIDTH - 1e-3f, layout.OuterEdge + TrackModel.KERB_WIDTH + 1e-3f);
            if (kerb)
            {
                // Kerb vertices must use one of these two regions. The colour of the centre dashes
                // is not checked here.
                Assert.True(markings.RegionOf(i) == TrackTextures.KerbRed || markings.RegionOf(i) == TrackTextures.LineWhite);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheLapLineIsAChequerAcrossTheRoadAtAngleZero(TrackLayout layout)
    {
        GameObject root = TrackModel.Build(new GameObject("Track").Transform, layout);
        GameObject line = root.Transform.Find(TrackModel.LAP_LINE_CHILD)!.GameObject;
        Mesh mesh = line.GetComponent<MeshFilter>()!.SharedMesh!;
        // The bounds are local to the mesh, while PointOnLoop gives a world position, so the
        // centre goes through the transform first. For the moved layout both should be at x = 5, z
        // = -3 + 14 = 11.
        Vector3 center = line.Transform.TransformPoint(mesh.Bounds.Center);
        Vector3 onLoop = TrackModel.PointOnLoop(layout, 0f);
        Assert.Equal(onLoop.X, center.X, 3);
        Assert.Equal(onLoop.Z, center.Z, 3);
        Assert.True(center.Y > TrackModel.ROAD_HEIGHT, "The line lies on top of the asphalt.");
        // At angle zero the road runs along x, so its width is measured along z and the line's
        // depth along x.
        Assert.Equal(layout.RoadWidth, mesh.Bounds.Size.Z, 3);
        Assert.Equal(TrackModel.LAP_LINE_DEPTH, mesh.Bounds.Size.X, 3);
        Assert.All(mesh.Uv, uv => Assert.True(TrackTextures.Chequer.Contains(uv)));

        // Its texture really is a chequer: black and white squares alternate across the road.
        Texture2D atlas = line.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // Map takes a position within the chequer to atlas coordinates, and multiplying by the
        // atlas size gives the pixel, rounded down by the cast.
        Color32 Sample(float across, float along) => atlas.GetPixel(
            (int)(TrackTextures.Chequer.Map(new Vector2(across, along)).X * atlas.Width),
            (int)(TrackTextures.Chequer.Map(new Vector2(across, along)).Y * atlas.Height));
        Assert.NotEqual(Sample(0.05f, 0.25f), Sample(0.18f, 0.25f));
        // One square across changes the colour, and a further move along the road changes it back.
        // Plain stripes across the road would pass the line above but fail here.
        Assert.Equal(Sample(0.05f, 0.25f), Sample(0.18f, 0.75f));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SceneryStandsInsideAndOutsideTheLoopWellClearOfTheRoad(TrackLayout layout)
    {
        MeshBuilder scenery = TrackScenery.Build(layout);
        Mesh mesh = scenery.Build("Scenery");
        MeshChecks.AssertAll(scenery, mesh);

        float[] radii = mesh.Vertices.Select(Radius).ToArray();
        // Uses vertices rather than the places where items stand, so the width of a crown or rock
        // counts towards the margin too.
        Assert.All(radii, r => Assert.True(
            r <= layout.InnerEdge - TrackScenery.ROAD_MARGIN || r >= layout.OuterEdge + TrackScenery.ROAD_MARGIN,
            $"scenery at radius {r} is within {TrackScenery.ROAD_MARGIN} of the road"));
        Assert.Contains(radii, r => r < layout.InnerEdge);
        Assert.Contains(radii, r => r > layout.OuterEdge);
        Assert.True(scenery.Pieces.Count > 60, "A good scatter of trees, bushes and rocks.");
        Assert.All(mesh.Vertices, v =>
        {
            // GroundSize is two-dimensional: its X is the extent along x and its Y the extent
            // along z, half on either side of the centre.
            Assert.InRange(v.X, -layout.GroundSize.X * 0.5f, layout.GroundSize.X * 0.5f);
            Assert.InRange(v.Z, -layout.GroundSize.Y * 0.5f, layout.GroundSize.Y * 0.5f);
            Assert.True(v.Y >= -1e-4f, "Nothing sinks below the grass.");
        });
    }

    [Fact]
    public void TheSameSeedPlacesTheSameSceneryAndAnotherSeedMovesIt()
    {
        TrackLayout layout = new();
        Vector3[] first = TrackScenery.Build(layout).Build("A").Vertices;
        // Compares vertices in order, so both the placement and the order of building must depend
        // only on the layout.
        Assert.Equal(first, TrackScenery.Build(layout).Build("B").Vertices);
        // The copy differs in its seed alone, so any change in the vertices comes from the seed.
        Assert.NotEqual(first, TrackScenery.Build(layout with { ScenerySeed = layout.ScenerySeed + 1 }).Build("C").Vertices);
    }

    [Fact]
    public void TheGrassCoversTheGroundAreaFacingUp()
    {
        TrackLayout layout = new();
        Mesh ground = TrackModel.BuildGround(layout).Build("Ground");
        Assert.Equal(new Vector3(layout.GroundSize.X, 0f, layout.GroundSize.Y), ground.Bounds.Size);
        Assert.Equal(Vector3.Zero, ground.Bounds.Center);
        Assert.All(ground.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The stripes come from vertex colours, and exactly two distinct values may occur.
        Assert.True(ground.Colors!.Distinct().Count() == 2, "Mown stripes in two tones.");
    }

    /// <summary>
    /// A road 3 wide around radius 1 would reach past the centre, and a width of 0 leaves no road.
    /// The last two have unusable segment counts: 4 is even and still refused, so the minimum is
    /// higher.
    /// </summary>
    public static TheoryData<TrackLayout> BadLayouts => new()
    {
        new TrackLayout(Vector3.Zero, 1f, 3f),
        new TrackLayout(Vector3.Zero, 10f, 0f),
        new TrackLayout() { Segments = 95 },
        new TrackLayout() { Segments = 4 },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void ALoopThatCannotBeBuiltIsRefused(TrackLayout layout)
    {
        GameObject parent = new("Track");
        Assert.Throws<ArgumentException>(() => TrackModel.Build(parent.Transform, layout));
        // The layout must be rejected before anything is attached, so a failed build leaves the
        // parent empty.
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// Distance from the vertical axis through the mesh origin, ignoring height. It is a loop
    /// radius only for coordinates centred on the loop.
    /// </summary>
    private static float Radius(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
