using System;
using System.IO;
using System.Text.Json;

namespace LoopLane.Platform;

/// <summary>
/// A small data file of a desktop service, kept next to the settings file. Saving writes a temporary
/// file, flushes it to disk and renames it over the old one, so a crash leaves the old or the new file
/// whole. A file that cannot be understood is moved aside (<c>name.bad-N</c>) with one log line and the
/// service starts as if nothing had been recorded. Nothing here throws on disk trouble or on content:
/// it is logged.
/// </summary>
internal sealed class ServiceDataFile
{
    /// <summary>No service file of ours comes near this; anything bigger is not ours.</summary>
    public const int MAX_BYTES = 256 * 1024;

    public const string TEMP_SUFFIX = ".tmp";
    public const string BAD_SUFFIX = DamagedFile.BAD_SUFFIX;

    private readonly ILog log;
    private readonly string what;

    public ServiceDataFile(string directory, string fileName, string what, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(log);
        Directory = Path.GetFullPath(directory);
        Location = Path.Combine(Directory, fileName);
        this.what = what;
        this.log = log;
    }

    public string Directory { get; }

    public string Location { get; }

    /// <summary>
    /// The file's content as <paramref name="read"/> takes it from a root of the given
    /// <paramref name="shape"/> (see <see cref="SmallJsonFile"/>); null when there is no file, or it
    /// could not be read or used (then the log says so in one line and a damaged file is moved aside).
    /// </summary>
    public T? Load<T>(JsonFileShape shape, Func<JsonElement, T?> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(read);
        string? problem = null;
        return Load(bytes => SmallJsonFile.Read(bytes, shape, read, out problem), () => problem);
    }

    /// <summary>
    /// The file's bytes as they are, for a file whose content its service does not judge (a replay);
    /// null when there is none, or it could not be read or is larger than any file of ours (then the log
    /// says so in one line and the file is left where it is).
    /// </summary>
    public byte[]? LoadBytes()
    {
        byte[]? bytes = ReadAll(out long length);
        if (bytes != null && length > MAX_BYTES)
        {
            log.Write(LogLevel.Warning, $"{what} file {Location} not read ({length} bytes, more than a file of ours holds).");
            return null;
        }

        return bytes;
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>; false (and a log line) when that failed.</summary>
    public bool Save(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string temp = Location + TEMP_SUFFIX;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (FileStream stream = new(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Location, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            log.Write(LogLevel.Error, $"{what} not saved to {Location} ({OneLine(e.Message)}); kept in memory, the next change tries again.");
            return false;
        }
    }

    private T? Load<T>(Func<ReadOnlyMemory<byte>, T?> parse, Func<string?> problem)
        where T : class
    {
        byte[]? bytes = ReadAll(out long length);
        if (bytes == null)
        {
            return null;
        }

        T? content = bytes.Length == 0 ? null : parse(bytes);
        if (content == null)
        {
            string why = length > MAX_BYTES ? $"{length} bytes, more than a file of ours holds"
                : bytes.Length == 0 ? "empty"
                : problem() ?? "not what the game writes";
            log.Write(LogLevel.Warning, $"{what} file {Location} could not be used ({OneLine(why)}); {DamagedFile.MoveAside(Location)}; going on as if nothing was recorded.");
        }

        return content;
    }

    /// <summary>The whole file (nothing when it is larger than <see cref="MAX_BYTES"/>), or null when there is none or it could not be read (one log line).</summary>
    private byte[]? ReadAll(out long length)
    {
        length = 0;
        try
        {
            FileInfo info = new(Location);
            if (!info.Exists)
            {
                return null;
            }

            length = info.Length;
            return length > MAX_BYTES ? [] : File.ReadAllBytes(Location);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"{what} file {Location} could not be read ({OneLine(e.Message)}); going on as if nothing was recorded.");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless where it is: the next save overwrites it.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
