/*
 * Passes playback calls to the engine's audio backend, whose one music channel, mute flag and
 * playing state are shared by the sources on that engine; only the paused flag is kept here.
 */
namespace LoopLane.Platform;

/// <summary>The audio player on an object: a clip with looping, play, pause, resume and stop, a mute flag, and one-shots.</summary>
public sealed class AudioSource : Component
{
    private bool paused;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => Backend.Muted;
        set => Backend.Muted = value;
    }

    public bool IsPlaying => Backend.IsMusicPlaying;

    public bool IsPaused => paused;

    private IAudioBackend Backend => Engine.Audio;

    /// <summary>
    /// With no clip, only the paused flag is cleared and the music channel stays as it was.
    /// </summary>
    public void Play()
    {
        paused = false;
        if (Clip != null)
        {
            Backend.PlayMusic(Clip, Loop);
        }
    }

    public void Pause()
    {
        paused = true;
        Backend.PauseMusic();
    }

    public void UnPause()
    {
        if (paused)
        {
            paused = false;
            Backend.ResumeMusic();
        }
    }

    public void Stop()
    {
        paused = false;
        Backend.StopMusic();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Backend.PlayOneShot(clip, volumeScale);

    /// <summary>
    /// Stops the shared channel even if another source started its music.
    /// </summary>
    internal override void OnComponentDestroyed()
    {
        Backend.StopMusic();
    }
}
