/*
 * Checks how JsonSettingsFile and SettingsStore combine a damaged or missing main file with the
 * backup, and that later saves do not throw away what was recovered. The theory writes both files
 * by hand, loads them through a store, saves twice and reads main file and backup again. The facts
 * cover a backup that holds more entries than the settings being saved, and a main file that is a
 * symbolic link whose target is missing. Log lines are counted after the last step, so repeated
 * messages fail the tests too.
 */
using System.IO;
using LoopLane.Platform;
using static LoopLane.Tests.Storage.SettingsFixture;

namespace LoopLane.Tests.Storage;

/// <summary>A damaged settings file next to a good backup: the player keeps the more complete of the two, and saving never makes a loss final.</summary>
public sealed class DamagedFileRecoveryTests
{
    /// <summary>A damaged main file, the backup, and what the game starts with.</summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        {
            "truncated after one entry: the backup is more complete",
            "{\"version\":1,\"ints\":{\"HIGHSCORE\":9,\"QUILLO_CO",
            "{\"ints\":{\"HIGHSCORE\":8,\"QUILLO_COINS\":300,\"car1\":1},\"strings\":{\"car1_skins\":\"0;0\"}}",
            "HIGHSCORE=8 QUILLO_COINS=300 car1=1 car1_skins=\"0;0\""
        },
        {
            "a misspelt section: the backup is more complete",
            "{\"inus\":{\"QUILLO_COINS\":999},\"strings\":{\"car1_skins\":\"1;1\"}}",
            "{\"ints\":{\"QUILLO_COINS\":300,\"car1\":1},\"strings\":{\"car1_skins\":\"0;0\"}}",
            "QUILLO_COINS=300 car1=1 car1_skins=\"0;0\""
        },
        {
            "the readable part is more complete: the backup adds what only it holds",
            "{\"ints\":{\"A\":2,\"B\":2,\"C\":2},\"strings\":{\"S\":\"new\"",
            "{\"ints\":{\"A\":1,\"D\":1},\"strings\":{}}",
            "A=2 B=2 C=2 D=1 S=\"new\""
        },
    };

    /// <summary>
    /// Completeness goes by the number of readable entries, not by how new a value is. In the first
    /// case the main file yields one entry and the backup four, so HIGHSCORE is 8 and not 9. In the
    /// third the main file yields four against two, so A stays 2 and only D=1 is added from the
    /// backup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachValueComesFromTheMoreCompleteFileAndTheNextSaveKeepsIt(string name, string main, string backup, string expected)
    {
        using TempFolder folder = new();
        File.WriteAllText(folder.File(MAIN), main);
        File.WriteAllText(folder.File(BACKUP), backup);
        MemoryLog log = new();

        SettingsStore store = new(new JsonSettingsFile(folder.Path, log));

        Assert.True(expected == Dump(store.Snapshot()), $"{name}: {Dump(store.Snapshot())}");
        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains(folder.File(MAIN + ".bad-1"), line);
        Assert.Contains(folder.File(BACKUP), line);

        // Two saves and a new start: nothing of it is lost.
        store.Save();
        // Each save can move the previous main file into the backup, so it takes two to bring the
        // recovered settings into both files.
        store.Save();
        Assert.Equal(expected, Dump(new JsonSettingsFile(folder.Path, log).Load()));
        // Read straight from the backup's bytes, since Load would answer from the good main file
        // and hide a poor backup.
        Assert.Equal(expected, Dump(SettingsFileReader.Read(File.ReadAllBytes(folder.File(BACKUP))).Data));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ASaveNeverReplacesABackupThatHoldsMoreThanTheSettingsSaved()
    {
        using TempFolder folder = new();
        MemoryLog log = new();
        JsonSettingsFile file = new(folder.Path, log);
        file.Save(Of(("A", 1), ("B", 1), ("C", 1)));
        file.Save(Of(("A", 2), ("B", 2), ("C", 2)));
        // At this point the backup is the first save, three entries with the value 1.
        byte[] backup = File.ReadAllBytes(folder.File(BACKUP));

        file.Save(Of(("A", 3)));
        // A second small save checks that the backup still holds out once the main file has shrunk
        // to one entry, and that the notice is logged only once for both saves.
        file.Save(Of(("A", 4)));

        Assert.Equal(backup, File.ReadAllBytes(folder.File(BACKUP)));
        Assert.Equal("A=4", Dump(file.Load()));
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, level);
        Assert.Contains("3 entries", line);
    }

    [Fact]
    public void ASettingsFileThatLinksToNothingIsReplacedWithARealFileAndTheLogSaysSoOnce()
    {
        using TempFolder folder = new();
        File.WriteAllText(folder.File(BACKUP), "{\"ints\":{\"QUILLO_COINS\":300},\"strings\":{}}");
        // The target gone.json is never created, so the link is dead from the start and the 300
        // read below can only come from the backup.
        File.CreateSymbolicLink(folder.File(MAIN), folder.File("gone.json"));
        MemoryLog log = new();
        SettingsStore store = new(new JsonSettingsFile(folder.Path, log));

        Assert.Equal(300, store.GetInt("QUILLO_COINS"));
        store.SetInt("QUILLO_COINS", 301);
        store.Save();
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        // LinkTarget is null for an ordinary file, which proves that the link itself was replaced
        // and not written through.
        Assert.Null(new FileInfo(folder.File(MAIN)).LinkTarget);
        Assert.Equal("QUILLO_COINS=301", Dump(new JsonSettingsFile(folder.Path, log).Load()));
        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains("gone.json", line);
    }

    [Fact]
    public void ALinkThatGoesDeadWhileThePlayerPlaysIsReplacedAtTheNextSave()
    {
        using TempFolder folder = new();
        File.WriteAllText(folder.File("elsewhere.json"), "{\"ints\":{\"A\":1},\"strings\":{}}");
        File.CreateSymbolicLink(folder.File(MAIN), folder.File("elsewhere.json"));
        MemoryLog log = new();
        SettingsStore store = new(new JsonSettingsFile(folder.Path, log));
        Assert.Equal(1, store.GetInt("A"));

        // Removing the target after the store has read it leaves the link dead between load and
        // save, so the save has to notice this by itself.
        File.Delete(folder.File("elsewhere.json"));
        store.SetInt("A", 2);
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("A=2", Dump(new JsonSettingsFile(folder.Path, log).Load()));
        Assert.Contains("elsewhere.json", Assert.Single(log.Lines).Line);
    }
}
