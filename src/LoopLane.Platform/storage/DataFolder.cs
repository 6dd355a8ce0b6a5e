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
    /// unset, empty or not an absolute path (as the XDG rules say to ignore a relative one). The home is
    /// <c>$HOME</c> when it names a folder that is there, or else the account's home from the system.
    /// Always an absolute path: progress never depends on the folder the game was started from.
    /// </summary>
    /// <exception cref="InvalidOperationException">No absolute folder can be found (see <see cref="TryResolve"/>).</exception>
    public static string Resolve() =>
        TryResolve(out string? folder, out string? problem) ? folder : throw new InvalidOperationException(problem);

    /// <summary>The data folder, or false with a message for the player when there is no absolute one to use.</summary>
    public static bool TryResolve([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? folder, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? problem)
    {
        HostSystem system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : HostSystem.Linux;
        string? home = System.Environment.GetEnvironmentVariable("HOME");
        folder = Resolve(
            system,
            System.Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            home,
            AccountHome.Find,
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData, System.Environment.SpecialFolderOption.DoNotVerify),
            Directory.Exists);
        problem = folder != null ? null
            : system == HostSystem.Windows
                ? "LoopLane found no folder for its saves: %APPDATA% names no absolute folder. Give one with --data-dir DIR."
                : $"LoopLane found no folder for its saves: XDG_DATA_HOME is not an absolute path, HOME ({(string.IsNullOrEmpty(home) ? "not set" : home)}) names no folder that is there, and the account has no home folder. Give one with --data-dir DIR.";
        return folder != null;
    }

    /// <summary>The data folder by the rules above; null when none of the places is an absolute folder.</summary>
    internal static string? Resolve(HostSystem system, string? xdgDataHome, string? home, Func<string?> accountHome, string? appData, Func<string, bool> folderExists)
    {
        switch (system)
        {
            case HostSystem.Windows:
                return IsAbsolute(appData) ? Path.Combine(appData!, APP_FOLDER) : null;
            case HostSystem.MacOS:
                string? macHome = Home(home, accountHome, folderExists);
                return macHome == null ? null : Path.Combine(macHome, "Library", "Application Support", APP_FOLDER);
            default:
                if (IsAbsolute(xdgDataHome))
                {
                    return Path.Combine(xdgDataHome!, APP_FOLDER);
                }

                string? linuxHome = Home(home, accountHome, folderExists);
                return linuxHome == null ? null : Path.Combine(linuxHome, ".local", "share", APP_FOLDER);
        }
    }

    /// <summary><c>$HOME</c> when it is an absolute folder that is there, or else the account's home when that is.</summary>
    private static string? Home(string? home, Func<string?> accountHome, Func<string, bool> folderExists)
    {
        if (IsAbsolute(home) && folderExists(home!))
        {
            return home;
        }

        string? account = accountHome();
        return IsAbsolute(account) && folderExists(account!) ? account : null;
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);
}
