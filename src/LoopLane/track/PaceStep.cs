using System;

namespace LoopLane;

/// <summary>What one driven step of <see cref="CarPace"/> did.</summary>
[Flags]
public enum PaceStep
{
    None = 0,

    /// <summary>The speed-up side was held with charge left: boosting.</summary>
    Boosting = 1,

    /// <summary>The brake side was held with charge left: braking.</summary>
    Braking = 2,

    BoostRefilled = 4,

    BrakeRefilled = 8,

    /// <summary>Let go, or a meter ran out: back to the normal speed.</summary>
    Cruising = 16,
}
