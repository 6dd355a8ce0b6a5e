using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// What a value inside a JSON file of ours may hold, at any depth: an object with fixed members
/// (<see cref="JsonFileShape"/>), a table whose names are data (each name once), a list whose items
/// share one shape, or anything. A shape checks names only where the value is of its kind; whether a
/// value is of the right kind is the file's own reader's call (a list item may be a bare name or an
/// object, say).
/// </summary>
internal abstract class JsonValueShape
{
    /// <summary>Any value: nothing inside it is checked.</summary>
    public static readonly JsonValueShape Any = new AnyShape();

    /// <summary>An object whose names are data, each held once, each value of <paramref name="values"/>.</summary>
    public static JsonValueShape TableOf(JsonValueShape values) => new TableShape(values);

    /// <summary>An array whose items are each of <paramref name="items"/>.</summary>
    public static JsonValueShape ListOf(JsonValueShape items) => new ListShape(items);

    /// <summary>What is wrong inside <paramref name="value"/>, found at <paramref name="where"/> ("" at the root), or null.</summary>
    public abstract string? Check(JsonElement value, string where);

    /// <summary>"in" and the place, for a problem found below the root.</summary>
    protected static string In(string where) => where.Length == 0 ? string.Empty : " in " + where;

    /// <summary>The place of the member <paramref name="name"/> of the object at <paramref name="where"/>.</summary>
    protected static string Below(string where, string name) => where.Length == 0 ? JsonFileShape.Quote(name) : where + "." + JsonFileShape.Quote(name);

    private sealed class AnyShape : JsonValueShape
    {
        public override string? Check(JsonElement value, string where) => null;
    }

    private sealed class TableShape(JsonValueShape values) : JsonValueShape
    {
        public override string? Check(JsonElement value, string where)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            HashSet<string> seen = new(StringComparer.Ordinal);
            foreach (JsonProperty entry in value.EnumerateObject())
            {
                if (!seen.Add(entry.Name))
                {
                    return $"the member {JsonFileShape.Quote(entry.Name)} twice{In(where)}";
                }

                string? problem = values.Check(entry.Value, Below(where, entry.Name));
                if (problem != null)
                {
                    return problem;
                }
            }

            return null;
        }
    }

    private sealed class ListShape(JsonValueShape items) : JsonValueShape
    {
        public override string? Check(JsonElement value, string where)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            int index = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                string? problem = items.Check(item, where + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
                if (problem != null)
                {
                    return problem;
                }

                index++;
            }

            return null;
        }
    }
}
