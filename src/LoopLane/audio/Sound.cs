using LoopLane.Platform;

namespace LoopLane;

/// <summary>An authored sound of the sound manager and how many copies of it are playing now.</summary>
public sealed class Sound
{
    public Sound(AudioClip clip)
    {
        this.clip = clip;
    }

    public AudioClip clip;

    /// <summary>Copies counted as playing now; raised and lowered only by the sound manager.</summary>
    public int simultaneousPlayCount;
}
