using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Mends a damaged settings file from its backup. Each value comes from the more complete of the two
/// and the keys only the other holds are kept too, except where the game said otherwise
/// (<see cref="SettingsKeyGroups"/>): a group of keys that go together is taken whole from one file,
/// the most recent complete one, so two saves are never mixed into a state neither held; a key that only
/// grows takes the higher of its two values.
/// </summary>
internal static class SettingsMerge
{
    /// <summary>
    /// The settings to start with from <paramref name="main"/> (the damaged file, the more recent) and
    /// <paramref name="backup"/> (read from <paramref name="backupPath"/>); <paramref name="account"/> says in a phrase where the values came from.
    /// </summary>
    public static SettingsData Merge(SettingsFileContent main, SettingsFileContent backup, string backupPath, SettingsKeyGroups? keys, out string account)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(backup);
        bool backupWins = backup.EntryCount > main.EntryCount;
        SettingsData merged = Combine(backupWins ? backup.Data : main.Data, backupWins ? main.Data : backup.Data, out int added);
        account = backupWins
            ? $"took the values of the backup {backupPath} ({Entries(backup.EntryCount)}), the more complete, and {Entries(added)} more from the readable part"
            : $"kept its {Entries(main.EntryCount)} that could be read, the more complete, and {Entries(added)} more from the backup {backupPath}";
        if (keys == null)
        {
            return merged;
        }

        int fromBackup = 0;
        int fromMain = 0;
        foreach (IReadOnlySet<string> group in keys.Together)
        {
            bool takeBackup = WholeSource(main, backup, group) == backup;
            TakeWhole(merged, takeBackup ? backup.Data : main.Data, group);
            if (takeBackup)
            {
                fromBackup++;
            }
            else
            {
                fromMain++;
            }
        }

        foreach (string key in keys.Growing)
        {
            if (main.Data.Ints.TryGetValue(key, out int a) && backup.Data.Ints.TryGetValue(key, out int b))
            {
                merged.Strings.Remove(key);
                merged.Ints[key] = Math.Max(a, b);
            }
        }

        if (fromBackup + fromMain > 0)
        {
            account += fromMain == 0 ? "; the values that go together all from the backup"
                : fromBackup == 0 ? "; the values that go together all from the readable part"
                : $"; of the groups of values that go together, {fromBackup} from the backup and {fromMain} from the readable part";
        }

        if (keys.Growing.Count > 0)
        {
            account += "; the counts that only grow at the higher of the two";
        }

        return merged;
    }

    /// <summary>
    /// The file a group is taken from: the more recent one that was read whole (the main file, then the
    /// backup); when neither was, the one holding more of the group (the main file on a tie).
    /// </summary>
    private static SettingsFileContent WholeSource(SettingsFileContent main, SettingsFileContent backup, IReadOnlySet<string> group)
    {
        if (main.IsClean)
        {
            return main;
        }

        if (backup.IsClean)
        {
            return backup;
        }

        return Held(backup.Data, group) > Held(main.Data, group) ? backup : main;
    }

    private static int Held(SettingsData data, IReadOnlySet<string> group)
    {
        int held = 0;
        foreach (string key in group)
        {
            if (data.Ints.ContainsKey(key) || data.Strings.ContainsKey(key))
            {
                held++;
            }
        }

        return held;
    }

    /// <summary>Every key of <paramref name="group"/> in <paramref name="merged"/> as <paramref name="source"/> holds it (absent where it is absent).</summary>
    private static void TakeWhole(SettingsData merged, SettingsData source, IReadOnlySet<string> group)
    {
        foreach (string key in group)
        {
            merged.Ints.Remove(key);
            merged.Strings.Remove(key);
            if (source.Ints.TryGetValue(key, out int number))
            {
                merged.Ints[key] = number;
            }
            else if (source.Strings.TryGetValue(key, out string? text))
            {
                merged.Strings[key] = text;
            }
        }
    }

    /// <summary>Everything in <paramref name="primary"/>, and the keys only <paramref name="secondary"/> holds.</summary>
    private static SettingsData Combine(SettingsData primary, SettingsData secondary, out int added)
    {
        SettingsData merged = primary.Copy();
        added = 0;
        foreach (KeyValuePair<string, int> pair in secondary.Ints)
        {
            if (!merged.Ints.ContainsKey(pair.Key) && !merged.Strings.ContainsKey(pair.Key))
            {
                merged.Ints[pair.Key] = pair.Value;
                added++;
            }
        }

        foreach (KeyValuePair<string, string> pair in secondary.Strings)
        {
            if (!merged.Ints.ContainsKey(pair.Key) && !merged.Strings.ContainsKey(pair.Key))
            {
                merged.Strings[pair.Key] = pair.Value;
                added++;
            }
        }

        return merged;
    }

    public static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";
}
