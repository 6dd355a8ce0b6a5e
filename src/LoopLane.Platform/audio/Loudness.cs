using System;

namespace LoopLane.Platform;

/// <summary>The rule every audio backend keeps for a volume: 0 to 1, and nothing for a value that is no number.</summary>
internal static class Loudness
{
    public static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
