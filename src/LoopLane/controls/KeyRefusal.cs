namespace LoopLane;

/// <summary>Why a key or gamepad button was not given to an action (<see cref="None"/>: it was).</summary>
public enum KeyRefusal
{
    None,

    /// <summary>Another action has it.</summary>
    Taken,

    /// <summary>It is the window's own (F11, F3, Escape) or the gamepad's Back.</summary>
    Fixed,
}
