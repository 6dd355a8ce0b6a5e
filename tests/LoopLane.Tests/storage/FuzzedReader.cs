using System;
using CsCheck;
using LoopLane.Platform;

namespace LoopLane.Tests.Storage;

/// <summary>
/// One of the game's file readers under the fuzz: how good files are made, how the game loads the file
/// at start, and what a strict reading of the bytes says they hold. A new file of ours joins the fuzz
/// by describing itself here once (see <see cref="ReaderFuzzTests.Readers"/>).
/// </summary>
/// <param name="FileName">The file's name in the data folder.</param>
/// <param name="WellFormed">Files as the game writes them.</param>
/// <param name="Prepare">Puts anything else the reader looks at next to the file (a backup), given the well-formed original.</param>
/// <param name="Load">Starts the reader on the folder and describes what it holds.</param>
/// <param name="Strict">What a well-formed file holds, described the same way; null when the bytes are not a well-formed file.</param>
/// <param name="Damaged">Checks what the reader holds after a damaged file (the original and the description).</param>
public sealed record FuzzedReader(
    string FileName,
    Gen<byte[]> WellFormed,
    Action<string, byte[]> Prepare,
    Func<string, MemoryLog, string> Load,
    Func<byte[], string?> Strict,
    Action<byte[], string> Damaged)
{
    public override string ToString() => FileName;
}
