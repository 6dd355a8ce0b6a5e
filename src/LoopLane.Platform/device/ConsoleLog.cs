using System;

namespace LoopLane.Platform;

/// <summary>Log lines on standard error, as the window host prints them.</summary>
public sealed class ConsoleLog : ILog
{
    public static readonly ConsoleLog Shared = new();

    public void Write(LogLevel level, string line)
    {
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(prefix + line);
    }
}
