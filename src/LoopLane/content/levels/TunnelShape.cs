namespace LoopLane;

/// <summary>
/// How wide a tunnel is built, across its line: its hill, the opening (a half ellipse on straight sides,
/// <see cref="ArchHalfWidth"/> either side and <see cref="ArchRise"/> above its springing line) and the
/// cutting between the wing walls in front of the portal.
/// </summary>
public readonly record struct TunnelShape(string Name, float HillHalfWidth, float ArchHalfWidth, float ArchRise, float CuttingHalfWidth)
{
    /// <summary>Over one track (an angled railway): a half-round arch over a train 1.7 wide.</summary>
    public static TunnelShape Single => new("Single", CrossingLines.HILL_HALF_WIDTH, 1.3f, 1.3f, 2f);

    /// <summary>
    /// Over the straight corridor: one low, wide arch over both lanes, the road's cars and the railway's
    /// trains side by side, its middle over the corridor's middle.
    /// </summary>
    public static TunnelShape Corridor => new("Corridor", CrossingLines.CORRIDOR_HILL_HALF_WIDTH, 3.3f, 1.3f, 4f);
}
