using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>
/// The overlay's font, Fredoka SemiBold (SIL Open Font License 1.1, see fonts/OFL.txt). A build ships it
/// beside the binary (<see cref="FILE_PATH"/>) and the overlay reads it there; a copy bundled in this
/// assembly stands in when that file is missing or damaged.
/// </summary>
public static class OverlayFont
{
    public const string RESOURCE_NAME = "LoopLane.Fonts.Fredoka-SemiBold.ttf";

    /// <summary>Where the font lies beside the binary.</summary>
    public const string FILE_PATH = "fonts/Fredoka-SemiBold.ttf";

    /// <summary>Larger than any font the overlay would draw with: a file this big is not ours.</summary>
    private const long MOST_BYTES = 16L * 1024 * 1024;

    /// <summary>The TrueType file's bytes: the one beside the binary, else the bundled copy (saying why in one log line).</summary>
    public static byte[] ReadTrueType(ILog log) => ReadTrueType(ProgramFiles.Folder, log);

    /// <summary>The TrueType file's bytes, from <see cref="FILE_PATH"/> under <paramref name="programFolder"/> when it is whole.</summary>
    public static byte[] ReadTrueType(string programFolder, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        byte[]? file = ProgramFiles.TryRead(programFolder, FILE_PATH, MOST_BYTES, out string problem);
        if (file != null)
        {
            string? damage = TrueTypeCheck.Problem(file);
            if (damage == null)
            {
                return file;
            }

            problem = $"{Path.Combine(programFolder, FILE_PATH)} is damaged: {damage}";
        }

        log.Write(LogLevel.Warning, $"Overlay font: {problem}; using the copy built into the game.");
        return ReadBundled();
    }

    /// <summary>The copy of the font bundled in this assembly.</summary>
    public static byte[] ReadBundled()
    {
        using Stream stream = typeof(OverlayFont).Assembly.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new InvalidOperationException($"The font resource '{RESOURCE_NAME}' is missing from the build.");
        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
