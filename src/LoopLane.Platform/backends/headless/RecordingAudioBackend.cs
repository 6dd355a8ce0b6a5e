using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The audio device of the headless host: it plays nothing and remembers what it was asked, the latest
/// <see cref="MOST_EVENTS"/> requests at most, so a session of hours (a soak) does not keep every sound of it.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Requests remembered at most; past it the older half is let go.</summary>
    public const int MOST_EVENTS = 1024;

    private readonly List<AudioEvent> events = new(MOST_EVENTS);
    private GameClock? clock;
    private bool musicPaused;
    private bool suspended;

    public RecordingAudioBackend(GameClock? clock = null)
    {
        this.clock = clock;
    }

    /// <summary>Stamps later events with this clock's game time.</summary>
    public void AttachClock(GameClock gameClock) => clock = gameClock;

    /// <summary>The requests remembered, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Requests let go to keep the record within <see cref="MOST_EVENTS"/>.</summary>
    public long Forgotten { get; private set; }

    public bool IsAudible => false;

    public bool Muted { get; set; }

    /// <summary>Held for a system overlay or while the window is away; effects asked for meanwhile are still recorded (the device would drop them).</summary>
    public bool Suspended
    {
        get => suspended;
        set
        {
            if (suspended != value)
            {
                suspended = value;
                Record(value ? AudioEventKind.Suspend : AudioEventKind.Unsuspend, Music, 1f);
            }
        }
    }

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

    public AudioClip? Music { get; private set; }

    public bool MusicLoops { get; private set; }

    public bool IsMusicPlaying => Music != null && !musicPaused && !suspended;

    public bool IsMusicPaused => Music != null && musicPaused;

    public void PlayMusic(AudioClip clip, bool loop)
    {
        Music = clip;
        MusicLoops = loop;
        musicPaused = false;
        Record(AudioEventKind.MusicPlay, clip, 1f);
    }

    public void PauseMusic()
    {
        if (Music != null)
        {
            musicPaused = true;
        }

        Record(AudioEventKind.MusicPause, Music, 1f);
    }

    public void ResumeMusic()
    {
        musicPaused = false;
        Record(AudioEventKind.MusicResume, Music, 1f);
    }

    public void StopMusic()
    {
        Record(AudioEventKind.MusicStop, Music, 1f);
        Music = null;
        musicPaused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale) => Record(AudioEventKind.OneShot, clip, volumeScale);

    public void Update()
    {
    }

    public void Clear() => events.Clear();

    public void Dispose()
    {
    }

    private void Record(AudioEventKind kind, AudioClip? clip, float volume)
    {
        if (events.Count == MOST_EVENTS)
        {
            events.RemoveRange(0, MOST_EVENTS / 2);
            Forgotten += MOST_EVENTS / 2;
        }

        events.Add(new AudioEvent(kind, clip?.Name ?? string.Empty, volume, clock?.GameTime ?? 0, Muted));
    }
}

public enum AudioEventKind
{
    MusicPlay,
    MusicPause,
    MusicResume,
    MusicStop,
    OneShot,

    /// <summary>All sound held: a system overlay covers the game.</summary>
    Suspend,

    /// <summary>The hold is over.</summary>
    Unsuspend,
}

/// <summary>One request made of the audio device, with the game time it was made at and the mute flag then.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, float Volume, double GameTime, bool Muted);
