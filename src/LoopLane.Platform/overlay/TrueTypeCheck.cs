using System;
using System.Buffers.Binary;

namespace LoopLane.Platform;

/// <summary>
/// Tells whether a TrueType file is whole: its table directory fits the file, the tables a font needs
/// are there, and the whole file's checksum is the one its head table was written for (any flipped,
/// cut or appended byte changes it).
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>What the 32-bit sum of a whole font file is once its head table's adjustment is in.</summary>
    private const uint WHOLE_FILE_SUM = 0xB1B0AFBA;

    private const int HEADER_BYTES = 12;
    private const int TABLE_RECORD_BYTES = 16;

    private static readonly string[] NeededTables = ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];

    /// <summary>Null when the font is whole, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < HEADER_BYTES)
        {
            return "it is too short to be a font";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return "it is not a TrueType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (HEADER_BYTES + ((long)tables * TABLE_RECORD_BYTES) > font.Length)
        {
            return "its table directory runs past its end";
        }

        int found = 0;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = font.Slice(HEADER_BYTES + (i * TABLE_RECORD_BYTES), TABLE_RECORD_BYTES);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return "a table runs past its end";
            }

            int needed = Array.IndexOf(NeededTables, System.Text.Encoding.ASCII.GetString(record[..4]));
            if (needed >= 0)
            {
                found |= 1 << needed;
            }
        }

        if (found != (1 << NeededTables.Length) - 1)
        {
            return "tables a font needs are missing";
        }

        return Sum(font) == WHOLE_FILE_SUM ? null : "its checksum does not match";
    }

    private static uint Sum(ReadOnlySpan<byte> bytes)
    {
        uint sum = 0;
        int whole = bytes.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            sum += BinaryPrimitives.ReadUInt32BigEndian(bytes[i..]);
        }

        // The last few bytes count as a word padded with zeros.
        uint last = 0;
        for (int i = whole; i < bytes.Length; i++)
        {
            last |= (uint)bytes[i] << (24 - (8 * (i - whole)));
        }

        return sum + last;
    }
}
