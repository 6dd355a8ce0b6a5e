using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>Where the game keeps its files: the user's data folder for applications, in a LoopLane folder.</summary>
public static class DataFolder
{
    public const string APP_FOLDER = "LoopLane";

    public static string Resolve()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData), APP_FOLDER);
        }

        string home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", APP_FOLDER);
        }

        string? xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, APP_FOLDER);
    }
}
