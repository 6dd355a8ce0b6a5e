using System;
using System.IO;

namespace LoopLane.Tests.Window;

/// <summary>
/// A test that opens a real window: skipped, saying why, where no display can be opened, unless window
/// tests are required (<see cref="WindowTests.REQUIRED_VARIABLE"/>, set on CI): then it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowTests.SkipReason(needsWindowManager: false);
    }

    /// <summary>The test also needs a window manager (Xvfb, openbox, xdotool and wmctrl).</summary>
    public bool NeedsWindowManager
    {
        get => false;
        init
        {
            if (value)
            {
                Skip = WindowTests.SkipReason(needsWindowManager: true);
            }
        }
    }
}

/// <summary>A table of cases that opens a real window (see <see cref="WindowFactAttribute"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowTests.SkipReason(needsWindowManager: false);
    }
}

/// <summary>When window tests may be skipped, and the failure of one that must run but cannot.</summary>
public static class WindowTests
{
    /// <summary>Set to <c>required</c> (CI does), window tests never skip: one that cannot open its display fails.</summary>
    public const string REQUIRED_VARIABLE = "LOOPLANE_WINDOW_TESTS";

    public static bool Required =>
        string.Equals(Environment.GetEnvironmentVariable(REQUIRED_VARIABLE), "required", StringComparison.Ordinal);

    /// <summary>Why a window test cannot run here, or null when it can (or must).</summary>
    public static string? SkipReason(bool needsWindowManager)
    {
        if (Required)
        {
            return null;
        }

        string? missing = null;
        if (needsWindowManager)
        {
            missing = Array.Find(WindowManagerDisplay.Programs, static p => !OperatingSystem.IsLinux() || !File.Exists(p));
        }

        return SkipReason(required: false, TestDisplay.Ensure(static _ => { }), missing);
    }

    /// <summary>The rule: a required window test never skips; otherwise it skips without a display or a program it needs.</summary>
    internal static string? SkipReason(bool required, bool displayOpens, string? missingProgram) =>
        required ? null
        : !displayOpens ? "no display and no Xvfb: window tests cannot run here"
        : missingProgram != null ? missingProgram + " is not installed: the window-manager test cannot run here"
        : null;

    /// <summary>Fails the test when its display could not be opened (it was not skipped: window tests are required, or the display went).</summary>
    public static void Unavailable(string what) =>
        Assert.Fail(what + " could not be opened, and window tests must run (" + REQUIRED_VARIABLE + "=required, or the display was found when the tests were listed).");
}
