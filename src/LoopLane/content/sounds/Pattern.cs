using System;
using System.Collections.Generic;
using System.Text;

namespace LoopLane.Sounds;

/// <summary>
/// The tracker notation the songs are written in: one token per step, separated by spaces.
/// A note name ("E5", "F#4") or a chord ("C4+E4+G4") starts notes; "-" holds the last ones a step
/// longer; "." is silence; "x" is a drum hit, "X" an accented hit, "o" a ghost hit; "|" marks a
/// bar and is ignored.
/// </summary>
internal static class Pattern
{
    public const float NORMAL = 0.8f;
    public const float ACCENT = 1f;
    public const float GHOST = 0.4f;

    /// <summary>Reads a pattern into notes, each step <paramref name="stepsPerToken"/> grid steps long, starting at grid step <paramref name="offset"/>; returns the steps it covers.</summary>
    public static int Parse(string text, int stepsPerToken, int offset, List<NoteEvent> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        int step = 0;
        int heldFrom = -1;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            if (token == "-")
            {
                if (heldFrom >= 0)
                {
                    for (int i = heldFrom; i < into.Count; i++)
                    {
                        into[i] = into[i] with { Length = into[i].Length + stepsPerToken };
                    }
                }
            }
            else if (token == ".")
            {
                heldFrom = -1;
            }
            else if (token is "x" or "X" or "o")
            {
                float velocity = token == "X" ? ACCENT : token == "o" ? GHOST : NORMAL;
                heldFrom = into.Count;
                into.Add(new NoteEvent(offset + step, stepsPerToken, -1, velocity));
            }
            else
            {
                heldFrom = into.Count;
                foreach (string note in token.Split('+'))
                {
                    into.Add(new NoteEvent(offset + step, stepsPerToken, Pitch.Parse(note), NORMAL));
                }
            }

            step += stepsPerToken;
        }

        return step;
    }

    /// <summary>A pattern repeated <paramref name="times"/> times.</summary>
    public static string Repeat(string text, int times)
    {
        StringBuilder builder = new();
        for (int i = 0; i < times; i++)
        {
            builder.Append(text).Append(' ');
        }

        return builder.ToString();
    }

    /// <summary>
    /// A riff written in semitones above a root ("0 . 12 7") played once over each root of
    /// <paramref name="roots"/> ("C2 G2 A2 F2"): the usual way to write a bass line that follows the chords.
    /// </summary>
    public static string OverRoots(string riff, string roots)
    {
        ArgumentNullException.ThrowIfNull(riff);
        ArgumentNullException.ThrowIfNull(roots);
        string[] tokens = riff.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        StringBuilder builder = new();
        foreach (string root in roots.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int midi = Pitch.Parse(root);
            foreach (string token in tokens)
            {
                builder.Append(int.TryParse(token, out int interval) ? Pitch.Name(midi + interval) : token).Append(' ');
            }
        }

        return builder.ToString();
    }

    /// <summary>A pattern moved up (or down) by a number of semitones; rests, holds, hits and bar marks stay.</summary>
    public static string Transpose(string text, int semitones)
    {
        ArgumentNullException.ThrowIfNull(text);
        StringBuilder builder = new();
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token is "." or "-" or "|" or "x" or "X" or "o")
            {
                builder.Append(token).Append(' ');
                continue;
            }

            string[] notes = token.Split('+');
            for (int i = 0; i < notes.Length; i++)
            {
                builder.Append(i == 0 ? string.Empty : "+").Append(Pitch.Name(Pitch.Parse(notes[i]) + semitones));
            }

            builder.Append(' ');
        }

        return builder.ToString();
    }
}
