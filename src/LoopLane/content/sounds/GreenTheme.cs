/*
 * Renders one looping song from note patterns written in the code. Render builds a MusicTrack,
 * adds the melodic parts and drums to it, and lets the track mix them, wrap the last notes' tails
 * round to the start and level the result. Sequences shorter than the song are repeated by the
 * track until its twelve bars are full, so a part that changes over time has to spell out all
 * twelve.
 */
namespace LoopLane.Sounds;

/// <summary>
/// The countryside levels' song: F major, quick and swung, a plucky narrow-pulse tune over an
/// oom-pah bass that jumps octaves, off-beat chord chops, claps and a shaker.
/// </summary>
internal static class GreenTheme
{
    public const int SAMPLE_RATE = SoundLibrary.MUSIC_SAMPLE_RATE;
    private const float TEMPO = 132f;
    private const int BARS = 12;

    /// <summary>
    /// Uses the same step rounding as MusicTrack.FrameCount, so it equals the length of the array
    /// from Render without rendering anything.
    /// </summary>
    public static int FrameCount => MusicTrack.FramesFor(SAMPLE_RATE, TEMPO, BARS);

    public static float[] Render()
    {
        // Steps 2, 6, 10 and 14 of each bar start late by 0.18 * 2 = 0.36 of a step; other steps
        // stay on the grid.
        MusicTrack track = new(SAMPLE_RATE, TEMPO, BARS) { Swing = 0.18f };

        ToneInstrument lead = new(Waveform.Pulse, new Envelope(0.002f, 0.12f, 0.3f, 0.04f))
        {
            Duty = 0.25f,
            Brightness = 5f,
            GlideFrom = -0.6f,
            GlideTime = 0.02f,
            Gain = 0.3f,
        };
        track.Add(lead, 1f, 2, new[]
        {
            "F5 . A5 . C6 . A5 . | G5 . E5 . C5 . E5 G5 | F5 . D5 . Bb4 . D5 F5 | E5 - G5 - C6 - - . |",
            "F5 . A5 . C6 . F6 . | E6 . C6 . G5 . C6 . | D6 . Bb5 . F5 . D5 . | E5 F5 G5 A5 Bb5 - C6 . |",
            "A5 - F5 - D5 - F5 A5 | Bb5 - F5 - D5 - F5 Bb5 | G5 - Bb5 - D6 - Bb5 G5 | C6 - - - E5 - G5 - |",
        });

        // A whistle doubling the tune an octave up, only in the last four bars.
        ToneInstrument whistle = new(Waveform.Sine, new Envelope(0.02f, 0.3f, 0.7f, 0.08f))
        {
            VibratoDepth = 0.3f,
            VibratoRate = 6f,
            VibratoDelay = 0.08f,
            Gain = 0.16f,
        };
        // The eight bars of rests hold the tune back to bar 9; without them the four-bar phrase
        // would repeat from bar 1.
        track.Add(whistle, 1f, 2, new[]
        {
            Pattern.Repeat(". . . . . . . . |", 8),
            "A6 - F6 - D6 - F6 A6 | Bb6 - F6 - D6 - F6 Bb6 | G6 - Bb6 - D7 - Bb6 G6 | C7 - - - E6 - G6 - |",
        });

        ToneInstrument bass = new(Waveform.Triangle, new Envelope(0.002f, 0.12f, 0.25f, 0.03f)) { Gain = 0.6f };
        // Twelve roots match the twelve bars and follow the chords of the chop part, so change
        // both together.
        track.Add(bass, 1f, 2, Pattern.OverRoots("0 . 12 . 7 . 12 .", "F2 C2 Bb1 C2 F2 C2 Bb1 C2 D2 Bb1 G1 C2"));

        ToneInstrument chop = new(Waveform.Pulse, Envelope.Pluck(0.06f, 0.02f))
        {
            Duty = 0.125f,
            Brightness = 5f,
            Gain = 0.1f,
        };
        string verse = ". A4+C5+F5 . A4+C5+F5 | . G4+C5+E5 . G4+C5+E5 | . F4+Bb4+D5 . F4+Bb4+D5 | . G4+C5+E5 . G4+C5+E5 |";
        // Four tokens of four steps fill a bar, putting the chords on steps 4 and 12, which swing
        // does not delay.
        track.Add(chop, 1f, 4, new[]
        {
            verse,
            verse,
            ". F4+A4+D5 . F4+A4+D5 | . F4+Bb4+D5 . F4+Bb4+D5 | . G4+Bb4+D5 . G4+Bb4+D5 | . G4+C5+E5 . Bb4+C5+E5 |",
        });

        track.Add(Drums.Kick(21), 1f, 2, "X . . . X . . x |");
        // Eleven plain bars and one fill make twelve, so the fill leads back into the loop's
        // start.
        track.Add(Drums.Clap(22), 1f, 2, new[]
        {
            Pattern.Repeat(". . X . . . X . |", 11),
            ". . X . . X X X |",
        });
        track.Add(Drums.HiHat(23), 0.8f, 1, "x o x o x o x o x o x o x o x x |");
        return track.Render();
    }
}
