namespace LoopLane.Platform;

/// <summary>Whether the player's device is in the European Economic Area, as the region query answers.</summary>
public enum EeaRegionStatus
{
    Unknown = 0,
    InEea = 1,
    NotInEea = 2,
}
