using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// The members a JSON object of ours holds (a file's root, or an object inside it): the ones it must have
/// and the ones it may have, each with the shape of its own value (<see cref="With"/>; anything by
/// default). Anything else, a member held twice or a required one missing, at any depth, means the file
/// is not one we wrote (or was damaged since), which the readers treat like any other damage.
/// </summary>
internal sealed class JsonFileShape : JsonValueShape
{
    private readonly string[] names;
    private readonly byte[][] utf8Names;
    private readonly JsonValueShape[] values;
    private readonly int requiredCount;

    public JsonFileShape(string[] required, string[]? optional = null)
    {
        ArgumentNullException.ThrowIfNull(required);
        requiredCount = required.Length;
        names = [.. required, .. optional ?? []];
        utf8Names = Array.ConvertAll(names, Encoding.UTF8.GetBytes);
        values = Array.ConvertAll(names, _ => Any);
    }

    /// <summary>Gives the member <paramref name="name"/> (one of this object's) the shape <paramref name="value"/>.</summary>
    public JsonFileShape With(string name, JsonValueShape value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int index = Array.IndexOf(names, name);
        if (index < 0)
        {
            throw new ArgumentException($"\"{name}\" is not a member of this shape.", nameof(name));
        }

        values[index] = value;
        return this;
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

    /// <summary>What is wrong with the members of <paramref name="root"/> (at any depth), or null when they are as they should be.</summary>
    public string? Check(JsonElement root) =>
        root.ValueKind != JsonValueKind.Object ? "not a JSON object" : Check(root, string.Empty);

    public override string? Check(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        bool[] seen = new bool[names.Length];
        foreach (JsonProperty member in value.EnumerateObject())
        {
            int index = Array.IndexOf(names, member.Name);
            if (index < 0)
            {
                return $"an unknown member {Quote(member.Name)}{In(where)}";
            }

            if (seen[index])
            {
                return $"the member \"{names[index]}\" twice{In(where)}";
            }

            seen[index] = true;
            string? inside = values[index].Check(member.Value, Below(where, names[index]));
            if (inside != null)
            {
                return inside;
            }
        }

        string? missing = FirstMissing(seen);
        return missing == null ? null : $"no \"{missing}\" member{In(where)}";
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
