/*
 * Turns the bytes of a replay file into a Replay in two passes. CheckFrame judges the outside
 * first: magic, version, length and checksum. ReadBody then takes the fields between the prefix
 * and the checksum through a Cursor, in file order, since a field begins where the one before it
 * ended. A Cursor read that fails returns false and leaves its reason in Problem, which ReadBody
 * wraps into the error sentence before giving up with null. The cursor's position is the state
 * that moves, so the struct is passed by ref.
 */
using System;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;

namespace LoopLane;

/// <summary>
/// Reads a replay file (docs/replay-format.md). Any bytes give either the replay or one plain sentence
/// saying why not; nothing here throws on content. Every length the file claims is held to what is
/// left of the file and to the caps before anything is made to its size.
/// </summary>
public static class ReplayReader
{
    public const string NOT_A_REPLAY = "not a LoopLane replay";
    public const string TRUNCATED = "the file is truncated";
    public const string CHECKSUM_MISMATCH = "the file is damaged (checksum mismatch)";

    /// <summary>
    /// Formatted from the cap when the class is initialized, so the sentence follows MAX_STEPS (now
    /// 648000).
    /// </summary>
    public static readonly string TooLong = string.Create(CultureInfo.InvariantCulture, $"the replay is too long (over {ReplayFormat.MAX_STEPS} steps)");

    public static readonly string TooLarge = string.Create(CultureInfo.InvariantCulture, $"the file is too large (over {ReplayFormat.MAX_BYTES / 1024} KB)");

    public static string OtherVersion(int version) =>
        string.Create(CultureInfo.InvariantCulture, $"made by replay format version {version}; this game reads version {ReplayFormat.VERSION}");

    /// <summary>True with the replay, or false with the reason it cannot be read.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out Replay? replay, out string error)
    {
        replay = null;
        error = CheckFrame(bytes);
        if (error.Length > 0)
        {
            return false;
        }

        // CheckFrame has proved at least 42 bytes (10 of prefix, 32 of checksum), so this slice
        // stays in range; at exactly 42 the body is empty and the first field read fails.
        Cursor cursor = new(bytes[ReplayFormat.PREFIX_BYTES..^ReplayFormat.CHECKSUM_BYTES]);
        replay = ReadBody(ref cursor, out error);
        return replay != null;
    }

    /// <summary>Magic, version, length, caps and checksum: "" when they hold, else why not.</summary>
    private static string CheckFrame(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> magic = ReplayFormat.Magic;
        // Only the bytes present are compared, so a file cut to "LL" goes on to be called
        // truncated, while an empty one or a wrong first letter is no replay.
        int start = Math.Min(bytes.Length, magic.Length);
        if (bytes.Length == 0 || !bytes[..start].SequenceEqual(magic[..start]))
        {
            return NOT_A_REPLAY;
        }

        // Magic (4 bytes) and version (2) are enough to name a foreign version, which is reported
        // before size, length or checksum are judged by this version's rules.
        if (bytes.Length < 6)
        {
            return TRUNCATED;
        }

        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != ReplayFormat.VERSION)
        {
            return OtherVersion(version);
        }

        if (bytes.Length > ReplayFormat.MAX_BYTES)
        {
            return TooLarge;
        }

        if (bytes.Length < ReplayFormat.PREFIX_BYTES)
        {
            return TRUNCATED;
        }

        // The claimed length counts the whole file, prefix and checksum included, so 42 is the
        // least it can be. Past the checks below it equals the real length.
        uint claimed = BinaryPrimitives.ReadUInt32LittleEndian(bytes[6..]);
        if (claimed > ReplayFormat.MAX_BYTES)
        {
            return TooLarge;
        }

        if (claimed < ReplayFormat.PREFIX_BYTES + ReplayFormat.CHECKSUM_BYTES)
        {
            return Damaged("its length is wrong");
        }

        if (bytes.Length < claimed)
        {
            return TRUNCATED;
        }

        if (bytes.Length > claimed)
        {
            return Damaged(string.Create(CultureInfo.InvariantCulture, $"{bytes.Length - claimed} bytes past its end"));
        }

        Span<byte> hash = stackalloc byte[ReplayFormat.CHECKSUM_BYTES];
        SHA256.HashData(bytes[..^ReplayFormat.CHECKSUM_BYTES], hash);
        return hash.SequenceEqual(bytes[^ReplayFormat.CHECKSUM_BYTES..]) ? string.Empty : CHECKSUM_MISMATCH;
    }

    private static Replay? ReadBody(ref Cursor cursor, out string error)
    {
        error = string.Empty;
        // The chain stops at the first failing read, so Problem belongs to that field. Reordering
        // these reads changes the file layout.
        if (!cursor.Varint(uint.MaxValue, out ulong flags)
            || !cursor.Text(out string? gameVersion)
            || !cursor.Int64(out long seed)
            || !cursor.Text(out string? carName)
            || !cursor.Int(out int carIndex)
            || !cursor.Int(out int paintIndex)
            || !cursor.Int(out int startLevel)
            || !cursor.Varint((ulong)DateOnly.MaxValue.DayNumber + 1, out ulong day))
        {
            error = Damaged(cursor.Problem);
            return null;
        }

        // The day is stored as its day number plus one, leaving 0 for a normal run: a stored 1 is
        // day number 0, 1 January of year 1. The cap on the read keeps FromDayNumber within its
        // range.
        ReplayHeader header = new(gameVersion, seed, carName, carIndex, paintIndex, startLevel, day == 0 ? null : DateOnly.FromDayNumber((int)(day - 1)), (uint)flags);

        // Every run takes a byte at least and a step at least: its count is held to both before the array is made.
        if (!cursor.Count(1, out int runCount))
        {
            error = Damaged(cursor.Problem);
            return null;
        }

        if (runCount > ReplayFormat.MAX_STEPS)
        {
            error = TooLong;
            return null;
        }

        DriveRun[] runs = new DriveRun[runCount];
        long steps = 0;
        for (int i = 0; i < runCount; i++)
        {
            // The step count sits above the four input bits: 10 steps of SpeedUp are 10 * 16 + 1 =
            // 161, written as bytes A1 01. The cap is the longest run with every input bit set, so
            // a number beyond it is reported as too long, not as damage.
            if (!cursor.Varint(((ulong)ReplayFormat.MAX_STEPS << ReplayFormat.INPUT_BITS) | (ulong)DriveInput.All, out ulong packed))
            {
                error = cursor.Problem == Cursor.TOO_BIG ? TooLong : Damaged(cursor.Problem);
                return null;
            }

            int length = (int)(packed >> ReplayFormat.INPUT_BITS);
            if (length == 0)
            {
                error = Damaged("a run of no steps");
                return null;
            }

            DriveInput drive = (DriveInput)(packed & (ulong)DriveInput.All);
            // Neighbouring runs must differ: 10 and 10 steps of the same input have to be written
            // as one run of 20.
            if (i > 0 && runs[i - 1].Drive == drive)
            {
                error = Damaged("two runs of the same input");
                return null;
            }

            // Checked after each addition, so the total stays small enough for the casts to int
            // further down.
            steps += length;
            if (steps > ReplayFormat.MAX_STEPS)
            {
                error = TooLong;
                return null;
            }

            runs[i] = new DriveRun(drive, length);
        }

        // A press takes two bytes at least.
        if (!cursor.Count(2, out int eventCount))
        {
            error = Damaged(cursor.Problem);
            return null;
        }

        ReplayEvent[] events = new ReplayEvent[eventCount];
        long step = 0;
        // With no steps at all this is 0, so a press at step 0 is still accepted.
        long lastStep = Math.Max(steps - 1, 0);
        for (int i = 0; i < eventCount; i++)
        {
            if (!cursor.Varint(uint.MaxValue, out ulong delta) || !cursor.Varint(byte.MaxValue, out ulong code))
            {
                error = Damaged(cursor.Problem);
                return null;
            }

            // Presses are stored as the distance from the one before: 5, 0, 3 give steps 5, 5, 8.
            // They therefore come out in step order, which ReplayPlayer.ButtonsAt relies on.
            step += (long)delta;
            if (step > lastStep)
            {
                error = Damaged("a press after the last step");
                return null;
            }

            // The read capped the code at 255, so the cast to the byte enum loses nothing.
            if (!Enum.IsDefined((ReplayButton)code))
            {
                error = Damaged(string.Create(CultureInfo.InvariantCulture, $"unknown button {code}"));
                return null;
            }

            events[i] = new ReplayEvent((int)step, (ReplayButton)code);
        }

        if (!cursor.Int(out int score) || !cursor.Int(out int laps) || !cursor.Int(out int coins)
            || !cursor.Int(out int levelReached) || !cursor.Int(out int resultSteps))
        {
            error = Damaged(cursor.Problem);
            return null;
        }

        // Replay.StepCount comes from the result while ReplayPlayer walks the runs, so the two
        // must agree.
        if (resultSteps != steps)
        {
            error = Damaged("the result's step count is not the inputs'");
            return null;
        }

        if (!cursor.AtEnd)
        {
            error = Damaged("bytes after the result");
            return null;
        }

        return new Replay(header, runs, events, new ReplayResult(score, laps, coins, levelReached, resultSteps));
    }

    private static string Damaged(string why) => "the file is damaged (" + why + ")";

    /// <summary>Reads the fields between the prefix and the checksum; every read is checked against what is left.</summary>
    private ref struct Cursor
    {
        /// <summary>
        /// ReadBody compares Problem with this text to tell an overlong run from damage; keep the
        /// two in step.
        /// </summary>
        public const string TOO_BIG = "a number out of range";

        private readonly ReadOnlySpan<byte> bytes;
        /// <summary>
        /// Index of the next unread byte; it only moves forward.
        /// </summary>
        private int at;

        public Cursor(ReadOnlySpan<byte> bytes)
        {
            this.bytes = bytes;
            Problem = string.Empty;
        }

        public string Problem { get; private set; }

        public readonly bool AtEnd => at == bytes.Length;

        private readonly int Left => bytes.Length - at;

        /// <summary>An unsigned LEB128 number of at most <paramref name="max"/>, in as few bytes as it takes.</summary>
        public bool Varint(ulong max, out ulong value)
        {
            value = 0;
            // Seven bits a byte, lowest first: AC 02 is 44 + 2 * 128 = 300. The tenth byte (shift
            // 63) has room for one bit only.
            for (int shift = 0; shift < 64; shift += 7)
            {
                if (at >= bytes.Length)
                {
                    return Fail("it ends inside a field");
                }

                byte next = bytes[at++];
                ulong part = (ulong)(next & 0x7F);
                if (shift == 63 && part > 1)
                {
                    return Fail(TOO_BIG);
                }

                value |= part << shift;
                if ((next & 0x80) == 0)
                {
                    // A final zero byte adds nothing, so 80 00 is refused where 00 alone means
                    // zero.
                    if (next == 0 && shift > 0)
                    {
                        return Fail("a number written longer than it is");
                    }

                    return value <= max || Fail(TOO_BIG);
                }
            }

            return Fail(TOO_BIG);
        }

        /// <summary>
        /// For numbers from 0 to int.MaxValue; the value means nothing when this returns false.
        /// </summary>
        public bool Int(out int value)
        {
            bool read = Varint(int.MaxValue, out ulong raw);
            value = (int)raw;
            return read;
        }

        /// <summary>A count of items that take at least <paramref name="bytesEach"/> bytes each of what is left.</summary>
        public bool Count(int bytesEach, out int count)
        {
            count = 0;
            if (!Int(out count))
            {
                return false;
            }

            // Multiplied as long because an int product could overflow. With 20 bytes left and 2
            // bytes each, 10 items pass and 11 fail.
            return (long)count * bytesEach <= Left || Fail("a count larger than the file");
        }

        /// <summary>
        /// Eight fixed little-endian bytes, so negative values fit, unlike in Int.
        /// </summary>
        public bool Int64(out long value)
        {
            value = 0;
            if (Left < 8)
            {
                return Fail("it ends inside a field");
            }

            value = BinaryPrimitives.ReadInt64LittleEndian(bytes[at..]);
            at += 8;
            return true;
        }

        public bool Text([NotNullWhen(true)] out string? text)
        {
            text = null;
            if (!Varint(ReplayFormat.MAX_TEXT_BYTES, out ulong length))
            {
                return false;
            }

            if ((int)length > Left)
            {
                return Fail("it ends inside a field");
            }

            ReadOnlySpan<byte> utf8 = bytes.Slice(at, (int)length);
            // Checked first because GetString would replace bad bytes instead of failing. The
            // length counts bytes, not characters, and may be 0.
            if (!Utf8.IsValid(utf8))
            {
                return Fail("a text that is not UTF-8");
            }

            at += (int)length;
            text = Encoding.UTF8.GetString(utf8);
            return true;
        }

        /// <summary>
        /// Returns false so that a caller can record the reason and fail in one expression.
        /// </summary>
        private bool Fail(string why)
        {
            Problem = why;
            return false;
        }
    }
}
