using System;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// <c>review.json</c>: when the rating dialog was last shown and the stars the player gave (0 while not rated).
/// <code>
/// { "lastPrompt": "2026-03-14T09:00:00Z", "stars": 4 }
/// </code>
/// A member of the wrong kind, one the game does not write, one held twice or a missing "stars" makes the
/// whole file unusable (moved aside), rather than read as "not rated" and overwritten at the next rating.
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

    /// <summary>"stars" is always written, "lastPrompt" once the dialog has been shown; nothing else may be there.</summary>
    public static readonly JsonFileShape Shape = new(required: [STARS], optional: [LAST_PROMPT]);

    /// <summary>The record in a file whose members fit <see cref="Shape"/> (see <see cref="SmallJsonFile"/>); null when a value is not one the game writes.</summary>
    public static Record? Read(JsonElement root)
    {
        DateTime? last = null;
        if (root.TryGetProperty(LAST_PROMPT, out JsonElement text))
        {
            if (text.ValueKind != JsonValueKind.String || !ServiceFileTime.TryParse(text.GetString(), out DateTime when))
            {
                return null;
            }

            last = when;
        }

        JsonElement given = root.GetProperty(STARS);
        return given.ValueKind == JsonValueKind.Number && given.TryGetInt32(out int stars) && stars >= 0 && stars <= DesktopStoreReview.MAX_STARS
            ? new Record(last, stars)
            : null;
    }
}
