using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Asks the X server named by <c>DISPLAY</c> whether it answers, before a window is made: raylib's window
/// layer does not survive a display that is named but not there. The connection that asked is kept open
/// until the window has its own: an X server with no other client (Xvfb, say) resets itself when its last
/// connection closes, and the window's connection right after would wait for the reset, about 80 ms.
/// <para>
/// When the connection is lost (the X server ends, the session is gone), Xlib calls its input/output
/// error handler and then ends the process; <see cref="WhenLost"/> installs one that first saves what the
/// game holds in memory.
/// </para>
/// </summary>
internal sealed unsafe partial class X11Display : IDisposable
{
    private static Action? onLost;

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

    /// <summary>
    /// Has <paramref name="save"/> run, once, when the connection to the X server is lost, before Xlib ends
    /// the process (with code 1). It runs on the thread that made the X call, the main thread inside a
    /// window call, between two frames of the game. Without Xlib (Wayland, another system) nothing is installed;
    /// null stops the saving (the window is closing).
    /// </summary>
    public static void WhenLost(Action? save)
    {
        onLost = save;
        if (save == null || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetIOErrorHandler(&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window is not on X.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr lostDisplay)
    {
        Action? save = Interlocked.Exchange(ref onLost, null);
        try
        {
            save?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may leave a handler that native code called; the process ends next anyway.
            Console.Error.WriteLine("Could not save after the display was lost: " + e.Message.ReplaceLineEndings(" "));
        }

        return 0;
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

    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static partial IntPtr SetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
