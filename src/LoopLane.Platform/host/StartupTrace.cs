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

    /// <summary>Prints the processor time each of the process's threads has spent so far (Linux: from /proc), busiest first.</summary>
    public static void Threads()
    {
        if (!Enabled || !OperatingSystem.IsLinux())
        {
            return;
        }

        System.Collections.Generic.List<(double Ms, string Name)> threads = new();
        double ticks = 100.0;
        foreach (string task in System.IO.Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string stat = System.IO.File.ReadAllText(System.IO.Path.Combine(task, "stat"));
                int open = stat.IndexOf('(', StringComparison.Ordinal);
                int close = stat.LastIndexOf(')');
                string[] rest = stat[(close + 2)..].Split(' ');
                double ms = (double.Parse(rest[11], System.Globalization.CultureInfo.InvariantCulture) + double.Parse(rest[12], System.Globalization.CultureInfo.InvariantCulture)) * 1000.0 / ticks;
                threads.Add((ms, stat[(open + 1)..close]));
            }
            catch (System.IO.IOException)
            {
                // A thread that ended meanwhile.
            }
        }

        threads.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        double total = 0;
        foreach ((double ms, string name) in threads)
        {
            total += ms;
            Console.Error.WriteLine($"startup thread {ms,6:0} ms  {name}");
        }

        Console.Error.WriteLine($"startup thread {total,6:0} ms  (all {threads.Count} threads)");
    }
}
