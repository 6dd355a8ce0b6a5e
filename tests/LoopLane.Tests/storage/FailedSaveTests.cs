/*
 * Makes saves fail, or hold entries that the file cannot take, and checks the log, the files on
 * disk and the values in memory. Failures are staged with the file system itself: a file blocks
 * the data folder, or a folder blocks the temporary file.
 */
using System.IO;
using LoopLane.Platform;
using static LoopLane.Tests.Storage.SettingsFixture;

namespace LoopLane.Tests.Storage;

/// <summary>A save that cannot be written (tests run as root, so a file stands where a folder should be).</summary>
public sealed class FailedSaveTests
{
    [Fact]
    public void AFolderThatCannotBeMadeIsLoggedAndTheNextSaveTriesAgain()
    {
        using TempFolder folder = new();
        string blocked = folder.File("data");
        File.WriteAllText(blocked, "a file, not a folder");
        MemoryLog log = new();
        SettingsStore store = new(new JsonSettingsFile(blocked, log));

        store.SetInt("HIGHSCORE", 7);
        store.Save();

        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(Path.Combine(blocked, MAIN), line);
        // A failed save must not cost the player the value in memory.
        Assert.Equal(7, store.GetInt("HIGHSCORE"));

        File.Delete(blocked);
        // No value is set in between, so this writes only if the store still counts the first
        // change as unsaved.
        store.Save();
        Assert.Single(log.Lines);
        Assert.Equal("HIGHSCORE=7", Dump(new JsonSettingsFile(blocked, log).Load()));
    }

    [Fact]
    public void AFailureHalfwayLeavesTheSavedFileAndTheBackupAsTheyWere()
    {
        using TempFolder folder = new();
        MemoryLog log = new();
        JsonSettingsFile file = new(folder.Path, log);
        file.Save(Of(("A", 1)));
        file.Save(Of(("A", 2)));
        byte[] main = File.ReadAllBytes(folder.File(MAIN));
        byte[] backup = File.ReadAllBytes(folder.File(BACKUP));
        // A folder under the temporary file's name makes writing that file fail. The main file and
        // the backup must not have been touched by then.
        Directory.CreateDirectory(folder.File(MAIN + ".tmp"));

        file.Save(Of(("A", 3)));

        Assert.Single(log.Lines);
        Assert.Equal(main, File.ReadAllBytes(folder.File(MAIN)));
        Assert.Equal(backup, File.ReadAllBytes(folder.File(BACKUP)));
    }

    [Fact]
    public void EntriesTheFileCannotHoldAreLeftOutSoTheFileAlwaysReadsBackClean()
    {
        using TempFolder folder = new();
        MemoryLog log = new();
        SettingsData data = Of(("A", 1), ("S", new string('x', SettingsFileFormat.MAX_TEXT_LENGTH + 1)), ("T", "t"));
        // Of has already put A among the ints, so this string clashes with it. Together with the
        // overlong S that makes the two entries left out.
        data.Strings["A"] = "a key may hold an int or a string, not both";
        // Lone surrogates have no UTF-8 form. The entry is not dropped or counted: each of them is
        // written as U+FFFD, in the key as in the value.
        data.Strings["lone \uD800"] = "and \uDC00";

        new JsonSettingsFile(folder.Path, log).Save(data);

        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains("2 entries left out", line);
        Assert.Equal("A=1 T=\"t\" lone \uFFFD=\"and \uFFFD\"", Dump(new JsonSettingsFile(folder.Path, log).Load()));
        Assert.Single(log.Lines);
    }
}
