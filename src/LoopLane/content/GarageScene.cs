using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the garage scene shown over the main scene.</summary>
public static class GarageScene
{
    public static void Build()
    {
        _ = new GameObject("Garage");
    }
}
