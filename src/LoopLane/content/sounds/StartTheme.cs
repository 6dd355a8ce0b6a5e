/*
 * Builds the start screen's song by layering seven parts on one MusicTrack and rendering them
 * together. SoundLibrary takes FrameCount as the clip's length before any sample exists and keeps
 * Render to make the samples later, so both must work from the same rate, tempo and bar count.
 * Parts share a grid of 16 steps a bar, and the number before each pattern is the steps one token
 * lasts.
 */
namespace LoopLane.Sounds;

/// <summary>
/// The start screen's song: C major at a walking pace, a singing square-wave hook over a bouncing
/// triangle bass, chord stabs and a pop beat. Twelve bars: the hook, the hook answered, and a climb
/// back into it.
/// </summary>
internal static class StartTheme
{
    public const int SAMPLE_RATE = SoundLibrary.MUSIC_SAMPLE_RATE;
    private const float TEMPO = 116f;
    private const int BARS = 12;

    public static int FrameCount => MusicTrack.FramesFor(SAMPLE_RATE, TEMPO, BARS);

    public static float[] Render()
    {
        MusicTrack track = new(SAMPLE_RATE, TEMPO, BARS);

        ToneInstrument lead = new(Waveform.Pulse, new Envelope(0.005f, 0.25f, 0.55f, 0.06f))
        {
            Duty = 0.5f,
            VibratoDepth = 0.25f,
            Brightness = 6f,
            Gain = 0.32f,
        };
        // Eight tokens of 2 steps fill a bar, and three strings of four bars make the 12 of BARS.
        // Bar marks are skipped in parsing, so a miscounted bar shifts all that follows it.
        track.Add(lead, 1f, 2, new[]
        {
            "E5 . G5 E5 C6 - G5 . | D5 . G5 D5 B5 - G5 . | C5 . E5 C5 A5 - E5 . | F5 - E5 - D5 - C5 - |",
            "E5 . G5 E5 C6 - G5 . | D5 . G5 D5 B5 - D6 . | C6 - B5 - A5 - E5 - | F5 . A5 F5 C6 - A5 . |",
            "D5 - F5 - A5 - F5 - | E5 - G5 - B5 - G5 - | A5 - C6 - A5 - F5 - | G5 - - - B5 - D6 - |",
        });

        // The hook again an octave down and a dotted eighth late, softly, as an echo.
        track.Add(new ToneInstrument(Waveform.Triangle, Envelope.Pluck(0.2f)) { Gain = 0.18f }, 1f, 2, new[]
        {
            "E4 . G4 E4 C5 - G4 . | D4 . G4 D4 B4 - G4 . | C4 . E4 C4 A4 - E4 . | F4 - E4 - D4 - C4 - |",
            "E4 . G4 E4 C5 - G4 . | D4 . G4 D4 B4 - D5 . | C5 - B4 - A4 - E4 - | F4 . A4 F4 C5 - A4 . |",
            "D4 - F4 - A4 - F4 - | E4 - G4 - B4 - G4 - | A4 - C5 - A4 - F4 - | G4 - - - B4 - D5 - |",
        }, offsetSteps: 3);

        ToneInstrument bass = new(Waveform.Triangle, new Envelope(0.003f, 0.18f, 0.5f, 0.04f)) { Gain = 0.55f };
        // One root a bar: over C2 the riff becomes "C2 . C3 C2 G2 . C3 .". The roots follow the
        // stab's chords, so change both together.
        track.Add(bass, 1f, 2, Pattern.OverRoots("0 . 12 0 7 . 12 .", "C2 G2 A2 F2 C2 G2 A2 F2 D2 E2 F2 G2"));

        ToneInstrument stab = new(Waveform.Pulse, Envelope.Pluck(0.09f))
        {
            Duty = 0.25f,
            Brightness = 4f,
            Gain = 0.09f,
        };
        string chords = ". C4+E4+G4 . C4+E4+G4 | . B3+D4+G4 . B3+D4+G4 | . C4+E4+A4 . C4+E4+A4 | . C4+F4+A4 . C4+F4+A4 |";
        // Four tokens of 4 steps a bar put the chords on beats two and four.
        track.Add(stab, 1f, 4, new[]
        {
            chords,
            chords,
            ". D4+F4+A4 . D4+F4+A4 | . E4+G4+B4 . E4+G4+B4 | . F4+A4+C5 . F4+A4+C5 | . D4+G4+B4 . D4+G4+B4 |",
        });

        DrumInstrument kick = Drums.Kick(11);
        DrumInstrument snare = Drums.Snare(12);
        DrumInstrument hat = Drums.HiHat(13);
        track.Add(kick, 1f, 1, new[]
        {
            Pattern.Repeat("X . . . . . x . X . . . . . . . |", 11),
            "X . . . . . x . X . . . X . x . |",
        });
        // Eleven plain bars and a closing fill add up to BARS.
        track.Add(snare, 1f, 1, new[]
        {
            Pattern.Repeat(". . . . X . . . . . . . X . . . |", 11),
            ". . . . X . . . . . x x X x X X |",
        });
        track.Add(hat, 1f, 1, "x . o . x . o . x . o . x . o x |");
        return track.Render();
    }
}
