using System;

namespace LoopLane.Platform;

/// <summary>
/// The language the system asks programs to speak, as POSIX names it: the first of <c>LC_ALL</c>,
/// <c>LC_MESSAGES</c> and <c>LANG</c> that is set and not empty (e.g. "de_DE.UTF-8"), else empty.
/// </summary>
public static class SystemLocale
{
    /// <summary>The variables read, the one that wins first.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The locale named by this process's environment.</summary>
    public static string FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>The locale named by the variables <paramref name="read"/> gives.</summary>
    public static string From(Func<string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        foreach (string name in Variables)
        {
            string? value = read(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }
        }

        return string.Empty;
    }
}
