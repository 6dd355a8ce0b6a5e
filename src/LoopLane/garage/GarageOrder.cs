namespace LoopLane;

/// <summary>
/// The start-up order of the garage scene: the stats and paint panel collects its paint icons before
/// the carousel shows its first car in it, so that car's video counts are drawn from the first frame.
/// </summary>
public static class GarageOrder
{
    public const int PANEL = 20;
    public const int CAROUSEL = 21;
}
