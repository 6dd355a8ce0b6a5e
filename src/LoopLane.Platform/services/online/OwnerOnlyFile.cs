using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// Files of the online services (the key, the runs waiting to be sent): written whole to a temporary file
/// that only the user can read or write, flushed to disk and renamed over the old one, in a folder only the
/// user can enter.
/// </summary>
internal static class OwnerOnlyFile
{
    private const string TEMP_SUFFIX = ".tmp";

    public static void EnsureFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        EnsureFolder(Path.GetDirectoryName(path)!);
        string temp = path + TEMP_SUFFIX;
        File.Delete(temp);
        FileStreamOptions options = new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (FileStream stream = new(temp, options))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }
}
