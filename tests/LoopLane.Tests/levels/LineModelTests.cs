/*
 * Checks the meshes of the middle road, the centre line and the railways against a loop layout,
 * mostly by where their vertices lie. Each test builds a mesh, picks out the vertices of one
 * texture region and compares their distance from the origin with the loop's edges, or their
 * distance from a line with its permitted width. The crossing of the angled railways is instead
 * sampled point by point, since overlapping gravel can't be seen from vertices alone.
 */
using System;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Models;

namespace LoopLane.Tests.Levels;

public sealed class LineModelTests : IDisposable
{
    /// <summary>
    /// Slack for vertices meant to lie exactly on a limit, where rounding may put them slightly
    /// past it.
    /// </summary>
    private const float TOLERANCE = 2e-3f;

    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    /// <summary>
    /// The tests measure radii from the origin, so a layout added here must be centred on it.
    /// </summary>
    public static TheoryData<TrackLayout> Layouts => new()
    {
        new TrackLayout(),
        new TrackLayout(Vector3.Zero, 14f, 4f) { Segments = 64 },
    };

    public void Dispose() => engine.Dispose();

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheMiddleRoadRunsAcrossTheGroundAndMeetsTheLoopAtFourJunctions(TrackLayout layout)
    {
        MeshBuilder b = LineModels.BuildMiddleRoad(layout);
        Mesh mesh = b.Build("MiddleRoad");
        MeshChecks.AssertAll(b, mesh);
        Vector3[] asphalt = Vertices(b, mesh, TrackTextures.Asphalt);
        float lane = CrossingLines.ROAD_LANE;
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Z, lane - CrossingLines.ROAD_HALF_WIDTH - TOLERANCE, lane + CrossingLines.ROAD_HALF_WIDTH + TOLERANCE));
        // Asphalt may touch the loop's edge but not pass it. Only vertices are tested, so this
        // doesn't look at the inside of a face.
        Assert.All(asphalt, v => Assert.False(
            Radius(v) > layout.InnerEdge + TOLERANCE && Radius(v) < layout.OuterEdge - TOLERANCE,
            $"middle-road asphalt at radius {Radius(v)} lies on the loop road"));
        // The road spans the full width of the ground, compared to three decimals.
        Assert.Equal(layout.GroundSize.X, mesh.Bounds.Size.X, 3);

        // It reaches the loop's asphalt on both sides of both crossings, covering the kerbs there.
        foreach (float edge in new[] { -layout.OuterEdge, -layout.InnerEdge, layout.InnerEdge, layout.OuterEdge })
        {
            // Radius alone can't tell left from right, so the sign of x does: an edge of -5 asks
            // for a vertex at radius 5 with negative x, on the lane's middle.
            Assert.Contains(asphalt, v => MathF.Abs(Radius(v) - MathF.Abs(edge)) < 0.01f && MathF.Sign(v.X) == MathF.Sign(edge) && MathF.Abs(v.Z - lane) < 0.01f);
        }

        // Painted lines stop short of the junctions.
        Assert.All(Vertices(b, mesh, TrackTextures.LineWhite), v => Assert.False(
            Radius(v) > layout.InnerEdge - TrackModel.KERB_WIDTH - 0.3f && Radius(v) < layout.OuterEdge + TrackModel.KERB_WIDTH + 0.3f,
            $"a painted line at radius {Radius(v)} runs into a junction"));
        // The centre line is also built as a mesh of its own, so it has to keep the same 0.3
        // clearance from the kerbs as the road's painted lines.
        MeshBuilder centre = LineModels.BuildCentreLine(layout);
        Mesh dashes = centre.Build("CentreLine");
        MeshChecks.AssertAll(centre, dashes);
        Assert.All(dashes.Vertices, v => Assert.InRange(v.Z, lane - LineModels.LINE_WIDTH, lane + LineModels.LINE_WIDTH));
        Assert.All(dashes.Vertices, v => Assert.False(Radius(v) > layout.InnerEdge - TrackModel.KERB_WIDTH - 0.3f && Radius(v) < layout.OuterEdge + TrackModel.KERB_WIDTH + 0.3f));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void RailwaysKeepTheirBedsOffTheLoopRoadAndCrossItOnTheirRails(TrackLayout layout)
    {
        float innerKerb = layout.InnerEdge - TrackModel.KERB_WIDTH;
        float outerKerb = layout.OuterEdge + TrackModel.KERB_WIDTH;
        // Pairs each mesh with its own way of measuring distance from the line. The angled mesh
        // holds two lines, so a vertex is judged by the nearer one.
        foreach ((MeshBuilder b, Func<Vector3, float> offLine) in new (MeshBuilder, Func<Vector3, float>)[]
        {
            (LineModels.BuildStraightRail(layout), v => MathF.Abs(v.Z - CrossingLines.RAIL_LANE)),
            (LineModels.BuildAngledRails(layout), v => MathF.Min(DistanceTo(CrossingLines.Angled, v), DistanceTo(CrossingLines.DAngled, v))),
        })
        {
            Mesh mesh = b.Build("Railway");
            MeshChecks.AssertAll(b, mesh);
            Assert.All(mesh.Vertices, v => Assert.True(offLine(v) <= CrossingLines.BALLAST_HALF_WIDTH + TOLERANCE, $"railway vertex {v} is off its line"));
            // Gravel may end right at the kerb's edge, hence the tolerance. The sleeper check
            // below has none.
            Assert.All(Vertices(b, mesh, TrackTextures.Ballast), v => Assert.False(
                Radius(v) > innerKerb + TOLERANCE && Radius(v) < outerKerb - TOLERANCE,
                $"gravel at radius {Radius(v)} lies on the loop road"));
            Assert.All(Vertices(b, mesh, TrackTextures.Sleeper), v => Assert.False(
                Radius(v) > innerKerb && Radius(v) < outerKerb,
                $"a sleeper at radius {Radius(v)} lies on the loop road"));

            // Rails and crossing panels do cross it, the panels from kerb to kerb.
            Vector3[] panels = Vertices(b, mesh, TrackTextures.Concrete);
            // Panels may reach at most 0.2 past the kerbs. The next two checks require some vertex
            // beyond each kerb, so a panel stopping short on either side fails.
            Assert.All(panels, v => Assert.InRange(Radius(v), innerKerb - 0.2f, outerKerb + 0.2f));
            Assert.Contains(panels, v => Radius(v) < innerKerb);
            Assert.Contains(panels, v => Radius(v) > outerKerb);
            Vector3[] rails = Vertices(b, mesh, TrackTextures.RailSteel);
            Assert.True(rails.Max(Radius) > layout.GroundSize.Y * 0.5f, "the rails run out to the ground's edge");
        }

    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheMiddleRoadAndTheStraightRailwayLieSideBySideWithoutTouching(TrackLayout layout)
    {
        Mesh road = LineModels.BuildMiddleRoad(layout).Build("MiddleRoad");
        Mesh rail = LineModels.BuildStraightRail(layout).Build("StraightRail");
        // The sign matters: the result is positive only while the whole railway lies on the
        // higher-z side of the road.
        float gap = rail.Vertices.Min(v => v.Z) - road.Vertices.Max(v => v.Z);
        Assert.True(gap > 0.3f, $"the road and the railway are only {gap:F2} apart");

        // A train in its lane and a car in its own pass with room between them.
        Assert.True(CrossingLines.RAIL_LANE - (TrainModels.WIDTH * 0.5f) > CrossingLines.ROAD_LANE + 1f);

        // Beside the road, the railway brings the road's dashes along, and nothing else.
        MeshBuilder both = LineModels.BuildRailBesideRoad(layout);
        Mesh beside = both.Build("RailBesideRoad");
        MeshChecks.AssertAll(both, beside);
        Mesh dashes = LineModels.BuildCentreLine(layout).Build("CentreLine");
        // Equal counts show that no vertices were added beyond the railway's and the dashes'. The
        // check after it places each vertex in one of the two lanes.
        Assert.Equal(rail.VertexCount + dashes.VertexCount, beside.VertexCount);
        Assert.All(beside.Vertices, v => Assert.True(MathF.Abs(v.Z - CrossingLines.RAIL_LANE) <= CrossingLines.BALLAST_HALF_WIDTH + TOLERANCE || MathF.Abs(v.Z - CrossingLines.ROAD_LANE) <= LineModels.LINE_WIDTH, $"{v} is in neither lane"));
    }

    [Fact]
    public void TheAngledRailwaysGravelLiesInOneLayerWhereTheyCross()
    {
        MeshBuilder b = LineModels.BuildAngledRails(new TrackLayout());
        Mesh mesh = b.Build("AngledRails");
        // Keeps triangle numbers, not vertex indices, so each is multiplied by three to find its
        // corners. The first corner's region stands for the whole triangle.
        int[] gravel = Enumerable.Range(0, mesh.TriangleCount).Where(t => b.RegionOf(mesh.Triangles[3 * t]) == TrackTextures.Ballast).ToArray();
        // Trimmed by 0.02 to keep samples away from the beds' outer edges, where a point might be
        // covered by no face.
        float w = CrossingLines.BALLAST_HALF_WIDTH - 0.02f;
        int sampled = 0;
        for (float x = -3f; x <= 3f; x += 0.0973f)
        {
            for (float z = -2f; z <= 2f; z += 0.0891f)
            {
                Vector2 p = new(x, z);
                // Skips a point unless it is within both beds, which leaves the diamond they
                // share.
                if (CrossingLines.DistanceTo(CrossingLines.Angled, p) > w || CrossingLines.DistanceTo(CrossingLines.DAngled, p) > w)
                {
                    continue;
                }

                // Every point of the diamond where both beds meet is covered by exactly one gravel face.
                sampled++;
                int covering = gravel.Count(t => Covers(mesh, t, p));
                Assert.True(covering == 1, $"{covering} layers of gravel at {p}");
            }
        }

        // Guards against an empty pass, should the beds no longer cross within the sampled area.
        Assert.True(sampled > 100);
    }

    /// <summary>
    /// Compares the ground point's Y with each corner's Z and ignores height. The three signs must
    /// agree, so either winding works, but a point exactly on an edge is not covered. On a seam
    /// between two faces it would therefore count as zero layers.
    /// </summary>
    private static bool Covers(Mesh mesh, int triangle, Vector2 p)
    {
        Vector3 a = mesh.Vertices[mesh.Triangles[3 * triangle]];
        Vector3 b = mesh.Vertices[mesh.Triangles[(3 * triangle) + 1]];
        Vector3 c = mesh.Vertices[mesh.Triangles[(3 * triangle) + 2]];
        float Side(Vector3 u, Vector3 v) => ((v.X - u.X) * (p.Y - u.Z)) - ((v.Z - u.Z) * (p.X - u.X));
        float s0 = Side(a, b);
        float s1 = Side(b, c);
        float s2 = Side(c, a);
        return (s0 > 0f && s1 > 0f && s2 > 0f) || (s0 < 0f && s1 < 0f && s2 < 0f);
    }

    /// <summary>
    /// Selects by the region recorded for each vertex and keeps the mesh's order. The array is
    /// empty if the region isn't used, and Assert.All passes on an empty array.
    /// </summary>
    private static Vector3[] Vertices(MeshBuilder b, Mesh mesh, UvRect region) =>
        Enumerable.Range(0, mesh.VertexCount).Where(i => b.RegionOf(i) == region).Select(i => mesh.Vertices[i]).ToArray();

    /// <summary>
    /// Height is left out, so raised rails and flat asphalt are measured alike.
    /// </summary>
    private static float Radius(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static float DistanceTo(Vector3 line, Vector3 v) => CrossingLines.DistanceTo(line, new Vector2(v.X, v.Z));
}
