using System;

namespace LoopLane.Sounds;

/// <summary>
/// Attack (linear rise, seconds), decay (time constant towards the sustain level, seconds), sustain
/// level, and release (linear fall to silence after the note is let go, seconds).
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck or plucked note: instant rise, then an exponential fall.</summary>
    public static Envelope Pluck(float decay, float release = 0.05f) => new(0.002f, decay, 0f, release);

    public int ReleaseSamples(int sampleRate) => Math.Max(1, (int)(Release * sampleRate));
}

/// <summary>Walks an envelope one sample at a time for a note held for a number of samples.</summary>
internal struct EnvelopeCursor
{
    private readonly float attackStep;
    private readonly float decayCoefficient;
    private readonly float sustain;
    private readonly int gate;
    private readonly int releaseSamples;
    private float level;
    private float releaseStep;
    private bool attacking;
    private int position;

    public EnvelopeCursor(Envelope envelope, int sampleRate, int gateSamples)
    {
        attackStep = envelope.Attack <= 0f ? 1f : 1f / (envelope.Attack * sampleRate);
        decayCoefficient = envelope.Decay <= 0f ? 0f : MathF.Exp(-1f / (envelope.Decay * sampleRate));
        sustain = envelope.Sustain;
        gate = gateSamples;
        releaseSamples = envelope.ReleaseSamples(sampleRate);
        level = 0f;
        releaseStep = 0f;
        attacking = true;
        position = 0;
    }

    /// <summary>Samples from the note's start until it has faded out.</summary>
    public readonly int Length => gate + releaseSamples;

    public float Next()
    {
        if (position == gate)
        {
            releaseStep = level / releaseSamples;
        }

        if (position >= gate)
        {
            level = MathF.Max(0f, level - releaseStep);
        }
        else if (attacking)
        {
            level += attackStep;
            if (level >= 1f)
            {
                level = 1f;
                attacking = false;
            }
        }
        else
        {
            level = sustain + ((level - sustain) * decayCoefficient);
        }

        position++;
        return level;
    }
}
