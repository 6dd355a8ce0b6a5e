namespace LoopLane.Platform;

/// <summary>The full-window advertisement that covers the game now, if any.</summary>
public enum AdCard
{
    None = 0,

    /// <summary>A card the player closes after a short wait; it grants nothing.</summary>
    Interstitial = 1,

    /// <summary>A video the player watches to its end for a reward.</summary>
    RewardedVideo = 2,
}
