using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LoopLane.Platform;

/// <summary>
/// On Linux, ALSA prints a screenful of errors to the console when there is no sound card. While the
/// device is being opened its error reports are sent nowhere; the game says what happened in one line.
/// </summary>
internal static unsafe partial class RaylibAudioAlsa
{
    private const string LIBRARY = "libasound.so.2";

    public static void Quiet() => SetHandler(&Ignore);

    /// <summary>Gives ALSA back its own reporting.</summary>
    public static void Restore() => SetHandler(null);

    private static void SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SndLibErrorSetHandler(handler);
        }
        catch (DllNotFoundException)
        {
            // No ALSA at all: nothing to quiet.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler also takes the printf arguments after the format; they are passed where a handler
    // that does not read them never looks, so a handler without them is safe to give it.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport(LIBRARY, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SndLibErrorSetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
