using System;
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace LoopLane.Platform;

/// <summary>Gives the window the game's emblem, from the icon the build bakes beside the binary.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>The size window managers scale from for the title bar and the task switcher.</summary>
    public const string FILE_PATH = "icons/hicolor/128x128/apps/looplane.png";

    private const long MOST_BYTES = 4L * 1024 * 1024;

    /// <summary>Sets the icon of the open window; a missing or unreadable icon leaves the system's, with one log line.</summary>
    public static void Set(ILog log)
    {
        byte[]? png = ProgramFiles.TryRead(ProgramFiles.Folder, FILE_PATH, MOST_BYTES, out string problem);
        if (png == null)
        {
            log.Write(LogLevel.Warning, $"Window icon: {problem}.");
            return;
        }

        RaylibImage image;
        ReadOnlySpan<byte> fileType = ".png\0"u8;
        fixed (byte* type = fileType)
        fixed (byte* data = png)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
        }

        if (image.Data == null)
        {
            log.Write(LogLevel.Warning, $"Window icon: {FILE_PATH} is not a picture that loads.");
            return;
        }

        // The window takes 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
