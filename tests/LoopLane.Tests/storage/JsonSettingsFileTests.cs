/*
 * Checks the ordinary life of the settings file: saving, reading back, the exact text written, and
 * the turn from main file to backup. Most tests save through JsonSettingsFile and load again,
 * often with a fresh instance so that the values must come from disk. Two tests look at the
 * written bytes or text themselves, because equal settings must give equal files. Dump and Of turn
 * settings into comparable text and back into data.
 */
using System.IO;
using LoopLane.Platform;
using static LoopLane.Tests.Storage.SettingsFixture;

namespace LoopLane.Tests.Storage;

public sealed class JsonSettingsFileTests
{
    [Fact]
    public void EverythingSavedReadsBackTheSame()
    {
        using TempFolder folder = new();
        // Gathers the edges of what can be stored: both ends of Int32, an empty key, an empty
        // text, characters that JSON must escape, and a text of exactly MAX_TEXT_LENGTH.
        SettingsData data = Of(
            ("HIGHSCORE", 1234), ("NEGATIVE", -7), ("ZERO", 0), ("MIN", int.MinValue), ("MAX", int.MaxValue),
            ("PLAYER", "Zoë 日本語 🚗"), ("EMPTY", string.Empty), ("", "empty key"),
            ("ESCAPES", "quote \" backslash \\ newline \n tab \t nul \0 <html>&"), ("ключ", "значение"),
            ("LONGEST", new string('x', SettingsFileFormat.MAX_TEXT_LENGTH)));
        MemoryLog log = new();

        new JsonSettingsFile(folder.Path, log).Save(data);
        SettingsData loaded = new JsonSettingsFile(folder.Path, log).Load();

        Assert.Equal(Dump(data), Dump(loaded));
        Assert.Empty(log.Lines);
        // After a first save only the main file may exist: there was nothing to back up, and no
        // temporary file may stay behind.
        Assert.Equal(new[] { MAIN }, folder.Names());
    }

    [Fact]
    public void TheSameSettingsGiveTheSameBytesWhateverTheOrderTheyWereSetIn()
    {
        using TempFolder a = new();
        using TempFolder b = new();
        // Keys are sorted by character code, so B (0x42) comes before a (0x61). A sort by the
        // rules of a language could give another order from one machine to the next.
        new JsonSettingsFile(a.Path, new MemoryLog()).Save(Of(("b", 2), ("a", 1), ("B", 3), ("t", "x"), ("s", "y")));
        new JsonSettingsFile(b.Path, new MemoryLog()).Save(Of(("s", "y"), ("B", 3), ("t", "x"), ("a", 1), ("b", 2)));

        string text = File.ReadAllText(a.File(MAIN));
        Assert.Equal(text, File.ReadAllText(b.File(MAIN)));
        // Pins the layout to the byte: two spaces of indent, \n on every system and a newline at
        // the end. A change to the writer's format shows up here.
        Assert.Equal(
            "{\n  \"version\": 1,\n  \"ints\": {\n    \"B\": 3,\n    \"a\": 1,\n    \"b\": 2\n  },\n"
            + "  \"strings\": {\n    \"s\": \"y\",\n    \"t\": \"x\"\n  }\n}\n",
            text);
    }

    [Fact]
    public void EachWriteOfASessionIsMadeOfItsOwnSettingsOnly()
    {
        byte[] big = SettingsFileFormat.Write(Of(("a", 1), ("b", 2), ("c", 3), ("t", new string('x', 3000))), out int skippedBig, out _);
        // Written right after a much longer file in which a was an int. Any state kept between two
        // writes would show as leftover text or as a clash over a.
        byte[] small = SettingsFileFormat.Write(Of(("b", 5), ("a", "now a string")), out int skippedSmall, out string? firstSkipped);

        Assert.Equal((0, 0), (skippedBig, skippedSmall));
        Assert.Null(firstSkipped);
        Assert.Equal(
            "{\n  \"version\": 1,\n  \"ints\": {\n    \"b\": 5\n  },\n  \"strings\": {\n    \"a\": \"now a string\"\n  }\n}\n",
            System.Text.Encoding.UTF8.GetString(small));
        Assert.True(big.Length > 3000);
    }

    [Fact]
    public void FirstLaunchIsEmptyAndQuietAndTheFirstSaveMakesTheFolder()
    {
        using TempFolder folder = new();
        // Two levels are missing, so the save has to create the parent folder as well.
        string nested = Path.Combine(folder.Path, "not", "yet");
        MemoryLog log = new();
        JsonSettingsFile file = new(nested, log);

        Assert.Empty(Dump(file.Load()));
        file.Save(Of(("A", 1)));

        Assert.Equal("A=1", Dump(new JsonSettingsFile(nested, log).Load()));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        using TempFolder folder = new();
        JsonSettingsFile file = new(folder.Path, new MemoryLog());

        file.Save(Of(("A", 1)));
        // Nothing was replaced by the first save, so there is no backup yet.
        Assert.False(File.Exists(folder.File(BACKUP)));
        byte[] first = File.ReadAllBytes(folder.File(MAIN));

        file.Save(Of(("A", 2)));
        // Compares bytes and not values: the backup is the earlier file as it was, not a new
        // writing of its settings.
        Assert.Equal(first, File.ReadAllBytes(folder.File(BACKUP)));
        byte[] second = File.ReadAllBytes(folder.File(MAIN));

        file.Save(Of(("A", 3)));
        Assert.Equal(second, File.ReadAllBytes(folder.File(BACKUP)));
        Assert.Equal("A=3", Dump(file.Load()));
        Assert.Equal(new[] { MAIN, BACKUP }, folder.Names());
    }

    [Fact]
    public void TemporaryFilesLeftByACrashAreIgnoredAndReplaced()
    {
        using TempFolder folder = new();
        MemoryLog log = new();
        JsonSettingsFile file = new(folder.Path, log);
        file.Save(Of(("A", 1)));
        // Values of 99 and 98 occur in no save, so they would give away any reading of a temporary
        // file.
        File.WriteAllText(folder.File(MAIN + ".tmp"), "{\"ints\":{\"A\":99, half written");
        File.WriteAllText(folder.File(BACKUP + ".tmp"), "{\"ints\":{\"A\":98");

        Assert.Equal("A=1", Dump(file.Load()));
        file.Save(Of(("A", 2)));

        Assert.Equal("A=2", Dump(file.Load()));
        // Load answers from the main file, so the backup is read directly to see that it got A=1
        // and not the 98.
        Assert.Equal("A=1", Dump(SettingsFileReader.Read(File.ReadAllBytes(folder.File(BACKUP))).Data));
        Assert.Equal(new[] { MAIN, BACKUP }, folder.Names());
        Assert.Empty(log.Lines);
    }
}
