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
/// that is not entirely readable (or holds members that are not ours) is moved aside to
/// <c>settings.json.bad-N</c> (the first free N, so an earlier one is never overwritten), the log says
/// so in one line, and the game goes on with each value taken from the more complete of the readable
/// part and the backup (keys only the other holds are kept too), the game's groups of keys that go
/// together whole from one file and its keys that only grow at the higher value
/// (<see cref="SettingsKeyGroups"/>, <see cref="SettingsMerge"/>); with defaults when neither has any.
/// The next save then writes a good file, and a save never replaces a backup that holds more entries
/// than the settings being saved.
/// </para>
/// </summary>
public sealed class JsonSettingsFile : ISettingsPersistence
{
    public const string FILE_NAME = "settings.json";
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_SUFFIX = ".tmp";
    public const string BAD_SUFFIX = DamagedFile.BAD_SUFFIX;

    /// <summary>
    /// When this environment variable is set (the kill test, the signal tests), each save prints
    /// <c>save-begin FP</c> on standard output before it writes and <c>save-done FP</c> once the file is in
    /// place, FP being the <see cref="Fingerprint"/> of what it writes; the store prints
    /// <c>settings-unsaved KEY</c> when a write first leaves it holding more than was saved.
    /// </summary>
    internal const string TRACE_VARIABLE = "LOOPLANE_TRACE_SAVES";

    internal static readonly bool TraceSaves = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable(TRACE_VARIABLE));

    private readonly ILog log;
    private readonly SettingsKeyGroups? keyGroups;
    private bool linkReported;
    private bool backupKeptReported;

    public JsonSettingsFile(string directory, ILog log, SettingsKeyGroups? keyGroups = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        Directory = Path.GetFullPath(directory);
        this.log = log;
        this.keyGroups = keyGroups;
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

        string line = main == null
            ? $"Settings file {Location} could not be read ({readError}); left it in place"
            : $"Settings file {Location} {(main.IsUnusable ? "could not be used" : "is damaged")} ({main.Summary()}); {DamagedFile.MoveAside(Location)}";
        SettingsFileContent? backup = TryRead(BackupPath, out string? backupError);
        bool backupUsable = backup != null && !backup.IsUnusable;
        if (main != null && !main.IsUnusable)
        {
            if (!backupUsable)
            {
                log.Write(LogLevel.Warning, $"{line}; kept its {Entries(main.EntryCount)} that could be read.");
                return main.Data;
            }

            // Each value comes from the more complete of the two, the game's groups of keys whole from one file.
            SettingsData merged = SettingsMerge.Merge(main, backup!, BackupPath, keyGroups, out string from);
            log.Write(LogLevel.Warning, $"{line}; {from}.");
            return merged;
        }

        if (backupUsable)
        {
            string note = backup!.IsClean ? string.Empty : $", though it is damaged too ({backup.Summary()})";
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

        string? fingerprint = TraceSaves ? Fingerprint(bytes) : null;
        Trace("save-begin", fingerprint);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            ReplaceDanglingLink();
            WriteDurably(TempPath, bytes);
            if (File.Exists(Location) && !BackupHoldsMoreThan(data.Ints.Count + data.Strings.Count))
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

        Trace("save-done", fingerprint);
        if (skipped > 0)
        {
            log.Write(LogLevel.Warning, $"Settings saved to {Location}{skippedNote}.");
        }

        return true;
    }

    /// <summary>A short digest of a settings file's bytes: the writer is deterministic, so equal settings give equal fingerprints.</summary>
    internal static string Fingerprint(byte[] bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes), 0, 8);

    internal static void Trace(string stage, string? fingerprint)
    {
        if (fingerprint != null)
        {
            Console.Out.WriteLine(stage + " " + fingerprint);
            Console.Out.Flush();
        }
    }

    /// <summary>
    /// The content of the file; null with no error when there is no file. A settings file that is a
    /// link to nothing is an error (what it pointed at is gone), which the next save mends.
    /// </summary>
    private SettingsFileContent? TryRead(string path, out string? error)
    {
        error = null;
        try
        {
            FileInfo info = new(path);
            if (info.LinkTarget != null && !LeadsToAFile(info))
            {
                if (path == Location)
                {
                    linkReported = true;
                    error = $"it is a link to {info.LinkTarget}, which does not exist; the next save puts a real file in its place";
                }

                return null;
            }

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

    /// <summary>
    /// A <c>settings.json</c> that is a link to nothing would make every save fail (the backup copy
    /// follows the link): it is replaced with a real file, and the log says so once.
    /// </summary>
    private void ReplaceDanglingLink()
    {
        FileInfo info = new(Location);
        if (info.LinkTarget == null || LeadsToAFile(info))
        {
            return;
        }

        File.Delete(Location);
        if (!linkReported)
        {
            linkReported = true;
            log.Write(LogLevel.Warning, $"Settings file {Location} was a link to {info.LinkTarget}, which does not exist; saved a real file in its place.");
        }
    }

    private static bool LeadsToAFile(FileInfo link)
    {
        try
        {
            return link.ResolveLinkTarget(returnFinalTarget: true) is FileInfo { Exists: true };
        }
        catch (IOException)
        {
            // A loop of links leads nowhere.
            return false;
        }
    }

    /// <summary>
    /// True when the backup holds more entries than a save of <paramref name="entries"/>: then it is the
    /// better copy of the player's progress and the current file does not replace it.
    /// </summary>
    private bool BackupHoldsMoreThan(int entries)
    {
        SettingsFileContent? backup = TryRead(BackupPath, out _);
        if (backup == null || backup.EntryCount <= entries)
        {
            return false;
        }

        if (!backupKeptReported)
        {
            backupKeptReported = true;
            log.Write(LogLevel.Info, $"Kept the backup {BackupPath}: it holds {Entries(backup.EntryCount)}, more than the {Entries(entries)} saved now.");
        }

        return true;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using FileStream stream = new(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void CopyDurably(string source, string target)
    {
        using FileStream from = new(source, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using FileStream to = new(target, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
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

    private static string Entries(int count) => SettingsMerge.Entries(count);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
