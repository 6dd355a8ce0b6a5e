/*
 * Synthesises five road sounds, each into a MixBuffer that the caller has sized. SoundLibrary
 * turns a sound's SECONDS constant into a frame count, makes a non-looping buffer of that length
 * and passes it to the matching method. CarAcceleration and CarBreak compute each sample
 * themselves and overwrite the buffer, while the other three mix instrument notes into it. All of
 * them end by returning the result of Limiter.Finish, which has to come after the last write.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Sounds;

/// <summary>The sounds of the road: the car's engine and brakes, the crash, and the train's horn and crossing bell.</summary>
internal static class VehicleEffects
{
    /// <summary>
    /// These lengths set the buffer size, for example 0.85 s at 44100 Hz is 37485 frames. Some also
    /// shape the sound inside its method, and fixed times such as the crash's debris or the bell's
    /// strikes must still fit.
    /// </summary>
    public const float CAR_ACCELERATION_SECONDS = 0.85f;
    public const float CAR_BREAK_SECONDS = 0.8f;
    public const float CRASH_SECONDS = 1.05f;
    public const float TRAIN_HORN_SECONDS = 2.1f;
    public const float TRAIN_CROSSING_SECONDS = 2f;

    /// <summary>An engine revving up: a buzzing harmonic tone whose pitch climbs fast and then levels off, with intake roar.</summary>
    public static float[] CarAcceleration(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        float[] samples = mix.Samples;
        int sampleRate = mix.SampleRate;
        RandomState random = new(101);
        Filter body = new(600f, 1.6f, sampleRate);
        Filter intake = new(1400f, 1.2f, sampleRate);
        float phase = 0f;
        float phase2 = 0.5f;
        int attack = mix.Frames(0.04f);
        int release = mix.Frames(0.22f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            // Climbs from 0 towards 1, reaching about 0.63 after 0.32 s and 0.93 at the clip's
            // end. The firing rate follows it from 42 Hz through about 123 to 161, give or take a
            // 3 Hz waver.
            float revs = 1f - MathF.Exp(-t / 0.32f);
            float firing = 42f + (128f * revs) + (3f * MathF.Sin(Oscillator.TWO_PI * 7f * t));
            float step = firing / sampleRate;
            // The cutoff is refreshed every 16 samples, not on each one, to save work. Sample 0
            // qualifies, so the 600 Hz given at construction is replaced before the filter is
            // first used. The cutoff rises from 5 times the firing rate towards 8 times, so the
            // tone brightens with the revs.
            if ((i & 15) == 0)
            {
                body.SetCutoff(firing * (5f + (3f * revs)), sampleRate);
            }

            // A narrow pulse is a dense stack of harmonics: the buzz of the cylinders firing.
            float tone = Oscillator.Pulse(phase, step, 0.18f) + (0.6f * Oscillator.Pulse(phase2, step * 1.004f, 0.3f));
            // Half a sine per cycle: loudness swells from 0.75 to 1 and back as phase runs from 0
            // to 1, with no jump where it wraps.
            float rumble = 0.75f + (0.25f * MathF.Sin(Oscillator.TWO_PI * phase * 0.5f));
            // The noise is loudest in the first 30 % of each cycle, so the roar pulses in time
            // with the firing.
            float roar = intake.Band(Noise.Next(random)) * (0.35f + (0.5f * revs)) * (phase < 0.3f ? 1f : 0.4f);
            float value = (body.Low(tone) * rumble) + roar;
            // Linear fade-in times linear fade-out. Both frame counts are divisors, so they must
            // stay above zero.
            float level = Math.Min(1f, i / (float)attack) * Math.Min(1f, (samples.Length - i) / (float)release);
            samples[i] = value * level * (0.7f + (0.3f * revs));
            phase = Oscillator.Advance(phase, step);
            phase2 = Oscillator.Advance(phase2, step * 1.004f);
        }

        return Limiter.Finish(mix, 0.85f);
    }

    /// <summary>Tyres squealing under hard braking: a high, wavering, slightly inharmonic whine over a hiss of scrubbed rubber.</summary>
    public static float[] CarBreak(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        float[] samples = mix.Samples;
        int sampleRate = mix.SampleRate;
        RandomState random = new(102);
        Filter scrub = new(2600f, 1.8f, sampleRate);
        // A 9 Hz low-pass leaves just the slow part of the noise, which becomes a random drift in
        // pitch.
        Filter wander = new(9f, 0.7f, sampleRate);
        float phase1 = 0f;
        float phase2 = 0f;
        float phase3 = 0f;
        int attack = mix.Frames(0.025f);
        int release = mix.Frames(0.28f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float drift = wander.Low(Noise.Next(random)) * 6f;
            float wobble = (0.012f * MathF.Sin(Oscillator.TWO_PI * 6.3f * t)) + (0.006f * MathF.Sin(Oscillator.TWO_PI * 13.1f * t));
            // Falls 9 % over the clip, from 1850 Hz to about 1684, before wobble and drift.
            // Dividing by CAR_BREAK_SECONDS keeps that fall the same if the length changes.
            float pitch = 1850f * (1f - (0.09f * t / CAR_BREAK_SECONDS)) * (1f + wobble + (0.02f * drift));
            float step = pitch / sampleRate;
            float whine = (0.6f * MathF.Sin(Oscillator.TWO_PI * phase1))
                + (0.25f * MathF.Sin(Oscillator.TWO_PI * phase2))
                + (0.12f * Oscillator.Triangle(phase3));
            // Phases are accumulated step by step because the pitch keeps changing; computing them
            // from t and the current pitch would make the wave jump. The factors 2.02 and 3.07
            // miss whole multiples on purpose, which gives the whine its harsh edge.
            phase1 = Oscillator.Advance(phase1, step);
            phase2 = Oscillator.Advance(phase2, step * 2.02f);
            phase3 = Oscillator.Advance(phase3, step * 3.07f);
            float tremble = 0.8f + (0.2f * MathF.Sin(Oscillator.TWO_PI * 31f * t));
            float hiss = scrub.Band(Noise.Next(random)) * 0.45f;
            float level = Math.Min(1f, i / (float)attack) * Math.Min(1f, (samples.Length - i) / (float)release);
            samples[i] = ((whine * tremble) + hiss) * level;
        }

        return Limiter.Finish(mix, 0.8f);
    }

    /// <summary>A collision: a heavy thump and a crunch of noise, then bits of metal and glass pinging and rattling down.</summary>
    public static float[] Crash(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        // Both loops below draw from this one sequence, so changing the number of grains or draws
        // also moves and retunes the debris.
        RandomState random = new(103);
        new DrumInstrument(104)
        {
            PitchStart = 110f,
            PitchEnd = 36f,
            PitchDrop = 0.05f,
            BodyLevel = 1f,
            BodyDecay = 0.14f,
            NoiseLevel = 1.1f,
            NoiseDecay = 0.09f,
            NoiseFilter = FilterKind.Low,
            NoiseCutoff = 3500f,
        }.Play(mix, 0, 0, 0f, 1f);

        // The crunch: grains of bright noise, each a few milliseconds, thinning out.
        DrumInstrument grain = new(105)
        {
            NoiseLevel = 1f,
            NoiseDecay = 0.006f,
            NoiseFilter = FilterKind.High,
            NoiseCutoff = 1800f,
        };
        for (int g = 0; g < 40; g++)
        {
            // The power above 1 crowds grains towards the start: a draw of 0.5 lands at about 0.1
            // s, not 0.15. Times stay within 0.3 s, so dividing by 0.35 keeps the loudness factor
            // above zero.
            float at = 0.3f * MathF.Pow(random.Value(), 1.6f);
            grain.Play(mix, mix.Frames(at), 0, 0f, random.Range(0.2f, 0.6f) * (1f - (at / 0.35f)));
        }

        // The debris: clangs of metal at scattered pitches, later ones quieter.
        BellInstrument metal = new(ratio: 1.41f, index: 3.5f, decay: 0.07f) { BrightDecay = 0.03f };
        BellInstrument glass = new(ratio: 2.76f, index: 1.5f, decay: 0.04f) { BrightDecay = 0.02f };
        for (int d = 0; d < 16; d++)
        {
            // Between 0.04 and 0.79 s, leaving the last pings at least 0.26 s to ring inside the
            // clip.
            float at = 0.04f + (0.75f * MathF.Pow(random.Value(), 1.4f));
            float loudness = random.Range(0.25f, 0.55f) * (1f - (at / 1.1f));
            // Every third piece is glass, 5 of the 16: higher pitched and at 0.6 of the loudness.
            if (d % 3 == 2)
            {
                glass.Play(mix, mix.Frames(at), 0, random.Range(4500f, 7500f), loudness * 0.6f);
            }
            else
            {
                metal.Play(mix, mix.Frames(at), 0, random.Range(900f, 3200f), loudness);
            }
        }

        return Limiter.Finish(mix, 0.9f);
    }

    /// <summary>A diesel locomotive's two-tone horn: two reedy notes a minor third apart, swelling in as the air comes.</summary>
    public static float[] TrainHorn(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        // The gate closes at 1.78 s because ToneInstrument plays the envelope's release after it;
        // a longer gate could have its tail cut off at the buffer's end.
        int hold = mix.Frames(TRAIN_HORN_SECONDS - 0.32f);
        Envelope envelope = new(0.09f, 0.5f, 0.85f, 0.3f);
        foreach (float note in new[] { 311.1f, 370f })
        {
            // Each note starts 1.8 semitones flat, so 311.1 Hz begins near 280 and slides up in
            // 0.14 s. The second oscillator, 7 cents sharp, beats slowly against the first.
            new ToneInstrument(Waveform.Saw, envelope)
            {
                DetuneCents = 7f,
                Brightness = 5.5f,
                GlideFrom = -1.8f,
                GlideTime = 0.14f,
                VibratoDepth = 0.05f,
                VibratoRate = 3.5f,
                VibratoDelay = 0.2f,
            }.Play(mix, 0, hold, note, 0.5f);
        }

        RandomState random = new(106);
        Filter breath = new(900f, 0.8f, mix.SampleRate);
        float[] samples = mix.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            float level = Math.Min(1f, i / (float)mix.Frames(0.1f)) * Math.Min(1f, (samples.Length - i) / (float)mix.Frames(0.3f));
            // Added to the buffer, since it already holds both horn notes.
            samples[i] += breath.Band(Noise.Next(random)) * 0.05f * level;
        }

        return Limiter.Finish(mix, 0.85f);
    }

    /// <summary>A level-crossing bell: one bright bell struck again and again, each ring under the next.</summary>
    public static float[] TrainCrossing(MixBuffer mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        BellInstrument bell = new(ratio: 2.76f, index: 2.4f, decay: 0.35f) { BrightDecay = 0.04f };
        BellInstrument overtone = new(ratio: 1.5f, index: 0.8f, decay: 0.18f) { BrightDecay = 0.03f };
        DrumInstrument clapper = new(107)
        {
            NoiseLevel = 1f,
            NoiseDecay = 0.003f,
            NoiseFilter = FilterKind.High,
            NoiseCutoff = 3000f,
        };
        // Strikes fall every 0.25 s from 0 to 1.75 s, which fills the 2 s clip evenly. A new
        // length needs a new count.
        for (int strike = 0; strike < 8; strike++)
        {
            int at = mix.Frames(strike * 0.25f);
            bell.Play(mix, at, 0, 830f, 0.6f);
            // About 2017 Hz, not a whole multiple of 830, for a metallic clang.
            overtone.Play(mix, at, 0, 830f * 2.43f, 0.25f);
            clapper.Play(mix, at, 0, 0f, 0.3f);
        }

        // The last strikes are still ringing when the buffer ends, so the fade keeps them from
        // stopping with a click. It must follow the loop to cover every strike.
        Limiter.FadeEdges(mix.Samples, mix.SampleRate, fadeOutSeconds: 0.15f);
        return Limiter.Finish(mix, 0.85f);
    }
}
