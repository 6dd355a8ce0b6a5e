using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// Reads the files a build ships beside the program (the font, the icons): read only, whole, and small
/// enough to hold in memory. A file that is missing or cannot be read is an answer, not an error.
/// </summary>
internal static class ProgramFiles
{
    /// <summary>The folder the program runs from (beside the binary, also in a single-file build).</summary>
    public static string Folder => AppContext.BaseDirectory;

    /// <summary>
    /// The bytes of <paramref name="relativePath"/> under <paramref name="folder"/>, or null with the reason
    /// in <paramref name="problem"/> ("not there" when it is absent).
    /// </summary>
    public static byte[]? TryRead(string folder, string relativePath, long maxBytes, out string problem)
    {
        string path = Path.Combine(folder, relativePath);
        try
        {
            using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                problem = $"{path} is {stream.Length} bytes, more than {maxBytes}";
                return null;
            }

            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            problem = "";
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{path} is not there";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message.ReplaceLineEndings(" ")})";
            return null;
        }
    }
}
