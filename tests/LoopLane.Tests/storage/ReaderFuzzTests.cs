using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using CsCheck;
using LoopLane.Platform;

namespace LoopLane.Tests.Storage;

/// <summary>
/// Files as the game writes them, then damaged the way disks, editors and crashes damage files: any
/// bytes give the values a well-formed file holds, or "damaged, moved aside" with one log line, never
/// an exception and never a silent loss.
/// </summary>
public sealed class ReaderFuzzTests
{
    /// <summary>Files per reader in a test run; LOOPLANE_FUZZ_FILES sets another count (the long run).</summary>
    private static readonly long Iterations =
        long.TryParse(Environment.GetEnvironmentVariable("LOOPLANE_FUZZ_FILES"), NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : 4000;

    /// <summary>
    /// Short on purpose, so that one file often draws the same key more than once. It includes an
    /// empty key, keys beyond ASCII and one that needs escaping.
    /// </summary>
    private static readonly string[] Keys = ["HIGHSCORE", "QUILLO_COINS", "car1", "car1_skins", "ключ", "日本", "", "a\"b", "MutePreference", "x", "y", "z"];

    private static readonly string[] Texts = ["0;0;0;1;2;3", "", "Zoë", "\\", "\"q\"", "🚗"];

    /// <summary>Bytes a mutation puts in: a byte order mark, bytes no UTF-8 text holds, and pieces of JSON.</summary>
    private static readonly byte[][] Snippets =
    [
        [0xEF, 0xBB, 0xBF], [0xFF], [0xC3], [0x00], .. new[]
        {
            "inus", "ints", "strings", "\"x\":1,", "}", "{", ",", "\"", ":", "\\u", "\\uD800", "null", "[", "]", "//c\n", "/*", "*/",
            "9999999999", "-", "1.5", "1e3", "\"ints\":{},", "\"version\":2,", "\"granted\"", "\"revoked\"", "\"adsNetworks\":{\"7\":\"granted\"},", "\"global\":",
            "\"name\":\"lvl2\",", "\"unlock\":", "\"unlocked\":\"2026-03-14T09:00:00Z\",", "\"Score\":", "\"Score\":[],", "\"score\":7,", "\"stars\":", "\"Stars\":5,", "\"car\":\"Comet\",",
            "\"replay\":\"0123456789abcdef0123456789abcdef\",", "\"replay\":", "abcdef",
        }.Select(Encoding.UTF8.GetBytes),
    ];

    public static TheoryData<FuzzedReader> Readers() => new() { SettingsReader(), ConsentReader(), GameServicesReader(), ReviewReader() };

    [Theory]
    [MemberData(nameof(Readers))]
    public void AnyBytesGiveTheValuesOfAWellFormedFileOrDamagedAndMovedAside(FuzzedReader reader)
    {
        // Zero mutations are allowed, so some files arrive untouched and the silent path is tested
        // too.
        Gen<(byte[] Original, byte[] Damaged)> files = Gen.Select(reader.WellFormed, Mutation.List[0, 3], (original, mutations) => (original, Apply(original, mutations)));

        files.Sample(
            new Action<byte[], byte[]>((original, damaged) =>
            {
                using TempFolder folder = new();
                File.WriteAllBytes(folder.File(reader.FileName), damaged);
                // Gets the undamaged bytes, so the settings reader finds a good backup beside the
                // broken file.
                reader.Prepare(folder.Path, original);
                MemoryLog log = new();

                string loaded = reader.Load(folder.Path, log);

                // The damaged bytes decide what to expect, not the fact that they were mutated.
                // Flipping the lowest bit of a 2 (0x32) gives a 3 (0x33), and the file is then
                // well formed with another value, which the reader has to return.
                string? strict = reader.Strict(damaged);
                if (strict != null)
                {
                    // The message is built even when the check passes. FirstOrDefault copes with
                    // the empty list, where First would throw.
                    Assert.True(log.Lines.Count == 0, $"a well-formed file was reported: {log.Lines.FirstOrDefault().Line}");
                    Assert.Equal(strict, loaded);
                    // A good file must stay in its place with its bytes unchanged, as loading is
                    // no reason to rewrite it.
                    Assert.Equal(damaged, File.ReadAllBytes(folder.File(reader.FileName)));
                }
                else
                {
                    (LogLevel level, string line) = Assert.Single(log.Lines);
                    Assert.Equal(LogLevel.Warning, level);
                    Assert.Contains(reader.FileName + ".bad-1", line);
                    Assert.Equal(damaged, File.ReadAllBytes(folder.File(reader.FileName + ".bad-1")));
                    Assert.False(File.Exists(folder.File(reader.FileName)));
                    // What remains after damage differs by reader: settings can come back from the
                    // backup, consent falls back to unknown.
                    reader.Damaged(original, loaded);
                }
            }),
            iter: Iterations,
            print: t => Convert.ToHexString(t.Item2));
    }

    /// <summary>What one mutation does: its kind, where (a fraction of the length), which snippet, how far.</summary>
    private static readonly Gen<(int Kind, double At, int Snippet, int Length)> Mutation =
        Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Int[0, Snippets.Length - 1], Gen.Int[1, 8]);

    /// <summary>
    /// Applies the mutations in turn, each to the result of the one before, so positions go by the
    /// current length. Works on a copy, since the caller still needs the original.
    /// </summary>
    private static byte[] Apply(byte[] original, List<(int Kind, double At, int Snippet, int Length)> mutations)
    {
        List<byte> bytes = [.. original];
        foreach ((int kind, double at, int snippet, int length) in mutations)
        {
            // Turns the fraction into a position from 0 to Count: 0.5 of 100 bytes is 50. Count
            // itself means the end, where an insertion appends and the two guarded cases do
            // nothing.
            int i = Math.Min((int)(at * bytes.Count), bytes.Count);
            switch (kind)
            {
                case 0 when i < bytes.Count:
                    // Length runs from 1 to 8, so the shift picks one of the eight bits: 1 flips
                    // 0x01 and 8 flips 0x80.
                    bytes[i] ^= (byte)(1 << (length - 1));
                    break;
                case 1:
                    bytes.InsertRange(i, Snippets[snippet]);
                    break;
                case 2:
                    // Stops at the end of the file: from position 98 of 100, a length of 8 removes
                    // only two bytes.
                    bytes.RemoveRange(i, Math.Min(length, bytes.Count - i));
                    break;
                case 3:
                    // Cuts off everything from here on, like a write that was interrupted.
                    // Position 0 leaves an empty file.
                    bytes.RemoveRange(i, bytes.Count - i);
                    break;
                case 4 when i < bytes.Count:
                    // Overwrites one byte with a snippet. As snippets differ in length, the file
                    // may grow.
                    bytes.RemoveAt(i);
                    bytes.InsertRange(i, Snippets[snippet]);
                    break;
            }
        }

        return [.. bytes];
    }

    private static FuzzedReader SettingsReader()
    {
        // Draws up to eight entries, each with a key, a type, a number and a text, of which only
        // the number or the text is used.
        Gen<byte[]> wellFormed = Gen.Select(Gen.Int[0, Keys.Length - 1], Gen.Bool, Gen.Int, Gen.Int[0, Texts.Length - 1]).List[0, 8].Select(entries =>
        {
            SettingsData data = new();
            foreach ((int key, bool isInt, int value, int text) in entries)
            {
                // Clears the key from both sections first, because a key may stand in only one of
                // them. If x is drawn as an int and later as a text, just the text remains, and
                // the writer has nothing to leave out.
                data.Ints.Remove(Keys[key]);
                data.Strings.Remove(Keys[key]);
                if (isInt)
                {
                    data.Ints[Keys[key]] = value;
                }
                else
                {
                    data.Strings[Keys[key]] = Texts[text];
                }
            }

            return SettingsFileFormat.Write(data, out _, out _);
        });

        return new FuzzedReader(
            JsonSettingsFile.FILE_NAME,
            wellFormed,
            (folder, original) => File.WriteAllBytes(Path.Combine(folder, JsonSettingsFile.FILE_NAME + JsonSettingsFile.BACKUP_SUFFIX), original),
            (folder, log) => Describe(new JsonSettingsFile(folder, log).Load()),
            bytes => StrictSettings(bytes) is SettingsData data ? Describe(data) : null,
            (original, loaded) =>
            {
                // The backup holds the original: whatever the damage, not one of its keys is lost.
                SettingsData before = StrictSettings(original)!;
                // Checks names only. The readable part of the damaged file may win over the
                // backup, and a flipped digit there gives a value other than the original.
                foreach (string key in before.Ints.Keys.Concat(before.Strings.Keys))
                {
                    // The quotes and the equals sign belong to the search: "car1"= cannot be found
                    // inside "car1_skins"=.
                    Assert.Contains(Quote(key) + "=", loaded, StringComparison.Ordinal);
                }
            });
    }

    private static FuzzedReader ConsentReader()
    {
        // The cast maps 0, 1 and 2 to statuses, so a status with any other number would not be
        // drawn.
        Gen<ConsentStatus> status = Gen.Int[0, 2].Select(i => (ConsentStatus)i);
        Gen<byte[]> wellFormed = Gen.Select(status, status, Gen.Select(Gen.Int[-3, 20], status).List[0, 3], (global, all, networks) =>
        {
            Dictionary<int, ConsentStatus> answers = new();
            foreach ((int network, ConsentStatus answer) in networks)
            {
                // A network drawn twice keeps its last answer, so the file names it once.
                answers[network] = answer;
            }

            // Unknown answers are left out because a network in the file is either granted or
            // revoked. StrictConsent would reject anything else.
            return ConsentFileFormat.Write(global, all, answers.Where(p => p.Value != ConsentStatus.Unknown).ToDictionary());
        });

        // No backup is prepared for this file, so after damage nothing may remain: both general
        // answers are Unknown and no network has one.
        return new FuzzedReader(
            ConsentFileFormat.FILE_NAME,
            wellFormed,
            (_, _) => { },
            (folder, log) =>
            {
                DesktopConsentService service = new(folder, log);
                return Describe(service.GlobalConsent, service.AdsConsentForAllNetworks, service.NetworkAnswers);
            },
            StrictConsent,
            (_, loaded) => Assert.Equal(Describe(ConsentStatus.Unknown, ConsentStatus.Unknown, new Dictionary<int, ConsentStatus>()), loaded));
    }

    private static readonly string[] Boards = ["Score", "Other"];

    private static readonly DateTime Moment = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    private static FuzzedReader GameServicesReader()
    {
        Gen<AchievementUnlock> unlock = Gen.Select(Gen.Int[0, 4], Gen.Bool, Gen.Int[0, 1000], (name, timed, minutes) =>
            new AchievementUnlock(new[] { "lvl2", "lvl3", "car1", "beyond", "日本" }[name], timed ? Moment.AddMinutes(minutes) : null));
        Gen<RunEntry> run = Gen.Select(Gen.Long[0, 100_000], Gen.Int[1, 30], Gen.Int[0, 2], Gen.Int[0, 1000], Gen.Int[0, 2], (score, level, car, minutes, replay) =>
            new RunEntry(score, level, new[] { "Comet", "Zoë", "" }[car], Moment.AddMinutes(minutes), replay == 0 ? null : $"{replay:x2}{new string('0', ReplayIds.LENGTH - 4)}ab"));
        Gen<byte[]> wellFormed = Gen.Select(unlock.List[0, 4], Gen.Select(Gen.Int[0, 1], Gen.Long).List[0, 2], Gen.Select(Gen.Int[0, 1], run.List[0, 4]).List[0, 2], (unlocks, scores, runs) =>
        {
            Dictionary<string, long> best = new();
            foreach ((int board, long score) in scores)
            {
                best[Boards[board]] = score;
            }

            Dictionary<string, RunTable> tables = new();
            foreach ((int board, List<RunEntry> entries) in runs)
            {
                tables[Boards[board]] = new RunTable();
                entries.ForEach(e => tables[Boards[board]].Add(e));
            }

            return GameServicesFileFormat.Write(unlocks.DistinctBy(u => u.Name), best, tables);
        });

        return new FuzzedReader(
            GameServicesFileFormat.FILE_NAME,
            wellFormed,
            (_, _) => { },
            (folder, log) =>
            {
                DesktopGameServices services = new(folder, log);
                return Describe(services.UnlockedAchievements, services.BestScores, Boards.Select(b => (b, services.BestRuns(b))));
            },
            StrictGameServices,
            (_, loaded) => Assert.Equal(Describe([], new Dictionary<string, long>(), Boards.Select(b => (b, (IReadOnlyList<RunEntry>)[]))), loaded));
    }

    private static FuzzedReader ReviewReader()
    {
        Gen<byte[]> wellFormed = Gen.Select(Gen.Bool, Gen.Int[0, 1000], Gen.Int[0, DesktopStoreReview.MAX_STARS], (shown, minutes, stars) =>
            StoreReviewFileFormat.Write(new StoreReviewFileFormat.Record(shown ? Moment.AddMinutes(minutes) : null, stars)));

        return new FuzzedReader(
            StoreReviewFileFormat.FILE_NAME,
            wellFormed,
            (_, _) => { },
            (folder, log) =>
            {
                DesktopStoreReview review = new(folder, log, new ManualClock(Moment, TimeSpan.Zero));
                return Describe(review.LastPromptUtc, review.Stars);
            },
            StrictReview,
            (_, loaded) => Assert.Equal(Describe(null, 0), loaded));
    }

    private static string Describe(IEnumerable<AchievementUnlock> unlocks, IReadOnlyDictionary<string, long> best, IEnumerable<(string Board, IReadOnlyList<RunEntry> Runs)> runs) =>
        string.Join(",", unlocks.Select(u => $"{Quote(u.Name)}@{u.UnlockedUtc?.Ticks}")) + " "
        + string.Join(",", best.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{Quote(p.Key)}:{p.Value}")) + " "
        + string.Join(";", runs.Select(t => t.Board + "=" + string.Join(",", t.Runs.Select(r => $"{r.Score}/{r.Level}/{Quote(r.Car)}/{r.DateUtc.Ticks}/{r.ReplayId}"))));

    private static string Describe(DateTime? lastPrompt, int stars) => $"{lastPrompt?.Ticks} {stars}";

    /// <summary>The bytes read strictly as a game-services file: every member of every object known and held once, every value of its kind.</summary>
    private static string? StrictGameServices(byte[] bytes)
    {
        JsonElement? root = StrictRoot(bytes, 16);
        if (root is not JsonElement r || !Members(r, [], ["achievements", "bestScores", "runs"]))
        {
            return null;
        }

        List<AchievementUnlock> unlocks = [];
        if (r.TryGetProperty("achievements", out JsonElement list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            foreach (JsonElement entry in list.EnumerateArray())
            {
                string? name = entry.ValueKind == JsonValueKind.String ? Text(entry.GetString) : null;
                DateTime? when = null;
                if (entry.ValueKind == JsonValueKind.Object)
                {
                    if (!Members(entry, ["name"], ["unlocked"]) || entry.GetProperty("name").ValueKind != JsonValueKind.String)
                    {
                        return null;
                    }

                    name = Text(entry.GetProperty("name").GetString);
                    if (entry.TryGetProperty("unlocked", out JsonElement at))
                    {
                        if (StrictTime(at) is not DateTime t)
                        {
                            return null;
                        }

                        when = t;
                    }
                }

                if (string.IsNullOrWhiteSpace(name))
                {
                    return null;
                }

                if (!unlocks.Exists(u => u.Name == name))
                {
                    unlocks.Add(new AchievementUnlock(name, when));
                }
            }
        }

        Dictionary<string, long> best = new();
        if (r.TryGetProperty("bestScores", out JsonElement scores))
        {
            if (scores.ValueKind != JsonValueKind.Object || !DistinctNames(scores))
            {
                return null;
            }

            foreach (JsonProperty entry in scores.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt64(out long score))
                {
                    return null;
                }

                best[entry.Name] = score;
            }
        }

        Dictionary<string, RunTable> tables = new();
        if (r.TryGetProperty("runs", out JsonElement boards))
        {
            if (boards.ValueKind != JsonValueKind.Object || !DistinctNames(boards))
            {
                return null;
            }

            foreach (JsonProperty board in boards.EnumerateObject())
            {
                if (board.Value.ValueKind != JsonValueKind.Array)
                {
                    return null;
                }

                RunTable table = tables[board.Name] = new RunTable();
                foreach (JsonElement run in board.Value.EnumerateArray())
                {
                    if (!Members(run, ["score", "level", "car", "date"], ["replay"])
                        || run.GetProperty("score").ValueKind != JsonValueKind.Number || !run.GetProperty("score").TryGetInt64(out long points)
                        || run.GetProperty("level").ValueKind != JsonValueKind.Number || !run.GetProperty("level").TryGetInt32(out int level)
                        || run.GetProperty("car").ValueKind != JsonValueKind.String || Text(run.GetProperty("car").GetString) is not string car
                        || StrictTime(run.GetProperty("date")) is not DateTime date)
                    {
                        return null;
                    }

                    string? replay = null;
                    if (run.TryGetProperty("replay", out JsonElement name))
                    {
                        // A replay's name: 32 lowercase hex digits, nothing that could lead out of its folder.
                        replay = name.ValueKind == JsonValueKind.String ? Text(name.GetString) : null;
                        if (replay is not { Length: 32 } || !replay.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f')))
                        {
                            return null;
                        }
                    }

                    table.Add(new RunEntry(points, level, car, date, replay));
                }
            }
        }

        return Describe(unlocks, best, Boards.Select(b => (b, tables.TryGetValue(b, out RunTable? t) ? t.Runs : (IReadOnlyList<RunEntry>)[])));
    }

    /// <summary>The bytes read strictly as a rating file: "stars" from 0 to 5, and perhaps "lastPrompt", nothing else.</summary>
    private static string? StrictReview(byte[] bytes)
    {
        JsonElement? root = StrictRoot(bytes, 16);
        if (root is not JsonElement r || !Members(r, ["stars"], ["lastPrompt"]))
        {
            return null;
        }

        JsonElement stars = r.GetProperty("stars");
        if (stars.ValueKind != JsonValueKind.Number || !stars.TryGetInt32(out int given) || given is < 0 or > DesktopStoreReview.MAX_STARS)
        {
            return null;
        }

        DateTime? last = null;
        if (r.TryGetProperty("lastPrompt", out JsonElement shown))
        {
            last = StrictTime(shown);
            if (last == null)
            {
                return null;
            }
        }

        return Describe(last, given);
    }

    /// <summary>A moment as the service files write it, "2026-03-14T09:00:00Z"; null for anything else.</summary>
    private static DateTime? StrictTime(JsonElement value) =>
        value.ValueKind == JsonValueKind.String
        && DateTime.TryParseExact(Text(value.GetString), "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime utc)
            ? utc
            : null;

    private static bool DistinctNames(JsonElement table)
    {
        List<string?> names = table.EnumerateObject().Select(p => Text(() => p.Name)).ToList();
        return !names.Contains(null) && names.Distinct(StringComparer.Ordinal).Count() == names.Count;
    }

    /// <summary>
    /// Sorts by key, so the order in the file or in the dictionaries does not matter. Keys and
    /// texts are quoted, which keeps a space or an equals sign inside them from looking like the
    /// end of an entry.
    /// </summary>
    private static string Describe(SettingsData data) =>
        string.Join(" ", data.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{Quote(p.Key)}={p.Value}")
            .Concat(data.Strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{Quote(p.Key)}={Quote(p.Value)}")));

    private static string Describe(ConsentStatus global, ConsentStatus all, IReadOnlyDictionary<int, ConsentStatus> networks) =>
        $"{global} {all} " + string.Join(",", networks.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    /// <summary>
    /// JSON quoting gives an empty text visible quotes and escapes any quote inside, so two
    /// different texts do not look alike.
    /// </summary>
    private static string Quote(string text) => JsonSerializer.Serialize(text);

    /// <summary>The bytes read strictly by the settings file's rules (its layout is described on SettingsFileFormat).</summary>
    private static SettingsData? StrictSettings(byte[] bytes)
    {
        JsonElement? root = StrictRoot(bytes, 64);
        if (root is not JsonElement r || !Members(r, ["ints", "strings"], ["version"])
            || (r.TryGetProperty("version", out JsonElement version) && version.ValueKind != JsonValueKind.Number))
        {
            return null;
        }

        SettingsData data = new();
        foreach (string section in new[] { "ints", "strings" })
        {
            JsonElement entries = r.GetProperty(section);
            if (entries.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (JsonProperty entry in entries.EnumerateObject())
            {
                string? key = Text(() => entry.Name);
                if (key == null || key.Length > SettingsFileFormat.MAX_TEXT_LENGTH || data.Ints.ContainsKey(key) || data.Strings.ContainsKey(key))
                {
                    return null;
                }

                if (section == "ints")
                {
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                    {
                        return null;
                    }

                    data.Ints[key] = value;
                }
                else
                {
                    string? value = entry.Value.ValueKind == JsonValueKind.String ? Text(entry.Value.GetString) : null;
                    if (value == null || value.Length > SettingsFileFormat.MAX_TEXT_LENGTH)
                    {
                        return null;
                    }

                    data.Strings[key] = value;
                }
            }
        }

        return data;
    }

    /// <summary>The bytes read strictly as a consent file: each answer "granted" or "revoked", networks by number.</summary>
    private static string? StrictConsent(byte[] bytes)
    {
        JsonElement? root = StrictRoot(bytes, 16);
        // No member is required here: {} is a well-formed file in which nothing has been answered.
        if (root is not JsonElement r || !Members(r, [], ["global", "adsAllNetworks", "adsNetworks"]))
        {
            return null;
        }

        ConsentStatus? Status(JsonElement value) => value.ValueKind != JsonValueKind.String ? null
            : Text(value.GetString) switch { "granted" => ConsentStatus.Granted, "revoked" => ConsentStatus.Revoked, _ => null };

        // Tells a missing member from a bad one. Missing gives Unknown, which is fine, while
        // "global":null gives null, and the last line then rejects the whole file.
        ConsentStatus? global = r.TryGetProperty("global", out JsonElement g) ? Status(g) : ConsentStatus.Unknown;
        ConsentStatus? all = r.TryGetProperty("adsAllNetworks", out JsonElement a) ? Status(a) : ConsentStatus.Unknown;
        Dictionary<int, ConsentStatus> networks = new();
        if (r.TryGetProperty("adsNetworks", out JsonElement list))
        {
            if (list.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            foreach (JsonProperty entry in list.EnumerateObject())
            {
                // The conditions run from left to right, each relying on the one before. TryAdd
                // compares numbers and not names, so "7" and "07" count as the same network held
                // twice.
                if (Text(() => entry.Name) is not string name
                    || !int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int network)
                    || Status(entry.Value) is not ConsentStatus answer
                    || !networks.TryAdd(network, answer))
                {
                    return null;
                }
            }
        }

        return global is ConsentStatus gs && all is ConsentStatus al ? Describe(gs, al, networks) : null;
    }

    private static JsonElement? StrictRoot(byte[] bytes, int depth)
    {
        // Skips one byte order mark, which JsonDocument would not accept. A second one, put in by
        // a mutation, stays in the text and makes the parse fail.
        ReadOnlyMemory<byte> text = bytes.AsMemory(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0);
        // Checks the whole text up front. Bad bytes in a comment, or in a value that nobody reads,
        // might otherwise pass unnoticed.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span))
        {
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = depth,
            });
            // The document is disposed on return, and its elements with it. Clone gives a copy
            // that lives on.
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            // Bad syntax, an empty file and nesting beyond the depth limit all end here, as
            // JsonException.
            return null;
        }
    }

    /// <summary>True when the root is an object with every required member, nothing unknown and nothing twice.</summary>
    private static bool Members(JsonElement root, string[] required, string[] optional)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        // EnumerateObject also yields repeated members, which a lookup by name would hide. Names
        // that decode to no text become null.
        List<string?> names = root.EnumerateObject().Select(p => Text(() => p.Name)).ToList();
        // The null check comes first, so the later tests see real names only. With ints, strings,
        // ints there are three names but two distinct ones, and the answer is false.
        return !names.Contains(null) && names.Distinct(StringComparer.Ordinal).Count() == names.Count
            && names.All(n => required.Contains(n!) || optional.Contains(n!))
            && required.All(names.Contains);
    }

    private static string? Text(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
