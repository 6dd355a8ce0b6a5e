using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// Where a drawn thing stood at the end of the last two game steps, so that a frame drawn between steps
/// can show it part of the way from one to the other. A thing that has been seen at only one step, or
/// that jumped further in one step than anything drives (a vehicle put back at its spawn, a camera moved
/// to another view), is drawn where the last step left it.
/// </summary>
internal struct StepPose
{
    /// <summary>Farther than this in one step (world units; the fastest train covers well under one) is a jump, not a motion.</summary>
    public const float JUMP_DISTANCE = 4f;

    private Matrix4x4 previous;
    private Matrix4x4 current;
    private int seen;

    /// <summary>Forgets the steps seen (the thing has just come into the scene, or back into it).</summary>
    public void Reset() => seen = 0;

    /// <summary>Notes where the thing stands at the end of a step.</summary>
    public void Record(in Matrix4x4 world)
    {
        previous = current;
        current = world;
        if (seen < 2)
        {
            seen++;
        }
    }

    /// <summary>
    /// The world matrix to draw at <paramref name="alpha"/> of the way from the step before to the last;
    /// <paramref name="now"/> (what the transform says now) when there is nothing to blend.
    /// </summary>
    public readonly Matrix4x4 At(float alpha, in Matrix4x4 now)
    {
        if (seen < 2 || alpha >= 1f || previous == current || current != now)
        {
            return now;
        }

        if (Vector3.DistanceSquared(previous.Translation, current.Translation) > JUMP_DISTANCE * JUMP_DISTANCE
            || !Matrix4x4.Decompose(previous, out Vector3 s0, out Quaternion r0, out Vector3 t0)
            || !Matrix4x4.Decompose(current, out Vector3 s1, out Quaternion r1, out Vector3 t1))
        {
            return now;
        }

        float a = alpha <= 0f ? 0f : alpha;
        return Matrix4x4.CreateScale(Vector3.Lerp(s0, s1, a))
            * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(r0, r1, a))
            * Matrix4x4.CreateTranslation(Vector3.Lerp(t0, t1, a));
    }
}
