namespace LoopLane.Platform;

/// <summary>What the player has said about a kind of consent: nothing yet, yes, or no.</summary>
public enum ConsentStatus
{
    Unknown,
    Granted,
    Revoked,
}
