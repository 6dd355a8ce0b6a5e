using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the main scene: the track, the run controller, the player car, the overlay and the managers.</summary>
public static class MainScene
{
    public static void Build()
    {
        _ = new GameObject("Track");
    }
}
