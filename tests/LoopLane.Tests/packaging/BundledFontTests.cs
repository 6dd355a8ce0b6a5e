/*
 * Checks which bytes OverlayFont hands out, by comparing them with the built-in copy, and what it
 * logs on the way. Most tests put a whole, damaged or missing font into a temp folder, which the
 * constructor makes and Dispose deletes. The helpers at the end build those fonts: RenamedFont
 * gives a different font that still counts as whole, Changed spoils one byte, and FindTable tells
 * both where to write.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using LoopLane.Platform;

namespace LoopLane.Tests.Packaging;

/// <summary>The overlay's font comes from beside the binary when that file is whole, else from the copy built in.</summary>
public sealed class BundledFontTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case gets a folder of its own and finds no
    /// font left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "looplane-font-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public BundledFontTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "fonts"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_build_ships_the_font_and_its_licence_beside_the_binary()
    {
        string fonts = Path.Combine(AppContext.BaseDirectory, "fonts");

        Assert.Equal(OverlayFont.ReadBundled(), File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, OverlayFont.FILE_PATH)));
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(fonts, "OFL.txt")), StringComparison.Ordinal);
        Assert.Equal(OverlayFont.ReadBundled(), OverlayFont.ReadTrueType(log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_whole_font_beside_the_binary_is_the_one_used()
    {
        // The file has to differ from the built-in copy, or equal bytes would not show which of
        // the two was read.
        byte[] other = RenamedFont(OverlayFont.ReadBundled());
        File.WriteAllBytes(Path.Combine(folder, OverlayFont.FILE_PATH), other);

        Assert.Equal(other, OverlayFont.ReadTrueType(folder, log));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, Func<byte[], byte[]?>> Damage => new()
    {
        { "absent", _ => null },
        { "empty", _ => [] },
        { "cut in half", font => font[..(font.Length / 2)] },
        { "one byte changed in its outlines", font => Changed(font, FindTable(font, "glyf").Offset + 100) },
        { "something written after its end", font => [.. font, .. "junk"u8.ToArray()] },
        { "not a font at all", _ => Encoding.UTF8.GetBytes("<html>404 Not Found</html>") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_missing_or_damaged_font_falls_back_to_the_built_in_copy_with_one_log_line(string what, Func<byte[], byte[]?> damage)
    {
        byte[]? file = damage(OverlayFont.ReadBundled());
        // A null means that no file is written, while an empty array writes a file of zero bytes;
        // the first is to be logged as not there, the second as damaged.
        if (file != null)
        {
            File.WriteAllBytes(Path.Combine(folder, OverlayFont.FILE_PATH), file);
        }

        Assert.Equal(OverlayFont.ReadBundled(), OverlayFont.ReadTrueType(folder, log));
        var (level, line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("Fredoka-SemiBold.ttf", line, StringComparison.Ordinal);
        Assert.True(line.Contains(file == null ? "not there" : "damaged", StringComparison.Ordinal), $"{what}: {line}");
    }

    [Fact]
    public void A_folder_where_the_font_should_be_is_not_read_as_one()
    {
        // The path exists here but is a directory, so a check for mere existence would not be
        // enough.
        Directory.CreateDirectory(Path.Combine(folder, OverlayFont.FILE_PATH));

        Assert.Equal(OverlayFont.ReadBundled(), OverlayFont.ReadTrueType(folder, log));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// XOR with a mask that is not zero changes the byte whatever its value, and the clone leaves
    /// the caller's array as it was.
    /// </summary>
    private static byte[] Changed(byte[] font, int at)
    {
        byte[] copy = (byte[])font.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>The same font with another letter in its name table, its whole-file checksum made right again, as a font tool writes it.</summary>
    private static byte[] RenamedFont(byte[] font)
    {
        byte[] copy = (byte[])font.Clone();
        (int name, int nameLength) = FindTable(copy, "name");
        // The search stays inside the name table, and one byte replaces another, so no table moves
        // and the offsets stay valid.
        int letter = Array.FindIndex(copy, name, nameLength, b => b == (byte)'F');
        copy[letter] = (byte)'G';
        int head = FindTable(copy, "head").Offset;
        // The checksum field counts as zero while the file is summed, so it is cleared first.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(head + 8), 0);
        uint sum = 0;
        for (int i = 0; i + 4 <= copy.Length; i += 4)
        {
            sum += BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(i));
        }

        // The one to three bytes left over count as a word padded with zeros: in a file of 10
        // bytes, bytes 8 and 9 are shifted by 24 and 16.
        for (int i = copy.Length & ~3; i < copy.Length; i++)
        {
            sum += (uint)copy[i] << (24 - (8 * (i & 3)));
        }

        // Adding this value to the sum brings the whole file to 0xB1B0AFBA, the total TrueType
        // asks for.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(head + 8), 0xB1B0AFBA - sum);
        return copy;
    }

    private static (int Offset, int Length) FindTable(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // The table records follow a 12-byte header and take 16 bytes each, so record 2 starts
            // at byte 44; its offset field is 8 bytes in and its length 12.
            int record = 12 + (i * 16);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }

        throw new InvalidDataException($"no {tag} table");
    }
}
