/*
 * Holds the tunnels that hide waiting trains to their layout: the order and state of the masks,
 * hills and openings big enough for a train, and footprints clear of the loop and the other lines.
 * Tunnels lists the children of one mask, and Shaped picks a tunnel's shape and lanes from that
 * mask's name. The train test samples TunnelMeshes in the tunnel's own coordinates, x along the
 * line and z across it, while the clearance test carries mesh vertices into the world. The height
 * function and the hill mesh are tied together by comparing the two at each vertex.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Models;

namespace LoopLane.Tests.Levels;

public sealed class TunnelModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees a scene another one
    /// has changed.
    /// </summary>
    private readonly LevelScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheMasksComeInTheRunControllersOrderHiddenUntilALevelShowsThem()
    {
        Assert.Equal(3, scene.Masks.Count);
        Assert.All(scene.Masks, m => Assert.False(m.ActiveSelf));
        Assert.All(scene.Masks, m => Assert.Same(scene.Root.Transform, m.Transform.Parent));

        // Mask 0 over the straight line's right end, mask 1 over its left end.
        Transform right = Assert.Single(Tunnels(0));
        // Assert.Single both demands exactly one tunnel under the mask and returns it.
        Transform left = Assert.Single(Tunnels(1));
        Assert.True(right.Position.X > 0f && MathF.Abs(right.Position.Z) < 1e-3f);
        Assert.True(left.Position.X < 0f && MathF.Abs(left.Position.Z) < 1e-3f);
        // The range takes the last eight characters, the length of "Corridor", so whatever stands
        // before that ending in the mesh name does not matter.
        Assert.Equal("Corridor", right.GetChild(0).GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Name[^8..]);

        // Mask 2 over both angled railways' far ends, one tunnel on each.
        List<Transform> angled = Tunnels(2);
        Assert.Equal(2, angled.Count);
        Assert.All(angled, t => Assert.True(t.Position.Z > 0f, "an angled tunnel on the near (bottom) side"));
        // With two tunnels in the list, one match on each line means that neither railway has
        // both.
        Assert.Contains(angled, t => CrossingLines.DistanceTo(CrossingLines.Angled, Flat(t.Position)) < 1e-3f);
        Assert.Contains(angled, t => CrossingLines.DistanceTo(CrossingLines.DAngled, Flat(t.Position)) < 1e-3f);

        // Every portal looks back at the loop: the tunnel's own +x runs outwards along its line.
        Assert.All(Tunnels(0).Concat(Tunnels(1)).Concat(angled), t =>
            Assert.True(Vector3.Dot(t.Right, Vector3.Normalize(t.Position)) > 0.9999f));
    }

    [Fact]
    public void ATrainWaitingAtAMaskedSpawnPointIsHiddenUnderTheHillUntilItComesOutOfThePortal()
    {
        foreach (Transform tunnel in Enumerable.Range(0, 3).SelectMany(Tunnels))
        {
            // The lines run through the origin, so this length is the portal's distance along its
            // line. Subtracting it turns a distance from the centre into the tunnel's own x, as is
            // done for the end of the sampled stretch.
            float portal = tunnel.Position.Length();
            // The near bound leaves room for the kerb and the crossing's wings. The far bound
            // keeps the portal from standing beyond the spawn point, where a waiting train would
            // be in full view.
            Assert.InRange(portal, scene.Layout.OuterEdge + TrackModel.KERB_WIDTH + CrossingLines.WING_LENGTH, RoadNetwork.SPAWN_DISTANCE);

            // From behind the portal's dark tube to a whole train length past the spawn point, over the
            // train's width, the hill stands taller than a train.
            // Over the straight corridor that is the railway's lane and the road's, cars being lower than trains.
            float end = RoadNetwork.SPAWN_DISTANCE + TrainModels.LENGTH - portal;
            (TunnelShape shape, float[] lanes) = Shaped(tunnel);
            foreach (float lane in lanes)
            {
                for (float x = TunnelMeshes.FACE + 2.5f; x <= end; x += 0.25f)
                {
                    // A lane is a z offset in the tunnel's own space, so the train covers half its
                    // width to either side of it.
                    for (float z = lane - (TrainModels.WIDTH * 0.5f); z <= lane + (TrainModels.WIDTH * 0.5f); z += 0.17f)
                    {
                        Assert.True(TunnelMeshes.HeightAt(shape, x, z) > TrainModels.HEIGHT + 0.3f, $"a train shows through the hill at {x}, {z} of {tunnel.Parent!.Name}");
                    }
                }

                // The opening lets a train through in every lane.
                Assert.True(TunnelMeshes.OpeningTop(shape, MathF.Abs(lane) + (TrainModels.WIDTH * 0.5f)) > TrainModels.HEIGHT + 0.2f, $"a train in lane {lane} does not fit {tunnel.Parent!.Name}'s opening");
            }
        }
    }

    [Fact]
    public void TheHillsStayOffTheLoopAndEveryOtherLine()
    {
        foreach (TunnelShape shape in new[] { TunnelShape.Single, TunnelShape.Corridor })
        {
            Mesh hill = TunnelMeshes.Hill(shape);
            // Ties the drawn mesh to HeightAt at its vertices, to four decimals; without this the
            // train test would prove something only about the function.
            Assert.All(hill.Vertices, v => Assert.Equal(TunnelMeshes.HeightAt(shape, v.X, v.Z), v.Y, 4));
            for (int t = 0; t < hill.Triangles.Length; t += 3)
            {
                Vector3 a = hill.Vertices[hill.Triangles[t]];
                // An upward face gives a positive Y: a = (0,0,0), b = (0,0,1), c = (1,0,0) yields
                // (0,1,0). Swapping b and c flips the sign, and a vertical or empty triangle gives
                // zero, which fails too.
                Vector3 cross = Vector3.Cross(hill.Vertices[hill.Triangles[t + 1]] - a, hill.Vertices[hill.Triangles[t + 2]] - a);
                Assert.True(cross.Y > 0f, "every face of the hill looks up");
            }

            MeshChecks.AssertWellFormed(TunnelMeshes.Portal(shape));
        }

        for (int mask = 0; mask < 3; mask++)
        {
            foreach (Transform tunnel in Tunnels(mask))
            {
                TunnelShape shape = Shaped(tunnel).Shape;
                Mesh hill = TunnelMeshes.Hill(shape);
                Mesh portal = TunnelMeshes.Portal(shape);
                // Unit direction from the centre to the tunnel, used below to tell its own line
                // from the others.
                Vector3 own = Vector3.Normalize(tunnel.Position);
                // Hill vertices at ground level are left out, since the hill covers nothing there;
                // the portal's vertices all count.
                IEnumerable<Vector3> footprint = hill.Vertices.Where(v => v.Y > 0.01f).Concat(portal.Vertices).Select(tunnel.TransformPoint);
                foreach (Vector3 p in footprint)
                {
                    Assert.True(Flat(p).Length() > scene.Layout.OuterEdge + TrackModel.KERB_WIDTH + 1f, $"{tunnel.Parent!.Name} reaches the loop at {p}");
                    foreach ((Vector3 line, float half) in new[] { (CrossingLines.Angled, CrossingLines.BALLAST_HALF_WIDTH), (CrossingLines.DAngled, CrossingLines.BALLAST_HALF_WIDTH) })
                    {
                        // A dot product near 1 or -1 means the same line, whichever end the tunnel
                        // stands on. A tunnel has to stand on its own line, so that one is
                        // skipped.
                        if (MathF.Abs(Vector3.Dot(line, own)) < 0.9999f)
                        {
                            Assert.True(CrossingLines.DistanceTo(line, Flat(p)) > half + 0.5f, $"{tunnel.Parent!.Name} stands on another line at {p}");
                        }
                    }

                    // A direction with no Z part lies along the straight corridor, so only the
                    // angled tunnels are measured against it.
                    if (MathF.Abs(own.Z) > 1e-3f)
                    {
                        Assert.True(CrossingLines.DistanceToCorridor(Flat(p)) > 0.5f, $"{tunnel.Parent!.Name} stands on the straight corridor at {p}");
                    }
                }
            }
        }
    }

    /// <summary>A tunnel's shape and the lanes it takes, across its line: the straight corridor's two, or an angled railway's one.</summary>
    private static (TunnelShape Shape, float[] Lanes) Shaped(Transform tunnel) => tunnel.Parent!.Name == TunnelModels.ANGLED_NAME
        ? (TunnelShape.Single, new[] { 0f })
        : (TunnelShape.Corridor, new[] { CrossingLines.ROAD_LANE, CrossingLines.RAIL_LANE });

    private List<Transform> Tunnels(int mask)
    {
        Transform m = scene.Masks[mask].Transform;
        return Enumerable.Range(0, m.ChildCount).Select(m.GetChild).ToList();
    }

    /// <summary>
    /// Drops the height: the world's Z becomes the Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
