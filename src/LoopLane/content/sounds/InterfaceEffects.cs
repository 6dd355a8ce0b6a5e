/*
 * Synthesises short one-shot sounds into a MixBuffer supplied by the caller. Each method adds its
 * instruments' notes at chosen sample offsets, then passes the mix to Limiter.Finish, which scales
 * the peak to a ceiling and fades both ends. The returned array is the mix's own sample buffer,
 * not a copy, and anything already in the mix is levelled along with the new sound, so give each
 * effect a fresh, non-looping buffer. Fixed noise seeds keep a sound the same each time it is
 * made.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Sounds;

/// <summary>The sounds of the menus and rewards: clicks, ticks, the coin, the reward fanfare and the unlock jingle.</summary>
internal static class InterfaceEffects
{
    public const float BUTTON_SECONDS = 0.06f;
    public const float TICK_SECONDS = 0.03f;
    /// <summary>
    /// Coin's square notes fit this length: the second starts at 0.07 s, is held for 0.3 - 0.07 -
    /// 0.03 = 0.2 s and releases for 0.02 s, ending at 0.29 s, where the closing 10 ms fade begins.
    /// </summary>
    public const float COIN_SECONDS = 0.3f;
    /// <summary>
    /// The held chord in Rewarded starts at 0.6 s, holds for 0.5 s and releases for 0.12 s, so it
    /// ends at 1.22 s, inside this length.
    /// </summary>
    public const float REWARDED_SECONDS = 1.3f;
    public const float UNLOCK_SECONDS = 1f;

    /// <summary>A short, soft click.</summary>
    public static float[] Button(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        new DrumInstrument(201)
        {
            PitchStart = 2400f,
            PitchEnd = 900f,
            PitchDrop = 0.004f,
            BodyLevel = 1f,
            BodyDecay = 0.01f,
            NoiseLevel = 0.5f,
            NoiseDecay = 0.0015f,
            NoiseFilter = FilterKind.High,
            NoiseCutoff = 2500f,
        }.Play(mix, 0, 0, 0f, 1f);
        // The limiter divides by the mix's own peak, so 0.7 sets the loudness here; scaling the
        // only instrument's gain would not change it.
        return Limiter.Finish(mix, 0.7f);
    }

    /// <summary>A tiny, dry tick.</summary>
    public static float[] Tick(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        new DrumInstrument(202)
        {
            PitchStart = 5200f,
            PitchEnd = 3600f,
            PitchDrop = 0.002f,
            BodyLevel = 1f,
            BodyDecay = 0.0035f,
            NoiseLevel = 0.4f,
            NoiseDecay = 0.001f,
            NoiseFilter = FilterKind.High,
            NoiseCutoff = 6000f,
        }.Play(mix, 0, 0, 0f, 1f);
        return Limiter.Finish(mix, 0.6f);
    }

    /// <summary>A coin: two bright notes a fourth apart, the second left to ring.</summary>
    public static float[] Coin(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        ToneInstrument square = new(Waveform.Pulse, new Envelope(0.001f, 0.12f, 0f, 0.02f)) { Brightness = 8f, Gain = 0.45f };
        BellInstrument chime = new(ratio: 2f, index: 1.4f, decay: 0.09f) { BrightDecay = 0.03f, Gain = 0.6f };
        // Start of the second note and also the gate of the first, so the first square note is
        // released just as the second begins.
        int second = mix.Frames(0.07f);
        square.Play(mix, 0, second, Pitch.Frequency("B5"), 1f);
        chime.Play(mix, 0, 0, Pitch.Frequency("B5"), 0.6f);
        // The hold is worked out from the buffer's length, so the mix must be longer than 0.1 s
        // for it to be positive.
        square.Play(mix, second, mix.Length - second - mix.Frames(0.03f), Pitch.Frequency("E6"), 1f);
        chime.Play(mix, second, 0, Pitch.Frequency("E6"), 1f);
        return Limiter.Finish(mix, 0.8f);
    }

    /// <summary>A short brass fanfare rising to a held major chord, with a drum hit, a cymbal and a sparkle on top.</summary>
    public static float[] Rewarded(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        ToneInstrument brass = new(Waveform.Saw, new Envelope(0.015f, 0.3f, 0.7f, 0.12f))
        {
            Brightness = 4f,
            FilterEnvelope = 0.5f,
            DetuneCents = 6f,
            VibratoDepth = 0.15f,
            VibratoDelay = 0.2f,
            Gain = 0.35f,
        };
        string[] pickup = { "G4", "C5", "E5", "G5", "E5", "G5" };
        // Start times in seconds, paired by index with pickup; a note added there needs a time
        // here, or the loop runs past the end of this array.
        float[] times = { 0f, 0.1f, 0.2f, 0.3f, 0.42f, 0.5f };
        for (int i = 0; i < pickup.Length; i++)
        {
            brass.Play(mix, mix.Frames(times[i]), mix.Frames(0.08f), Pitch.Frequency(pickup[i]), 0.9f);
        }

        int chordAt = mix.Frames(0.6f);
        // Held in samples for all four chord notes; the kick, cymbal and first sparkle share the
        // chord's start, so moving chordAt moves the whole climax.
        int chordHold = mix.Frames(0.5f);
        foreach (string note in new[] { "C5", "E5", "G5", "C6" })
        {
            brass.Play(mix, chordAt, chordHold, Pitch.Frequency(note), 0.7f);
        }

        Drums.Kick(203).Play(mix, chordAt, 0, 0f, 1f);
        new DrumInstrument(204)
        {
            NoiseLevel = 0.5f,
            NoiseDecay = 0.25f,
            NoiseFilter = FilterKind.High,
            NoiseCutoff = 6000f,
        }.Play(mix, chordAt, 0, 0f, 1f);

        BellInstrument sparkle = new(ratio: 3.5f, index: 1.5f, decay: 0.15f) { Gain = 0.35f };
        string[] sparkles = { "C7", "E7", "G7", "C8" };
        for (int i = 0; i < sparkles.Length; i++)
        {
            // Sparkles enter 0.05 s apart, at 0.6, 0.65, 0.7 and 0.75 s, while the chord is still
            // held.
            sparkle.Play(mix, chordAt + mix.Frames(0.05f * i), 0, Pitch.Frequency(sparkles[i]), 0.8f);
        }

        return Limiter.Finish(mix, 0.9f);
    }

    /// <summary>Something unlocked: a latch click, a bell arpeggio rushing up and a shimmer of high bells.</summary>
    public static float[] Unlock(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        RandomState random = new(205);
        new DrumInstrument(206)
        {
            PitchStart = 1800f,
            PitchEnd = 700f,
            PitchDrop = 0.006f,
            BodyLevel = 0.8f,
            BodyDecay = 0.015f,
            NoiseLevel = 0.6f,
            NoiseDecay = 0.004f,
            NoiseFilter = FilterKind.Band,
            NoiseCutoff = 3000f,
        }.Play(mix, 0, 0, 0f, 1f);

        BellInstrument bell = new(ratio: 3.5f, index: 2f, decay: 0.22f) { BrightDecay = 0.04f, Gain = 0.45f };
        string[] rise = { "C6", "E6", "G6", "C7", "E7", "G7" };
        for (int i = 0; i < rise.Length; i++)
        {
            // Six bells start from 0.05 s to 0.325 s, and their velocity climbs from 0.8 to 1.
            bell.Play(mix, mix.Frames(0.05f + (0.055f * i)), 0, Pitch.Frequency(rise[i]), 0.8f + (0.04f * i));
        }

        // The shimmer: random notes of the chord high up, fading out.
        string[] shimmer = { "C7", "E7", "G7", "A7", "C8" };
        BellInstrument twinkle = new(ratio: 2f, index: 1f, decay: 0.08f) { Gain = 0.3f };
        for (int i = 0; i < 12; i++)
        {
            // The time is drawn before the pitch, so reordering the draws changes the rendered
            // sound. The last note starts at 0.845 s plus up to 0.02 s, at velocity 1 - 11/14,
            // about 0.21.
            float at = 0.35f + (0.045f * i) + random.Range(0f, 0.02f);
            twinkle.Play(mix, mix.Frames(at), 0, Pitch.Frequency(shimmer[random.Range(0, shimmer.Length)]), 1f - (i / 14f));
        }

        // A soft rising whoosh under it all.
        Filter sweep = new(800f, 2f, mix.SampleRate);
        float[] samples = mix.Samples;
        int whoosh = mix.Frames(0.45f);
        // The second condition stops the loop at the end of a mix shorter than 0.45 s.
        for (int i = 0; i < whoosh && i < samples.Length; i++)
        {
            float progress = i / (float)whoosh;
            if ((i & 31) == 0)
            {
                // Retuning needs a tangent, so it runs once every 32 samples. SetCutoff leaves the
                // filter's stored state alone, so the sound carries on through each change;
                // halfway the cutoff is about 3800 Hz.
                sweep.SetCutoff(800f + (6000f * progress), mix.SampleRate);
            }

            // The half sine is 0 at the start, 1 in the middle and near 0 at the end, so the noise
            // swells and fades without a step at either end.
            samples[i] += sweep.Band(Noise.Next(random)) * 0.12f * MathF.Sin(MathF.PI * progress);
        }

        return Limiter.Finish(mix, 0.85f);
    }
}
