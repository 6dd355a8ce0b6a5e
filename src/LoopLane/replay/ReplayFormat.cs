namespace LoopLane;

/// <summary>
/// The replay file's fixed numbers (the layout is described in docs/replay-format.md): its magic, the
/// version this game writes and reads, and the caps a reader holds a file to before it trusts a length.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The version this game writes and the only one it reads.</summary>
    public const int VERSION = 1;

    /// <summary>Fixed steps per second of game time: a replay keeps the inputs of every 1/60 s.</summary>
    public const int STEPS_PER_SECOND = 60;

    /// <summary>Three hours of play: longer than any run we have seen by far, small enough to verify.</summary>
    public const int MAX_STEPS = 3 * 60 * 60 * STEPS_PER_SECOND;

    /// <summary>The largest file read (the verifying server takes no more per submission).</summary>
    public const int MAX_BYTES = 256 * 1024;

    /// <summary>Bits of a step's input packed under each run's length.</summary>
    public const int INPUT_BITS = 4;

    /// <summary>The longest game version or car name, in UTF-8 bytes.</summary>
    public const int MAX_TEXT_BYTES = 64;

    /// <summary>"LLRP": the first four bytes of every replay.</summary>
    public static readonly byte[] Magic = "LLRP"u8.ToArray();

    /// <summary>Bytes before the header's fields: magic, version (2), whole length (4).</summary>
    internal const int PREFIX_BYTES = 10;

    /// <summary>The SHA-256 of everything before it ends the file.</summary>
    internal const int CHECKSUM_BYTES = 32;
}
