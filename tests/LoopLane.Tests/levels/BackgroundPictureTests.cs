/*
 * Checks what a level scene shows when its background picture changes: ground, crossing lines,
 * scenery and the dress of the tunnels. Setting scene.Picture.Sprite drives it all, and the tests
 * then read which pieces are active and which meshes and materials they hold. Further tests cover
 * meshes left out until a look is first shown, switching without new objects or allocations, and
 * the height between surfaces lying over one another. The last of these samples points over the
 * field and uses Inside to find the faces at each.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Levels;

/// <summary>
/// Tests in one xunit collection do not run side by side. That matters here because
/// WorkAhead.InBackground is static and the mesh caches serve the whole process.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class BackgroundPictureTests : IDisposable
{
    /// <summary>
    /// A look missing from this list would not have its scenery checked when another look is shown.
    /// </summary>
    private static readonly Decoration[] Looks = { Decoration.Green, Decoration.Winter, Decoration.Desert };

    /// <summary>
    /// The test runner makes a new instance of the class for each case, so each starts with a scene
    /// no picture has been set on, and Dispose ends it.
    /// </summary>
    private readonly LevelScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ShowingAPictureSwitchesTheGroundTheLinesTheSceneryAndTheTunnelsDress()
    {
        // The pieces are looked up once, before the loop: a switch turns them on and off but does
        // not replace them.
        MeshRenderer ground = scene.Piece(TrackModel.GROUND_CHILD).GetComponent<MeshRenderer>()!;
        MeshFilter groundMesh = ground.GetComponent<MeshFilter>()!;
        GameObject road = scene.Line(LineModels.Piece.MiddleRoad);
        GameObject centre = scene.Line(LineModels.Piece.CentreLine);
        GameObject rail = scene.Line(LineModels.Piece.StraightRail);
        GameObject beside = scene.Line(LineModels.Piece.RailBesideRoad);
        GameObject angled = scene.Line(LineModels.Piece.AngledRails);

        // Until a level is shown: the plain green field.
        Assert.False(road.ActiveSelf || centre.ActiveSelf || rail.ActiveSelf || beside.ActiveSelf || angled.ActiveSelf);
        Assert.True(scene.Piece(TrackModel.SCENERY_CHILD).ActiveSelf);

        // Going forwards and then backwards reaches the pictures from both sides, so something
        // left on by the one before is noticed. The last picture also comes twice in a row.
        foreach (LevelBackground picture in LevelContent.Backgrounds().Concat(LevelContent.Backgrounds().AsEnumerable().Reverse()))
        {
            scene.Picture.Sprite = picture;
            Assert.Same(picture, scene.Picture.Sprite);
            Assert.Same(picture.Ground, ground.Material.MainTexture);
            Assert.Same(GroundMeshes.For(scene.Layout, picture.Look), groundMesh.SharedMesh);

            // Each line the picture paints is there, and nothing else; with both, the railway comes with the road's dashes beside it.
            Assert.Equal(picture.MiddleRoad, road.ActiveSelf);
            // With the road alone the centre line is on and the rail beside it off; with the
            // railway alone the straight rail is on; with both the centre line is off and the rail
            // beside the road is on.
            Assert.Equal(picture.MiddleRoad && !picture.StraightRail, centre.ActiveSelf);
            Assert.Equal(picture.StraightRail, rail.ActiveSelf || beside.ActiveSelf);
            Assert.Equal(picture.StraightRail && picture.MiddleRoad, beside.ActiveSelf);
            Assert.Equal(picture.AngledRails, angled.ActiveSelf);

            // Only the look's scenery stands, and none of it where a tunnel's hill stands in this level.
            foreach (Decoration look in Looks)
            {
                Assert.All(scene.Picture.LookObjects(look), o => Assert.Equal(look == picture.Look, o.ActiveSelf));
            }

            Transform dress = scene.Piece(LevelScenery.ROOT_NAME).Transform;
            for (int i = 0; i < dress.ChildCount; i++)
            {
                GameObject piece = dress.GetChild(i).GameObject;
                // The piece's name carries its condition: the look stands before "SceneryUnder"
                // and the hill after it. Pieces named otherwise are passed over, so renaming these
                // would empty the check without failing it.
                int under = piece.Name.IndexOf("SceneryUnder", StringComparison.Ordinal);
                if (under > 0)
                {
                    Decoration look = Enum.Parse<Decoration>(piece.Name[..under]);
                    TunnelHills hill = Enum.Parse<TunnelHills>(piece.Name[(under + "SceneryUnder".Length)..]);
                    // The hill is tested as a bit in the picture's set of tunnels. The piece
                    // stands only if its look is shown and its hill's bit is clear, as a hill
                    // would otherwise rise through it.
                    Assert.Equal(look == picture.Look && (picture.Tunnels & hill) == 0, piece.ActiveSelf);
                }
            }

            // The tunnels wear the look: the hill its ground tile, the stone its tint.
            foreach (GameObject mask in scene.Masks)
            {
                // Inactive children are included, so tunnels this level does not use must be
                // dressed as well.
                List<MeshRenderer> renderers = new();
                mask.GetComponentsInChildren(renderers, includeInactive: true);
                Assert.All(renderers.Where(r => r.Name == TunnelModels.HILL_CHILD), r => Assert.Same(picture.Ground, r.SharedMaterial!.MainTexture));
                // The tint is picked by the look's numeric value, so StoneTints must keep the
                // order of the Decoration enum.
                Assert.All(renderers.Where(r => r.Name == TunnelModels.PORTAL_CHILD), r => Assert.Equal(TunnelModels.StoneTints[(int)picture.Look], r.SharedMaterial!.Color));
            }
        }
    }

    [Theory]
    [InlineData(Decoration.Winter, LevelScenery.WINTER_SCENERY)]
    [InlineData(Decoration.Desert, LevelScenery.DESERT_SCENERY)]
    public void WhereWorkIsMadeAheadALookTheSceneDoesNotOpenOnIsGivenItsMeshesWhenFirstShown(Decoration look, string scenery)
    {
        // Nothing offered: the scene alone, built as the window builds it (with work made ahead), and shown headless.
        WorkAhead.InBackground = true;
        using LevelScene ahead = new();
        // The flag is static, so it is turned off as soon as the scene is built. The picture set
        // below must then have its meshes in place when the setter returns.
        WorkAhead.InBackground = false;
        MeshFilter open = ahead.Piece(scenery).GetComponent<MeshFilter>()!;
        // Zone 0 is skipped because its mesh belongs to the open scenery above. So hills[0] is
        // zone 1, and the loop below reads hills[zone - 1].
        MeshFilter[] hills = TrackScenery.Zones.Skip(1).Select(z => ahead.Piece(look + "SceneryUnder" + z).GetComponent<MeshFilter>()!).ToArray();
        Assert.Null(open.SharedMesh);
        Assert.All(hills, h => Assert.Null(h.SharedMesh));
        Assert.Null(ahead.Picture.groundMeshes[(int)look]);

        ahead.Picture.Sprite = LevelContent.Backgrounds().First(p => p.Look == look);
        Assert.Same(TrackScenery.MeshFor(ahead.Layout, look), open.SharedMesh);
        for (int zone = 1; zone < TrackScenery.Zones.Length; zone++)
        {
            Mesh made = TrackScenery.MeshFor(ahead.Layout, look, zone);
            // A zone with nothing in it keeps a null mesh instead of being given one without
            // vertices.
            Assert.Same(made.VertexCount > 0 ? made : null, hills[zone - 1].SharedMesh);
        }

        Assert.Same(GroundMeshes.For(ahead.Layout, look), ahead.Picture.groundMeshes[(int)look]);
    }

    [Fact]
    public void SwitchingPicturesOnlyTurnsPiecesOnAndOffWithoutBuildingOrAllocating()
    {
        List<LevelBackground> pictures = LevelContent.Backgrounds();
        // A first round through the pictures lets whatever is made on first use be made before
        // counting starts.
        foreach (LevelBackground p in pictures)
        {
            scene.Picture.Sprite = p;
        }

        // Counting starts at the topmost transform, so an object added outside the scene's own
        // root is seen too.
        int objects = CountObjects(scene.Root.Transform.Root);
        // The counter covers this thread only, so work on other threads does not disturb it. The
        // list was made beforehand, and walking a List with foreach allocates nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (LevelBackground p in pictures)
            {
                scene.Picture.Sprite = p;
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(objects, CountObjects(scene.Root.Transform.Root));
        Assert.True(allocated == 0, $"switching pictures allocated {allocated} bytes");
    }

    public static TheoryData<bool, bool, bool> LineSets()
    {
        TheoryData<bool, bool, bool> data = new();
        // The three low bits of i are the three switches, which gives all eight sets: i = 5 is
        // binary 101, so road and angled rails without the straight one.
        for (int i = 0; i < 8; i++)
        {
            data.Add((i & 1) != 0, (i & 2) != 0, (i & 4) != 0);
        }

        return data;
    }

    /// <summary>
    /// Wherever shown surfaces lie over one another — the ground, the loop road and its paint, the crossing
    /// lines, their sleepers and rails — they are a layer apart, so the depth test never flickers between
    /// them, with the ground drawn first or not.
    /// </summary>
    [Theory]
    [MemberData(nameof(LineSets))]
    public void StackedSurfacesAreAlwaysALayerApart(bool road, bool straight, bool angled)
    {
        scene.Picture.Sprite = new LevelBackground("Test", Decoration.Green, GroundTextures.For(Decoration.Green))
        {
            MiddleRoad = road,
            StraightRail = straight,
            AngledRails = angled,
        };

        List<MeshRenderer> renderers = new();
        scene.Root.GetComponentsInChildren(renderers);
        List<(Vector3 A, Vector3 B, Vector3 C, string Piece)> flat = new();
        // Only low meshes are kept. The limit applies to the mesh's own bounds, before its
        // transform.
        foreach (MeshRenderer r in renderers.Where(r => r.Mesh!.Bounds.Max.Y < 0.5f))
        {
            Mesh mesh = r.Mesh!;
            Matrix4x4 toWorld = r.Transform.LocalToWorld;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                Vector3 a = Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], toWorld);
                Vector3 b = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], toWorld);
                Vector3 c = Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], toWorld);
                Vector3 n = Vector3.Cross(b - a, c - a);
                // Keeps faces that look up and lie level to within about 0.6 degrees. Squares are
                // compared to do without a root, and a triangle with no area drops out because its
                // normal is zero.
                if (n.Y > 0f && n.Y * n.Y > 0.9999f * n.LengthSquared())
                {
                    flat.Add((a, b, c, r.Name));
                }
            }
        }

        // Bucket the faces over a grid so each sample point only meets its neighbours.
        const float cell = 1f;
        const float half = 16f;
        Dictionary<(int, int), List<int>> buckets = new();
        for (int i = 0; i < flat.Count; i++)
        {
            (Vector3 a, Vector3 b, Vector3 c, _) = flat[i];
            // A face is entered in each cell its bounding box touches. Floor is needed because a
            // bare cast rounds towards zero and would put -0.3 in cell 0 instead of -1.
            int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)) / cell);
            int x1 = (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)) / cell);
            int z0 = (int)MathF.Floor(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) / cell);
            int z1 = (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) / cell);
            // The samples stay within 16 of the centre, so cells beyond 17 are never asked for and
            // large ground faces need not fill them.
            for (int x = Math.Max(x0, -17); x <= Math.Min(x1, 17); x++)
            {
                for (int z = Math.Max(z0, -17); z <= Math.Min(z1, 17); z++)
                {
                    if (!buckets.TryGetValue((x, z), out List<int>? list))
                    {
                        buckets[(x, z)] = list = new List<int>();
                    }

                    list.Add(i);
                }
            }
        }

        List<(float Y, string Piece)> stack = new();
        // The uneven start and step keep the points from falling regularly on whole coordinates or
        // along the edges of faces.
        for (float x = -half + 0.0137f; x < half; x += 0.1931f)
        {
            for (float z = -half + 0.0071f; z < half; z += 0.1873f)
            {
                stack.Clear();
                foreach (int i in buckets.GetValueOrDefault(((int)MathF.Floor(x / cell), (int)MathF.Floor(z / cell))) ?? new List<int>())
                {
                    (Vector3 a, Vector3 b, Vector3 c, string piece) = flat[i];
                    if (Inside(a, b, c, x, z))
                    {
                        // The mean height of the corners will do, as the faces kept are nearly
                        // level.
                        stack.Add(((a.Y + b.Y + c.Y) / 3f, piece));
                    }
                }

                // Once sorted, only neighbours need comparing: if they are far enough apart, so is
                // any other pair.
                stack.Sort((p, q) => p.Y.CompareTo(q.Y));
                for (int k = 1; k < stack.Count; k++)
                {
                    // A fifth of a layer is allowed for rounding and slight slopes; two faces at
                    // the same height have a gap of 0 and fail.
                    Assert.True(
                        stack[k].Y - stack[k - 1].Y >= LineModels.LAYER * 0.8f,
                        $"at ({x}, {z}) {stack[k - 1].Piece} at {stack[k - 1].Y} and {stack[k].Piece} at {stack[k].Y} would flicker");
                }
            }
        }
    }

    private static bool Inside(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        // Side is positive on one side of an edge and negative on the other, so a point is inside
        // when all three agree, whichever way the corners run. For corners (0,0), (1,0), (0,1) the
        // point (0.25, 0.25) gives 0.25, 0.5 and 0.25. The margin leaves out points on an edge,
        // where two faces of one surface meet and would count as a stack with no gap.
        const float margin = 1e-4f;
        float Side(Vector3 u, Vector3 v) => ((v.X - u.X) * (z - u.Z)) - ((v.Z - u.Z) * (x - u.X));
        float s0 = Side(a, b);
        float s1 = Side(b, c);
        float s2 = Side(c, a);
        return (s0 > margin && s1 > margin && s2 > margin) || (s0 < -margin && s1 < -margin && s2 < -margin);
    }

    /// <summary>
    /// Counts the transform itself and everything below it: a leaf gives 1, a parent of two leaves
    /// 3.
    /// </summary>
    private static int CountObjects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += CountObjects(t.GetChild(i));
        }

        return n;
    }
}
