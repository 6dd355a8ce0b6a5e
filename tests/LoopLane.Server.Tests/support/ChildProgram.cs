using System.Collections.Generic;
using System.Diagnostics;
using System.Threading.Tasks;

namespace LoopLane.Server.Tests;

/// <summary>Runs a program with a fixed list of arguments (no shell) and waits for it, keeping what it printed.</summary>
public static class ChildProgram
{
    public static (int ExitCode, string Output, string Errors) Run(string program, IEnumerable<string> arguments)
    {
        ProcessStartInfo start = new(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }
}
