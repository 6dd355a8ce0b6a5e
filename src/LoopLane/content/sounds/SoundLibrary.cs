using LoopLane.Platform;

namespace LoopLane;

/// <summary>Every clip of the game, made by our own code.</summary>
public static class SoundLibrary
{
    public static AudioClip BackgroundMusic() => Silence("backgroundMusic", 20f);

    public static AudioClip GreenMap() => Silence("greenMap", 20f);

    public static AudioClip WinterMap() => Silence("winterMap", 20f);

    public static AudioClip DesertMap() => Silence("desertMap", 20f);

    public static AudioClip TrainHorn() => Silence("trainHorn", 2f);

    public static AudioClip TrainCrossing() => Silence("trainCrossing", 2f);

    public static AudioClip Button() => Silence("button", 0.08f);

    public static AudioClip CarBreak() => Silence("carBreak", 0.8f);

    public static AudioClip CarAcceleration() => Silence("carAcceleration", 0.8f);

    public static AudioClip Coin() => Silence("coin", 0.3f);

    public static AudioClip GameOver() => Silence("gameOver", 1f);

    public static AudioClip Tick() => Silence("tick", 0.05f);

    public static AudioClip Rewarded() => Silence("rewarded", 1.2f);

    public static AudioClip Unlock() => Silence("unlock", 1f);

    private static AudioClip Silence(string name, float seconds)
    {
        int frames = (int)(seconds * 22050);
        return new AudioClip(name, 22050, frames, () => new float[frames]);
    }
}
