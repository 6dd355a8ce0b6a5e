/*
 * Holds a rotated box as a centre, rotated unit axes and non-negative half extents, all worked out
 * once on construction, so the queries need no matrix or inverse. VolumeShape builds one per box
 * collider through Of, then uses Overlap for two boxes and Closest for a box against a ball. Both
 * queries rely on the axes having unit length.
 */
using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A box in world space: centre, three unit axes and the half extents along them.</summary>
internal readonly struct OrientedBox
{
    public Vector3 Center { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 Half { get; }

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // A mirrored scale would give a negative half extent, which would break the clamps in
        // Closest; size 2 at scale -3 becomes 3.
        Half = Vector3.Abs(half);
    }

    public static OrientedBox Of(BoxCollider box)
    {
        Transform t = box.Transform;
        return new OrientedBox(t.TransformPoint(box.Center), t.Rotation, box.Size * 0.5f * t.LossyScale);
    }

    /// <summary>Separating-axis test of two boxes (the three axes of each and their nine cross products).</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        Vector3 d = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        int n = 6;
        Span<Vector3> aa = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 c = Vector3.Cross(aa[i], ba[j]);
                // Parallel edges give a cross product near zero that can't be normalised; the face
                // axes already cover that direction.
                if (c.LengthSquared() > 1e-8f)
                {
                    axes[n++] = Vector3.Normalize(c);
                }
            }
        }

        for (int k = 0; k < n; k++)
        {
            Vector3 axis = axes[k];
            float ra = a.Radius(axis);
            float rb = b.Radius(axis);
            // Strict comparison, so touching counts: half extents 1 and 1 at distance 2 still
            // overlap.
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    public Vector3 Closest(Vector3 p)
    {
        Vector3 d = p - Center;
        Vector3 q = Center;
        // Clamping per axis leaves an inside point where it is; an offset of 3 against half extent
        // 1 stops at 1.
        q += AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        q += AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        q += AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return q;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis.
    /// </summary>
    private float Radius(Vector3 axis) =>
        (Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis))) + (Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));
}
