using System;
using System.Buffers;
using System.Collections.Generic;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// The layout of <c>settings.json</c>, and the writer for it.
/// <code>
/// {
///   "version": 1,
///   "ints": {
///     "HIGHSCORE": 42,
///     "MUTE": 0
///   },
///   "strings": {
///     "PLAYER": "Ada"
///   }
/// }
/// </code>
/// UTF-8 without a byte order mark, two-space indents, "\n" line ends and a final newline; keys in
/// ordinal order so that the same settings always give the same bytes. An int entry is a JSON
/// integer within Int32; a string entry is a JSON string. Keys and string values are at most
/// <see cref="MAX_TEXT_LENGTH"/> UTF-16 chars, and a key holds an int or a string, never both.
/// "version" is written for later changes of layout; the reader does not depend on it. Any other
/// top-level member, or a file without one of the two sections, is damage (a name misspelt by hand,
/// or bytes gone bad on the disk): the file is moved aside and the backup consulted. Text that is not valid UTF-16 (a lone surrogate) is written with
/// U+FFFD in its place, as UTF-8 cannot hold it.
/// </summary>
internal static class SettingsFileFormat
{
    public const int VERSION = 1;

    /// <summary>The longest key or string value kept, in UTF-16 chars.</summary>
    public const int MAX_TEXT_LENGTH = 4096;

    /// <summary>A file larger than this is not settings; it is not read (and never written).</summary>
    public const long MAX_FILE_BYTES = 16L * 1024 * 1024;

    /// <summary>The largest buffer kept from one save for the next.</summary>
    private const int MOST_KEPT_BYTES = 256 * 1024;

    /// <summary>How much of a key a log line shows.</summary>
    private const int SHOWN_KEY_LENGTH = 40;

    public const string VERSION_MEMBER = "version";
    public const string INTS_MEMBER = "ints";
    public const string STRINGS_MEMBER = "strings";

    /// <summary>The members of the file, the two sections first (at <see cref="INTS_INDEX"/> and <see cref="STRINGS_INDEX"/>).</summary>
    public static readonly JsonFileShape Shape = new(required: [INTS_MEMBER, STRINGS_MEMBER], optional: [VERSION_MEMBER]);

    public const int INTS_INDEX = 0;
    public const int STRINGS_INDEX = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is read by the game and by people, never embedded in a web page: keep letters readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The bytes of the file for <paramref name="data"/>. Entries the reader would not keep (too long,
    /// a key held twice) are left out and counted in <paramref name="skipped"/>, so a saved file
    /// always reads back clean.
    /// </summary>
    public static byte[] Write(SettingsData data, out int skipped, out string? firstSkipped)
    {
        ArgumentNullException.ThrowIfNull(data);
        skipped = 0;
        firstSkipped = null;

        // Each save of a session writes about the same bytes: the buffer, the writer and the lists are kept for the next one.
        WriteScratch scratch = spareScratch ?? new WriteScratch();
        spareScratch = null;
        try
        {
            WriteTo(scratch, data, ref skipped, ref firstSkipped);
            return scratch.Buffer.WrittenSpan.ToArray();
        }
        finally
        {
            // A huge file's buffer is not kept: settings are small.
            scratch.Clear();
            spareScratch = scratch.Buffer.Capacity <= MOST_KEPT_BYTES ? scratch : null;
        }
    }

    private static void WriteTo(WriteScratch scratch, SettingsData data, ref int skipped, ref string? firstSkipped)
    {
        HashSet<string> written = scratch.Written;
        ArrayBufferWriter<byte> buffer = scratch.Buffer;
        Utf8JsonWriter writer = scratch.WriterFor(buffer);
        writer.WriteStartObject();
        writer.WriteNumber(VERSION_MEMBER, VERSION);

        writer.WriteStartObject(INTS_MEMBER);
        foreach (string key in SortedKeys(data.Ints.Keys, scratch.Keys))
        {
            string safeKey = ToValidText(key);
            if (Reject(safeKey, written, INTS_MEMBER, ref skipped, ref firstSkipped))
            {
                continue;
            }

            writer.WriteNumber(safeKey, data.Ints[key]);
        }

        writer.WriteEndObject();

        writer.WriteStartObject(STRINGS_MEMBER);
        foreach (string key in SortedKeys(data.Strings.Keys, scratch.Keys))
        {
            string safeKey = ToValidText(key);
            string value = data.Strings[key];
            if (value.Length > MAX_TEXT_LENGTH)
            {
                Skip(STRINGS_MEMBER, safeKey, $"its value is longer than {MAX_TEXT_LENGTH} chars", ref skipped, ref firstSkipped);
                continue;
            }

            if (Reject(safeKey, written, STRINGS_MEMBER, ref skipped, ref firstSkipped))
            {
                continue;
            }

            writer.WriteString(safeKey, ToValidText(value));
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();

        buffer.Write("\n"u8);
    }

    /// <summary>An entry's name for a log line: the key shortened, on one line.</summary>
    public static string Describe(string section, string key)
    {
        StringBuilder shown = new();
        foreach (char c in key.Length <= SHOWN_KEY_LENGTH ? key : key[..SHOWN_KEY_LENGTH])
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return $"{section}.\"{shown}{(key.Length > SHOWN_KEY_LENGTH ? "..." : string.Empty)}\"";
    }

    private static bool Reject(string key, HashSet<string> written, string section, ref int skipped, ref string? firstSkipped)
    {
        if (key.Length > MAX_TEXT_LENGTH)
        {
            Skip(section, key, $"the key is longer than {MAX_TEXT_LENGTH} chars", ref skipped, ref firstSkipped);
            return true;
        }

        if (!written.Add(key))
        {
            Skip(section, key, "the key is already used by another entry", ref skipped, ref firstSkipped);
            return true;
        }

        return false;
    }

    private static void Skip(string section, string key, string why, ref int skipped, ref string? firstSkipped)
    {
        skipped++;
        firstSkipped ??= $"{Describe(section, key)}: {why}";
    }

    /// <summary>The keys in ordinal order, in <paramref name="sorted"/> (the enumeration of a dictionary's own key collection makes no garbage).</summary>
    private static List<string> SortedKeys<TValue>(Dictionary<string, TValue>.KeyCollection keys, List<string> sorted)
    {
        sorted.Clear();
        foreach (string key in keys)
        {
            sorted.Add(key);
        }

        sorted.Sort(StringComparer.Ordinal);
        return sorted;
    }

    [ThreadStatic]
    private static WriteScratch? spareScratch;

    /// <summary>What one save writes with, kept for the next save of the thread.</summary>
    private sealed class WriteScratch
    {
        private Utf8JsonWriter? writer;

        public ArrayBufferWriter<byte> Buffer { get; } = new(4096);

        public HashSet<string> Written { get; } = new(StringComparer.Ordinal);

        public List<string> Keys { get; } = new();

        public Utf8JsonWriter WriterFor(ArrayBufferWriter<byte> output)
        {
            if (writer == null)
            {
                writer = new Utf8JsonWriter(output, WriterOptions);
            }
            else
            {
                writer.Reset(output);
            }

            return writer;
        }

        public void Clear()
        {
            Buffer.ResetWrittenCount();
            Written.Clear();
            Keys.Clear();
        }
    }

    /// <summary>The text as it will read back: lone surrogates become U+FFFD.</summary>
    private static string ToValidText(string text)
    {
        foreach (char c in text)
        {
            if (char.IsSurrogate(c))
            {
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
            }
        }

        return text;
    }
}
