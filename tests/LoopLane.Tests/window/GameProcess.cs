using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace LoopLane.Tests.Window;

/// <summary>The game as a player starts it: its own process, with the environment and options given.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs <c>dotnet LoopLane.dll</c> from the test's output folder and waits for it to end.</summary>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        ProcessStartInfo start = new("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LoopLane.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach ((string name, string? value) in environment)
        {
            start.Environment[name] = value;
        }

        // The game starts in a second or two.
        (int exitCode, string output, string errors) = ChildProcess.Run(start, 120_000, "The game (" + string.Join(' ', args) + ")");
        return new Result(exitCode, output, errors);
    }
}
