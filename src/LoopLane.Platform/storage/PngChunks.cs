using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;

namespace LoopLane.Platform;

/// <summary>
/// The framing of a PNG file: the signature, the header and checksummed chunks. Shared by the share sheet's
/// screenshots and the icon baker (which compiles this file in as well), each writing its own rows.
/// </summary>
internal static class PngChunks
{
    /// <summary>Colour type of 8-bit RGB rows.</summary>
    public const byte RGB = 2;

    /// <summary>Colour type of 8-bit RGBA rows (alpha not premultiplied).</summary>
    public const byte RGBA = 6;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the signature and the header of an 8-bit picture of <paramref name="colourType"/>.</summary>
    public static void WriteStart(Stream to, int width, int height, byte colourType)
    {
        ArgumentNullException.ThrowIfNull(to);
        to.Write(Signature);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per channel
        header[9] = colourType;
        WriteChunk(to, "IHDR", header);
    }

    /// <summary>Writes the compressed rows and the end of the file.</summary>
    public static void WriteEnd(Stream to, byte[] compressedRows)
    {
        WriteChunk(to, "IDAT", compressedRows);
        WriteChunk(to, "IEND", Array.Empty<byte>());
    }

    /// <summary>The CRC-32 (ISO 3309, as PNG uses it) of the bytes.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes) => UpdateCrc(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    private static void WriteChunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        to.Write(word);
        byte[] kind = Encoding.ASCII.GetBytes(type);
        to.Write(kind);
        to.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, UpdateCrc(UpdateCrc(0xFFFFFFFFu, kind), data) ^ 0xFFFFFFFFu);
        to.Write(word);
    }

    private static uint UpdateCrc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
