/*
 * Checks the replay file format from both sides: what ReplayWriter writes, ReplayReader must read
 * back unchanged, and damaged bytes must be refused with a plain sentence and no exception. Case
 * builds the replays by name, Damaged breaks one of them in a named way, and Mutate breaks files
 * at random. Body and Seal make files whose length and checksum are right but whose fields are
 * wrong, so that the reader's later checks are reached. A last test holds the size of long replays
 * under fixed limits.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using Xunit.Abstractions;

namespace LoopLane.Tests.Replays;

public sealed class ReplayFileTests
{
    private const int TEN_MINUTES = 10 * 60 * ReplayFormat.STEPS_PER_SECOND;

    private readonly ITestOutputHelper output;

    public ReplayFileTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Each name must have an arm in Case, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string> RoundTrips() => new() { "none", "one", "hold", "flicker", "presses", "daily", "extremes", "long" };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void AReplayReadsBackAsItWasWrittenAndWritesTheSameBytesAgain(string name)
    {
        Replay replay = Case(name);
        byte[] bytes = ReplayWriter.Write(replay);

        Assert.True(ReplayReader.TryRead(bytes, out Replay? read, out string error), error);
        Assert.Equal(ReplayInputs.Describe(replay), ReplayInputs.Describe(read));
        // Writing what was read must give the same bytes, so a field lost in reading shows up even
        // if Describe leaves it out.
        Assert.Equal(bytes, ReplayWriter.Write(read));
    }

    /// <summary>
    /// The expected sentences also fix the order of the reader's checks. The version cases and "a
    /// byte more" leave the checksum wrong, yet must be answered with the version or the length, so
    /// those checks come before the checksum.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "empty", ReplayReader.NOT_A_REPLAY },
        { "settings file", ReplayReader.NOT_A_REPLAY },
        { "another magic", ReplayReader.NOT_A_REPLAY },
        { "version 2", "made by replay format version 2; this game reads version 1" },
        { "version 0", "made by replay format version 0; this game reads version 1" },
        { "cut in the magic", ReplayReader.TRUNCATED },
        { "cut in the prefix", ReplayReader.TRUNCATED },
        { "cut in the header", ReplayReader.TRUNCATED },
        { "cut before the checksum", ReplayReader.TRUNCATED },
        { "a byte more", "the file is damaged (1 bytes past its end)" },
        { "flipped bit", ReplayReader.CHECKSUM_MISMATCH },
        { "flipped checksum", ReplayReader.CHECKSUM_MISMATCH },
        { "larger than the cap", "the file is too large (over 256 KB)" },
        { "claims more than the cap", "the file is too large (over 256 KB)" },
        { "over three hours", "the replay is too long (over 648000 steps)" },
        { "a run of billions", "the replay is too long (over 648000 steps)" },
        { "a billion runs claimed", "the file is damaged (a count larger than the file)" },
        { "a billion presses claimed", "the file is damaged (a count larger than the file)" },
        { "unknown button", "the file is damaged (unknown button 9)" },
        { "result steps differ", "the file is damaged (the result's step count is not the inputs')" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void EachKindOfDamageIsRefusedWithItsOwnSentence(string name, string expected)
    {
        byte[] bytes = Damaged(name);
        Assert.False(ReplayReader.TryRead(bytes, out Replay? replay, out string error));
        Assert.Null(replay);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void AnyMutationOfAFileIsReadOrRefusedWithAPlainSentenceNeverThrown()
    {
        byte[][] originals =
        [
            ReplayWriter.Write(Case("presses")),
            ReplayWriter.Write(Case("daily")),
            ReplayWriter.Write(ReplayInputs.Record(ReplayInputs.Autopilot(3000, seed: 5))),
        ];
        // These are openings, compared with StartsWith, because some sentences go on with a number
        // or a reason that differs from file to file.
        string[] sentences = [ReplayReader.NOT_A_REPLAY, ReplayReader.TRUNCATED, "the file is damaged (", ReplayReader.TooLong, ReplayReader.TooLarge, "made by replay format version "];
        Dictionary<string, int> seen = new();
        // The fixed seed gives the same mutations in each run, so a failure can be repeated.
        Random random = new(20270102);
        for (int i = 0; i < 20000; i++)
        {
            // Three originals and alternate sealing combine over six rounds, so each original is
            // tried both sealed and unsealed.
            byte[] original = originals[i % originals.Length];
            byte[] mutated = Mutate(original, random);

            // Every other file is sealed again after the damage (length and checksum made right), so the
            // damage reaches the fields themselves, as a careless or hostile writer's would.
            bool sealedAgain = i % 2 == 1 && mutated.Length >= ReplayFormat.PREFIX_BYTES + ReplayFormat.CHECKSUM_BYTES;
            if (sealedAgain)
            {
                // Needs room for the prefix and the checksum: Seal writes at offset 6 and over the
                // last bytes, and a shorter file would make it throw or overwrite its own length.
                Seal(mutated);
            }

            bool read = ReplayReader.TryRead(mutated, out Replay? replay, out string error);
            if (read)
            {
                // A file read is exactly the file this game would write for what it holds.
                Assert.Equal(mutated, ReplayWriter.Write(replay!));
                Assert.Equal(string.Empty, error);
                seen["read"] = seen.GetValueOrDefault("read") + 1;
                continue;
            }

            Assert.Null(replay);
            // The whole file is printed in hex so that a failing one can be replayed by itself.
            Assert.True(sentences.Any(error.StartsWith), $"\"{error}\" for {Convert.ToHexString(mutated)}");
            // Numbers become N, so "unknown button 9" and "unknown button 12" count as one kind of
            // answer.
            string kind = System.Text.RegularExpressions.Regex.Replace(error, "[0-9]+", "N");
            seen[kind] = seen.GetValueOrDefault(kind) + 1;
        }

        output.WriteLine(string.Join("\n", seen.OrderBy(p => p.Key).Select(p => $"{p.Value,6}  {p.Key}")));
        // Guards the test itself: if most files failed at the same early check, the deeper ones
        // would go untried. A successful read counts as one of the ten.
        Assert.True(seen.Count >= 10, "the mutations reached too few of the reader's answers");
    }

    [Fact]
    public void TenMinutesOfPlayFitInTwentyKilobytesAndThreeHoursWellInsideTheCap()
    {
        (string Who, List<DriveInput> Inputs)[] players =
        [
            ("a person (holds of 0.2 to 3 s)", ReplayInputs.Human(TEN_MINUTES, seed: 11)),
            ("the autopilot (changes every 1 to 6 steps)", ReplayInputs.Autopilot(TEN_MINUTES, seed: 11)),
        ];

        foreach ((string who, List<DriveInput> inputs) in players)
        {
            (int, ReplayButton)[] presses = Enumerable.Range(1, 9).Select(m => (m * 3600, m % 3 == 0 ? ReplayButton.Revive : ReplayButton.Pause)).ToArray();
            // The nine presses fall at steps 3600 to 32400, with Revive at every third and Pause
            // at the others, so the size includes button presses as well as inputs.
            int bytes = ReplayWriter.Write(ReplayInputs.Record(inputs, null, presses)).Length;
            output.WriteLine($"{who}: {bytes} bytes for ten minutes, {bytes / 10} bytes a minute");
            Assert.True(bytes < 20 * 1024, $"{who}: {bytes} bytes");
        }

        // A person's longest run the reader takes fits well inside the size cap.
        int longest = ReplayWriter.Write(ReplayInputs.Record(ReplayInputs.Human(ReplayFormat.MAX_STEPS, seed: 11))).Length;
        output.WriteLine($"a person for three hours: {longest} bytes");
        Assert.True(longest < ReplayFormat.MAX_BYTES / 4, $"{longest} bytes");
    }

    /// <summary>A replay of each kind the round trip covers.</summary>
    private static Replay Case(string name) => name switch
    {
        "none" => ReplayInputs.Record([]),
        "one" => ReplayInputs.Record([DriveInput.Both]),
        "hold" => ReplayInputs.Record(Enumerable.Repeat(DriveInput.SpeedUp, 50_000).ToList()),
        "flicker" => ReplayInputs.Record(Enumerable.Range(0, 2000).Select(i => (DriveInput)(i % 4)).ToList()),
        "presses" => ReplayInputs.Record(
            ReplayInputs.Human(4000, seed: 1), null, (0, ReplayButton.Pause), (0, ReplayButton.Pause), (1999, ReplayButton.Revive), (2000, ReplayButton.NoThanks), (3999, ReplayButton.Pause)),
        "daily" => ReplayInputs.Record(ReplayInputs.Human(600, seed: 2), ReplayInputs.Header with { DailyDate = new DateOnly(2027, 1, 2) }),
        "extremes" => Extremes(),
        "long" => ReplayInputs.Record(ReplayInputs.Human(ReplayFormat.MAX_STEPS, seed: 4)),
        _ => throw new ArgumentException(name),
    };

    private static Replay Extremes()
    {
        // Padding is worked out in bytes, not characters, because ë and the car take several bytes
        // each in UTF-8. The text comes close to MAX_TEXT_BYTES without passing it.
        ReplayHeader header = new("", long.MinValue, "Zoë 🚗" + new string('x', ReplayFormat.MAX_TEXT_BYTES - 10), int.MaxValue, int.MaxValue, int.MaxValue, DateOnly.MaxValue, uint.MaxValue);
        ReplayRecorder recorder = new(header);
        recorder.Step(false, true);
        recorder.Press(ReplayButton.NoThanks);
        // The last number is the step count and must match the single Step above, or the reader
        // refuses the file. The other numbers are free to be as large as an int allows.
        return recorder.Finish(new ReplayResult(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 1));
    }

    /// <summary>A file damaged as the case names it.</summary>
    private static byte[] Damaged(string name)
    {
        byte[] good = ReplayWriter.Write(Case("presses"));
        switch (name)
        {
            case "empty": return [];
            case "settings file": return "{ \"ints\": {}, \"strings\": {} }"u8.ToArray();
            case "another magic": return [(byte)'L', (byte)'L', (byte)'R', (byte)'Q', .. good[4..]];
            // The version cases are not sealed again; the reader must name the version even though
            // the checksum no longer fits.
            case "version 2": return WithVersion(good, 2);
            case "version 0": return WithVersion(good, 0);
            case "cut in the magic": return good[..3];
            case "cut in the prefix": return good[..8];
            case "cut in the header": return good[..20];
            case "cut before the checksum": return good[..^1];
            case "a byte more": return [.. good, 0];
            // Changes one bit halfway through and leaves the length right, so only the checksum
            // can tell.
            case "flipped bit": good[good.Length / 2] ^= 0x10; return good;
            case "flipped checksum": good[^1] ^= 1; return good;
            // Here the file really is larger than the cap; in the next case it is small and only
            // its length field says so. Both must get the same answer.
            case "larger than the cap": return [.. good, .. new byte[ReplayFormat.MAX_BYTES]];
            case "claims more than the cap":
                BinaryPrimitives.WriteUInt32LittleEndian(good.AsSpan(6), ReplayFormat.MAX_BYTES + 1);
                return good;
            // The writer accepts one step more than MAX_STEPS, so the limit is tested on a file
            // that is well formed in every other way.
            case "over three hours": return ReplayWriter.Write(ReplayInputs.Record(Enumerable.Repeat(DriveInput.Brake, ReplayFormat.MAX_STEPS + 1).ToList()));
            // Fields in order: one run, the run itself, no presses, then five result numbers
            // ending with the step count. A run is its length shifted left by INPUT_BITS with the
            // input in the low bits; the cast to ulong comes first because int.MaxValue would
            // overflow when shifted as an int. A few bytes thus claim 2,147,483,647 steps.
            case "a run of billions": return Body(header => [.. header, .. Varint(1), .. Varint(((ulong)int.MaxValue << ReplayFormat.INPUT_BITS) | 1), 0, 0, 0, 0, 0, .. Varint(int.MaxValue)]);
            // The count promises far more runs than the remaining bytes could hold, so it must be
            // refused by comparing it with the file's size.
            case "a billion runs claimed": return Body(header => [.. header, .. Varint(1_000_000_000), 17, 0, 0, 0, 0, 0, 1]);
            case "a billion presses claimed": return Body(header => [.. header, 1, 17, .. Varint(1_000_000_000), 0, 0, 0, 0, 1]);
            // One run (17, packed as above), then one press made of a 0 and button 9, then the
            // five result numbers.
            case "unknown button": return Body(header => [.. header, 1, 17, 1, 0, 9, 0, 0, 0, 0, 1]);
            // Everything is readable by itself; only the result's 2 steps disagree with the run's
            // length.
            case "result steps differ": return Body(header => [.. header, 1, 17, 0, 0, 0, 0, 0, 2]);
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>
    /// Writes the two version bytes straight after the four of the magic. It changes the given
    /// array and returns that same array.
    /// </summary>
    private static byte[] WithVersion(byte[] bytes, ushort version)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), version);
        return bytes;
    }

    /// <summary>A sealed file whose fields after the header are the given bytes (the header is that of a written replay).</summary>
    private static byte[] Body(Func<byte[], byte[]> fields)
    {
        byte[] none = ReplayWriter.Write(Case("none"));

        // The replay of no steps ends: no runs (1 byte), no presses (1), a result of five numbers (5).
        byte[] header = none[..^(ReplayFormat.CHECKSUM_BYTES + 7)];
        // The empty bytes at the end are the place where Seal puts the checksum.
        byte[] bytes = [.. fields(header), .. new byte[ReplayFormat.CHECKSUM_BYTES]];
        Seal(bytes);
        return bytes;
    }

    /// <summary>Makes the length and checksum right for what the file holds now.</summary>
    private static void Seal(byte[] bytes)
    {
        // The length goes in first because the checksum covers it; hashing before this write would
        // leave the file invalid. It counts the whole file, checksum included.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(6), (uint)bytes.Length);
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - ReplayFormat.CHECKSUM_BYTES), bytes.AsSpan(bytes.Length - ReplayFormat.CHECKSUM_BYTES));
    }

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the high bit set on each byte except the last.
    /// For example, 300 gives 0xAC (its low seven bits, 0x2C, plus 0x80) and then 300 &gt;&gt; 7 =
    /// 2. Zero gives a single 0 byte.
    /// </summary>
    private static byte[] Varint(ulong value)
    {
        List<byte> bytes = new();
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }

        bytes.Add((byte)value);
        return bytes.ToArray();
    }

    /// <summary>One to three of: a cut, bytes flipped, bytes put in, bytes taken out, a stretch overwritten.</summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        // Works on a copy, since the originals are used again in later rounds.
        List<byte> bytes = new(original);
        int mutations = random.Next(1, 4);
        for (int m = 0; m < mutations; m++)
        {
            // An earlier cut may have left no bytes. Position 0 then still works for each kind:
            // cuts and changes do nothing, and an insertion fills the list again.
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            int length = random.Next(1, 9);
            switch (random.Next(5))
            {
                case 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 1:
                    for (int i = at; i < Math.Min(bytes.Count, at + length); i++)
                    {
                        // Flips exactly one bit, so the byte is sure to differ from what it was.
                        bytes[i] ^= (byte)(1 << random.Next(8));
                    }

                    break;
                case 2:
                    bytes.InsertRange(at, Enumerable.Range(0, length).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    // RemoveRange throws when asked to go past the end, so the length is limited
                    // to what is left.
                    bytes.RemoveRange(at, Math.Min(length, bytes.Count - at));
                    break;
                default:
                    for (int i = at; i < Math.Min(bytes.Count, at + length); i++)
                    {
                        // About a third of the bytes become 0xFF, whose high bit says that a
                        // number goes on. Runs of them make overlong and huge numbers likelier
                        // than even chance would.
                        bytes[i] = random.Next(3) == 0 ? (byte)0xFF : (byte)random.Next(256);
                    }

                    break;
            }
        }

        return bytes.ToArray();
    }
}
