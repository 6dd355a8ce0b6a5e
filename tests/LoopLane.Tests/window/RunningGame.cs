using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using LoopLane.Platform;

namespace LoopLane.Tests.Window;

/// <summary>
/// The game in its own process (a window's, or headless), the autopilot playing and its saves traced, watched line by line
/// while it runs: a test waits for a moment of the game, then does something to it from outside.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>A bound on a hung or silent game, not a measure of its speed.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();
    private readonly System.Threading.Tasks.Task<string> errors;

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Add(e.Data);
            }
        };
        errors = process.StandardError.ReadToEndAsync();
        process.BeginOutputReadLine();
    }

    /// <summary>Every line of standard output read so far, in order.</summary>
    public IReadOnlyList<string> Output => seen;

    public int Id => process.Id;

    /// <summary>
    /// Starts the game in a window on <paramref name="display"/> (the test display when null), or without one
    /// when <paramref name="headless"/>, keeping its saves in <paramref name="dataDir"/>.
    /// </summary>
    public static RunningGame Start(string dataDir, string? display = null, bool headless = false)
    {
        ProcessStartInfo start = new("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "LoopLane.dll"), "--bot", "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        if (headless)
        {
            start.ArgumentList.Add("--headless");
        }

        start.Environment[JsonSettingsFile.TRACE_VARIABLE] = "1";
        start.Environment[WindowHost.FIRST_FRAME_VARIABLE] = "1";
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        Process process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.StandardInput.Close();
        return new RunningGame(process);
    }

    /// <summary>Reads the output until a line equal to <paramref name="line"/> (after those read already).</summary>
    public void WaitFor(string line)
    {
        DateTime giveUp = DateTime.UtcNow + Bound;
        for (TimeSpan left = Bound; left > TimeSpan.Zero && lines.TryTake(out string? next, left); left = giveUp - DateTime.UtcNow)
        {
            seen.Add(next);
            if (next == line)
            {
                return;
            }
        }

        throw new TimeoutException($"The game never printed \"{line}\"; it printed: {string.Join(" | ", seen)}");
    }

    /// <summary>True when the process has signal <paramref name="signal"/> ignored (started under nohup, or in the background of a shell).</summary>
    public bool Ignores(int signal)
    {
        foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
                return (mask & (1UL << (signal - 1))) != 0;
            }
        }

        return false;
    }

    public void Send(int signal) => _ = Kill(process.Id, signal);

    /// <summary>Waits for the game to end: its exit code and standard error; the rest of its output joins <see cref="Output"/>.</summary>
    public (int ExitCode, string Errors) WaitForExit()
    {
        if (!process.WaitForExit(Bound))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end.");
        }

        process.WaitForExit();
        lines.CompleteAdding();
        foreach (string line in lines.GetConsumingEnumerable())
        {
            seen.Add(line);
        }

        return (process.ExitCode, errors.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        lines.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
