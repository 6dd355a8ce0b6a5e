using System;
using System.Text.Json;
using System.Text.Unicode;

namespace LoopLane.Platform;

/// <summary>
/// Reads a small JSON file of ours whole: a byte order mark is accepted; invalid UTF-8, JSON that does
/// not parse, members that are unknown, doubled or missing (see <see cref="JsonFileShape"/>) and values
/// the file's own reader rejects all make the file damaged. Never throws on content: the answer is the
/// value or a phrase saying what is wrong, for the one log line of the caller.
/// </summary>
internal static class SmallJsonFile
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        // People open these files in an editor now and then.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>The bytes without a leading UTF-8 byte order mark.</summary>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    /// <summary>
    /// The content as <paramref name="read"/> takes it from a root whose members fit
    /// <paramref name="shape"/> (null from it means a value it cannot use); null, with
    /// <paramref name="problem"/> saying why, when the file is damaged.
    /// </summary>
    public static T? Read<T>(ReadOnlyMemory<byte> bytes, JsonFileShape shape, Func<JsonElement, T?> read, out string? problem)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(read);
        ReadOnlyMemory<byte> text = bytes[(bytes.Length - WithoutBom(bytes.Span).Length)..];
        if (!Utf8.IsValid(text.Span))
        {
            problem = "not valid UTF-8 text";
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, DocumentOptions);
            problem = shape.Check(document.RootElement);
            if (problem != null)
            {
                return null;
            }

            T? content = read(document.RootElement);
            problem = content == null ? "a value that is not what the game writes" : null;
            return content;
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message.ReplaceLineEndings(" ");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // A value of the wrong kind or text that is no string (a lone surrogate escape).
            problem = "a value that cannot be read: " + e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }
}
