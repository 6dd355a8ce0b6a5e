using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>Where the game keeps its files: the user's data folder for applications, in a LoopLane folder.</summary>
public static class DataFolder
{
    public const string APP_FOLDER = "LoopLane";

    internal enum HostSystem
    {
        Linux,
        Windows,
        MacOS,
    }

    /// <summary>
    /// <c>%APPDATA%\LoopLane</c> on Windows, <c>~/Library/Application Support/LoopLane</c> on macOS, and
    /// elsewhere <c>$XDG_DATA_HOME/LoopLane</c>, or <c>~/.local/share/LoopLane</c> when that variable is
    /// unset, empty or not an absolute path (as the XDG rules say to ignore a relative one).
    /// </summary>
    public static string Resolve()
    {
        HostSystem system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : HostSystem.Linux;
        return Resolve(
            system,
            System.Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData));
    }

    internal static string Resolve(HostSystem system, string? xdgDataHome, string home, string appData)
    {
        switch (system)
        {
            case HostSystem.Windows:
                return Path.Combine(appData, APP_FOLDER);
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", APP_FOLDER);
            default:
                string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
                    ? xdgDataHome
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(root, APP_FOLDER);
        }
    }
}
