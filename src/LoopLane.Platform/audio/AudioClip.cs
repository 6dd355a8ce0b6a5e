using System;

namespace LoopLane.Platform;

/// <summary>
/// A sound as mono 32-bit float samples. The length is known up front; the samples are made on first
/// use, so a host without an audio device never pays for synthesising them.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? generator;
    private float[]? samples;

    public AudioClip(string name, int sampleRate, int frameCount, Func<float[]> generator)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        ArgumentNullException.ThrowIfNull(generator);
        Name = name;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        this.generator = generator;
    }

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        FrameCount = samples.Length;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public bool IsGenerated => samples != null;

    /// <summary>The samples, in [-1, 1], made now if they have not been yet.</summary>
    public float[] GetSamples()
    {
        if (samples == null)
        {
            float[] made = generator!();
            if (made.Length != FrameCount)
            {
                throw new InvalidOperationException($"Clip '{Name}' promised {FrameCount} samples and made {made.Length}.");
            }

            samples = made;
        }

        return samples;
    }

    public override string ToString() => Name;
}
