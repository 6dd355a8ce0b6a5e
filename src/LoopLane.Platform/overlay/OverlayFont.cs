using System;
using System.IO;

namespace LoopLane.Platform;

/// <summary>The overlay's font, Fredoka SemiBold (SIL Open Font License 1.1, see fonts/OFL.txt), bundled in this assembly.</summary>
public static class OverlayFont
{
    public const string RESOURCE_NAME = "LoopLane.Fonts.Fredoka-SemiBold.ttf";

    /// <summary>The TrueType file's bytes.</summary>
    public static byte[] ReadTrueType()
    {
        using Stream stream = typeof(OverlayFont).Assembly.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new InvalidOperationException($"The font resource '{RESOURCE_NAME}' is missing from the build.");
        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
