namespace LoopLane;

/// <summary>Hits, armor and death of the player's car.</summary>
public sealed partial class PlayerController
{
    /// <summary>After a revive: the fire goes out and the car's volumes are as they were.</summary>
    public void Reset()
    {
    }

    private void SetUpHits()
    {
    }
}
