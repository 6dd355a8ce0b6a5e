using LoopLane.Platform;

namespace LoopLane.Sounds;

/// <summary>White noise from a seeded generator, so a sound is the same every time it is made.</summary>
internal static class Noise
{
    private const float SCALE = 1f / 2147483648f;

    /// <summary>A sample in [-1, 1).</summary>
    public static float Next(RandomState random) => (int)random.NextUInt() * SCALE;
}
