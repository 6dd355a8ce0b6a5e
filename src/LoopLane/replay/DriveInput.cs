using System;

namespace LoopLane;

/// <summary>What the player holds during one step of a run: speed-up, brake, both or neither.</summary>
[Flags]
public enum DriveInput : byte
{
    None = 0,
    SpeedUp = 1,
    Brake = 2,
    Both = SpeedUp | Brake,
}
