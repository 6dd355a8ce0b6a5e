using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// The top-level members a JSON file of ours holds: the ones it must have and the ones it may have.
/// Anything else, a member held twice or a required one missing means the file is not one we wrote
/// (or was damaged since), which the readers treat like any other damage.
/// </summary>
internal sealed class JsonFileShape
{
    private readonly string[] names;
    private readonly byte[][] utf8Names;
    private readonly int requiredCount;

    public JsonFileShape(string[] required, string[]? optional = null)
    {
        ArgumentNullException.ThrowIfNull(required);
        requiredCount = required.Length;
        names = [.. required, .. optional ?? []];
        utf8Names = Array.ConvertAll(names, Encoding.UTF8.GetBytes);
    }

    public int Count => names.Length;

    public string Name(int index) => names[index];

    public bool IsRequired(int index) => index < requiredCount;

    /// <summary>The index of the member the reader stands on (a property name), or -1 when it is not one of ours.</summary>
    public int Find(ref Utf8JsonReader reader)
    {
        try
        {
            for (int i = 0; i < utf8Names.Length; i++)
            {
                if (reader.ValueTextEquals(utf8Names[i]))
                {
                    return i;
                }
            }
        }
        catch (InvalidOperationException)
        {
            // A name that is no text (a lone surrogate escape) is no name of ours.
        }

        return -1;
    }

    /// <summary>The first required member not marked in <paramref name="seen"/>, or null.</summary>
    public string? FirstMissing(bool[] seen)
    {
        for (int i = 0; i < requiredCount; i++)
        {
            if (!seen[i])
            {
                return names[i];
            }
        }

        return null;
    }

    /// <summary>What is wrong with the members of <paramref name="root"/>, or null when they are as they should be.</summary>
    public string? Check(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a JSON object";
        }

        bool[] seen = new bool[names.Length];
        foreach (JsonProperty member in root.EnumerateObject())
        {
            int index = Array.IndexOf(names, member.Name);
            if (index < 0)
            {
                return $"an unknown member {Quote(member.Name)}";
            }

            if (seen[index])
            {
                return $"the member \"{names[index]}\" twice";
            }

            seen[index] = true;
        }

        string? missing = FirstMissing(seen);
        return missing == null ? null : $"no \"{missing}\" member";
    }

    /// <summary>A member name for a log line: short, on one line.</summary>
    public static string Quote(string name)
    {
        StringBuilder shown = new();
        foreach (char c in name.Length <= 40 ? name : name[..40])
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return $"\"{shown}{(name.Length > 40 ? "..." : string.Empty)}\"";
    }

    /// <summary>All names, for a test or a message.</summary>
    public IReadOnlyList<string> Names => names;
}
