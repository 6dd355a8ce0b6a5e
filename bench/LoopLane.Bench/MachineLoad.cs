using System;
using System.IO;

namespace LoopLane.Bench;

/// <summary>
/// How busy the machine is, for the table: the figures of a window's drawing move with what else runs
/// (other suites on a shared machine), so each section says the load it was measured under.
/// </summary>
internal static class MachineLoad
{
    /// <summary>Adds a row with the load averages over 1, 5 and 15 minutes (Linux; elsewhere nothing is known) and the cores.</summary>
    public static void Note(ResultTable table, string when)
    {
        ArgumentNullException.ThrowIfNull(table);
        string load = "unknown";
        try
        {
            if (OperatingSystem.IsLinux())
            {
                string[] f = File.ReadAllText("/proc/loadavg").Split(' ');
                load = $"{f[0]} / {f[1]} / {f[2]}";
            }
        }
        catch (IOException)
        {
            // No load to tell.
        }

        table.Add($"machine: load average (1 / 5 / 15 min, {Environment.ProcessorCount} cores), {when}", load);
    }
}
