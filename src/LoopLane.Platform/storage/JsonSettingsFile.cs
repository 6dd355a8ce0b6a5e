using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// The settings store's file, <c>settings.json</c> in the data folder (its layout is described on
/// <see cref="SettingsFileFormat"/>).
/// <para>
/// Saving writes <c>settings.json.tmp</c> and flushes it to disk, copies the current file to
/// <c>settings.json.bak</c> (through <c>settings.json.bak.tmp</c>, so the backup is never half
/// written either), then renames the new file over <c>settings.json</c>. A crash at any moment leaves
/// the old or the new file whole; a temporary file left by a crash is never read and the next save
/// overwrites it. A save that fails is logged in one line and throws nothing: the store still holds
/// the data, and the next save tries again.
/// </para>
/// <para>
/// Loading never fails on content. No file is a first launch: empty settings, nothing logged. A file
/// that is not entirely readable is moved aside to <c>settings.json.bad-N</c> (the first free N, so an
/// earlier one is never overwritten), the log says so in one line, and the game goes on with the
/// entries that could be read; when none could, with the backup, or else with defaults. The next
/// save then writes a good file.
/// </para>
/// </summary>
public sealed class JsonSettingsFile : ISettingsPersistence
{
    public const string FILE_NAME = "settings.json";
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string BAD_SUFFIX = ".bad-";

    private readonly ILog log;

    public JsonSettingsFile(string directory, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        Directory = Path.GetFullPath(directory);
        this.log = log;
        Location = Path.Combine(Directory, FILE_NAME);
        BackupPath = Location + BACKUP_SUFFIX;
    }

    public string Directory { get; }

    public string Location { get; }

    public string BackupPath { get; }

    private string TempPath => Location + TEMP_SUFFIX;

    private string BackupTempPath => BackupPath + TEMP_SUFFIX;

    public SettingsData Load()
    {
        SettingsFileContent? main = TryRead(Location, out string? readError);
        if (main == null && readError == null)
        {
            return new SettingsData();
        }

        if (main != null && main.IsClean)
        {
            return main.Data;
        }

        string line;
        if (main == null)
        {
            line = $"Settings file {Location} could not be read ({readError}); left it in place";
        }
        else
        {
            string kind = main.IsUnusable ? "could not be used" : "is damaged";
            line = $"Settings file {Location} {kind} ({main.Summary()}); {MoveAside()}";
            if (!main.IsUnusable)
            {
                log.Write(LogLevel.Warning, $"{line}; kept its {Entries(main.EntryCount)} that could be read.");
                return main.Data;
            }
        }

        SettingsFileContent? backup = TryRead(BackupPath, out string? backupError);
        if (backup != null && !backup.IsUnusable)
        {
            string note = backup.IsClean ? string.Empty : $", though it is damaged too ({backup.Summary()})";
            log.Write(LogLevel.Warning, $"{line}; loaded the backup {BackupPath} ({Entries(backup.EntryCount)}){note}.");
            return backup.Data;
        }

        string why = backup != null ? $"it could not be used either ({backup.Summary()})"
            : backupError != null ? $"it could not be read ({backupError})"
            : "there is none";
        log.Write(LogLevel.Warning, $"{line}; no backup to load ({why}), starting from defaults.");
        return new SettingsData();
    }

    public bool Save(SettingsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        byte[] bytes = SettingsFileFormat.Write(data, out int skipped, out string? firstSkipped);
        string skippedNote = skipped == 0 ? string.Empty
            : $" ({Entries(skipped)} left out as the file cannot hold them, the first: {firstSkipped})";
        if (bytes.LongLength > SettingsFileFormat.MAX_FILE_BYTES)
        {
            log.Write(LogLevel.Error, $"Settings not saved to {Location}: {bytes.LongLength} bytes is more than a settings file may hold; they are kept in memory.");
            return false;
        }

        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WriteDurably(TempPath, bytes);
            if (File.Exists(Location))
            {
                CopyDurably(Location, BackupTempPath);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }

            File.Move(TempPath, Location, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            log.Write(LogLevel.Error, $"Settings not saved to {Location} ({OneLine(e.Message)}); they are kept in memory and the next save tries again{skippedNote}.");
            return false;
        }

        if (skipped > 0)
        {
            log.Write(LogLevel.Warning, $"Settings saved to {Location}{skippedNote}.");
        }

        return true;
    }

    /// <summary>The content of the file; null with no error when there is no file.</summary>
    private static SettingsFileContent? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            FileInfo info = new(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > SettingsFileFormat.MAX_FILE_BYTES)
            {
                // Unusable, and not worth reading into memory: it is moved aside like any bad file.
                return SettingsFileContent.Rejected($"{info.Length} bytes is more than a settings file may hold");
            }

            return SettingsFileReader.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = OneLine(e.Message);
            return null;
        }
    }

    /// <summary>Moves the main file to the first free <c>settings.json.bad-N</c>; says what happened.</summary>
    private string MoveAside()
    {
        try
        {
            for (int n = 1; ; n++)
            {
                string target = Location + BAD_SUFFIX + n;
                if (File.Exists(target) || System.IO.Directory.Exists(target))
                {
                    continue;
                }

                try
                {
                    File.Move(Location, target, overwrite: false);
                    return $"moved it to {target}";
                }
                catch (IOException) when (File.Exists(target) && File.Exists(Location))
                {
                    // Another process took this name meanwhile: try the next one.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({OneLine(e.Message)}), so it stays where it is";
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using FileStream stream = new(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void CopyDurably(string source, string target)
    {
        using FileStream from = new(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using FileStream to = new(target, FileMode.Create, FileAccess.Write, FileShare.None);
        from.CopyTo(to);
        to.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It is harmless where it is: the next save overwrites it.
        }
    }

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
