namespace LoopLane.Platform;

/// <summary>The player's two loudness settings over everything the audio device plays: music and effects.</summary>
public static class AudioMix
{
    /// <summary>The music's loudness, 0 to 1 (values outside are clamped).</summary>
    public static float MusicVolume
    {
        get => Engine.Current.Audio.MusicVolume;
        set => Engine.Current.Audio.MusicVolume = value;
    }

    /// <summary>A scale on every effect, 0 to 1 (values outside are clamped).</summary>
    public static float EffectsVolume
    {
        get => Engine.Current.Audio.EffectsVolume;
        set => Engine.Current.Audio.EffectsVolume = value;
    }

    /// <summary>True while nothing sounds because the window is away.</summary>
    public static bool Suspended => Engine.Current.Audio.Suspended;
}
