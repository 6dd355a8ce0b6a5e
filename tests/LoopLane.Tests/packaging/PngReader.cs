/*
 * Turns the bytes of a PNG into a Picture and fails on the way if the file breaks a rule it
 * checks. Decode walks the chunks in order, checks each with Crc32 and collects the image data
 * until IEND, then Unfilter inflates that data and restores the pixels row by row. Errors surface
 * as failed assertions or exceptions, so a test that gets a Picture back needs no further check of
 * the format.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;

namespace LoopLane.Tests.Packaging;

/// <summary>
/// Reads the PNGs our tools write, strictly: the signature, every chunk's CRC, IHDR first and IEND last,
/// 8-bit RGBA without interlacing, and every row's filter undone. Anything else is an error.
/// </summary>
internal static class PngReader
{
    public sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            // Four bytes a pixel, row after row from the top: at width 16, pixel (2, 1) starts at
            // (16 + 2) * 4 = 72.
            int i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Picture Decode(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(Signature), "the PNG signature is wrong");
        int width = 0;
        int height = 0;
        using MemoryStream packed = new();
        int at = 8;
        bool first = true;
        while (true)
        {
            // A length too big for an int throws here instead of turning negative. Length, type
            // and CRC take 4 bytes each, hence the 12 added to it below.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at)));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> data = png.AsSpan(at + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the type and the data but not the length.
            Assert.True(Crc32(png.AsSpan(at + 4, 4 + length)) == stored, $"the CRC of {type} is wrong");
            Assert.True(!first || type == "IHDR", "IHDR is not the first chunk");
            first = false;
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    // Bit depth 8, colour type 6 for RGBA, then compression, filter method and
                    // interlacing, each 0.
                    Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
                    break;
                case "IDAT":
                    // One zlib stream may be spread over several IDAT chunks, so they are joined
                    // before inflating.
                    packed.Write(data);
                    break;
                case "IEND":
                    // The position is already past IEND here, so bytes after it fail the check.
                    Assert.Equal(png.Length, at);
                    return new Picture(width, height, Unfilter(packed.ToArray(), width, height));
                default:
                    break;
            }
        }
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309), bit by bit.</summary>
    public static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static byte[] Unfilter(byte[] packed, int width, int height)
    {
        using MemoryStream raw = new();
        using (ZLibStream zlib = new(new MemoryStream(packed), CompressionMode.Decompress))
        {
            zlib.CopyTo(raw);
        }

        byte[] rows = raw.ToArray();
        int stride = width * 4;
        // Each row has one filter byte before its pixels: a 16 by 16 picture inflates to 16 * 65 =
        // 1040 bytes.
        Assert.Equal(height * (stride + 1), rows.Length);
        byte[] rgba = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours to the left, above and above left come from bytes already
                // restored, which is why rows and bytes go in ascending order. Four bytes back is
                // the same channel of the previous pixel; outside the picture they count as 0.
                int a = i >= 4 ? rgba[(y * stride) + i - 4] : 0;
                int b = y > 0 ? rgba[((y - 1) * stride) + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[((y - 1) * stride) + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has filter {filter}"),
                };
                // The cast keeps the low 8 bits, as the filters count modulo 256: 200 + 100 gives
                // 44.
                rgba[(y * stride) + i] = (byte)(rows[(y * (stride + 1)) + 1 + i] + predicted);
            }
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        // Ties go to a, then b, as the format demands: for 40, 10 and 20, p is 30, the distances
        // are 10, 20 and 10, and a wins with 40.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
