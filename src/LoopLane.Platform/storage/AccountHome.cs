using System;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>The home folder the system's account database gives the user running the game (not <c>$HOME</c>).</summary>
internal static partial class AccountHome
{
    /// <summary>The account's home folder; null on Windows, or when the system does not say.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }

        try
        {
            // Read once at start-up on the main thread, so the call's shared buffer is safe here.
            IntPtr entry = GetPasswordEntry(GetUserId());
            if (entry == IntPtr.Zero)
            {
                return null;
            }

            // struct passwd: name, password, uid and gid (4 bytes each), then on Linux gecos and dir;
            // on macOS change time, class and gecos come before dir.
            int dirOffset = OperatingSystem.IsMacOS() ? (4 * IntPtr.Size) + 16 : (3 * IntPtr.Size) + 8;
            return Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, dirOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);
}
