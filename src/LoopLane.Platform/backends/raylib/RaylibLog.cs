using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// raylib's own log lines: on standard error (standard output is the game's: summaries, the screenshot's
/// path), warnings and worse unless the player asks for everything with <c>--verbose</c>.
/// </summary>
internal static unsafe class RaylibLog
{
    private static TraceLogLevel level = TraceLogLevel.Warning;
    private static bool installed;

    /// <summary>Sends raylib's lines to standard error, all of them when <paramref name="verbose"/>.</summary>
    public static void Install(bool verbose)
    {
        level = verbose ? TraceLogLevel.All : TraceLogLevel.Warning;
        Restore();
    }

    /// <summary>Errors only for a moment (opening the audio device, which reports a missing one at length).</summary>
    public static void Quiet()
    {
        EnsureInstalled();
        Raylib.SetTraceLogLevel(level == TraceLogLevel.All ? TraceLogLevel.All : TraceLogLevel.Error);
    }

    /// <summary>Back to the level chosen at start.</summary>
    public static void Restore()
    {
        EnsureInstalled();
        Raylib.SetTraceLogLevel(level);
    }

    private static void EnsureInstalled()
    {
        if (!installed)
        {
            installed = true;
            Raylib.SetTraceLogCallback(&Write);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int logLevel, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        string prefix = (TraceLogLevel)logLevel switch
        {
            TraceLogLevel.Warning => "raylib warning: ",
            TraceLogLevel.Error or TraceLogLevel.Fatal => "raylib error: ",
            _ => "raylib: ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
