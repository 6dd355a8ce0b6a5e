using System;
using System.Text;

namespace LoopLane.Platform;

/// <summary>
/// A label's text as the raylib renderer keeps it: its lines as null-terminated UTF-8 in one buffer and
/// each line's width at the font's base size. Rebuilt only when the text changes; the buffers only grow.
/// </summary>
internal sealed unsafe class RaylibOverlayLabelText
{
    private byte[] bytes = new byte[64];
    private int[] lineStarts = new int[2];
    private float[] lineWidths = new float[2];

    public int Version { get; private set; } = -1;

    public int LineCount { get; private set; }

    public float LineWidthAtBase(int line) => lineWidths[line];

    /// <summary>Pins the buffer for the caller's drawing; index it with <see cref="LineStart"/>.</summary>
    public ref byte GetPinnableReference() => ref bytes[0];

    public int LineStart(int line) => lineStarts[line];

    public void Update(Label label, RaylibOverlayFont font)
    {
        string text = label.Text;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + text.Length + 1;
        if (bytes.Length < needed)
        {
            bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        }

        LineCount = 0;
        int write = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            AddLine(write);
            write += Encoding.UTF8.GetBytes(text.AsSpan(start, end - start), bytes.AsSpan(write));
            bytes[write++] = 0;
            start = i + 1;
        }

        fixed (byte* p = bytes)
        {
            for (int line = 0; line < LineCount; line++)
            {
                lineWidths[line] = font.MeasureAtBase(p + lineStarts[line]);
            }
        }

        Version = label.TextVersion;
    }

    private void AddLine(int start)
    {
        if (LineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, LineCount * 2);
            Array.Resize(ref lineWidths, LineCount * 2);
        }

        lineStarts[LineCount++] = start;
    }
}
