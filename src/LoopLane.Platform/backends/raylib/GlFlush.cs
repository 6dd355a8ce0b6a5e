using System;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// OpenGL's glFlush, which raylib does not expose: hands what has been drawn so far to the GPU (for Mesa's
/// software renderer, to its rasterising threads) without waiting for it, so that it is drawn while the
/// main thread goes on issuing the rest. Does nothing where the system's OpenGL library cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Starts drawing what has been issued so far.</summary>
    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
