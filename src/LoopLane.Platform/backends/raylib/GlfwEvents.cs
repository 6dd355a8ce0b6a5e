using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The window's mouse buttons, keys and wheel as events, one call per press, release and notch, however
/// quick and however long the frame. Raylib keeps only each button's state as of the last poll, but the
/// raylib build we ship holds GLFW inside it, with its full symbol table: the window's GLFW callbacks are
/// found there and ours put in front of raylib's, which ours call on, so raylib's own state stays right.
/// Every step is checked (Linux, an ELF64 library, each function found, raylib's callbacks there to call
/// on); when one does not fit, nothing is changed and the devices are sampled at each poll instead.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const string SET_MOUSE_BUTTON = "glfwSetMouseButtonCallback";
    private const string SET_KEY = "glfwSetKeyCallback";
    private const string SET_SCROLL = "glfwSetScrollCallback";
    private const string INIT_WINDOW = "InitWindow";
    private const string GET_WINDOW_HANDLE = "GetWindowHandle";

    private const int PRESS = 1;
    private const int RELEASE = 0;

    private static IWindowEvents? listener;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> raylibKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> raylibScroll;

    /// <summary>
    /// Sends the open window's events to <paramref name="events"/> from now on; false, with
    /// <paramref name="problem"/> saying why, when they cannot be had here (nothing is changed then).
    /// </summary>
    public static bool Listen(IWindowEvents events, out string problem)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (!OperatingSystem.IsLinux())
        {
            problem = "this system's raylib keeps no GLFW symbols to find";
            return false;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, INIT_WINDOW, out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, GET_WINDOW_HANDLE, out IntPtr getWindowHandle))
        {
            problem = "raylib's library could not be found again";
            return false;
        }

        string? path = MappedFile(initWindow);
        if (path == null)
        {
            problem = "the file raylib was loaded from is not in the process's map";
            return false;
        }

        string[] names = { INIT_WINDOW, GET_WINDOW_HANDLE, SET_MOUSE_BUTTON, SET_KEY, SET_SCROLL };
        Dictionary<string, ulong>? functions = ElfSymbols.ReadFunctions(path, names, out problem);
        if (functions == null)
        {
            problem = $"{path}: {problem}";
            return false;
        }

        foreach (string name in names)
        {
            if (!functions.ContainsKey(name))
            {
                problem = $"{path} has no function {name}";
                return false;
            }
        }

        // The library's load base, from an export; a second export must agree, or the table is not this file's.
        long loadBase = (long)initWindow - (long)functions[INIT_WINDOW];
        if (loadBase + (long)functions[GET_WINDOW_HANDLE] != (long)getWindowHandle)
        {
            problem = $"{path}'s symbol table does not match the library loaded";
            return false;
        }

        // The window must be the one this library opened (not one of another copy of raylib).
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || ((delegate* unmanaged[Cdecl]<IntPtr>)getWindowHandle)() != window)
        {
            problem = "the window is not this library's";
            return false;
        }

        var setMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)functions[SET_MOUSE_BUTTON]);
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)functions[SET_KEY]);
        var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)functions[SET_SCROLL]);

        IntPtr mouseButton = setMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        IntPtr key = setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        IntPtr scroll = setScroll(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        if (mouseButton == IntPtr.Zero || key == IntPtr.Zero || scroll == IntPtr.Zero)
        {
            // Raylib had not set its own: put back what was there and sample instead.
            setMouseButton(window, mouseButton);
            setKey(window, key);
            setScroll(window, scroll);
            problem = "raylib's own input callbacks were not in place";
            return false;
        }

        raylibMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)mouseButton;
        raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)key;
        raylibScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)scroll;
        listener = events;
        return true;
    }

    /// <summary>No more events to <paramref name="events"/> (its window is closing; the window's callbacks go with it).</summary>
    public static void Stop(IWindowEvents events)
    {
        if (listener == events)
        {
            listener = null;
        }
    }

    /// <summary>The path of the file mapped into this process at <paramref name="address"/>, from /proc/self/maps.</summary>
    internal static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                int dash = line.IndexOf('-', StringComparison.Ordinal);
                int space = line.IndexOf(' ', StringComparison.Ordinal);
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (dash <= 0 || space <= dash || slash < 0
                    || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong end))
                {
                    continue;
                }

                if (at >= start && at < end)
                {
                    return line[slash..];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        raylibMouseButton(window, button, action, mods);
        if (action is PRESS or RELEASE)
        {
            listener?.MouseButton(button, action == PRESS);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        raylibKey(window, key, scancode, action, mods);

        // A key held down repeats; only its going down and up count as the key, the repeats only as typing.
        if (action is PRESS or RELEASE)
        {
            listener?.Key(key, action == PRESS);
        }
        else
        {
            listener?.KeyRepeated(key);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        raylibScroll(window, x, y);

        // As raylib reads the wheel: the larger of the two turns.
        listener?.Scroll((float)(Math.Abs(x) > Math.Abs(y) ? x : y));
    }
}
