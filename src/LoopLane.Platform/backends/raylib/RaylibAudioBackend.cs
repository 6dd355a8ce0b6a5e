using System;
using System.Collections.Generic;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Sound through raylib's audio device. Clips go to the device the first time they are played:
/// effects as a sound with aliases so copies overlap, music as a stream that loops without a gap.
/// Muting turns the master volume down, so the music keeps its place.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one effect that can sound at once.</summary>
    public const int COPIES_PER_CLIP = 8;

    private readonly Dictionary<AudioClip, RaylibAudioSoundPool> effects = new();
    private readonly Dictionary<AudioClip, RaylibAudioMusic> songs = new();
    private RaylibAudioMusic? music;
    private bool paused;
    private bool suspended;
    private bool muted;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAudible => !disposed;

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMasterVolume();
        }
    }

    public bool Suspended
    {
        get => suspended;
        set
        {
            if (suspended == value)
            {
                return;
            }

            suspended = value;
            ApplyMasterVolume();
            if (disposed)
            {
                return;
            }

            // The game's own pause of the music is left as it is: a paused song stays paused after the hold.
            if (music != null && !paused)
            {
                if (value)
                {
                    music.Pause();
                }
                else
                {
                    music.Resume();
                }
            }

            foreach (RaylibAudioSoundPool pool in effects.Values)
            {
                if (value)
                {
                    pool.Hold();
                }
                else
                {
                    pool.Release();
                }
            }
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Loudness.Clamp(value);
            if (!disposed)
            {
                music?.SetVolume(musicVolume);
            }
        }
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Loudness.Clamp(value);
    }

    public bool IsMusicPlaying => music != null && !paused && !suspended && music.IsPlaying;

    /// <summary>Seconds into the current song (0 with none).</summary>
    internal float MusicPosition => music?.Position ?? 0f;

    /// <summary>Copies of an effect sounding now (0 if it was never played).</summary>
    internal int PlayingCopies(AudioClip clip) => effects.TryGetValue(clip, out RaylibAudioSoundPool? pool) ? pool.Playing : 0;

    /// <summary>Opens the default output device; null when there is none.</summary>
    internal static RaylibAudioBackend? TryOpen()
    {
        // raylib and ALSA report a missing device on the console in many lines; the caller says it once.
        RaylibLog.Quiet();
        RaylibAudioAlsa.Quiet();
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibAudioAlsa.Restore();
            RaylibLog.Restore();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        Raylib.SetMasterVolume(1f);
        return new RaylibAudioBackend();
    }

    public void PlayMusic(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed)
        {
            return;
        }

        RaylibAudioMusic song = Song(clip);
        if (music != null && music != song)
        {
            music.Stop();
        }

        music = song;
        paused = false;
        music.SetVolume(musicVolume);
        music.Play(loop);
        if (suspended)
        {
            music.Pause();
        }
    }

    public void PauseMusic()
    {
        if (music != null && !paused)
        {
            if (!suspended)
            {
                music.Pause();
            }

            paused = true;
        }
    }

    public void ResumeMusic()
    {
        if (music != null && paused)
        {
            if (!suspended)
            {
                music.Resume();
            }

            paused = false;
        }
    }

    public void StopMusic()
    {
        music?.Stop();
        music = null;
        paused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (disposed || suspended)
        {
            return;
        }

        if (!effects.TryGetValue(clip, out RaylibAudioSoundPool? pool))
        {
            pool = RaylibAudioSoundPool.Upload(clip, COPIES_PER_CLIP);
            effects.Add(clip, pool);
        }

        pool.Play(volumeScale * effectsVolume);
    }

    public void Update()
    {
        if (!disposed && !paused && !suspended)
        {
            music?.Update();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        StopMusic();
        foreach (RaylibAudioSoundPool pool in effects.Values)
        {
            pool.Dispose();
        }

        foreach (RaylibAudioMusic song in songs.Values)
        {
            song.Dispose();
        }

        effects.Clear();
        songs.Clear();
        Raylib.CloseAudioDevice();
        disposed = true;
    }

    private void ApplyMasterVolume()
    {
        if (!disposed)
        {
            Raylib.SetMasterVolume(muted || suspended ? 0f : 1f);
        }
    }

    private RaylibAudioMusic Song(AudioClip clip)
    {
        if (!songs.TryGetValue(clip, out RaylibAudioMusic? song))
        {
            song = RaylibAudioMusic.Load(clip);
            songs.Add(clip, song);
        }

        return song;
    }
}
