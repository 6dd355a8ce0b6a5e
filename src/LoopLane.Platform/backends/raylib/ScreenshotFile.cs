using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>The file <c>--screenshot</c> names: checked before the window opens, so a bad path fails at once and plainly.</summary>
internal static class ScreenshotFile
{
    /// <summary>The exit code when the screenshot cannot be saved.</summary>
    public const int FAILED_EXIT_CODE = 1;

    /// <summary>
    /// True when a file can be written at <paramref name="path"/> (its folder is made if need be); false
    /// with one line for the player saying why not. A file already there is left as it is.
    /// </summary>
    public static bool CanWrite(string path, out string? problem)
    {
        problem = null;
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = $"Could not save the screenshot to {full}: that is a folder.";
                return false;
            }

            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(full))
            {
                using FileStream existing = new(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return true;
            }

            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Could not save the screenshot to {full}: {e.Message.ReplaceLineEndings(" ")}";
            return false;
        }
    }
}
