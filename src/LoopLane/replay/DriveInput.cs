using System;

namespace LoopLane;

/// <summary>
/// What the car's controls read during one step of a run: the side held (speed-up, brake, both or
/// neither), whether a hold began in the step (the press sound plays on it) and whether everything was
/// let go in it (the car goes back to cruising).
/// </summary>
[Flags]
public enum DriveInput : byte
{
    None = 0,
    SpeedUp = 1,
    Brake = 2,
    Both = SpeedUp | Brake,
    Began = 4,
    Ended = 8,

    /// <summary>Every bit a step may hold.</summary>
    All = Both | Began | Ended,
}
