using System;
using System.IO;
using System.IO.Compression;
using LoopLane.Platform;

namespace LoopLane.IconBaker;

/// <summary>Writes 8-bit RGBA pictures as PNG: every row Sub-filtered, the rows zlib-compressed into one IDAT.</summary>
public static class PngWriter
{
    private const int BYTES_PER_PIXEL = 4;

    /// <param name="rgba">Rows top to bottom, four bytes a pixel, alpha not premultiplied.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * BYTES_PER_PIXEL)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width}×{height} RGBA picture.", nameof(rgba));
        }

        using MemoryStream png = new();
        PngChunks.WriteStart(png, width, height, PngChunks.RGBA);

        int stride = width * BYTES_PER_PIXEL;
        using MemoryStream packed = new();
        using (ZLibStream zlib = new(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            byte[] row = new byte[1 + stride];
            row[0] = 1; // Sub: each byte minus the same channel of the pixel to its left
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> source = rgba.Slice(y * stride, stride);
                for (int i = 0; i < stride; i++)
                {
                    row[1 + i] = (byte)(source[i] - (i >= BYTES_PER_PIXEL ? source[i - BYTES_PER_PIXEL] : 0));
                }

                zlib.Write(row);
            }
        }

        PngChunks.WriteEnd(png, packed.ToArray());
        return png.ToArray();
    }
}
