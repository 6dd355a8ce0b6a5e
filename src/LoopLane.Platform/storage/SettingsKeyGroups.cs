using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// What a game tells the settings file about its keys, for the day a damaged file is mended from its
/// backup: the keys that only make sense together (a wallet and what it paid for) are all taken from one
/// file, and keys that only ever grow (a best score, a lifetime count) take the higher of the two.
/// Every other key is taken as before. The store itself knows nothing of what the keys mean.
/// </summary>
public sealed class SettingsKeyGroups
{
    private readonly List<HashSet<string>> together = new();
    private readonly HashSet<string> growing = new(StringComparer.Ordinal);

    /// <summary>The groups of keys that move together, in the order they were declared.</summary>
    public IReadOnlyList<IReadOnlySet<string>> Together => together;

    /// <summary>The int keys whose value only ever grows.</summary>
    public IReadOnlySet<string> Growing => growing;

    /// <summary>Declares keys whose values are taken together from one file. A key belongs to one group at most.</summary>
    public SettingsKeyGroups MoveTogether(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        HashSet<string> group = new(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            Claim(key);
            group.Add(key);
        }

        together.Add(group);
        return this;
    }

    /// <summary>Declares int keys whose values only grow, so the higher of two readings is the true one.</summary>
    public SettingsKeyGroups OnlyGrow(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (string key in keys)
        {
            Claim(key);
            growing.Add(key);
        }

        return this;
    }

    private void Claim(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (growing.Contains(key) || together.Exists(g => g.Contains(key)))
        {
            throw new ArgumentException($"The settings key \"{key}\" is declared twice.", nameof(key));
        }
    }
}
