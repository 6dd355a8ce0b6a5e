using System.Numerics;

namespace LoopLane;

/// <summary>Quads whose corners come in either turning sense, put down facing the way they should.</summary>
public static class FlatQuads
{
    /// <summary>A quad facing up (its corners in either order round it).</summary>
    public static void AddUp(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, UvRect region, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
        AddFacing(b, Vector3.UnitY, p0, p1, p2, p3, region, uv0, uv1, uv2, uv3);

    /// <summary>A quad whose front looks along <paramref name="outward"/> (its corners in either order round it).</summary>
    public static void AddFacing(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, UvRect region, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        System.ArgumentNullException.ThrowIfNull(b);
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            b.AddQuad(p0, p1, p2, p3, region, uv0, uv1, uv2, uv3);
        }
        else
        {
            b.AddQuad(p0, p3, p2, p1, region, uv0, uv3, uv2, uv1);
        }
    }

    /// <summary>A quad of one flat colour region facing along <paramref name="outward"/>.</summary>
    public static void AddFacing(MeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, UvRect region) =>
        AddFacing(b, outward, p0, p1, p2, p3, region, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
}
