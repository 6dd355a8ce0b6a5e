using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// Moves a file of ours that cannot be used out of the way, to <c>NAME.bad-N</c> with the first free N,
/// so that nothing the player had is ever deleted or overwritten and the next save writes a good file.
/// </summary>
internal static class DamagedFile
{
    public const string BAD_SUFFIX = ".bad-";

    /// <summary>Moves <paramref name="path"/> aside; the phrase says where to, or why it could not.</summary>
    public static string MoveAside(string path)
    {
        try
        {
            for (int n = 1; ; n++)
            {
                string target = path + BAD_SUFFIX + n;
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                try
                {
                    File.Move(path, target, overwrite: false);
                    return $"moved it to {target}";
                }
                catch (IOException) when (File.Exists(target) && File.Exists(path))
                {
                    // Another process took this name meanwhile: try the next one.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message.ReplaceLineEndings(" ")}), so it stays where it is";
        }
    }
}
