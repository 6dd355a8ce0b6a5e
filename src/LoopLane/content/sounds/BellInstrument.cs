using System;

namespace LoopLane.Sounds;

/// <summary>
/// A struck metal voice by frequency modulation: a sine carrier bent by a sine modulator at a
/// non-integer ratio, whose depth dies away faster than the tone, so the strike is bright and the
/// ring is pure (glockenspiel, celesta, crossing bell).
/// </summary>
internal sealed class BellInstrument : Instrument
{
    public BellInstrument(float ratio, float index, float decay)
    {
        Ratio = ratio;
        Index = index;
        Decay = decay;
    }

    /// <summary>Modulator frequency over carrier frequency.</summary>
    public float Ratio { get; }

    /// <summary>Modulation depth at the strike.</summary>
    public float Index { get; }

    /// <summary>Time constant of the ring, seconds.</summary>
    public float Decay { get; }

    /// <summary>Time constant of the modulation depth, seconds.</summary>
    public float BrightDecay { get; init; } = 0.08f;

    public float Gain { get; init; } = 1f;

    /// <summary>A bell rings for four of its time constants whatever the note length.</summary>
    public override int Duration(int gate, int sampleRate) => (int)(Decay * 4f * sampleRate);

    public override void Play(MixBuffer mix, int start, int gate, float frequency, float velocity)
    {
        int sampleRate = mix.SampleRate;
        int index = mix.Wrap(start);
        if (index < 0)
        {
            return;
        }

        int length = mix.Room(Duration(gate, sampleRate));
        int fadeStart = length - Math.Min(length, sampleRate / 50);
        float[] samples = mix.Samples;
        float amplitude = Gain * velocity;
        float carrierStep = frequency / sampleRate;
        float modulatorStep = carrierStep * Ratio;
        float ringCoefficient = MathF.Exp(-1f / (Decay * sampleRate));
        float brightCoefficient = MathF.Exp(-1f / (BrightDecay * sampleRate));
        float level = 1f;
        float depth = Index;
        float carrier = 0f;
        float modulator = 0f;
        int attack = Math.Max(1, sampleRate / 2000);
        for (int i = 0; i < length; i++)
        {
            float modulation = depth * Oscillator.Sine(modulator);
            float value = Oscillator.Sine(carrier + (modulation * (1f / Oscillator.TWO_PI)));
            float shape = level;
            if (i < attack)
            {
                shape *= i / (float)attack;
            }
            else if (i > fadeStart)
            {
                shape *= (length - i) / (float)(length - fadeStart);
            }

            samples[index] += value * shape * amplitude;
            carrier = Oscillator.Advance(carrier, carrierStep);
            modulator = Oscillator.Advance(modulator, modulatorStep);
            level *= ringCoefficient;
            depth *= brightCoefficient;
            if (++index == samples.Length)
            {
                if (!mix.Loops)
                {
                    return;
                }

                index = 0;
            }
        }
    }
}
