using System;
using System.IO;
using System.IO.Compression;

namespace LoopLane.Platform;

/// <summary>Writes a picture as a PNG: 8-bit RGB (the picture's alpha is left out), each row Sub-filtered, zlib-compressed.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int width = picture.Width;
        int height = picture.Height;
        using MemoryStream png = new();
        png.Write(Signature);

        byte[] header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8;
        header[9] = 2;
        WriteChunk(png, "IHDR", header);

        using MemoryStream packed = new();
        using (ZLibStream zlib = new(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[] row = new byte[1 + (width * 3)];
            row[0] = 1;
            ReadOnlySpan<Color32> pixels = picture.Pixels;
            for (int y = 0; y < height; y++)
            {
                int left = 0;
                for (int x = 0; x < width; x++)
                {
                    Color32 c = pixels[(y * width) + x];
                    int at = 1 + (x * 3);
                    row[at] = (byte)(c.R - (left >> 16));
                    row[at + 1] = (byte)(c.G - ((left >> 8) & 0xFF));
                    row[at + 2] = (byte)(c.B - (left & 0xFF));
                    left = (c.R << 16) | (c.G << 8) | c.B;
                }

                zlib.Write(row);
            }
        }

        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void WriteChunk(Stream to, string type, byte[] data)
    {
        byte[] length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        to.Write(length);
        byte[] kind = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(kind);
        to.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, kind), data) ^ 0xFFFFFFFFu;
        byte[] sum = new byte[4];
        WriteBigEndian(sum, 0, crc);
        to.Write(sum);
    }

    private static uint Crc(uint crc, byte[] bytes)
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

    private static void WriteBigEndian(byte[] to, int at, uint value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }
}
