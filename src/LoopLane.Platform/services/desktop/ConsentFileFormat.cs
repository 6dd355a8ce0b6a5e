using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// <c>consent.json</c>: the player's answers, each "granted" or "revoked" (no answer is left out).
/// <code>
/// { "global": "granted", "adsAllNetworks": "granted", "adsNetworks": { "10": "revoked" } }
/// </code>
/// Members the game does not know are skipped; a known member with a value it cannot read makes the
/// whole file unusable, since a half-read consent is no consent.
/// </summary>
internal static class ConsentFileFormat
{
    public const string FILE_NAME = "consent.json";

    private const string GLOBAL = "global";
    private const string ALL_NETWORKS = "adsAllNetworks";
    private const string NETWORKS = "adsNetworks";
    private const string GRANTED = "granted";
    private const string REVOKED = "revoked";

    internal sealed record Answers(ConsentStatus Global, ConsentStatus AllNetworks, Dictionary<int, ConsentStatus> Networks);

    public static byte[] Write(ConsentStatus global, ConsentStatus allNetworks, IReadOnlyDictionary<int, ConsentStatus> networks)
    {
        using MemoryStream buffer = new();
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteStatus(writer, GLOBAL, global);
            WriteStatus(writer, ALL_NETWORKS, allNetworks);
            writer.WriteStartObject(NETWORKS);
            foreach (KeyValuePair<int, ConsentStatus> pair in networks)
            {
                WriteStatus(writer, pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The answers in the file, or null when it is not a consent file we can trust.</summary>
    public static Answers? Read(byte[] bytes)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryStatus(root, GLOBAL, out ConsentStatus global)
                || !TryStatus(root, ALL_NETWORKS, out ConsentStatus all))
            {
                return null;
            }

            Dictionary<int, ConsentStatus> networks = new();
            if (root.TryGetProperty(NETWORKS, out JsonElement list))
            {
                if (list.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }

                foreach (JsonProperty entry in list.EnumerateObject())
                {
                    if (!int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int network)
                        || !TryParse(entry.Value, out ConsentStatus status))
                    {
                        return null;
                    }

                    networks[network] = status;
                }
            }

            return new Answers(global, all, networks);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void WriteStatus(Utf8JsonWriter writer, string name, ConsentStatus status)
    {
        if (status != ConsentStatus.Unknown)
        {
            writer.WriteString(name, status == ConsentStatus.Granted ? GRANTED : REVOKED);
        }
    }

    private static bool TryStatus(JsonElement root, string name, out ConsentStatus status)
    {
        status = ConsentStatus.Unknown;
        return !root.TryGetProperty(name, out JsonElement value) || TryParse(value, out status);
    }

    private static bool TryParse(JsonElement value, out ConsentStatus status)
    {
        status = ConsentStatus.Unknown;
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        string? text = value.GetString();
        status = string.Equals(text, GRANTED, StringComparison.Ordinal) ? ConsentStatus.Granted
            : string.Equals(text, REVOKED, StringComparison.Ordinal) ? ConsentStatus.Revoked
            : ConsentStatus.Unknown;
        return status != ConsentStatus.Unknown;
    }
}
