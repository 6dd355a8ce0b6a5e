using LoopLane.Platform;

namespace LoopLane.Sounds;

/// <summary>
/// Every sound of the game, made by the game's own synthesiser. Each call returns a new clip whose
/// length is known at once and whose samples are made the first time something plays it.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Songs are made at half rate: they sit below 10 kHz and start up twice as fast.</summary>
    public const int MUSIC_SAMPLE_RATE = 22050;

    public const int EFFECT_SAMPLE_RATE = 44100;

    /// <summary>The start screen's song.</summary>
    public static AudioClip BackgroundMusic() => Song("backgroundMusic", StartTheme.FrameCount, StartTheme.Render);

    /// <summary>The song of the green countryside levels.</summary>
    public static AudioClip GreenMap() => Song("greenMap", GreenTheme.FrameCount, GreenTheme.Render);

    /// <summary>The song of the winter levels.</summary>
    public static AudioClip WinterMap() => Song("winterMap", WinterTheme.FrameCount, WinterTheme.Render);

    /// <summary>The song of the desert levels.</summary>
    public static AudioClip DesertMap() => Song("desertMap", DesertTheme.FrameCount, DesertTheme.Render);

    public static AudioClip TrainHorn() => Effect("trainHorn", VehicleEffects.TRAIN_HORN_SECONDS, VehicleEffects.TrainHorn);

    public static AudioClip TrainCrossing() => Effect("trainCrossing", VehicleEffects.TRAIN_CROSSING_SECONDS, VehicleEffects.TrainCrossing);

    public static AudioClip Button() => Effect("button", InterfaceEffects.BUTTON_SECONDS, InterfaceEffects.Button);

    public static AudioClip CarBreak() => Effect("carBreak", VehicleEffects.CAR_BREAK_SECONDS, VehicleEffects.CarBreak);

    public static AudioClip CarAcceleration() => Effect("carAcceleration", VehicleEffects.CAR_ACCELERATION_SECONDS, VehicleEffects.CarAcceleration);

    public static AudioClip Coin() => Effect("coin", InterfaceEffects.COIN_SECONDS, InterfaceEffects.Coin);

    /// <summary>A crash: played on every hit of the player car and when a run ends.</summary>
    public static AudioClip GameOver() => Effect("gameOver", VehicleEffects.CRASH_SECONDS, VehicleEffects.Crash);

    public static AudioClip Tick() => Effect("tick", InterfaceEffects.TICK_SECONDS, InterfaceEffects.Tick);

    public static AudioClip Rewarded() => Effect("rewarded", InterfaceEffects.REWARDED_SECONDS, InterfaceEffects.Rewarded);

    public static AudioClip Unlock() => Effect("unlock", InterfaceEffects.UNLOCK_SECONDS, InterfaceEffects.Unlock);

    private static AudioClip Song(string name, int frameCount, System.Func<float[]> render) =>
        new(name, MUSIC_SAMPLE_RATE, frameCount, render);

    private static AudioClip Effect(string name, float seconds, System.Func<MixBuffer, float[]> render)
    {
        int frames = (int)(seconds * EFFECT_SAMPLE_RATE);
        return new AudioClip(name, EFFECT_SAMPLE_RATE, frames, () => render(new MixBuffer(EFFECT_SAMPLE_RATE, frames, loops: false)));
    }
}
