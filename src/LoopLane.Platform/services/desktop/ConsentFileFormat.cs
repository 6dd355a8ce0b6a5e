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
/// A member the game does not know, or a value it cannot read, makes the whole file unusable, since a
/// half-read consent is no consent.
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

    /// <summary>Every member may be left out (an answer not given yet is not written); nothing else may be there.</summary>
    public static readonly JsonFileShape Shape = new JsonFileShape(required: [], optional: [GLOBAL, ALL_NETWORKS, NETWORKS])
        .With(NETWORKS, JsonValueShape.TableOf(JsonValueShape.Any));

    /// <summary>
    /// The answers in a file whose members fit <see cref="Shape"/>, or null when a value is not one the
    /// game writes (see <see cref="SmallJsonFile"/>, which reads the file).
    /// </summary>
    public static Answers? Read(JsonElement root)
    {
        if (!TryStatus(root, GLOBAL, out ConsentStatus global) || !TryStatus(root, ALL_NETWORKS, out ConsentStatus all))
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
                if (!int.TryParse(entry.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int network)
                    || !TryParse(entry.Value, out ConsentStatus status)
                    || !networks.TryAdd(network, status))
                {
                    return null;
                }
            }
        }

        return new Answers(global, all, networks);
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
