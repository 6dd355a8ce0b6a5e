namespace LoopLane;

/// <summary>A stretch of consecutive steps with the same drive input (at least one step).</summary>
public readonly record struct DriveRun(DriveInput Drive, int Steps);
