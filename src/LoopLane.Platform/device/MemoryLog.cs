/*
 * Stores log lines in memory in the order written, passing each to an optional second log, so they
 * can be searched afterwards.
 */
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>Keeps every line, for tests and for the headless summary.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Line)> lines = new();
    private readonly ILog? echo;

    public MemoryLog(ILog? echo = null)
    {
        this.echo = echo;
    }

    /// <summary>
    /// A live view, not a snapshot: later writes appear in it, and writing while enumerating it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines;

    public void Write(LogLevel level, string line)
    {
        // Stored before echoing, so the line is kept even if the echo throws.
        lines.Add((level, line));
        echo?.Write(level, line);
    }

    /// <summary>
    /// Matches case-sensitively within single lines, whatever their level.
    /// </summary>
    public bool Contains(string fragment)
    {
        foreach ((LogLevel _, string line) in lines)
        {
            if (line.Contains(fragment, System.StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
