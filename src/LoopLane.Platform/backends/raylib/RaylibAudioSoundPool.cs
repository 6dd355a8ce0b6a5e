using System;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// One effect clip on the device: the sound itself and aliases of it (copies sharing its samples,
/// each with its own volume and play position), so several copies of it can sound at once.
/// </summary>
internal sealed unsafe class RaylibAudioSoundPool : IDisposable
{
    private readonly Sound[] copies;
    private readonly bool[] held;
    private int next;
    private bool loaded;

    private RaylibAudioSoundPool(Sound[] copies)
    {
        this.copies = copies;
        held = new bool[copies.Length];
        loaded = true;
    }

    public int Copies => copies.Length;

    /// <summary>How many copies are sounding now.</summary>
    public int Playing
    {
        get
        {
            int count = 0;
            foreach (Sound copy in copies)
            {
                if (Raylib.IsSoundPlaying(copy))
                {
                    count++;
                }
            }

            return count;
        }
    }

    public static RaylibAudioSoundPool Upload(AudioClip clip, int copyCount)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float[] samples = clip.GetSamples();
        if (samples.Length == 0)
        {
            return new RaylibAudioSoundPool(Array.Empty<Sound>());
        }

        Sound source;
        fixed (float* data = samples)
        {
            // raylib converts the wave to the device's format into its own buffer, so the pin may end here.
            Wave wave = new()
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(source))
        {
            throw new InvalidOperationException($"The audio device would not load '{clip.Name}'.");
        }

        Sound[] copies = new Sound[copyCount];
        copies[0] = source;
        for (int i = 1; i < copyCount; i++)
        {
            copies[i] = Raylib.LoadSoundAlias(source);
        }

        return new RaylibAudioSoundPool(copies);
    }

    /// <summary>Starts a copy that is not sounding yet; when all are, the one started longest ago starts over.</summary>
    public void Play(float volume)
    {
        if (copies.Length == 0)
        {
            return;
        }

        int chosen = next;
        for (int i = 0; i < copies.Length; i++)
        {
            int candidate = (next + i) % copies.Length;
            if (!Raylib.IsSoundPlaying(copies[candidate]))
            {
                chosen = candidate;
                break;
            }
        }

        next = (chosen + 1) % copies.Length;
        Raylib.SetSoundVolume(copies[chosen], Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(copies[chosen]);
    }

    /// <summary>Pauses the copies that are sounding, in place.</summary>
    public void Hold()
    {
        for (int i = 0; i < copies.Length; i++)
        {
            held[i] = loaded && Raylib.IsSoundPlaying(copies[i]);
            if (held[i])
            {
                Raylib.PauseSound(copies[i]);
            }
        }
    }

    /// <summary>Lets the copies that <see cref="Hold"/> paused go on from where they were.</summary>
    public void Release()
    {
        for (int i = 0; i < copies.Length; i++)
        {
            if (held[i] && loaded)
            {
                Raylib.ResumeSound(copies[i]);
            }

            held[i] = false;
        }
    }

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }

        loaded = false;
        for (int i = copies.Length - 1; i >= 0; i--)
        {
            Raylib.StopSound(copies[i]);
            if (i == 0)
            {
                Raylib.UnloadSound(copies[i]);
            }
            else
            {
                Raylib.UnloadSoundAlias(copies[i]);
            }
        }
    }
}
