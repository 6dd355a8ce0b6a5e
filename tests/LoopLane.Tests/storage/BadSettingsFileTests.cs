using System.IO;
using System.Text;
using LoopLane.Platform;
using static LoopLane.Tests.Storage.SettingsFixture;

namespace LoopLane.Tests.Storage;

/// <summary>Files the game did not write the way it writes them: none of them stops the game or loses a byte.</summary>
public sealed class BadSettingsFileTests
{
    /// <summary>
    /// One character over the limit, so an entry holding it is refused while its neighbours are
    /// kept. JsonSettingsFileTests saves a text of exactly the limit and expects it back.
    /// </summary>
    private static readonly string Huge = new('x', SettingsFileFormat.MAX_TEXT_LENGTH + 1);

    /// <summary>A file's bytes, and what should be kept from it.</summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        TheoryData<string, byte[], string> rows = new();
        void Add(string name, string text, string kept) => rows.Add(name, Encoding.UTF8.GetBytes(text), kept);

        Add("empty", string.Empty, string.Empty);
        Add("whitespace", " \n ", string.Empty);
        Add("not json", "HIGHSCORE=12", string.Empty);
        Add("an array", "[1, 2, 3]", string.Empty);
        Add("a number", "42", string.Empty);
        Add("truncated in a later entry", "{\"version\":1,\"ints\":{\"A\":1,\"B\":2", "A=1");
        Add("truncated inside a number", "{\"ints\":{\"A\":1,\"B\":1234}}"[..^4], "A=1");
        Add("truncated inside a string", "{\"ints\":{\"A\":1},\"strings\":{\"S\":\"hel", "A=1");
        Add("garbage after the object", "{\"ints\":{\"A\":1}} trailing", "A=1");
        Add("a string for an int", "{\"ints\":{\"A\":1,\"B\":\"3\"}}", "A=1");
        Add("a fraction", "{\"ints\":{\"A\":1,\"B\":1.5}}", "A=1");
        Add("an exponent", "{\"ints\":{\"A\":1,\"B\":1e30}}", "A=1");
        Add("past Int32", "{\"ints\":{\"A\":1,\"B\":2147483648,\"C\":-2147483649}}", "A=1");
        Add("a boolean", "{\"ints\":{\"A\":1,\"B\":true}}", "A=1");
        Add("null", "{\"ints\":{\"A\":1,\"B\":null},\"strings\":{\"S\":null}}", "A=1");
        Add("a nested object", "{\"ints\":{\"A\":1,\"B\":{\"C\":[2,{\"D\":3}]}}}", "A=1");
        Add("an int for a string", "{\"ints\":{\"A\":1},\"strings\":{\"S\":5,\"T\":\"t\"}}", "A=1 T=\"t\"");
        Add("a section of the wrong shape", "{\"ints\":[1,2],\"strings\":{\"S\":\"s\"}}", "S=\"s\"");
        Add("a huge string", $"{{\"ints\":{{\"A\":1}},\"strings\":{{\"S\":\"{Huge}\",\"T\":\"t\"}}}}", "A=1 T=\"t\"");
        Add("a huge key", $"{{\"ints\":{{\"{Huge}\":2,\"A\":1}}}}", "A=1");
        Add("a lone surrogate escape", "{\"ints\":{\"A\":1},\"strings\":{\"S\":\"\\uD800\"}}", "A=1");
        Add("a key held twice", "{\"ints\":{\"A\":1,\"A\":2},\"strings\":{\"A\":\"a\",\"S\":\"s\"}}", "A=1 S=\"s\"");
        Add("a misspelt section", "{\"version\":1,\"inus\":{\"A\":1},\"strings\":{\"S\":\"s\"}}", "S=\"s\"");
        Add("an unknown member", "{\"ints\":{\"A\":1},\"strings\":{},\"future\":[1]}", "A=1");
        Add("a section missing", "{\"version\":1,\"ints\":{\"A\":1}}", "A=1");
        Add("a member name that is no text", "{\"\\uD800\":{\"A\":1},\"ints\":{\"B\":2},\"strings\":{}}", "B=2");
        Add("members inside the version", "{\"version\":{\"major\":1},\"ints\":{\"A\":1},\"strings\":{}}", "A=1");
        Add("a section twice", "{\"ints\":{\"A\":1},\"strings\":{},\"ints\":{\"B\":2}}", "A=1");
        rows.Add("a section name that is not UTF-8", [.. "{\"in"u8, 0xC3, .. "ts\":{\"A\":1},\"strings\":{\"S\":\"s\"}}"u8], "S=\"s\"");
        rows.Add("invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"ints\":{\"A\":1},\"strings\":{\"S\":\""), 0xFF, 0xFE, .. "\"}}"u8], "A=1");
        return rows;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ReadableEntriesAreKeptAndTheFileIsMovedAsideWhole(string name, byte[] content, string kept)
    {
        using TempFolder folder = new();
        File.WriteAllBytes(folder.File(MAIN), content);
        // One log serves both loads and the save, so the last Assert.Single also proves that the
        // save and the second load added nothing.
        MemoryLog log = new();

        SettingsData loaded = new JsonSettingsFile(folder.Path, log).Load();

        // Uses Assert.True instead of Assert.Equal so that a failure names the row along with what
        // was kept.
        Assert.True(kept == Dump(loaded), $"{name}: kept {Dump(loaded)}");
        Assert.False(File.Exists(folder.File(MAIN)));
        Assert.Equal(content, File.ReadAllBytes(folder.File(MAIN + ".bad-1")));
        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains(folder.File(MAIN + ".bad-1"), line);
        Assert.DoesNotContain('\n', line);

        // The next save writes a good file, which reads back without a word.
        new JsonSettingsFile(folder.Path, log).Save(loaded);
        Assert.Equal(kept, Dump(new JsonSettingsFile(folder.Path, log).Load()));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AHandEditedFileWithCommentsAndTrailingCommasIsFine()
    {
        using TempFolder folder = new();
        File.WriteAllText(folder.File(MAIN), "\uFEFF// mine\n{\"ints\":{\"A\":1,},/* x */\"strings\":{\"S\":\"s\",},}\n");
        MemoryLog log = new();

        Assert.Equal("A=1 S=\"s\"", Dump(new JsonSettingsFile(folder.Path, log).Load()));
        Assert.Empty(log.Lines);
        // MAIN as the only name shows that the file was neither moved aside nor rewritten under
        // another name.
        Assert.Equal(new[] { MAIN }, folder.Names());
    }

    [Fact]
    public void AnUnusableFileFallsBackToTheBackup()
    {
        using TempFolder folder = new();
        JsonSettingsFile file = new(folder.Path, new MemoryLog());
        file.Save(Of(("A", 1), ("S", "old")));
        // The second save turns the first file into the backup, so the backup now holds A=1 and
        // S="old".
        file.Save(Of(("A", 2), ("S", "new")));
        // Ends inside a string where an int belongs, so no entry can be read and all values must
        // come from the backup.
        File.WriteAllText(folder.File(MAIN), "{\"ints\":{\"A\":\"");
        MemoryLog log = new();

        SettingsData loaded = new JsonSettingsFile(folder.Path, log).Load();

        Assert.Equal("A=1 S=\"old\"", Dump(loaded));
        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains(folder.File(BACKUP), line);
        Assert.Equal("{\"ints\":{\"A\":\"", File.ReadAllText(folder.File(MAIN + ".bad-1")));
    }

    [Fact]
    public void WithNoUsableBackupTheDefaultsAreUsedAndEarlierBadFilesAreNeverOverwritten()
    {
        using TempFolder folder = new();
        // Names 1 and 3 are taken on purpose: the bad file has to land in the gap at 2, with both
        // neighbours left as they are.
        File.WriteAllText(folder.File(MAIN + ".bad-1"), "first");
        File.WriteAllText(folder.File(MAIN + ".bad-3"), "third");
        // Valid JSON, but no object, so it is useless as a backup. It still has to stay in place
        // unchanged, as the last assert checks.
        File.WriteAllText(folder.File(BACKUP), "[]");
        File.WriteAllText(folder.File(MAIN), "second");
        MemoryLog log = new();

        Assert.Empty(Dump(new JsonSettingsFile(folder.Path, log).Load()));

        (LogLevel _, string line) = Assert.Single(log.Lines);
        Assert.Contains("defaults", line);
        Assert.Equal("first", File.ReadAllText(folder.File(MAIN + ".bad-1")));
        Assert.Equal("second", File.ReadAllText(folder.File(MAIN + ".bad-2")));
        Assert.Equal("third", File.ReadAllText(folder.File(MAIN + ".bad-3")));
        Assert.Equal("[]", File.ReadAllText(folder.File(BACKUP)));
    }
}
