namespace LoopLane.Platform;

/// <summary>
/// A gamepad's buttons, named after the common layout (A at the bottom of the four face buttons, B on the
/// right, X on the left, Y at the top). The triggers count as held when pulled past halfway.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
