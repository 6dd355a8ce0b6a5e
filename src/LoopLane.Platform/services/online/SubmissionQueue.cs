using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;

namespace LoopLane.Platform;

/// <summary>
/// The runs waiting for the server, one file each in <c>online/queue/</c> (named by the replay's SHA-256),
/// written whole before the submission is first tried and removed only when the server has answered for
/// good. A run therefore survives a closed game, a crash or a machine without network. The file: "LLQ1",
/// score, laps, level and the replay's length (32-bit little-endian each), the replay, and the SHA-256 of
/// all that; a file that fails its check is moved aside, never deleted.
/// </summary>
public sealed class SubmissionQueue
{
    public const string EXTENSION = ".run";

    private static readonly byte[] Magic = "LLQ1"u8.ToArray();
    private const int HEADER = 4 + 4 * 4;
    private const int CHECK = 32;

    private readonly string folder;

    public SubmissionQueue(string folder) => this.folder = folder;

    /// <summary>Keeps the run on disk and returns it; the same replay again is the same entry.</summary>
    public PendingRun Add(byte[] replay, int score, int laps, int level)
    {
        ArgumentNullException.ThrowIfNull(replay);
        PendingRun run = new(Convert.ToHexStringLower(SHA256.HashData(replay)), replay, score, laps, level);
        byte[] file = new byte[HEADER + replay.Length + CHECK];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), score);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), laps);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), level);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), replay.Length);
        replay.CopyTo(file, HEADER);
        SHA256.HashData(file.AsSpan(0, HEADER + replay.Length), file.AsSpan(HEADER + replay.Length));
        OwnerOnlyFile.Write(PathOf(run.Id), file);
        return run;
    }

    /// <summary>Every run waiting, oldest first.</summary>
    public List<PendingRun> Load()
    {
        List<(DateTime Written, PendingRun Run)> found = new();
        if (!Directory.Exists(folder))
        {
            return new List<PendingRun>();
        }

        foreach (string path in Directory.GetFiles(folder, "*" + EXTENSION))
        {
            PendingRun? run = Read(path);
            if (run == null)
            {
                DamagedFile.MoveAside(path);
                continue;
            }

            found.Add((File.GetLastWriteTimeUtc(path), run));
        }

        found.Sort((a, b) => a.Written != b.Written ? a.Written.CompareTo(b.Written) : string.CompareOrdinal(a.Run.Id, b.Run.Id));
        return found.ConvertAll(entry => entry.Run);
    }

    /// <summary>The server has answered for good: the run leaves the queue.</summary>
    public void Remove(PendingRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        File.Delete(PathOf(run.Id));
    }

    private string PathOf(string id) => Path.Combine(folder, id + EXTENSION);

    private static PendingRun? Read(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }

        if (file.Length < HEADER + CHECK || !file.AsSpan(0, 4).SequenceEqual(Magic))
        {
            return null;
        }

        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        if (length < 0 || file.Length != HEADER + length + CHECK
            || !SHA256.HashData(file.AsSpan(0, HEADER + length)).AsSpan().SequenceEqual(file.AsSpan(HEADER + length)))
        {
            return null;
        }

        byte[] replay = file.AsSpan(HEADER, length).ToArray();
        string id = Convert.ToHexStringLower(SHA256.HashData(replay));
        return Path.GetFileNameWithoutExtension(path) != id ? null : new PendingRun(id,
            replay, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)), BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8)), BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12)));
    }
}
