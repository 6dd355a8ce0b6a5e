using System;
using System.IO;
using System.IO.Compression;

namespace LoopLane.Platform;

/// <summary>Writes a picture as a PNG: 8-bit RGB (the picture's alpha is left out), each row Sub-filtered, zlib-compressed.</summary>
public static class PngFile
{
    public static byte[] Encode(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Encode(picture.Pixels, picture.Width, picture.Height);
    }

    /// <summary>Encodes <paramref name="width"/> × <paramref name="height"/> pixels given row by row (any thread may: it touches nothing else).</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels make no {width} × {height} picture", nameof(pixels));
        }

        using MemoryStream png = new();
        PngChunks.WriteStart(png, width, height, PngChunks.RGB);

        using MemoryStream packed = new();
        using (ZLibStream zlib = new(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            byte[] row = new byte[1 + (width * 3)];
            row[0] = 1;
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

        PngChunks.WriteEnd(png, packed.ToArray());
        return png.ToArray();
    }
}
