/*
 * Pins down the conventions of Transform and Angles with hand-worked positions and angles: which
 * way a positive turn goes, the order of Euler turns, how parents act on children, and how
 * children are found and kept in order. The tests build small hierarchies in a live host, change
 * one placement and read the derived ones back. Vectors and angles are compared through AssertNear
 * and AngleDiff, which allow for rounding and for the wrap at 360 degrees.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host, and
    /// Dispose ends it before objects can leak into the next.
    /// </summary>
    private readonly HeadlessHost host = TestHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void APositiveTurnAboutUpTakesForwardToRight()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Angles.AngleAxis(90, Vector3.UnitY)));

        GameObject marker = new("Marker");
        marker.Transform.Position = new Vector3(0, 0, 1);
        marker.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(new Vector3(1, 0, 0), marker.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), marker.Transform.EulerAngles);
        AssertNear(Vector3.UnitX, marker.Transform.Forward);
        AssertNear(-Vector3.UnitZ, marker.Transform.Right);
        AssertNear(Vector3.UnitY, marker.Transform.Up);
    }

    [Fact]
    public void RotateAroundTurnsAboutAnAxisThroughThePoint()
    {
        GameObject car = new("Car");
        car.Transform.Position = new Vector3(3, 1, 0);
        // The offset from the point is (1, -4, 0). Turning it by -90 about up gives (0, -4, 1),
        // and adding the point back gives (2, 1, 1): the point's height drops out. The object's
        // own yaw turns too, from 0 to 270.
        car.Transform.RotateAround(new Vector3(2, 5, 0), Vector3.UnitY, -90);
        AssertNear(new Vector3(2, 1, 1), car.Transform.Position);
        AssertNear(new Vector3(0, 270, 0), car.Transform.EulerAngles);

        // The offset is now (0, 0, 1); 90 about X takes it to (0, -1, 0), which lands on (2, 0,
        // 0).
        car.Transform.RotateAround(new Vector3(2, 1, 0), Vector3.UnitX, 90);
        AssertNear(new Vector3(2, 0, 0), car.Transform.Position);
    }

    [Fact]
    public void ChildPlacementFollowsTheParentsPositionRotationAndScale()
    {
        GameObject parent = new("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Angles.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = new("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalRotation = Angles.Euler(0, 45, 0);

        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the yaw of 90 turns
        // it to (2, 0, 0), and the parent's place makes it (12, 0, 0). Yaws add up: 90 + 45 = 135.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(0, 135, 0), child.Transform.EulerAngles);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting a world position runs the same steps backwards: the offset (0, 4, -6) turned by
        // -90 is (6, 4, 0), and halved it is (3, 2, 0).
        child.Transform.Position = new Vector3(10, 4, -6);
        AssertNear(new Vector3(3, 2, 0), child.Transform.LocalPosition);
        child.Transform.EulerAngles = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles);

        // Moving the parent again moves the child along (cached matrices are refreshed).
        parent.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 4, -6), child.Transform.Position);
        AssertNear(new Vector3(0, 4, -6), child.Transform.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementOrTheLocalOne()
    {
        GameObject parent = new("Parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.Rotation = Angles.Euler(0, 180, 0);
        parent.Transform.LocalScale = new Vector3(2, 1, 1);

        GameObject kept = new("Kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        AssertNear(new Vector3(0, 0, 0), kept.Transform.EulerAngles);
        // The offset (1, 2, -2) turned back by 180 is (-1, 2, 2); dividing by the scale (2, 1, 1)
        // halves only X.
        AssertNear(new Vector3(-0.5f, 2, 2), kept.Transform.LocalPosition);

        GameObject moved = new("Moved");
        moved.Transform.Position = new Vector3(1, 2, 3);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 2, 3), moved.Transform.LocalPosition);
        // The local place is kept instead: (1, 2, 3) scales to (2, 2, 3), turns to (-2, 2, -3) and
        // moves by 5 along Z.
        AssertNear(new Vector3(-2, 2, 2), moved.Transform.Position);

        kept.Transform.SetParent(null);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        Assert.Equal(1, parent.Transform.ChildCount);
        // The parent may not go under its own child, since that would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(moved.Transform));
    }

    /// <summary>
    /// Each part of the path must equal a direct child's full name at its level. A null row means
    /// nothing was found: Wheel is not under Body, "Bod" is only a prefix, and an empty path or a
    /// trailing slash matches no child.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Door", "Door")]
    [InlineData("Body/Door/Handle", "Handle")]
    [InlineData("Wheel", "Wheel")]
    [InlineData("Body/Wheel", null)]
    [InlineData("Body/", null)]
    [InlineData("Bod", null)]
    [InlineData("Body/Door/Handle/Screw", null)]
    [InlineData("", null)]
    public void FindFollowsAPathOfChildNames(string path, string? found)
    {
        GameObject car = new("Car");
        Transform body = Child(car.Transform, "Body");
        Child(car.Transform, "Wheel");
        Transform door = Child(body, "Door");
        Child(door, "Handle");
        for (int i = 0; i < 6; i++)
        {
            Child(door, "Spare" + i);
        }

        Assert.Equal(found, car.Transform.Find(path)?.Name);

        static Transform Child(Transform parent, string name)
        {
            GameObject o = new(name);
            o.Transform.SetParent(parent, worldPositionStays: false);
            return o.Transform;
        }
    }

    [Fact]
    public void ChildrenKeepTheirOrderAsOnesInTheMiddleLeave()
    {
        GameObject parent = new("Parent");
        GameObject[] kids = new GameObject[7];
        for (int i = 0; i < kids.Length; i++)
        {
            kids[i] = new GameObject("Kid" + i);
            kids[i].Transform.SetParent(parent.Transform);
        }

        // One child leaves by detaching and one by destruction. Filling a gap with the last child
        // would put Kid6 in Kid2's place and fail the comparison below.
        kids[2].Transform.SetParent(null);
        GameObject.DestroyImmediate(kids[5]);

        string[] names = new string[parent.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = parent.Transform.GetChild(i).Name;
        }

        Assert.Equal(new[] { "Kid0", "Kid1", "Kid3", "Kid4", "Kid6" }, names);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Transform.GetChild(names.Length));
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxesOrTheWorlds()
    {
        GameObject own = new("Own");
        own.Transform.Rotation = Angles.Euler(0, 0, 90);
        own.Transform.Rotate(0, 90, 0, Space.Self);
        // A turn about the own axes acts before the existing roll: forward goes Z to X by the yaw,
        // then X to Y by the roll.
        AssertNear(Vector3.UnitY, own.Transform.Forward);
        AssertNear(-Vector3.UnitX, own.Transform.Up);

        GameObject world = new("World");
        world.Transform.Rotation = Angles.Euler(0, 0, 90);
        world.Transform.Rotate(0, 90, 0, Space.World);
        // A turn about the world's axes acts after the roll: the roll leaves forward on Z, and the
        // yaw then takes it to X.
        AssertNear(Vector3.UnitX, world.Transform.Forward);
        AssertNear(Vector3.UnitZ, world.Transform.Up);

        GameObject axis = new("Axis");
        axis.Transform.Rotate(Vector3.UnitY, 30, Space.Self);
        axis.Transform.Rotate(Vector3.UnitY, 30, Space.World);
        AssertNear(new Vector3(0, 60, 0), axis.Transform.EulerAngles);
    }

    /// <summary>
    /// The two tiny cases sit at the wrap: near 360 a float cannot hold 359.99999 and rounds it to
    /// 360, so simply adding 360 to -0.00001 would give 360, outside the range.
    /// </summary>
    [Theory]
    [InlineData(-60, -30, 370, 300, 330, 10)]
    [InlineData(360, 720, -360, 0, 0, 0)]
    [InlineData(0, -0.00001f, 0, 0, 0, 0)]
    [InlineData(0, 359.99999f, 0, 0, 0, 0)]
    public void EulerAnglesComeBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        GameObject o = new("Spun");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Vector3 e = o.Transform.EulerAngles;
        foreach (float a in new[] { e.X, e.Y, e.Z })
        {
            // AssertNear counts 360 and 0 as equal, so this check is the one that rejects a 360.
            Assert.InRange(a, 0f, 359.9999f);
        }

        AssertNear(new Vector3(ex, ey, ez), e, 2e-3f);
    }

    /// <summary>
    /// The pitches all lie within 90 degrees of level (275 is -85). Beyond that, a different triple
    /// describes the same rotation, and the angles could not be compared one by one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 45, 300)]
    [InlineData(275, 170, 190)]
    [InlineData(89, 10, 20)]
    [InlineData(271, 359, 1)]
    [InlineData(45, 135, 225)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Angles.Euler(x, y, z);
        Vector3 back = Angles.ToEuler(q);
        Assert.True(AngleDiff(x, back.X) < 0.05f && AngleDiff(y, back.Y) < 0.05f && AngleDiff(z, back.Z) < 0.05f, $"({x}, {y}, {z}) came back as {back}");
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Angles.Euler(back))) > 0.99999f);
    }

    /// <summary>
    /// At a pitch of 90 or 270, yaw and roll turn about the same vertical line, so only their
    /// combination survives. ToEuler puts it all into yaw and returns a roll of exactly 0: (90, 30,
    /// 40) is the same rotation as (90, 350, 0).
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(270, 300, 10)]
    [InlineData(89.9995f, 10, 20)]
    public void StraightUpOrDownStillGivesTheSameRotation(float x, float y, float z)
    {
        Quaternion q = Angles.Euler(x, y, z);
        Vector3 back = Angles.ToEuler(q);
        Assert.True(MathF.Abs(Quaternion.Dot(q, Angles.Euler(back))) > 0.9999f, $"({x}, {y}, {z}) came back as {back}");
        Assert.Equal(0f, back.Z);
    }

    [Fact]
    public void EulerTurnsRollThenPitchThenYaw()
    {
        // In a quaternion product the rightmost factor acts first, so this rolls by 10, pitches by
        // 20 and then yaws by 30.
        Quaternion composed = Angles.AngleAxis(30, Vector3.UnitY) * Angles.AngleAxis(20, Vector3.UnitX) * Angles.AngleAxis(10, Vector3.UnitZ);
        Assert.True(MathF.Abs(Quaternion.Dot(composed, Angles.Euler(20, 30, 10))) > 0.99999f);
    }

    /// <summary>
    /// Takes the shorter way round the circle: 359 and 1 are 358 apart directly, so the result is
    /// 2.
    /// </summary>
    private static float AngleDiff(float a, float b)
    {
        float d = MathF.Abs(Angles.Wrap360(a) - Angles.Wrap360(b));
        return MathF.Min(d, 360f - d);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        for (int i = 0; i < 3; i++)
        {
            float d = MathF.Abs(expected[i] - actual[i]);
            // Lets angles match across the wrap: 359.9995 against 0 counts as 0.0005. Coordinates
            // in these tests are far too small to reach this branch.
            if (d > 180f)
            {
                d = 360f - d;
            }

            Assert.True(d < tolerance, $"expected {expected}, got {actual}");
        }
    }
}
