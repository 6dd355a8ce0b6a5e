using System;
using System.Collections.Generic;

namespace LoopLane.Sounds;

/// <summary>
/// A looping song on a grid of sixteenth-note steps: parts (an instrument, a level and a sequence of
/// patterns, repeated to fill the song) mixed into one buffer whose end runs into its start.
/// </summary>
internal sealed class MusicTrack
{
    public const int STEPS_PER_BAR = 16;

    private readonly List<Part> parts = new();

    public MusicTrack(int sampleRate, float beatsPerMinute, int bars)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        SampleRate = sampleRate;
        Bars = bars;
        StepSamples = StepSamplesFor(sampleRate, beatsPerMinute);
    }

    public int SampleRate { get; }

    public int Bars { get; }

    public int Steps => Bars * STEPS_PER_BAR;

    /// <summary>Samples per step, a whole number so every bar (and the loop) is exactly as long.</summary>
    public int StepSamples { get; }

    public int FrameCount => Steps * StepSamples;

    /// <summary>How far every second eighth note is pushed late, as a fraction of an eighth (0 straight).</summary>
    public float Swing { get; init; }

    public static int FramesFor(int sampleRate, float beatsPerMinute, int bars) =>
        bars * STEPS_PER_BAR * StepSamplesFor(sampleRate, beatsPerMinute);

    /// <summary>
    /// Adds a part: its patterns are played one after another, each token <paramref name="stepsPerToken"/>
    /// steps long, and the whole sequence is repeated until the song is full. A delayed copy of a part
    /// (an echo) is added with <paramref name="offsetSteps"/>.
    /// </summary>
    public void Add(Instrument instrument, float level, int stepsPerToken, string[] patterns, int offsetSteps = 0)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        ArgumentNullException.ThrowIfNull(patterns);
        parts.Add(new Part(instrument, level, stepsPerToken, patterns, offsetSteps));
    }

    public void Add(Instrument instrument, float level, int stepsPerToken, string pattern, int offsetSteps = 0) =>
        Add(instrument, level, stepsPerToken, new[] { pattern }, offsetSteps);

    /// <summary>Renders the song and brings it to a safe level.</summary>
    public float[] Render()
    {
        MixBuffer mix = new(SampleRate, FrameCount, loops: true);
        List<NoteEvent> notes = new();
        Dictionary<(int Midi, int Gate, int Take), float[]> takes = new();
        foreach (Part part in parts)
        {
            notes.Clear();
            takes.Clear();
            int hits = 0;
            int covered = 0;
            while (covered < Steps)
            {
                int before = covered;
                foreach (string pattern in part.Patterns)
                {
                    covered += Pattern.Parse(pattern, part.StepsPerToken, covered, notes);
                }

                if (covered == before)
                {
                    break;
                }
            }

            foreach (NoteEvent note in notes)
            {
                if (note.Step >= Steps)
                {
                    continue;
                }

                int step = note.Step + part.OffsetSteps;
                int start = (step * StepSamples) + SwingDelay(step);
                int gate = note.Length * StepSamples;
                mix.Add(Take(part.Instrument, note.Midi, gate, hits++ % part.Instrument.Takes, takes), start, note.Velocity * part.Level);
            }
        }

        Limiter.Apply(mix.Samples, 0.9f);
        return mix.Samples;
    }

    /// <summary>
    /// A note as the instrument plays it, made once and reused: the same pitch held as long sounds
    /// the same each time, so a song costs its distinct notes rather than all of them.
    /// </summary>
    private float[] Take(Instrument instrument, int midi, int gate, int take, Dictionary<(int, int, int), float[]> takes)
    {
        if (!takes.TryGetValue((midi, gate, take), out float[]? voice))
        {
            MixBuffer note = new(SampleRate, Math.Max(1, instrument.Duration(gate, SampleRate)), loops: false);
            instrument.Play(note, 0, gate, midi < 0 ? 0f : Pitch.Frequency(midi), 1f);
            voice = note.Samples;
            takes.Add((midi, gate, take), voice);
        }

        return voice;
    }

    private static int StepSamplesFor(int sampleRate, float beatsPerMinute) =>
        (int)MathF.Round(sampleRate * 60f / beatsPerMinute / 4f);

    private int SwingDelay(int step) => ((step % 4) + 4) % 4 == 2 ? (int)(Swing * 2f * StepSamples) : 0;

    private sealed record Part(Instrument Instrument, float Level, int StepsPerToken, string[] Patterns, int OffsetSteps);
}
