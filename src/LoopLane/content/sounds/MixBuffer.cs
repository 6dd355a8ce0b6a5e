using System;

namespace LoopLane.Sounds;

/// <summary>
/// The samples instruments add into. A looping buffer carries a note that runs past its end round to
/// its start, so the tail of the last bar sounds under the first and the loop has no seam.
/// </summary>
internal sealed class MixBuffer
{
    public MixBuffer(int sampleRate, int frameCount, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameCount);
        SampleRate = sampleRate;
        Samples = new float[frameCount];
        Loops = loops;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public bool Loops { get; }

    public int Length => Samples.Length;

    public int Frames(float seconds) => (int)(seconds * SampleRate);

    /// <summary>Where a note starting at <paramref name="start"/> begins in the buffer, or -1 if it falls outside.</summary>
    public int Wrap(int start)
    {
        if (Loops)
        {
            return ((start % Length) + Length) % Length;
        }

        return start >= 0 && start < Length ? start : -1;
    }

    /// <summary>How many samples of a note that is <paramref name="length"/> long can be written before it must stop.</summary>
    public int Room(int length) => Loops ? Math.Min(length, Length) : length;

    /// <summary>Adds a rendered note at <paramref name="start"/>, scaled by <paramref name="gain"/>, wrapping or cut off at the end.</summary>
    public void Add(float[] voice, int start, float gain)
    {
        ArgumentNullException.ThrowIfNull(voice);
        int at = Wrap(start);
        if (at < 0)
        {
            return;
        }

        int remaining = Room(voice.Length);
        int from = 0;
        while (remaining > 0)
        {
            int run = Math.Min(remaining, Length - at);
            Span<float> target = Samples.AsSpan(at, run);
            ReadOnlySpan<float> source = voice.AsSpan(from, run);
            for (int i = 0; i < run; i++)
            {
                target[i] += source[i] * gain;
            }

            from += run;
            remaining -= run;
            if (!Loops)
            {
                return;
            }

            at = 0;
        }
    }
}
