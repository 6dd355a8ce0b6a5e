using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// <c>gameservices.json</c>: the unlocked achievements and the best score per leaderboard.
/// <code>
/// { "achievements": [ "lvl2", "car1" ], "bestScores": { "Score": 120 } }
/// </code>
/// An entry of the wrong kind makes the whole file unusable.
/// </summary>
internal static class GameServicesFileFormat
{
    public const string FILE_NAME = "gameservices.json";

    private const string ACHIEVEMENTS = "achievements";
    private const string BEST_SCORES = "bestScores";

    internal sealed record Record(List<string> Achievements, Dictionary<string, long> BestScores);

    public static byte[] Write(IEnumerable<string> achievements, IEnumerable<KeyValuePair<string, long>> bestScores)
    {
        using MemoryStream buffer = new();
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(ACHIEVEMENTS);
            foreach (string name in achievements)
            {
                writer.WriteStringValue(name);
            }

            writer.WriteEndArray();
            writer.WriteStartObject(BEST_SCORES);
            foreach (KeyValuePair<string, long> pair in bestScores)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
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

            Record record = new(new List<string>(), new Dictionary<string, long>(StringComparer.Ordinal));
            if (root.TryGetProperty(ACHIEVEMENTS, out JsonElement names))
            {
                if (names.ValueKind != JsonValueKind.Array)
                {
                    return null;
                }

                foreach (JsonElement name in names.EnumerateArray())
                {
                    if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
                    {
                        return null;
                    }

                    record.Achievements.Add(name.GetString()!);
                }
            }

            if (root.TryGetProperty(BEST_SCORES, out JsonElement scores))
            {
                if (scores.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }

                foreach (JsonProperty entry in scores.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt64(out long score))
                    {
                        return null;
                    }

                    record.BestScores[entry.Name] = score;
                }
            }

            return record;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
