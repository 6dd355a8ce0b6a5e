/*
 * Damages well-formed files at random and compares the game's readers with a second, strict
 * reading written here on JsonDocument. Each FuzzedReader brings a generator of good files, the
 * way to load them and the strict reading, and the one theory runs all of them. Apply turns a good
 * file into a damaged one. If the strict reading accepts the result, the reader must load the same
 * values silently; if not, it must move the file aside with one warning. Both sides are compared
 * as text from Describe. Static fields are set in the order they stand, so Snippets has to stay
 * above Mutation, which uses its length.
 */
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
        }.Select(Encoding.UTF8.GetBytes),
    ];

    /// <summary>
    /// Each reader added here runs through the whole theory with its own set of files.
    /// </summary>
    public static TheoryData<FuzzedReader> Readers() => new() { SettingsReader(), ConsentReader() };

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
        // Both sections are required. Of version only the name is checked, so a file with another
        // number or type there still counts as well formed.
        if (root is not JsonElement r || !Members(r, ["ints", "strings"], ["version"]))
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
                // Reading the name throws if an escape in it decodes to no text, and Text turns
                // that into null.
                string? key = Text(() => entry.Name);
                // Looks in both sections, so a key held twice makes the file damaged whether it
                // repeats in one section or across the two. The game's reader keeps the first
                // value in that case, but reports the file.
                if (key == null || key.Length > SettingsFileFormat.MAX_TEXT_LENGTH || data.Ints.ContainsKey(key) || data.Strings.ContainsKey(key))
                {
                    return null;
                }

                if (section == "ints")
                {
                    // The kind is checked first because TryGetInt32 throws for anything but a
                    // number. It returns false for 1.5 and for 2147483648.
                    if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
                    {
                        return null;
                    }

                    data.Ints[key] = value;
                }
                else
                {
                    // GetString would return null for a JSON null and throw for a number, so only
                    // true strings are read. Lone surrogates come out as null through Text.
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
