namespace LoopLane.Sounds;

/// <summary>
/// The winter levels' song: A minor, unhurried, a glockenspiel tune with its own echo high above, a
/// soft breathing pad, a round sine bass, sleigh bells and a half-time beat. The turn to E major in
/// the last bar leans back into the start.
/// </summary>
internal static class WinterTheme
{
    public const int SAMPLE_RATE = SoundLibrary.MUSIC_SAMPLE_RATE;
    private const float TEMPO = 88f;
    private const int BARS = 8;

    public static int FrameCount => MusicTrack.FramesFor(SAMPLE_RATE, TEMPO, BARS);

    public static float[] Render()
    {
        MusicTrack track = new(SAMPLE_RATE, TEMPO, BARS);

        string tune =
            "E5 . A5 . C6 . B5 A5 | C6 - A5 . F5 . A5 . | G5 . C6 . E6 - D6 C6 | B5 - G5 . D5 . G5 . | " +
            "A5 . C6 . E6 . D6 C6 | F6 - E6 . C6 . A5 . | B5 . D6 . G5 . B5 . | G#5 - B5 - E6 - - . |";
        BellInstrument glockenspiel = new(ratio: 3.5f, index: 2.2f, decay: 0.45f) { BrightDecay = 0.05f, Gain = 0.4f };
        track.Add(glockenspiel, 1f, 2, tune);

        // The echo: the same tune an octave up, quieter and a dotted eighth behind.
        BellInstrument celesta = new(ratio: 2f, index: 1.2f, decay: 0.3f) { BrightDecay = 0.04f, Gain = 0.14f };
        track.Add(celesta, 1f, 2, Pattern.Transpose(tune, 12), offsetSteps: 3);

        ToneInstrument pad = new(Waveform.Triangle, new Envelope(0.6f, 1f, 0.8f, 0.7f))
        {
            DetuneCents = 9f,
            VibratoDepth = 0.08f,
            VibratoRate = 4f,
            Gain = 0.13f,
        };
        track.Add(pad, 1f, 16,
            "A3+C4+E4 | F3+A3+C4 | G3+C4+E4 | G3+B3+D4 | A3+C4+E4 | F3+A3+C4 | G3+B3+D4 | G#3+B3+E4 |");

        ToneInstrument bass = new(Waveform.Sine, new Envelope(0.01f, 0.5f, 0.6f, 0.15f)) { Gain = 0.55f };
        track.Add(bass, 1f, 2, Pattern.OverRoots("0 - - . 7 - 0 .", "A2 F2 C2 G2 A2 F2 G2 E2"));

        DrumInstrument kick = Drums.Kick(31);
        track.Add(kick, 0.8f, 1, "X . . . . . . . . . x . . . . . |");
        track.Add(Drums.Snare(32), 0.55f, 1, new[]
        {
            Pattern.Repeat(". . . . . . . . X . . . . . . . |", 7),
            ". . . . . . . . X . . . x . x x |",
        });
        track.Add(Drums.SleighBells(33), 1f, 1, "x . o . X . o . x . o . X . o o |");
        return track.Render();
    }
}
