using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>The content of the settings store: integers and strings by key (a key holds one or the other).</summary>
public sealed class SettingsData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public SettingsData Copy()
    {
        SettingsData copy = new();
        foreach (KeyValuePair<string, int> pair in Ints)
        {
            copy.Ints[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, string> pair in Strings)
        {
            copy.Strings[pair.Key] = pair.Value;
        }

        return copy;
    }
}
