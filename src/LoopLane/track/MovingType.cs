namespace LoopLane;

/// <summary>How a road vehicle moves.</summary>
public enum MovingType
{
    /// <summary>Circles the loop about the pivot.</summary>
    Circle = 0,

    /// <summary>Crosses the loop on the straight middle road.</summary>
    Straight = 1,

    /// <summary>Crosses the loop on a railway.</summary>
    Train = 2,
}
