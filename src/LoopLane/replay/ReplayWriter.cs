/*
 * Serialises a replay into one byte array: magic, version, total length, header, drive runs,
 * button presses, result, then a SHA-256 checksum. Fields carry no tags, so their order and the
 * counts before the two lists are all a reader has to go by. Varint and Text append to the same
 * growing buffer.
 */
using System;
using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace LoopLane;

/// <summary>Writes a replay in the game's replay file format (docs/replay-format.md).</summary>
public static class ReplayWriter
{
    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArrayBufferWriter<byte> output = new(256 + (replay.Runs.Count * 2) + (replay.Events.Count * 3));
        output.Write(ReplayFormat.Magic);
        Span<byte> prefix = output.GetSpan(6);
        BinaryPrimitives.WriteUInt16LittleEndian(prefix, ReplayFormat.VERSION);
        // Holds the place of the total length, unknown until the end; the later write at offset 6
        // lands here only with a four-byte magic.
        prefix[2..6].Clear();
        output.Advance(6);

        ReplayHeader header = replay.Header;
        Varint(output, header.Flags);
        Text(output, header.GameVersion);
        Span<byte> seed = output.GetSpan(8);
        BinaryPrimitives.WriteInt64LittleEndian(seed, header.Seed);
        output.Advance(8);
        Text(output, header.CarName);
        Varint(output, (uint)header.CarIndex);
        Varint(output, (uint)header.PaintIndex);
        Varint(output, (uint)header.StartLevel);
        // Zero means no day, so day number 0 is stored as 1.
        Varint(output, header.DailyDate is DateOnly day ? (ulong)day.DayNumber + 1 : 0);

        Varint(output, (uint)replay.Runs.Count);
        foreach (DriveRun run in replay.RunSpan)
        {
            // The input takes the low bits and must fit in them, or it would corrupt the step
            // count above.
            Varint(output, ((ulong)run.Steps << ReplayFormat.INPUT_BITS) | (byte)run.Drive);
        }

        Varint(output, (uint)replay.Events.Count);
        int previous = 0;
        foreach (ReplayEvent press in replay.EventSpan)
        {
            // Stores the gap since the previous press: steps 5, 5, 12 give 5, 0, 7. Steps must not
            // decrease, as a negative gap would wrap.
            Varint(output, (uint)(press.Step - previous));
            Varint(output, (byte)press.Button);
            previous = press.Step;
        }

        ReplayResult result = replay.Result;
        Varint(output, (uint)result.Score);
        Varint(output, (uint)result.Laps);
        Varint(output, (uint)result.Coins);
        Varint(output, (uint)result.LevelReached);
        Varint(output, (uint)result.Steps);

        byte[] bytes = new byte[output.WrittenCount + ReplayFormat.CHECKSUM_BYTES];
        output.WrittenSpan.CopyTo(bytes);
        // Counts the checksum too, and comes before hashing so the hash covers it.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(6, 4), (uint)bytes.Length);
        SHA256.HashData(bytes.AsSpan(0, output.WrittenCount), bytes.AsSpan(output.WrittenCount));
        return bytes;
    }

    private static void Varint(ArrayBufferWriter<byte> output, ulong value)
    {
        Span<byte> span = output.GetSpan(10);
        int at = 0;
        // Seven bits per byte, lowest first, the top bit meaning more follow: 300 becomes AC 02.
        while (value >= 0x80)
        {
            span[at++] = (byte)(value | 0x80);
            value >>= 7;
        }

        span[at++] = (byte)value;
        output.Advance(at);
    }

    private static void Text(ArrayBufferWriter<byte> output, string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        Varint(output, (uint)length);
        Encoding.UTF8.GetBytes(text, output.GetSpan(length));
        output.Advance(length);
    }
}
