using System;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// Asks the X server named by <c>DISPLAY</c> whether it answers, before a window is made: raylib's window
/// layer does not survive a display that is named but not there.
/// </summary>
internal static partial class X11Display
{
    /// <summary>
    /// True when a connection to <paramref name="name"/> (or the default display) opens; also true when the
    /// X library itself cannot be loaded, as then there is nothing to ask and the window layer says why.
    /// </summary>
    public static bool Answers(string? name)
    {
        try
        {
            IntPtr display = OpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = CloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
