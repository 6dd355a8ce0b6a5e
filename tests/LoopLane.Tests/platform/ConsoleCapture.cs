/*
 * Swaps the process-wide console writers for string writers while the given function runs, and
 * puts the old ones back even if it throws.
 */
using System;
using System.IO;

namespace LoopLane.Tests.Platform;

/// <summary>Runs a command-line entry point with the console's output and error streams caught.</summary>
internal static class ConsoleCapture
{
    public static (int Code, string Output, string Error) Run(Func<int> run)
    {
        TextWriter outBefore = Console.Out;
        TextWriter errorBefore = Console.Error;
        StringWriter output = new();
        StringWriter error = new();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple items are evaluated left to right, so the function has finished before either
            // text is read.
            return (run(), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errorBefore);
        }
    }
}
