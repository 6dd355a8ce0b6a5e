namespace LoopLane;

/// <summary>What the autopilot does with the pointer while driving.</summary>
public enum DriveChoice
{
    Cruise,
    Boost,
    Brake,
}
