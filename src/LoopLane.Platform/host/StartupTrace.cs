using System;
using System.Diagnostics;

namespace LoopLane.Platform;

/// <summary>
/// Stopwatch marks along the window's start, printed to the error stream when the environment variable
/// <see cref="VARIABLE"/> is set: milliseconds since the process started, the thread and what was reached.
/// Costs nothing otherwise. For finding out what the first frame waits for.
/// </summary>
public static class StartupTrace
{
    internal const string VARIABLE = "LOOPLANE_STARTUP_TRACE";

    private static readonly bool Enabled = !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable(VARIABLE));

    private static readonly double StartedMs = Enabled ? (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds : 0;

    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>Prints one line: the time since the process started, this thread's name and <paramref name="what"/>.</summary>
    public static void Mark(string what)
    {
        if (Enabled)
        {
            string thread = System.Threading.Thread.CurrentThread.Name ?? "main";
            Console.Error.WriteLine($"startup {StartedMs + Clock.Elapsed.TotalMilliseconds,8:0.0} ms  [{thread}] {what}");
        }
    }
}
