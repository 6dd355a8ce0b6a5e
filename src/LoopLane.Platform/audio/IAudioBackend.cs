using System;

namespace LoopLane.Platform;

/// <summary>
/// The audio device as the game's one audio player sees it: a music channel (one clip, looping or not,
/// with play, pause, resume and stop), one-shot effects mixed over it, and a mute flag over both.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a real device.</summary>
    bool IsAudible { get; }

    bool Muted { get; set; }

    /// <summary>
    /// While set, nothing sounds (the window is away): the music holds its place and goes on from there
    /// when it is cleared. The game's own pause and mute switches are left as they are.
    /// </summary>
    bool Suspended { get; set; }

    /// <summary>The music channel's loudness, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>A scale on every effect's own volume, 0 to 1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Whether the music channel is producing sound now (playing and not paused).</summary>
    bool IsMusicPlaying { get; }

    void PlayMusic(AudioClip clip, bool loop);

    void PauseMusic();

    void ResumeMusic();

    void StopMusic();

    /// <summary>Plays one copy of a clip over whatever is playing; copies of one clip overlap.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale);

    /// <summary>Called once a frame (keeps streams fed).</summary>
    void Update();
}
