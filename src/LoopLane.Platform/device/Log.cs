using System;

namespace LoopLane.Platform;

/// <summary>The game's log output.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Log
{
    public static void Info(string line) => Sink.Write(LogLevel.Info, line);

    public static void Warning(string line) => Sink.Write(LogLevel.Warning, line);

    public static void Error(string line) => Sink.Write(LogLevel.Error, line);

    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Sink.Write(LogLevel.Error, context + ": " + exception);
    }

    private static ILog Sink => Engine.HasCurrent ? Engine.Current.Log : ConsoleLog.Shared;
}
