/*
 * Tracks the music channel's state without producing sound, so that playing, pausing and stopping
 * still show in IsMusicPlaying.
 */
namespace LoopLane.Platform;

/// <summary>Used when no audio device can be opened: the game goes on without sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private AudioClip? music;
    private bool paused;

    public bool IsAudible => false;

    public bool Muted { get; set; }

    public bool Suspended { get; set; }

    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Loudness.Clamp(value);
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Loudness.Clamp(value);
    }

    /// <summary>
    /// No time is counted and the loop argument is not kept, so a 2-second clip played without
    /// looping still counts as playing until it is paused, held or stopped.
    /// </summary>
    public bool IsMusicPlaying => music != null && !paused && !Suspended;

    public void PlayMusic(AudioClip clip, bool loop)
    {
        music = clip;
        paused = false;
    }

    /// <summary>
    /// With no music set the flag becomes false, so there is nothing to resume.
    /// </summary>
    public void PauseMusic() => paused = music != null;

    public void ResumeMusic() => paused = false;

    public void StopMusic()
    {
        music = null;
        paused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
