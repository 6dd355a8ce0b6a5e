using System;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// What could be read from a settings file: every entry that follows the rules of
/// <see cref="SettingsFileFormat"/>, and an account of what did not.
/// </summary>
internal sealed class SettingsFileContent
{
    private string? rejection;

    public SettingsData Data { get; } = new();

    /// <summary>False when the file is not a JSON object at all (empty, not JSON, an array, ...).</summary>
    public bool IsObject { get; set; }

    /// <summary>Entries (or whole sections) that were left out.</summary>
    public int Dropped { get; private set; }

    /// <summary>The first thing that was wrong, for the log.</summary>
    public string? FirstProblem { get; private set; }

    /// <summary>Where the JSON broke off, when reading stopped before the end of the file.</summary>
    public string? BrokenAt { get; private set; }

    public int EntryCount => Data.Ints.Count + Data.Strings.Count;

    public bool IsClean => IsObject && Dropped == 0 && BrokenAt == null;

    /// <summary>True when nothing at all could be taken from the file (then a backup is better).</summary>
    public bool IsUnusable => !IsClean && EntryCount == 0;

    public void Drop(string problem)
    {
        Dropped++;
        FirstProblem ??= problem;
    }

    public void Break(string where) => BrokenAt ??= where;

    /// <summary>A file that was not read at all, for <paramref name="reason"/>.</summary>
    public static SettingsFileContent Rejected(string reason)
    {
        SettingsFileContent content = new();
        content.rejection = reason;
        return content;
    }

    /// <summary>One phrase for the log: what was wrong with the file.</summary>
    public string Summary()
    {
        if (rejection != null)
        {
            return rejection;
        }

        if (!IsObject)
        {
            return BrokenAt != null ? $"not JSON: {BrokenAt}" : "not a JSON object";
        }

        string dropped = Dropped switch
        {
            0 => string.Empty,
            1 => $"1 entry dropped: {FirstProblem}",
            _ => $"{Dropped} entries dropped, the first: {FirstProblem}",
        };
        if (BrokenAt == null)
        {
            return dropped;
        }

        string broken = $"the JSON breaks off: {BrokenAt}";
        return Dropped == 0 ? broken : $"{broken}; {dropped}";
    }
}

/// <summary>
/// Reads a settings file leniently: it keeps every entry that is readable, up to the point where the
/// JSON breaks off if it does, and never throws on content. A member other than those of
/// <see cref="SettingsFileFormat.Shape"/>, one held twice or a missing section makes the file damaged
/// (its readable entries are still kept). Comments and trailing commas are allowed
/// (people edit this file by hand).
/// </summary>
internal static class SettingsFileReader
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    public static SettingsFileContent Read(ReadOnlySpan<byte> bytes)
    {
        SettingsFileContent content = new();
        bytes = SmallJsonFile.WithoutBom(bytes);
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            // Bytes gone bad, even where the reader would not look (a comment): the file is damaged,
            // though every entry that still reads is kept.
            content.Drop("the file is not all valid UTF-8 text");
        }
        Utf8JsonReader reader = new(bytes, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return content;
            }

            content.IsObject = true;
            bool[] seen = new bool[SettingsFileFormat.Shape.Count];
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                int member = SettingsFileFormat.Shape.Find(ref reader);
                string? unknown = member < 0 ? TryGetText(ref reader) ?? "(not valid text)" : null;
                reader.Read();
                if (member < 0 || seen[member])
                {
                    // A misspelt or damaged section name: its entries are not settings we can trust.
                    content.Drop(unknown != null
                        ? $"an unknown member {JsonFileShape.Quote(unknown)}"
                        : $"the member \"{SettingsFileFormat.Shape.Name(member)}\" twice");
                    reader.Skip();
                    continue;
                }

                seen[member] = true;
                if (member is SettingsFileFormat.INTS_INDEX or SettingsFileFormat.STRINGS_INDEX)
                {
                    ReadSection(ref reader, content, member == SettingsFileFormat.INTS_INDEX);
                }
                else
                {
                    // "version" is a number; anything inside it would be members the game never wrote.
                    if (reader.TokenType != JsonTokenType.Number)
                    {
                        content.Drop($"\"{SettingsFileFormat.VERSION_MEMBER}\" is {TokenName(ref reader)}, not a number");
                    }

                    reader.Skip();
                }
            }

            // Past the closing brace only whitespace and comments may follow.
            reader.Read();
            if (SettingsFileFormat.Shape.FirstMissing(seen) is string missing)
            {
                content.Drop($"no \"{missing}\" section");
            }
        }
        catch (JsonException e)
        {
            content.Break(ShortMessage(e));
        }

        return content;
    }

    private static void ReadSection(ref Utf8JsonReader reader, SettingsFileContent content, bool ints)
    {
        string section = ints ? SettingsFileFormat.INTS_MEMBER : SettingsFileFormat.STRINGS_MEMBER;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            content.Drop($"\"{section}\" is {TokenName(ref reader)}, not an object");
            reader.Skip();
            return;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = TryGetText(ref reader);
            reader.Read();
            string? problem = key == null ? "the key is not valid text"
                : key.Length > SettingsFileFormat.MAX_TEXT_LENGTH ? $"the key is longer than {SettingsFileFormat.MAX_TEXT_LENGTH} chars"
                : content.Data.Ints.ContainsKey(key) || content.Data.Strings.ContainsKey(key) ? "the key is already used by an earlier entry"
                : ints ? TryAddInt(ref reader, content.Data, key)
                : TryAddString(ref reader, content.Data, key);
            if (problem != null)
            {
                content.Drop($"{SettingsFileFormat.Describe(section, key ?? "?")}: {problem}");
            }

            reader.Skip();
        }
    }

    private static string? TryAddInt(ref Utf8JsonReader reader, SettingsData data, string key)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            return $"{TokenName(ref reader)}, not an integer";
        }

        if (!reader.TryGetInt32(out int value))
        {
            return "not an integer within Int32";
        }

        data.Ints[key] = value;
        return null;
    }

    private static string? TryAddString(ref Utf8JsonReader reader, SettingsData data, string key)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            return $"{TokenName(ref reader)}, not a string";
        }

        // Checked before decoding, so an absurdly long value costs no string: no char takes more
        // than 6 bytes in JSON (a \uXXXX escape).
        long length = reader.HasValueSequence ? reader.ValueSequence.Length : reader.ValueSpan.Length;
        if (length > 6L * SettingsFileFormat.MAX_TEXT_LENGTH)
        {
            return $"longer than {SettingsFileFormat.MAX_TEXT_LENGTH} chars";
        }

        string? value = TryGetText(ref reader);
        if (value == null)
        {
            return "not valid text";
        }

        if (value.Length > SettingsFileFormat.MAX_TEXT_LENGTH)
        {
            return $"longer than {SettingsFileFormat.MAX_TEXT_LENGTH} chars";
        }

        data.Strings[key] = value;
        return null;
    }

    /// <summary>The string, or null when it is not valid UTF-8 or holds a lone surrogate escape.</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string TokenName(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => "something else",
    };

    /// <summary>The reader's message on one line, without the detail a player cannot use.</summary>
    private static string ShortMessage(JsonException e)
    {
        string message = e.Message.ReplaceLineEndings(" ");
        if (e.LineNumber is long line && e.BytePositionInLine is long column)
        {
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            message = cut >= 0 ? message[..cut] : message;
            return $"{message.TrimEnd()} (line {line + 1}, byte {column + 1})";
        }

        return message;
    }
}
