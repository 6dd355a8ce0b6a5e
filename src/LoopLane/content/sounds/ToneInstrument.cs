using System;

namespace LoopLane.Sounds;

/// <summary>
/// An oscillator voice: a wave shape, an envelope, optional vibrato, a detuned second oscillator for
/// width, a pitch glide into the note and a low-pass filter that may close as the note fades.
/// </summary>
internal sealed class ToneInstrument : Instrument
{
    public ToneInstrument(Waveform shape, Envelope envelope)
    {
        Shape = shape;
        Envelope = envelope;
    }

    public Waveform Shape { get; }

    public Envelope Envelope { get; }

    /// <summary>Pulse width for <see cref="Waveform.Pulse"/>.</summary>
    public float Duty { get; init; } = 0.5f;

    public float Gain { get; init; } = 1f;

    /// <summary>Vibrato depth in semitones, its rate in Hz, and how long the note is held before it starts.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    public float VibratoDelay { get; init; } = 0.15f;

    /// <summary>A second oscillator this many cents above the first (0 for none).</summary>
    public float DetuneCents { get; init; }

    /// <summary>The note starts this many semitones off and slides to pitch over <see cref="GlideTime"/>.</summary>
    public float GlideFrom { get; init; }

    public float GlideTime { get; init; } = 0.03f;

    /// <summary>Low-pass cutoff as a multiple of the note's frequency (0 for no filter).</summary>
    public float Brightness { get; init; }

    /// <summary>How far the filter follows the envelope: 0 fixed, 1 closes fully as the note fades.</summary>
    public float FilterEnvelope { get; init; }

    public override int Duration(int gate, int sampleRate) => gate + Envelope.ReleaseSamples(sampleRate);

    public override void Play(MixBuffer mix, int start, int gate, float frequency, float velocity)
    {
        int sampleRate = mix.SampleRate;
        EnvelopeCursor envelope = new(Envelope, sampleRate, gate);
        int index = mix.Wrap(start);
        if (index < 0)
        {
            return;
        }

        int length = mix.Room(envelope.Length);
        float[] samples = mix.Samples;
        float amplitude = Gain * velocity;
        float baseStep = frequency / sampleRate;
        float detune = DetuneCents == 0f ? 0f : MathF.Pow(2f, DetuneCents / 1200f);
        float vibratoStep = VibratoRate / sampleRate;
        int vibratoStart = (int)(VibratoDelay * sampleRate);
        int glideSamples = Math.Max(1, (int)(GlideTime * sampleRate));
        bool filtered = Brightness > 0f;
        Filter filter = new(frequency * Brightness, 0.9f, sampleRate);
        float phase = 0f;
        float phase2 = 0.37f;
        float vibratoPhase = 0f;
        for (int i = 0; i < length; i++)
        {
            float level = envelope.Next();
            float step = baseStep;
            if (GlideFrom != 0f && i < glideSamples)
            {
                step *= MathF.Pow(2f, GlideFrom * (1f - (i / (float)glideSamples)) / 12f);
            }

            if (VibratoDepth > 0f && i > vibratoStart)
            {
                float ramp = MathF.Min(1f, (i - vibratoStart) / (0.2f * sampleRate));
                step *= 1f + (VibratoDepth * 0.0578f * ramp * Oscillator.Sine(vibratoPhase));
                vibratoPhase = Oscillator.Advance(vibratoPhase, vibratoStep);
            }

            float value = Oscillator.Sample(Shape, phase, step, Duty);
            phase = Oscillator.Advance(phase, step);
            if (detune != 0f)
            {
                float step2 = step * detune;
                value = 0.5f * (value + Oscillator.Sample(Shape, phase2, step2, Duty));
                phase2 = Oscillator.Advance(phase2, step2);
            }

            if (filtered)
            {
                if (FilterEnvelope > 0f && (i & 31) == 0)
                {
                    float open = 1f - (FilterEnvelope * (1f - level));
                    filter.SetCutoff(frequency * Brightness * MathF.Max(0.15f, open), sampleRate);
                }

                value = filter.Low(value);
            }

            samples[index] += value * level * amplitude;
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
