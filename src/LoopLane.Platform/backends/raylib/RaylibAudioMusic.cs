using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>One clip loaded as a raylib music stream: decoded a little at a time, looping without a gap, pausing in place.</summary>
internal sealed unsafe class RaylibAudioMusic : IDisposable
{
    private readonly RaylibAudioWav wav;
    private Music music;
    private bool loaded;

    private RaylibAudioMusic(RaylibAudioWav wav, Music music)
    {
        this.wav = wav;
        this.music = music;
        loaded = true;
    }

    public bool IsPlaying => loaded && Raylib.IsMusicStreamPlaying(music);

    /// <summary>Seconds into the clip the stream has played.</summary>
    public float Position => loaded ? Raylib.GetMusicTimePlayed(music) : 0f;

    public static RaylibAudioMusic Load(AudioClip clip)
    {
        RaylibAudioWav wav = RaylibAudioWav.From(clip);
        Music music;
        fixed (byte* fileType = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, wav.Data, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            wav.Dispose();
            throw new InvalidOperationException($"The audio device would not stream '{clip.Name}'.");
        }

        return new RaylibAudioMusic(wav, music);
    }

    /// <summary>Starts from the beginning.</summary>
    public void Play(bool loop)
    {
        music.Looping = loop;
        Raylib.StopMusicStream(music);
        Raylib.PlayMusicStream(music);
        Raylib.UpdateMusicStream(music);
    }

    public void Pause() => Raylib.PauseMusicStream(music);

    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public void Resume() => Raylib.ResumeMusicStream(music);

    public void Stop() => Raylib.StopMusicStream(music);

    /// <summary>Refills the stream's buffers; only a playing stream needs it.</summary>
    public void Update()
    {
        if (Raylib.IsMusicStreamPlaying(music))
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            loaded = false;
        }

        wav.Dispose();
    }
}
