namespace LoopLane.Platform;

/// <summary>What the game runs on. The desktop is neither phone; tests may pretend either.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
