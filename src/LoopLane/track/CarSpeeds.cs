namespace LoopLane;

/// <summary>The car's three speeds round its loop, degrees per second.</summary>
public readonly record struct CarSpeeds(float Normal, float Max, float Min);
