/*
 * Turns the rating record into indented JSON bytes and back, without touching the disk itself.
 * Write and Read share the member names and ServiceFileTime's format, so changing either affects
 * files already saved. Read gives null for unusable content, while a missing member takes its
 * value from Record.Empty's defaults.
 */
using System;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// <c>review.json</c>: when the rating dialog was last shown and the stars the player gave (0 while not rated).
/// <code>
/// { "lastPrompt": "2026-03-14T09:00:00Z", "stars": 4 }
/// </code>
/// A member of the wrong kind makes the whole file unusable.
/// </summary>
internal static class StoreReviewFileFormat
{
    public const string FILE_NAME = "review.json";

    private const string LAST_PROMPT = "lastPrompt";
    private const string STARS = "stars";

    internal sealed record Record(DateTime? LastPromptUtc, int Stars)
    {
        public static readonly Record Empty = new(null, 0);
    }

    /// <summary>
    /// LastPromptUtc must already be UTC, as formatting labels it so without converting, and
    /// fractions of a second are dropped. Stars outside 0 to MAX_STARS would make Read refuse the
    /// result.
    /// </summary>
    public static byte[] Write(Record record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using MemoryStream buffer = new();
        // The writer holds text back until disposed, so the buffer is read after this block.
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            if (record.LastPromptUtc is DateTime last)
            {
                writer.WriteString(LAST_PROMPT, ServiceFileTime.Format(last));
            }

            writer.WriteNumber(STARS, record.Stars);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static Record? Read(byte[] bytes)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            DateTime? last = null;
            if (root.TryGetProperty(LAST_PROMPT, out JsonElement text))
            {
                if (text.ValueKind != JsonValueKind.String
                    || !ServiceFileTime.TryParse(text.GetString(), out DateTime when))
                {
                    return null;
                }

                last = when;
            }

            int stars = 0;
            // A missing member leaves 0, not rated. A fraction such as 4.5 fails TryGetInt32 and
            // is refused like a number out of range.
            if (root.TryGetProperty(STARS, out JsonElement given)
                && (given.ValueKind != JsonValueKind.Number || !given.TryGetInt32(out stars) || stars < 0 || stars > DesktopStoreReview.MAX_STARS))
            {
                return null;
            }

            return new Record(last, stars);
        }
        catch (JsonException)
        {
            // Broken JSON, including empty input, ends here.
            return null;
        }
    }
}
