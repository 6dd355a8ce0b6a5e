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
    /// Holds every sound where it is while the game is covered by a system overlay or its window is away:
    /// the music and the effects sounding pause in place and go on when it is set back; effects asked for
    /// meanwhile are not played, and music started or resumed meanwhile waits for the end of the hold.
    /// Independent of the game's own pause of the music and of the mute switch.
    /// </summary>
    bool Suspended { get; set; }

    /// <summary>The music channel's loudness, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>A scale on every effect's own volume, 0 to 1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Whether the music channel is producing sound now (playing, not paused and not held).</summary>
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
