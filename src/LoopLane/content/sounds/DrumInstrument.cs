using System;
using LoopLane.Platform;

namespace LoopLane.Sounds;

/// <summary>
/// A drum made of a pitched body (a sine that drops from <see cref="PitchStart"/> to
/// <see cref="PitchEnd"/>) and a burst of filtered noise, each with its own decay. Kicks are mostly
/// body, hats all noise, snares and hand drums a blend.
/// </summary>
internal sealed class DrumInstrument : Instrument
{
    private readonly RandomState random;

    public DrumInstrument(int seed)
    {
        random = new RandomState(seed);
    }

    public float PitchStart { get; init; } = 120f;

    public float PitchEnd { get; init; } = 50f;

    /// <summary>Time constant of the pitch drop, seconds.</summary>
    public float PitchDrop { get; init; } = 0.03f;

    public float BodyLevel { get; init; }

    public float BodyDecay { get; init; } = 0.2f;

    public float NoiseLevel { get; init; }

    public float NoiseDecay { get; init; } = 0.05f;

    public FilterKind NoiseFilter { get; init; } = FilterKind.High;

    public float NoiseCutoff { get; init; } = 5000f;

    public float NoiseResonance { get; init; } = 0.7f;

    /// <summary>Extra noise bursts this many seconds apart at the start (a hand clap).</summary>
    public int Bursts { get; init; } = 1;

    public float BurstSpacing { get; init; } = 0.011f;

    public float Gain { get; init; } = 1f;

    public override int Takes => 3;

    /// <summary>A hit lasts until its longest part has died away, whatever the note length.</summary>
    public override int Duration(int gate, int sampleRate)
    {
        float longest = MathF.Max(BodyLevel > 0f ? BodyDecay : 0f, NoiseLevel > 0f ? NoiseDecay * (1 + Bursts) : 0f);
        return (int)(longest * 4.5f * sampleRate);
    }

    public override void Play(MixBuffer mix, int start, int gate, float frequency, float velocity)
    {
        int sampleRate = mix.SampleRate;
        int index = mix.Wrap(start);
        if (index < 0)
        {
            return;
        }

        int length = mix.Room(Duration(gate, sampleRate));
        float[] samples = mix.Samples;
        float amplitude = Gain * velocity;
        float bodyCoefficient = MathF.Exp(-1f / (BodyDecay * sampleRate));
        float noiseCoefficient = MathF.Exp(-1f / (NoiseDecay * sampleRate));
        float dropCoefficient = MathF.Exp(-1f / (PitchDrop * sampleRate));
        int burstSamples = Math.Max(1, (int)(BurstSpacing * sampleRate));
        Filter filter = new(NoiseCutoff, NoiseResonance, sampleRate);
        float bodyLevel = BodyLevel;
        float noiseLevel = NoiseLevel;
        float pitchOffset = PitchStart - PitchEnd;
        float phase = 0f;
        int fade = Math.Min(length, sampleRate / 100);
        for (int i = 0; i < length; i++)
        {
            float value = 0f;
            if (BodyLevel > 0f)
            {
                value += Oscillator.Sine(phase) * bodyLevel;
                phase = Oscillator.Advance(phase, (PitchEnd + pitchOffset) / sampleRate);
                pitchOffset *= dropCoefficient;
                bodyLevel *= bodyCoefficient;
            }

            if (NoiseLevel > 0f)
            {
                if (i < burstSamples * (Bursts - 1) && i % burstSamples == 0)
                {
                    noiseLevel = NoiseLevel;
                }

                float noise = Noise.Next(random);
                float shaped = NoiseFilter switch
                {
                    FilterKind.Low => filter.Low(noise),
                    FilterKind.Band => filter.Band(noise),
                    _ => filter.HighPass(noise),
                };
                value += shaped * noiseLevel;
                noiseLevel *= noiseCoefficient;
            }

            if (i >= length - fade)
            {
                value *= (length - i) / (float)fade;
            }

            samples[index] += value * amplitude;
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
