/*
 * Gives storage tests a throwaway directory and a short way to build and compare settings.
 * TempFolder creates its directory when constructed and removes it when disposed, so a test holds
 * it in a using. SettingsFixture turns key and value pairs into SettingsData and flattens such
 * data into one string for equality checks.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Storage;

/// <summary>A fresh folder under the temp folder for one test, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "looplane-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path)
        .Select(p => System.IO.Path.GetFileName(p))
        .OrderBy(n => n, StringComparer.Ordinal)
        .ToArray();

    public void Dispose()
    {
        // Directory.Delete throws on a missing path, so a test may remove the folder itself.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}

internal static class SettingsFixture
{
    public const string MAIN = JsonSettingsFile.FILE_NAME;
    public const string BACKUP = MAIN + ".bak";

    public static SettingsData Of(params (string Key, object Value)[] entries)
    {
        SettingsData data = new();
        foreach ((string key, object value) in entries)
        {
            // Anything but an int is cast to string, so a long or a bool throws
            // InvalidCastException here.
            if (value is int i)
            {
                data.Ints[key] = i;
            }
            else
            {
                data.Strings[key] = (string)value;
            }
        }

        return data;
    }

    /// <summary>The content in one comparable line: ints then strings, each by key.</summary>
    public static string Dump(SettingsData data)
    {
        // Ordinal order by key hides insertion order: ("b", 2), ("a", 1), ("c", "x") gives a=1 b=2
        // c="x".
        IEnumerable<string> ints = data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}");
        IEnumerable<string> strings = data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}=\"{p.Value}\"");
        return string.Join(" ", ints.Concat(strings));
    }
}
