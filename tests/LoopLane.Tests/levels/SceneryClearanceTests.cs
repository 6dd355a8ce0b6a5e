/*
 * Checks that generated scenery leaves room for the loop road, the crossing lines and the tunnel
 * hills, and that each look brings its own kinds of objects. The clearance test builds the scenery
 * zone by zone, because a zone may share its ground with its own hill but not with another. The
 * look test builds a whole layout's scenery at once and compares the texture regions it uses.
 */
using System;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Models;

namespace LoopLane.Tests.Levels;

public sealed class SceneryClearanceTests : IDisposable
{
    private const float TOLERANCE = 1e-3f;

    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    /// <summary>
    /// Gives six cases, each of three looks on two layouts. The second layout is moved off the
    /// origin and has its own scenery seed, so the rules are tried on another scatter too.
    /// </summary>
    public static TheoryData<Decoration, TrackLayout> LooksOnLayouts()
    {
        TheoryData<Decoration, TrackLayout> data = new();
        foreach (Decoration look in new[] { Decoration.Green, Decoration.Winter, Decoration.Desert })
        {
            data.Add(look, new TrackLayout());
            data.Add(look, new TrackLayout(new Vector3(5f, 0f, -3f), 14f, 4f) { Segments = 64, ScenerySeed = 9 });
        }

        return data;
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [MemberData(nameof(LooksOnLayouts))]
    public void SceneryKeepsClearOfTheLoopEveryCrossingLineAndTheHillsOfOtherZones(Decoration look, TrackLayout layout)
    {
        MeshBuilder[] zones = TrackScenery.BuildZones(layout, look);
        // The loop below pairs zones[i] with TrackScenery.Zones[i], so the two arrays must match
        // in length and order.
        Assert.Equal(TrackScenery.Zones.Length, zones.Length);
        for (int zone = 0; zone < zones.Length; zone++)
        {
            Mesh mesh = zones[zone].Build("Scenery");
            MeshChecks.AssertAll(zones[zone], mesh);
            foreach (Vector3 v in mesh.Vertices)
            {
                // Distances are taken from the origin even for the layout placed at (5, 0, -3), so
                // the vertices have to be relative to the loop's centre.
                Vector2 p = new(v.X, v.Z);
                float r = p.Length();
                Assert.True(
                    r <= layout.InnerEdge - TrackScenery.ROAD_MARGIN + TOLERANCE || r >= layout.OuterEdge + TrackScenery.ROAD_MARGIN - TOLERANCE,
                    $"{look} scenery at radius {r} is too near the loop road");
                // The straight line is kept clear by the road's half width, the angled ones by the
                // half width of their gravel beds.
                Assert.True(CrossingLines.DistanceTo(CrossingLines.Straight, p) >= CrossingLines.ROAD_HALF_WIDTH + CrossingLines.CLEARANCE - TOLERANCE, $"{look} scenery at {p} is too near the straight line");
                Assert.True(CrossingLines.DistanceTo(CrossingLines.Angled, p) >= CrossingLines.BALLAST_HALF_WIDTH + CrossingLines.CLEARANCE - TOLERANCE, $"{look} scenery at {p} is too near an angled railway");
                Assert.True(CrossingLines.DistanceTo(CrossingLines.DAngled, p) >= CrossingLines.BALLAST_HALF_WIDTH + CrossingLines.CLEARANCE - TOLERANCE, $"{look} scenery at {p} is too near an angled railway");

                // Only the hill of its own zone may stand over it (and it is hidden while that hill stands).
                TunnelHills under = CrossingLines.HillsUnder(p, 0f);
                // Clears the zone's own flags from the hills over this point; whatever remains is
                // a foreign hill. In a zone flagged Left, a point under Left leaves None and
                // passes, while one under Left and Angled leaves Angled and fails.
                Assert.True((under & ~TrackScenery.Zones[zone]) == TunnelHills.None, $"{look} scenery at {p} in zone {TrackScenery.Zones[zone]} lies under {under}");
            }
        }

        Assert.True(zones[0].Pieces.Count > 150, $"{look}: a good scatter on the open ground ({zones[0].Pieces.Count} pieces)");
        Mesh open = zones[0].Build("Open");
        // Scenery has to stand inside the loop as well, which the piece count alone would not
        // show.
        Assert.Contains(open.Vertices, v => new Vector2(v.X, v.Z).Length() < layout.InnerEdge);
    }

    [Fact]
    public void EachLookHasItsOwnKindsOfScenery()
    {
        TrackLayout layout = new();
        // Reduces a look's whole scenery to the distinct texture regions its vertices use.
        UvRect[] Regions(Decoration look)
        {
            MeshBuilder b = TrackScenery.Build(layout, look);
            return Enumerable.Range(0, b.VertexCount).Select(b.RegionOf).Distinct().ToArray();
        }

        UvRect[] green = Regions(Decoration.Green);
        UvRect[] winter = Regions(Decoration.Winter);
        UvRect[] desert = Regions(Decoration.Desert);
        Assert.Contains(TrackTextures.Leaves, green);
        Assert.Contains(TrackTextures.Snow, winter);
        Assert.Contains(TrackTextures.PineDark, winter);
        Assert.Contains(TrackTextures.Carrot, winter);
        Assert.Contains(TrackTextures.Cactus, desert);
        Assert.Contains(TrackTextures.Sandstone, desert);
        // Snow, leaves and cactus must stay out of the other looks. The remaining regions are only
        // required where they belong, not forbidden elsewhere.
        Assert.DoesNotContain(TrackTextures.Snow, green.Concat(desert));
        Assert.DoesNotContain(TrackTextures.Leaves, winter.Concat(desert));
        Assert.DoesNotContain(TrackTextures.Cactus, green.Concat(winter));
    }
}
