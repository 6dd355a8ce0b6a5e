namespace LoopLane.Sounds;

/// <summary>
/// The desert levels' song: E phrygian dominant (E F G# A B C D) over a drone, a nasal reed tune
/// with ornaments and a wide vibrato, a plucked string answering it, and a goblet-drum groove
/// (dum, tek, tek, dum, tek) with frame-drum jingles.
/// </summary>
internal static class DesertTheme
{
    public const int SAMPLE_RATE = SoundLibrary.MUSIC_SAMPLE_RATE;
    private const float TEMPO = 108f;
    private const int BARS = 12;

    public static int FrameCount => MusicTrack.FramesFor(SAMPLE_RATE, TEMPO, BARS);

    public static float[] Render()
    {
        MusicTrack track = new(SAMPLE_RATE, TEMPO, BARS);

        ToneInstrument reed = new(Waveform.Saw, new Envelope(0.03f, 0.4f, 0.75f, 0.08f))
        {
            Brightness = 3.5f,
            VibratoDepth = 0.35f,
            VibratoRate = 6.5f,
            VibratoDelay = 0.18f,
            GlideFrom = -1f,
            GlideTime = 0.04f,
            Gain = 0.3f,
        };
        track.Add(reed, 1f, 1, new[]
        {
            "E5 - - F5 E5 - G#5 - A5 - G#5 F5 E5 - - - | F5 - - G#5 F5 - A5 - B5 - A5 G#5 F5 - - - |" +
            " G#5 - A5 - B5 - C6 B5 A5 - G#5 - A5 G#5 F5 - | E5 - - - - - - - . . B4 C5 D5 - C5 B4 |",
            "B5 - - C6 B5 - A5 - G#5 - A5 G#5 F5 - E5 - | F5 G#5 A5 - C6 - B5 A5 G#5 - F5 - E5 - F5 - |" +
            " D5 - F5 - A5 - - G#5 A5 - B5 - C6 - B5 A5 | G#5 - - - - - F5 E5 F5 - - - E5 - - - |",
            "A4 - C5 - E5 - - - D5 C5 B4 - C5 - - - | D5 - F5 - A5 - - - G#5 F5 E5 - F5 - - - |" +
            " C6 - B5 - A5 - G#5 - F5 - G#5 - A5 - B5 - | C6 B5 A5 G#5 F5 E5 F5 G#5 E5 - - - - - . . |",
        });

        // A plucked string picking the chord tones between the phrases.
        ToneInstrument oud = new(Waveform.Saw, Envelope.Pluck(0.16f, 0.03f))
        {
            Brightness = 6f,
            FilterEnvelope = 0.9f,
            Gain = 0.2f,
        };
        track.Add(oud, 1f, 2, Pattern.OverRoots(". 0 4 7 . 12 7 4", "E3 F3 E3 E3 E3 F3 D3 E3 A2 D3 F3 E3"));

        ToneInstrument drone = new(Waveform.Saw, new Envelope(0.8f, 1f, 0.9f, 0.8f))
        {
            Brightness = 2f,
            DetuneCents = 6f,
            Gain = 0.12f,
        };
        track.Add(drone, 1f, 16,
            "E2+B2 | F2+C3 | E2+B2 | E2+B2 | E2+B2 | F2+C3 | D2+A2 | E2+B2 | A2+E3 | D2+A2 | F2+C3 | E2+B2 |");

        ToneInstrument bass = new(Waveform.Triangle, new Envelope(0.004f, 0.2f, 0.4f, 0.05f)) { Gain = 0.55f };
        track.Add(bass, 1f, 2, Pattern.OverRoots("0 . . 0 0 . . .", "E2 F2 E2 E2 E2 F2 D2 E2 A1 D2 F2 E2"));

        track.Add(Drums.Dum(41), 1f, 2, new[]
        {
            Pattern.Repeat("X . . . X . . . |", 11),
            "X . . X X . X X |",
        });
        track.Add(Drums.Tek(42), 1f, 1, new[]
        {
            Pattern.Repeat(". . X . . o X . . . X . . o X o |", 11),
            ". . X o X o X o X o X o X X X X |",
        });
        track.Add(Drums.Jingles(43), 1f, 1, "x o o x o o x o x o o x o x o o |");
        return track.Render();
    }
}
