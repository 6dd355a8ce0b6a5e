using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text;

namespace LoopLane.Platform;

/// <summary>
/// How wide the overlay's font draws a line, read from its own advance widths (the window's renderer
/// sizes glyphs by the pixel height ascender to descender, as this does), so the layout knows, with or
/// without a window, where a label's text really ends inside its box.
/// </summary>
public sealed class OverlayFontWidths
{
    private static readonly Lazy<OverlayFontWidths> Bundled = new(() => new OverlayFontWidths(OverlayFont.ReadBundled()));

    private readonly byte[] font;
    private readonly Dictionary<int, ushort> glyphs = new();
    private readonly ushort[] advances;
    private readonly float height;

    private OverlayFontWidths(byte[] font)
    {
        this.font = font;
        int hhea = Table("hhea");
        height = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        int metrics = U16(hhea + 34);
        int hmtx = Table("hmtx");
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++)
        {
            advances[i] = U16(hmtx + (i * 4));
        }

        ReadCharacterMap(Table("cmap"));
    }

    /// <summary>The widths of the font built into the game (the one beside the binary is the same font).</summary>
    public static OverlayFontWidths Overlay => Bundled.Value;

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => glyphs.GetValueOrDefault(codepoint) != 0;

    /// <summary>The width in pixels of <paramref name="line"/> at a font size of <paramref name="size"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> line, float size)
    {
        float units = 0f;
        foreach (Rune rune in line.EnumerateRunes())
        {
            ushort glyph = glyphs.GetValueOrDefault(rune.Value);
            units += advances[Math.Min(glyph, advances.Length - 1)];
        }

        return units * size / height;
    }

    /// <summary>The width of the widest of the text's lines (broken at '\n') at a font size of <paramref name="size"/> pixels.</summary>
    public float WidestLine(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f;
        while (true)
        {
            int end = text.IndexOf('\n');
            widest = Math.Max(widest, Width(end < 0 ? text : text[..end], size));
            if (end < 0)
            {
                return widest;
            }

            text = text[(end + 1)..];
        }
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    private int Table(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        throw new InvalidOperationException("The font has no " + tag + " table.");
    }

    /// <summary>The Unicode (format 4) part of the character map: the basic plane, all the overlay writes.</summary>
    private void ReadCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            if (U16(sub) != 4)
            {
                continue;
            }

            int segments = U16(sub + 6) / 2;
            int ends = sub + 14;
            int starts = ends + (segments * 2) + 2;
            int deltas = starts + (segments * 2);
            int ranges = deltas + (segments * 2);
            for (int s = 0; s < segments; s++)
            {
                int end = U16(ends + (s * 2));
                int start = U16(starts + (s * 2));
                short delta = (short)U16(deltas + (s * 2));
                int range = U16(ranges + (s * 2));
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (range == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        int at = ranges + (s * 2) + range + ((c - start) * 2);
                        glyph = U16(at);
                        glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                    }

                    glyphs.TryAdd(c, (ushort)glyph);
                }
            }

            return;
        }
    }
}
