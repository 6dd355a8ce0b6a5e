namespace LoopLane.Tests.Packaging;

/// <summary>A test that needs a POSIX shell: skipped, saying so, on a machine without /bin/sh.</summary>
public sealed class ShellFactAttribute : FactAttribute
{
    public ShellFactAttribute()
    {
        if (!InstallFixture.HasShell)
        {
            Skip = "this machine has no /bin/sh";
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
