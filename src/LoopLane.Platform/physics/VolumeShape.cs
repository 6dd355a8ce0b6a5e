using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A volume as it stands in the world at the start of a trigger step: an oriented box or a ball, with
/// a bounding ball round either, so far-apart pairs are ruled out before any box test.
/// </summary>
internal readonly struct VolumeShape
{
    private VolumeShape(bool isBox, in OrientedBox box, Vector3 center, float radius)
    {
        IsBox = isBox;
        Box = box;
        Center = center;
        Radius = radius;
    }

    public bool IsBox { get; }

    public OrientedBox Box { get; }

    /// <summary>The ball's centre, or the box's.</summary>
    public Vector3 Center { get; }

    /// <summary>The ball's radius, or the radius of the ball round the box.</summary>
    public float Radius { get; }

    /// <summary>False for volumes that have no shape the trigger test knows.</summary>
    public bool IsKnown => IsBox || Radius >= 0f;

    public static VolumeShape Of(Collider collider)
    {
        switch (collider)
        {
            case BoxCollider box:
                OrientedBox b = OrientedBox.Of(box);
                return new VolumeShape(true, b, b.Center, b.Half.Length());
            case SphereCollider ball:
                (Vector3 center, float radius) = PhysicsWorld.Ball(ball);
                return new VolumeShape(false, default, center, radius);
            default:
                return new VolumeShape(false, default, Vector3.Zero, -1f);
        }
    }

    public static bool Overlap(in VolumeShape a, in VolumeShape b)
    {
        if (!a.IsKnown || !b.IsKnown)
        {
            return false;
        }

        float reach = a.Radius + b.Radius;
        if (Vector3.DistanceSquared(a.Center, b.Center) > reach * reach)
        {
            return false;
        }

        if (a.IsBox && b.IsBox)
        {
            return OrientedBox.Overlap(a.Box, b.Box);
        }

        if (a.IsBox || b.IsBox)
        {
            OrientedBox box = a.IsBox ? a.Box : b.Box;
            Vector3 c = a.IsBox ? b.Center : a.Center;
            float r = a.IsBox ? b.Radius : a.Radius;
            return Vector3.DistanceSquared(box.Closest(c), c) <= r * r;
        }

        // Two balls: the bounding test above was the whole test.
        return true;
    }
}
