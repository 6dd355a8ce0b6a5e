using System;

namespace LoopLane.Sounds;

/// <summary>Note names ("C4", "F#5", "Bb3") to MIDI numbers and frequencies; A4 is 440 Hz.</summary>
internal static class Pitch
{
    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Frequency(string note) => Frequency(Parse(note));

    /// <summary>The MIDI number of a note name: a letter, an optional # or b, and an octave.</summary>
    public static int Parse(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note."),
        };
        int at = 1;
        if (at < note.Length && note[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (at < note.Length && note[at] == 'b')
        {
            semitone--;
            at++;
        }

        if (at >= note.Length || !int.TryParse(note.AsSpan(at), out int octave))
        {
            throw new FormatException($"'{note}' has no octave.");
        }

        return ((octave + 1) * 12) + semitone;
    }

    public static string Name(int midi) => Names[((midi % 12) + 12) % 12] + ((midi / 12) - 1);
}
