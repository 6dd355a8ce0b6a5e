namespace LoopLane;

/// <summary>Which tunnels' hills stand on a level's ground, one flag per tunnel mask.</summary>
[System.Flags]
public enum TunnelHills
{
    None = 0,

    /// <summary>Over the straight line's right end (mask 0).</summary>
    Right = 1,

    /// <summary>Over the straight line's left end (mask 1).</summary>
    Left = 2,

    /// <summary>Over the angled railways' upper ends (mask 2).</summary>
    Angled = 4,
}
