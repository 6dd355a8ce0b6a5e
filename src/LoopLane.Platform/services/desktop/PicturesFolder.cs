using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// Where shared pictures go: a LoopLane folder in the user's pictures folder — <c>$XDG_PICTURES_DIR</c>
/// when it is an absolute path, else <c>~/Pictures</c> when that folder exists, else the game's data folder.
/// </summary>
public static class PicturesFolder
{
    public static string Resolve(string dataDirectory) => Resolve(
        System.Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
        System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
        dataDirectory,
        Directory.Exists);

    internal static string Resolve(string? xdgPicturesDir, string? home, string dataDirectory, Func<string, bool> folderExists)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(folderExists);
        if (!string.IsNullOrEmpty(xdgPicturesDir) && Path.IsPathFullyQualified(xdgPicturesDir))
        {
            return Path.Combine(xdgPicturesDir, DataFolder.APP_FOLDER);
        }

        if (!string.IsNullOrEmpty(home))
        {
            string pictures = Path.Combine(home, "Pictures");
            if (folderExists(pictures))
            {
                return Path.Combine(pictures, DataFolder.APP_FOLDER);
            }
        }

        // The data folder is LoopLane's own already.
        return Path.GetFullPath(dataDirectory);
    }
}
