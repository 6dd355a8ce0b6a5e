namespace LoopLane.Platform;

/// <summary>Where the log lines go: the console in the window, a list in tests.</summary>
public interface ILog
{
    void Write(LogLevel level, string line);
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
