using System;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// Asks the X server named by <c>DISPLAY</c> whether it answers, before a window is made: raylib's window
/// layer does not survive a display that is named but not there. The connection that asked is kept open
/// until the window has its own: an X server with no other client (Xvfb, say) resets itself when its last
/// connection closes, and the window's connection right after would wait for the reset, about 80 ms.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private IntPtr display;

    private X11Display(IntPtr display)
    {
        this.display = display;
    }

    /// <summary>
    /// True when a connection to <paramref name="name"/> (or the default display) opens; also true when the
    /// X library itself cannot be loaded, as then there is nothing to ask and the window layer says why.
    /// <paramref name="held"/> is the open connection, to be disposed of once the window is open (null when none).
    /// </summary>
    public static bool Answers(string? name, out X11Display? held)
    {
        held = null;
        try
        {
            IntPtr display = OpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            held = new X11Display(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = CloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
