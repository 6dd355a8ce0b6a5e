using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// One picture to save as a PNG: a copy of its pixels, the folder and the name, and the message to copy
/// once it is saved. <see cref="Run"/> encodes and writes it (on the saving thread, touching nothing
/// else); what came of it is handed back to the main thread.
/// </summary>
internal sealed class PictureSave
{
    private readonly Color32[] pixels;
    private readonly int width;
    private readonly int height;

    public PictureSave(Color32[] pixels, int width, int height, string folder, string name, string message)
    {
        this.pixels = pixels;
        this.width = width;
        this.height = height;
        Folder = folder;
        Name = name;
        Message = message;
    }

    public string Folder { get; }

    public string Name { get; }

    public string Message { get; }

    /// <summary>Where the picture was saved; null when it was not (see <see cref="Failure"/>).</summary>
    public string? Saved { get; private set; }

    /// <summary>Why the picture could not be saved (the system's words), or null; with neither, every number was taken.</summary>
    public string? Failure { get; private set; }

    public void Run()
    {
        try
        {
            Saved = Save(PngFile.Encode(pixels, width, height), Folder, Name, DesktopShareSheet.MAX_NUMBER);
        }
        catch (Exception e)
        {
            // Off the main thread nothing may escape: any failure is the player's note and a log line.
            Failure = e.Message.ReplaceLineEndings(" ");
        }
    }

    private static string? Save(byte[] png, string target, string name, int mostNumber)
    {
        Directory.CreateDirectory(target);
        for (int n = 1; n <= mostNumber; n++)
        {
            string path = Path.GetFullPath(Path.Combine(target, $"{name}-{n}.png"));
            if (!string.Equals(Path.GetDirectoryName(path), Path.TrimEndingDirectorySeparator(target), StringComparison.Ordinal))
            {
                throw new ArgumentException("the picture's name leads out of its folder");
            }

            if (File.Exists(path) || Directory.Exists(path))
            {
                continue;
            }

            FileStream stream;
            try
            {
                // CreateNew: a file that appeared meanwhile is never overwritten.
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                continue;
            }

            Write(stream, path, png);
            return path;
        }

        return null;
    }

    private static void Write(FileStream stream, string path, byte[] png)
    {
        try
        {
            using (stream)
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // A half-written picture is no picture.
            File.Delete(path);
            throw;
        }
    }
}
