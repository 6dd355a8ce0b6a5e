/*
 * Builds small shapes with MeshBuilder and checks their winding, normals, shading, texture
 * coordinates and the refusal of unusable lofts. The first two tests pin the convention on
 * hand-made quads: corners run clockwise as seen from the side the normal faces. The theory then
 * makes one primitive per name and passes builder and mesh to MeshChecks, which reads the
 * builder's pieces to learn which triangles form a closed solid and which region a vertex belongs
 * to.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Models;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Smaller than the whole texture, so coordinates spread over the full texture would fail the
    /// region check.
    /// </summary>
    private static readonly UvRect Region = new("Test", 0.25f, 0.5f, 0.5f, 0.75f);

    [Fact]
    public void AQuadFacingTheCameraIsClockwiseOnScreenAndItsCrossPointsAtTheViewer()
    {
        // A camera at -z looking along +z sees x to the right and y up. A quad given bottom-left,
        // top-left, top-right, bottom-right goes clockwise on its screen.
        MeshBuilder b = new();
        b.AddQuad(new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f), Region);
        Mesh mesh = b.Build("Quad");

        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Vector2 Screen(Vector3 p) => new(p.X, p.Y);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector2 a = Screen(mesh.Vertices[mesh.Triangles[t]]);
            Vector2 c1 = Screen(mesh.Vertices[mesh.Triangles[t + 1]]);
            Vector2 c2 = Screen(mesh.Vertices[mesh.Triangles[t + 2]]);
            // Twice the signed area of the triangle. For (-1,-1), (-1,1), (1,1) it is 0 * 2 - 2 *
            // 2 = -4, so clockwise comes out negative.
            float signedArea = ((c1.X - a.X) * (c2.Y - a.Y)) - ((c1.Y - a.Y) * (c2.X - a.X));
            Assert.True(signedArea < 0f, "Front faces turn clockwise on screen (negative area with y up).");
        }

        MeshChecks.AssertWellFormed(mesh);
    }

    [Fact]
    public void ATurnPositiveAboutUpIsClockwiseFromAboveLikeTheUpFacingQuadsOfTheRoad()
    {
        // Seen from above (+z up the screen, +x right), +z turned +90° about y lands on +x: clockwise.
        Vector3 turned = Vector3.Transform(Vector3.UnitZ, Angles.AngleAxis(90f, Vector3.UnitY));
        Assert.Equal(1f, turned.X, 5);
        Assert.Equal(0f, turned.Z, 5);

        MeshBuilder b = new();
        // The first two edges from the origin give Cross((0,0,1), (1,0,1)) = (0,1,0), so this
        // corner order faces up.
        b.AddQuad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f), Region);
        Assert.All(b.Build("Floor").Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// A name added here needs its own case in the switch below, because the default branch builds
    /// the bumper.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "turned box", "tapered box", "cylinder", "cone", "sphere", "prism", "prism reversed", "loft with tip", "bumper" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryPrimitiveIsAClosedOutwardSolidWithinItsRegion(string primitive)
    {
        // The first box reaches past z = 2, beyond this projection box, and its coordinates must
        // still land in Region.
        MeshBuilder b = new() { Projection = new BoundingBox(new Vector3(-2f), new Vector3(2f)) };
        Vector2[] profile = { new(0f, 0f), new(0f, 1f), new(1f, 0.6f), new(1.2f, 0f) };
        switch (primitive)
        {
            case "box":
                b.AddBox(new Vector3(1f, 2f, 3f), new Vector3(1f, 0.5f, 2f), Region);
                break;
            case "turned box":
                b.AddBox(Vector3.Zero, new Vector3(1f, 0.5f, 2f), Angles.Euler(30f, 45f, 10f), Region);
                break;
            case "tapered box":
                b.AddTaperedBox(Vector3.Zero, new Vector2(1f, 2f), new Vector2(0.4f, 0.8f), 0.7f, Region, 0.3f);
                break;
            case "cylinder":
                b.AddCylinder(Vector3.One, new Vector3(1f, 0.2f, 0f), 0.5f, 0.3f, 12, Region, Region, 15f);
                break;
            case "cone":
                b.AddCone(Vector3.Zero, Vector3.UnitY, 0.6f, 1.5f, 8, Region);
                break;
            case "sphere":
                b.AddSphere(Vector3.Zero, new Vector3(1f, 0.7f, 1.2f), 8, 5, Region);
                break;
            case "prism":
                b.AddPrism(profile, -0.5f, 0.5f, Region);
                break;
            case "prism reversed":
                // The same outline now runs the other way round. It must still enclose positive
                // volume, so AddPrism cannot rely on the direction of its profile.
                Array.Reverse(profile);
                b.AddPrism(profile, -0.5f, 0.5f, Region);
                break;
            case "loft with tip":
                // Eight equal points close the loft in a tip. The ring needs as many points as its
                // neighbours, and triangles that collapse at the tip must be left out, since
                // MeshChecks rejects those without area.
                Vector3[] tip = new Vector3[8];
                Array.Fill(tip, new Vector3(0f, 0.3f, 1f));
                b.AddLoft(new[] { CarKit.Section(-1f, 0f, 0.5f, 0.4f, 0.3f, 0.1f, 0.05f), CarKit.Section(0f, 0f, 0.6f, 0.4f, 0.3f, 0.1f, 0f), tip }, Vector3.UnitZ, Region);
                break;
            default:
                CarKit kit = new("Test", 1f, 0.3f, 0.5f);
                kit.Bumper(new Vector3(0f, 0.1f, 0.5f), new Vector3(0.4f, 0.05f, 0.05f), Region);
                // The kit fills a builder of its own, so the checks below must read that one
                // instead of the builder made above.
                b = kit.Mesh;
                break;
        }

        Mesh mesh = b.Build(primitive);
        // One call must record one closed piece that owns all the triangles; otherwise the
        // closed-surface check would pass over some of them.
        Assert.Single(b.Pieces);
        Assert.True(b.Pieces[0].Closed);
        Assert.Equal(mesh.TriangleCount, b.Pieces[0].TriangleCount);
        MeshChecks.AssertAll(b, mesh);
    }

    [Fact]
    public void FacesThatLookDownAreShadedDarkerAndTheRestTakeTheBuildersShade()
    {
        MeshBuilder b = new() { Shade = new Color32(200, 100, 50), UndersideShade = 0.5f };
        b.AddBox(Vector3.Zero, Vector3.One, Region);
        Mesh mesh = b.Build("Box");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Half of (200, 100, 50) is (100, 50, 25). The box's bottom has a normal with Y = -1,
            // while its sides have 0 and keep the full shade.
            Color32 expected = mesh.Normals[i].Y < -0.5f ? new Color32(100, 50, 25) : new Color32(200, 100, 50);
            Assert.Equal(expected, mesh.Colors![i]);
        }
    }

    [Fact]
    public void ProjectedCoordinatesRunAcrossXAndDownFromTheTopOfTheProjectionBox()
    {
        MeshBuilder b = new() { Projection = new BoundingBox(new Vector3(-1f, 0f, -1f), new Vector3(1f, 2f, 1f)) };
        // Corners start at the top left, x = -1 and y = 2, which maps to (0, 0); the third, x = 1
        // and y = 0, maps to (1, 1). The full region leaves these values unscaled.
        b.AddQuad(new Vector3(-1f, 2f, 0f), new Vector3(1f, 2f, 0f), new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), UvRect.Full);
        Mesh mesh = b.Build("Quad");
        Assert.Equal(new Vector2(0f, 0f), mesh.Uv[0]);
        Assert.Equal(new Vector2(1f, 0f), mesh.Uv[1]);
        Assert.Equal(new Vector2(1f, 1f), mesh.Uv[2]);
    }

    [Fact]
    public void LoftsRefuseRingsThatCannotMakeASolid()
    {
        MeshBuilder b = new();
        Vector3[] ring = MeshBuilder.Circle(Vector3.Zero, Vector3.UnitY, 1f, 6, 0f);
        Assert.Throws<ArgumentException>(() => b.AddLoft(new[] { ring }, Vector3.UnitY, Region));
        Assert.Throws<ArgumentException>(() => b.AddLoft(new[] { ring, MeshBuilder.Circle(Vector3.UnitY, Vector3.UnitY, 1f, 5, 0f) }, Vector3.UnitY, Region));
        // A new array holds six zero vectors, so the ring is a single point, and two such rings
        // enclose nothing.
        Vector3[] point = new Vector3[6];
        Assert.Throws<ArgumentException>(() => b.AddLoft(new[] { point, point }, Vector3.UnitY, Region));
        // A refused loft must leave no triangles behind, so the rings have to be checked before
        // anything is added.
        Assert.Equal(0, b.TriangleCount);
    }
}
