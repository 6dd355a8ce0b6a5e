using System;
using System.Diagnostics;

namespace LoopLane.Tests.Window;

/// <summary>Starts a program with no input, collects what it prints and waits for it, within a bound.</summary>
internal static class ChildProcess
{
    /// <param name="boundMilliseconds">A bound on a hung process, not a measure of speed.</param>
    /// <param name="what">Names the process when it has to be killed.</param>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo start, int boundMilliseconds, string what)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        using Process process = Process.Start(start)!;
        process.StandardInput.Close();
        System.Threading.Tasks.Task<string> output = process.StandardOutput.ReadToEndAsync();
        System.Threading.Tasks.Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(boundMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(what + " did not end");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
