/*
 * Checks that MeshCombiner merges the same-material pieces of a template into one mesh that all
 * its clones share. The test builds a car from three pieces, prepares the template, then combines
 * two clones placed differently and compares their meshes, materials and remaining parts.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Rendering;

public sealed class MeshCombinerTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { StrictExceptions = true, Log = new MemoryLog() });

    /// <summary>
    /// Runs after the engine field is set. The engine must be current before a test makes game
    /// objects, because they are created without being handed one.
    /// </summary>
    public MeshCombinerTests() => engine.MakeCurrent();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void APaintedModelBecomesOneMeshMadeWithItsTemplateAndSharedByEveryCloneWhereverItStands()
    {
        Material paint = new("Paint");
        Material lamp = new("Lamp");
        GameObject template = GameObject.CreateTemplate("Car");
        template.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f) });
        Piece(template, "Body", new Vector3(0f, 0.2f, 0f), paint);
        Piece(template, "Roof", new Vector3(0f, 0.5f, -0.1f), paint);
        Piece(template, "Lamp", new Vector3(0f, 0.3f, -1f), lamp);

        // Made with the template, before any clone drives out.
        Mesh? prepared = MeshCombiner.Prepare(template);

        // The clones differ in place, turn and scale, so sharing one mesh works only if its
        // vertices are relative to the car's root.
        GameObject a = GameObject.Instantiate(template, new Vector3(3f, 0f, 1f), Angles.Euler(0f, 37f, 0f));
        GameObject b = GameObject.Instantiate(template, new Vector3(-8f, 0f, 5f), Angles.Euler(0f, 211f, 0f));
        b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        MeshRenderer ra = a.AddComponent(new MeshCombiner()).Combine();
        MeshRenderer rb = b.AddComponent(new MeshCombiner()).Combine();

        Mesh merged = a.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(merged, b.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(prepared, merged);
        // Body and Roof bring 12 vertices each; with the lamp merged in it would be 36.
        Assert.Equal(24, merged.VertexCount);
        Assert.NotSame(ra.Material, rb.Material);
        // The merged piece stops drawing, or it would be drawn twice, but its object stays active.
        Assert.False(a.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(a.Transform.Find("Body")!.GameObject.ActiveSelf);
        Assert.True(a.Transform.Find("Lamp")!.GameObject.GetComponent<MeshRenderer>()!.Enabled, "The lamp has its own material and stays apart.");
        Assert.True(a.GetComponent<BoxCollider>()!.Enabled);
    }

    private static void Piece(GameObject parent, string name, Vector3 at, Material material)
    {
        GameObject piece = GameObject.CreateTemplate(name, parent);
        piece.Transform.LocalPosition = at;
        Vector3[] v = { new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), new(0f, 0.3f, 0f), new(0f, 0.3f, 0.4f), new(0.2f, 0.3f, 0f), new(-0.2f, 0.3f, 0f), new(0f, 0.1f, 0f), new(0.1f, 0.1f, 0f), new(0f, 0.2f, 0.1f), new(0.1f, 0.2f, 0.1f) };
        Vector3[] n = new Vector3[v.Length];
        Array.Fill(n, Vector3.UnitY);
        // 15 indices make five triangles. Vertex 9 is used by two of them, and its index has to be
        // shifted with the others when pieces are joined.
        int[] t = { 0, 3, 2, 0, 2, 1, 4, 5, 6, 7, 8, 9, 9, 10, 11 };
        piece.AddComponent(new MeshFilter { SharedMesh = new Mesh(name, v, n, new Vector2[v.Length], t) });
        piece.AddComponent(new MeshRenderer { SharedMaterial = material });
    }
}
