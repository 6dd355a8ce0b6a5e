namespace LoopLane.Tests.Packaging;

/// <summary>
/// A test that needs a POSIX shell, and perhaps a tool (<see cref="Needs"/>): skipped, saying so, on a
/// machine without them.
/// </summary>
public sealed class ShellFactAttribute : FactAttribute
{
    public ShellFactAttribute()
    {
        if (!InstallFixture.HasShell)
        {
            Skip = "this machine has no /bin/sh";
        }
    }

    /// <summary>The full path of a program the test runs.</summary>
    public string? Needs
    {
        get => null;
        init
        {
            if (Skip == null && value != null && !System.IO.File.Exists(value))
            {
                Skip = $"this machine has no {value}";
            }
        }
    }
}

/// <summary>A table of cases that needs a POSIX shell (see <see cref="ShellFactAttribute"/>).</summary>
public sealed class ShellTheoryAttribute : TheoryAttribute
{
    public ShellTheoryAttribute()
    {
        if (!InstallFixture.HasShell)
        {
            Skip = "this machine has no /bin/sh";
        }
    }
}
