/*
 * Checks how the two loop roads, the middle road and the railways fit together by sampling ground
 * points and counting the mesh faces over each. A Faces object flattens a built mesh to x and z,
 * shifts it to its loop's centre and sorts its triangles into cells. The tests walk a Grid, use
 * the ring helpers to decide what should lie at a point, then ask Covering what does. Sample
 * counters are asserted at the end, so a test can't pass merely because no point qualified.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Models;

namespace LoopLane.Tests.Levels;

/// <summary>
/// The main scene's crossings, drawn as the player meets them: the two loops over one another, and the
/// middle road and the railways over both. Ground points are sampled on a grid and the faces covering
/// each are counted, in the player's loop's frame.
/// </summary>
public sealed class CrossingTests : IDisposable
{
    /// <summary>Points this close to a road's edge are left out: there the pieces meet and reach a hair under one another.</summary>
    private const float EDGE = 0.06f;

    /// <summary>
    /// Offset from the player's centre to the traffic's, with world z held in Y. It must stay above
    /// the two layouts, because static fields are initialised in the order they are written and
    /// both layouts read it.
    /// </summary>
    private static readonly Vector2 Twin = new(MainScene.TrafficLoopCenter.X - MainScene.PlayerLoopCenter.X, MainScene.TrafficLoopCenter.Z - MainScene.PlayerLoopCenter.Z);

    private static readonly TrackLayout Player = new(Vector3.Zero, MainScene.LOOP_RADIUS, MainScene.ROAD_WIDTH) { Twin = new Vector3(Twin.X, 0f, Twin.Y) };

    /// <summary>
    /// Also built around the origin, so its twin lies the opposite way. Faces adds Twin afterwards
    /// to bring the mesh into the player's frame.
    /// </summary>
    private static readonly TrackLayout Traffic = new(Vector3.Zero, MainScene.LOOP_RADIUS, MainScene.ROAD_WIDTH) { Twin = new Vector3(-Twin.X, 0f, -Twin.Y), YieldsToTwin = true };

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets its own engine and
    /// disposes it at the end.
    /// </summary>
    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void WhereTheLoopsCrossEachSpotIsOneRoadsAsphaltWithNoKerbOrDashOfTheOther()
    {
        // The two roads stay in separate meshes, so their counts can be added at a point to reveal
        // both holes and doubled asphalt.
        Faces playerRoad = new(TrackModel.BuildRoad(Player), Vector2.Zero);
        Faces trafficRoad = new(TrackModel.BuildRoad(Traffic), Twin);
        Faces playerMarks = new(TrackModel.BuildMarkings(Player), Vector2.Zero);
        Faces trafficMarks = new(TrackModel.BuildMarkings(Traffic), Twin);
        int crossing = 0;
        foreach (Vector2 p in Grid(-2f, 6f, -10f, 10f, 0.083f))
        {
            bool onPlayer = OnAsphalt(p, Vector2.Zero, EDGE);
            bool onTraffic = OnAsphalt(p, Twin, EDGE);
            // Points on neither road say nothing here, and near an edge the count is not reliable
            // enough to demand exactly one layer.
            if ((!onPlayer && !onTraffic) || NearAnEdge(p))
            {
                continue;
            }

            // No hole and no second layer of asphalt anywhere on either road.
            int asphalt = playerRoad.Covering(p) + trafficRoad.Covering(p);
            // Zero would be a hole and two an overlap. Inside a crossing this means that just one
            // of the two meshes supplies the face.
            Assert.True(asphalt == 1, $"{asphalt} layers of asphalt at {p}");

            // Kerbs stop where the other road begins; dashes stop short of it.
            if (onTraffic)
            {
                Assert.Equal(0, playerMarks.Covering(p, TrackTextures.KerbRed, TrackTextures.LineWhite));
            }

            if (onPlayer)
            {
                Assert.Equal(0, trafficMarks.Covering(p, TrackTextures.KerbRed, TrackTextures.LineWhite));
            }

            // Counts only points on both roads, so the check after the loop proves that real
            // crossings were sampled and not just plain road.
            crossing += onPlayer && onTraffic ? 1 : 0;
        }

        Assert.True(crossing > 500, "the loops cross inside the sampled area");

        // Outside the crossings both loops keep their kerbs and dashes.
        float kerb = Player.OuterEdge + (TrackModel.KERB_WIDTH * 0.5f);
        // Samples the middle of the outer kerb, on the player's -x side and the traffic's +x side.
        // The 0.05 moves the point off the centre's axis, since Inside counts a point lying
        // exactly on a face's edge as uncovered.
        Assert.Equal(1, playerMarks.Covering(new Vector2(-kerb, 0.05f)));
        Assert.Equal(1, trafficMarks.Covering(Twin + new Vector2(kerb, 0.05f)));
        // Kerbs use white too, so the distance from the road's middle radius is what singles out
        // the dashes. The x limit keeps the search to the last metre on the side facing away from
        // the crossings.
        Assert.Contains(playerMarks.Points(TrackTextures.LineWhite), v => MathF.Abs(Vector2.Distance(v, Vector2.Zero) - Player.Radius) < 0.1f && v.X < -Player.Radius + 1f);
        Assert.Contains(trafficMarks.Points(TrackTextures.LineWhite), v => MathF.Abs(Vector2.Distance(v, Twin) - Player.Radius) < 0.1f && v.X > Twin.X + Player.Radius - 1f);
    }

    [Fact]
    public void WhereTheLoopsCrossTheKerbsMeetWithoutOverlapping()
    {
        Faces playerMarks = new(TrackModel.BuildMarkings(Player), Vector2.Zero);
        Faces trafficMarks = new(TrackModel.BuildMarkings(Traffic), Twin);
        int corners = 0;
        // The finer step gives about five times as many points per area as 0.083 does, because
        // (0.083 / 0.037)² is about 5. The patches where two kerbs overlap are small and need that
        // density.
        foreach (Vector2 p in Grid(-2f, 6f, -10f, 10f, 0.037f))
        {
            if (!OnKerb(p, Vector2.Zero, EDGE) || !OnKerb(p, Twin, EDGE))
            {
                continue;
            }

            corners++;
            // Red and white are counted together, since either colour may lie at the point. The
            // sum over both loops must be one: zero is a gap, two an overlap.
            int kerbs = playerMarks.Covering(p, TrackTextures.KerbRed, TrackTextures.LineWhite) + trafficMarks.Covering(p, TrackTextures.KerbRed, TrackTextures.LineWhite);
            Assert.True(kerbs == 1, $"{kerbs} kerbs at {p}");
        }

        Assert.True(corners > 20, "the kerbs meet at the corners of the crossings");
    }

    /// <summary>
    /// These names select the builder in the theory's switch. A new name needs an arm of its own
    /// there, as the default arm builds the angled railways.
    /// </summary>
    public static TheoryData<string> Lines => new() { "MiddleRoad", "StraightRail", "AngledRails" };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EveryPlaceALineMeetsEitherLoopIsABuiltCrossing(string line)
    {
        (MeshBuilder b, (Vector3 Along, float Lane)[] lines) = line switch
        {
            "MiddleRoad" => (LineModels.BuildMiddleRoad(Player), new[] { (CrossingLines.Straight, CrossingLines.ROAD_LANE) }),
            "StraightRail" => (LineModels.BuildStraightRail(Player), new[] { (CrossingLines.Straight, CrossingLines.RAIL_LANE) }),
            _ => (LineModels.BuildAngledRails(Player), new[] { (CrossingLines.Angled, 0f), (CrossingLines.DAngled, 0f) }),
        };
        // No shift is needed: the lines are built from the player's layout, which already knows
        // its twin, so one mesh serves both loops.
        Faces faces = new(b, Vector2.Zero);
        MeshChecks.AssertAll(b, b.Build(line));
        bool rails = line != "MiddleRoad";
        int onRoad = 0;
        int slabbed = 0;
        foreach (Vector2 p in Grid(-30f, 30f, -20f, 20f, 0.091f))
        {
            // A point where the loops overlap is visited once for each centre. It then adds to
            // onRoad and slabbed alike, so the share compared below stays meaningful.
            foreach (Vector2 center in new[] { Vector2.Zero, Twin })
            {
                // The middle road stops at each loop's asphalt and covers its kerbs; gravel, sleepers and paint keep off the loop.
                if (OnAsphalt(p, center, EDGE))
                {
                    Assert.Equal(0, faces.Covering(p, TrackTextures.Asphalt, TrackTextures.Ballast, TrackTextures.LineWhite, TrackTextures.Sleeper));
                }

                // Points in the flangeways beside the rails are left out: there the slab leaves room for the wheels.
                if (rails && OnRoadOrKerb(p, center, EDGE) && lines.Any(l => OnSlab(l.Along, l.Lane, p)))
                {
                    onRoad++;
                    // Any cover counts once, because a rail and its slab may lie over the same
                    // point.
                    slabbed += faces.Covering(p, TrackTextures.Concrete, TrackTextures.RailSteel) > 0 ? 1 : 0;
                }
            }
        }

        if (rails)
        {
            // Rails cross a road on a concrete slab, at the player's loop and at the traffic's alike.
            Assert.True(onRoad > 200);
            // Allows fewer than one point in twenty to be bare: with 1000 points on the road, more
            // than 950 must be covered.
            Assert.True(slabbed > onRoad * 0.95f, $"{onRoad - slabbed} of {onRoad} points where rails cross a road have no slab");
            // The negative margin widens the player's ring by 0.3, so a vertex that passes belongs
            // to the traffic's crossing and can't be credited to the player's.
            Assert.Contains(faces.Points(TrackTextures.Concrete), v => OnRoadOrKerb(v, Twin, 0f) && !OnRoadOrKerb(v, Vector2.Zero, -0.3f));
        }
        else
        {
            // The middle road meets the traffic's loop at two junctions too, each on both sides, down its lane.
            Vector2[] asphalt = faces.Points(TrackTextures.Asphalt).ToArray();
            float lane = CrossingLines.ROAD_LANE;
            // The sign picks the left or right side of the loop and the size is the radius, giving
            // the four places where the lane meets the asphalt.
            foreach (float edge in new[] { -Player.OuterEdge, -Player.InnerEdge, Player.InnerEdge, Player.OuterEdge })
            {
                // Solves the circle for x at the lane's z: radius 5 and lane 3 give 4 to the
                // right, and an edge of -5 gives 4 to the left. Using lane as the distance from
                // the traffic's centre takes both centres to share the same z.
                float x = Twin.X + (MathF.Sign(edge) * MathF.Sqrt((edge * edge) - (lane * lane)));
                Assert.Contains(asphalt, v => MathF.Abs(v.X - x) < 0.02f && MathF.Abs(v.Y - lane) < 0.02f);
            }
        }
    }

    /// <summary>
    /// The cross product with the line's direction gives the distance from the line, provided that
    /// direction has length one. For direction (1, 0, 0) and lane 2, the point (7, 2.5) is 0.5
    /// away. Taking the absolute value lets one offset stand for both rails.
    /// </summary>
    private static bool OnSlab(Vector3 line, float lane, Vector2 p)
    {
        float d = MathF.Abs((p.Y * line.X) - (p.X * line.Z) - lane);
        return d < CrossingLines.BALLAST_HALF_WIDTH - 0.25f && MathF.Abs(d - CrossingLines.RAIL_OFFSET) > 0.12f;
    }

    /// <summary>True near an edge of either road or its kerbs.</summary>
    private static bool NearAnEdge(Vector2 p)
    {
        // The player's edges serve for both centres, since both layouts are made with the same
        // radius and road width.
        foreach (Vector2 center in new[] { Vector2.Zero, Twin })
        {
            float r = Vector2.Distance(p, center);
            foreach (float edge in new[] { Player.InnerEdge - TrackModel.KERB_WIDTH, Player.InnerEdge, Player.OuterEdge, Player.OuterEdge + TrackModel.KERB_WIDTH })
            {
                if (MathF.Abs(r - edge) < EDGE)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The margin trims the ring on both sides; zero gives the full road, without its exact edges.
    /// </summary>
    private static bool OnAsphalt(Vector2 p, Vector2 center, float margin)
    {
        float r = Vector2.Distance(p, center);
        return r > Player.InnerEdge + margin && r < Player.OuterEdge - margin;
    }

    /// <summary>
    /// Two separate bands, inside and outside the road. A margin of half the kerb's width or more
    /// leaves both empty.
    /// </summary>
    private static bool OnKerb(Vector2 p, Vector2 center, float margin)
    {
        float r = Vector2.Distance(p, center);
        return (r > Player.InnerEdge - TrackModel.KERB_WIDTH + margin && r < Player.InnerEdge - margin)
            || (r > Player.OuterEdge + margin && r < Player.OuterEdge + TrackModel.KERB_WIDTH - margin);
    }

    /// <summary>
    /// One unbroken band from inner to outer kerb. A negative margin widens it.
    /// </summary>
    private static bool OnRoadOrKerb(Vector2 p, Vector2 center, float margin)
    {
        float r = Vector2.Distance(p, center);
        return r > Player.InnerEdge - TrackModel.KERB_WIDTH + margin && r < Player.OuterEdge + TrackModel.KERB_WIDTH - margin;
    }

    /// <summary>
    /// Yields points lazily, with z stored in Y. The far limits are reached only if a step lands on
    /// them.
    /// </summary>
    private static IEnumerable<Vector2> Grid(float x0, float x1, float z0, float z1, float step)
    {
        for (float x = x0; x <= x1; x += step)
        {
            for (float z = z0; z <= z1; z += step)
            {
                yield return new Vector2(x, z);
            }
        }
    }

    /// <summary>A mesh's faces on the ground, placed at a loop centre, with the texture region of each.</summary>
    private sealed class Faces
    {
        private const float CELL = 0.5f;

        /// <summary>
        /// A face is listed in each cell its bounding box touches, so a query needs to search only
        /// the cell holding its point.
        /// </summary>
        private readonly Dictionary<(int, int), List<(Vector2 A, Vector2 B, Vector2 C, UvRect Region)>> cells = new();
        private readonly List<(Vector2 At, UvRect Region)> points = new();

        public Faces(MeshBuilder b, Vector2 offset)
        {
            Mesh mesh = b.Build("Faces");
            Vector2 P(int i) => new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z) + offset;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                // The region of the first corner stands for the whole triangle, which relies on
                // the three corners sharing one region.
                int a = mesh.Triangles[t];
                (Vector2 A, Vector2 B, Vector2 C, UvRect Region) face = (P(a), P(mesh.Triangles[t + 1]), P(mesh.Triangles[t + 2]), b.RegionOf(a));
                Vector2 lo = Vector2.Min(face.A, Vector2.Min(face.B, face.C));
                Vector2 hi = Vector2.Max(face.A, Vector2.Max(face.B, face.C));
                // Both ends are included: a face from x 0.4 to 1.1 goes into cells 0, 1 and 2.
                for (int i = Cell(lo.X); i <= Cell(hi.X); i++)
                {
                    for (int j = Cell(lo.Y); j <= Cell(hi.Y); j++)
                    {
                        if (!cells.TryGetValue((i, j), out var list))
                        {
                            cells[(i, j)] = list = new();
                        }

                        list.Add(face);
                    }
                }
            }

            for (int i = 0; i < mesh.VertexCount; i++)
            {
                points.Add((P(i), b.RegionOf(i)));
            }
        }

        public IEnumerable<Vector2> Points(UvRect region) => points.Where(p => p.Region == region).Select(p => p.At);

        /// <summary>How many faces (of the given regions, or of any) cover a point.</summary>
        public int Covering(Vector2 p, params UvRect[] regions)
        {
            int n = 0;
            if (!cells.TryGetValue((Cell(p.X), Cell(p.Y)), out var near))
            {
                return 0;
            }

            foreach ((Vector2 a, Vector2 b, Vector2 c, UvRect region) in near)
            {
                // With no regions passed, the array is empty and faces of any region count. A face
                // appears once per cell, so it is never counted twice.
                if ((regions.Length == 0 || Array.IndexOf(regions, region) >= 0) && Inside(a, b, c, p))
                {
                    n++;
                }
            }

            return n;
        }

        /// <summary>
        /// Floor keeps cells equal in size across zero: -0.2 falls in cell -1, where a plain cast
        /// would put it in cell 0.
        /// </summary>
        private static int Cell(float v) => (int)MathF.Floor(v / CELL);

        /// <summary>
        /// The point is inside when it lies on the same side of all three edges, whichever way the
        /// triangle winds. For (0,0), (1,0), (0,1) and the point (0.25, 0.25) the sides are 0.25,
        /// 0.5 and 0.25. A point on an edge gives zero and is outside, and a triangle flattened to
        /// a line covers nothing.
        /// </summary>
        private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
        {
            static float Side(Vector2 u, Vector2 v, Vector2 p) => ((v.X - u.X) * (p.Y - u.Y)) - ((v.Y - u.Y) * (p.X - u.X));
            float s0 = Side(a, b, p);
            float s1 = Side(b, c, p);
            float s2 = Side(c, a, p);
            return (s0 > 0f && s1 > 0f && s2 > 0f) || (s0 < 0f && s1 < 0f && s2 < 0f);
        }
    }
}
