/*
 * Looks up functions by name in an ELF library on disk, without loading the library. The public
 * entry opens the file and turns I/O failures into a problem text; the private overload then
 * checks the file header, reads the section header table, picks a symbol section and follows its
 * link to the strings that hold the names. Both sections are read into memory before the names are
 * compared byte by byte. No state is kept between calls, and a null result means the file could
 * not be used, while an empty dictionary means no name matched.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace LoopLane.Platform;

/// <summary>
/// Reads the function symbols of a little-endian ELF64 file (a Linux shared library): from its full symbol
/// table when the file keeps one, else from the table of its exports. Only the headers and the two tables
/// are read, not the whole file.
/// </summary>
internal static class ElfSymbols
{
    private const int HEADER_SIZE = 64;
    private const int SECTION_HEADER_SIZE = 64;
    /// <summary>
    /// The stride through a symbol table. Within each entry the code takes the name's offset from
    /// byte 0, the type from byte 4 and the value from byte 8.
    /// </summary>
    private const int SYMBOL_SIZE = 24;
    private const uint SYMBOL_TABLE = 2;
    private const uint EXPORT_TABLE = 11;
    private const int FUNCTION = 2;

    /// <summary>A table bigger than this is no table of a library we load.</summary>
    private const long MOST_TABLE_BYTES = 64L * 1024 * 1024;

    /// <summary>
    /// The values (addresses relative to the library's load base) of the named functions found in
    /// <paramref name="path"/>; names not found, or found as anything but a function, are left out.
    /// Null, with <paramref name="problem"/> saying why, when the file is no ELF64 file this can read.
    /// </summary>
    public static Dictionary<string, ulong>? ReadFunctions(string path, IReadOnlyCollection<string> names, out string problem)
    {
        // Checked outside the try, so a null collection throws to the caller, whereas an argument
        // error from opening the path is caught below and becomes a problem text.
        ArgumentNullException.ThrowIfNull(names);
        problem = string.Empty;
        try
        {
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
            return ReadFunctions(file, names, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} could not be read ({e.Message.ReplaceLineEndings(" ")})";
            return null;
        }
    }

    private static Dictionary<string, ulong>? ReadFunctions(SafeFileHandle file, IReadOnlyCollection<string> names, out string problem)
    {
        long length = RandomAccess.GetLength(file);
        byte[] header = Read(file, 0, HEADER_SIZE, length);
        if (header.Length < HEADER_SIZE || !header.AsSpan(0, 4).SequenceEqual("\u007fELF"u8))
        {
            problem = "not an ELF file";
            return null;
        }

        if (header[4] != 2 || header[5] != 1)
        {
            problem = "not a little-endian 64-bit ELF file";
            return null;
        }

        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        // The entry size comes from the file and may exceed 64, so it is the stride between
        // headers, while only the first 64 bytes of each are looked at.
        if (entrySize < SECTION_HEADER_SIZE || count == 0 || sections <= 0 || sections + ((long)entrySize * count) > length)
        {
            problem = "its section headers do not fit in the file";
            return null;
        }

        byte[] table = Read(file, sections, entrySize * count, length);
        int symbols = FindSection(table, entrySize, count, SYMBOL_TABLE);
        // A stripped library has lost its full table but keeps the exports the dynamic loader
        // needs. The fallback depends on the section being absent, not on names missing from it.
        if (symbols < 0)
        {
            symbols = FindSection(table, entrySize, count, EXPORT_TABLE);
        }

        if (symbols < 0)
        {
            problem = "it has no symbol table";
            return null;
        }

        ReadOnlySpan<byte> symbolHeader = table.AsSpan(symbols * entrySize, SECTION_HEADER_SIZE);
        int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbolHeader[0x28..]);
        // Section 0 is reserved in ELF, so a link of 0 means none. A stored value too big for an
        // int turns negative in the cast and is refused here too.
        if (link <= 0 || link >= count)
        {
            problem = "its symbol table names no string table";
            return null;
        }

        ReadOnlySpan<byte> stringHeader = table.AsSpan(link * entrySize, SECTION_HEADER_SIZE);
        byte[]? symbolBytes = Section(file, symbolHeader, length);
        byte[]? strings = Section(file, stringHeader, length);
        if (symbolBytes == null || strings == null)
        {
            problem = "its symbol table does not fit in the file";
            return null;
        }

        problem = string.Empty;
        return Match(symbolBytes, strings, names);
    }

    private static Dictionary<string, ulong> Match(byte[] symbols, byte[] strings, IReadOnlyCollection<string> names)
    {
        Dictionary<string, ulong> found = new(StringComparer.Ordinal);
        List<(byte[] Name, string Text)> wanted = new();
        foreach (string name in names)
        {
            // Encoded once up front, so the scan compares raw bytes and makes no string for each
            // symbol.
            wanted.Add((Encoding.UTF8.GetBytes(name), name));
        }

        // A partial entry at the end is ignored: 50 bytes give entries at 0 and 24, and the last 2
        // bytes are not read.
        for (int at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
        {
            ReadOnlySpan<byte> symbol = symbols.AsSpan(at, SYMBOL_SIZE);
            // The low four bits hold the type and the high four the binding: 0x12 is a global
            // function, since 0x12 & 0xF is 2.
            if ((symbol[4] & 0xF) != FUNCTION)
            {
                continue;
            }

            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // A zero value marks a symbol the library imports rather than defines, so it has no
            // address to give. The bound on the name's offset also makes the cast to int below
            // lossless.
            if (nameAt >= strings.Length || value == 0)
            {
                continue;
            }

            ReadOnlySpan<byte> rest = strings.AsSpan((int)nameAt);
            int end = rest.IndexOf((byte)0);
            ReadOnlySpan<byte> name = end < 0 ? rest : rest[..end];
            foreach ((byte[] bytes, string text) in wanted)
            {
                if (name.SequenceEqual(bytes))
                {
                    // The first match in table order wins; later symbols of the same name, or a
                    // name asked for twice, change nothing.
                    found.TryAdd(text, value);
                }
            }
        }

        return found;
    }

    private static int FindSection(byte[] table, int entrySize, int count, uint type)
    {
        for (int i = 0; i < count; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(table.AsSpan((i * entrySize) + 4)) == type)
            {
                return i;
            }
        }

        return -1;
    }

    private static byte[]? Section(SafeFileHandle file, ReadOnlySpan<byte> sectionHeader, long length)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sectionHeader[0x20..]);
        // The order matters: once size and offset are each bounded, their sum cannot wrap around.
        if (size > MOST_TABLE_BYTES || offset > (ulong)length || offset + size > (ulong)length)
        {
            return null;
        }

        return Read(file, (long)offset, (int)size, length);
    }

    private static byte[] Read(SafeFileHandle file, long offset, int size, long length)
    {
        // The buffer is cut to what the file holds past the offset, so a 40-byte file asked for 64
        // gives 40, which the header check refuses.
        byte[] bytes = new byte[(int)Math.Max(0, Math.Min(size, length - offset))];
        int done = 0;
        while (done < bytes.Length)
        {
            // One read may return fewer bytes than asked, hence the loop; zero means the file
            // ended early, and the result is trimmed to what arrived.
            int n = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (n == 0)
            {
                Array.Resize(ref bytes, done);
                break;
            }

            done += n;
        }

        return bytes;
    }
}
