namespace LoopLane;

/// <summary>A button pressed during the step numbered <paramref name="Step"/> (the first step is 0).</summary>
public readonly record struct ReplayEvent(int Step, ReplayButton Button);
