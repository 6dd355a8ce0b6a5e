using System;
using System.IO;
using System.Linq;

namespace LoopLane.Server.Tests;

/// <summary>
/// A test in a real browser: the system's Chromium (found on PATH, or named by LOOPLANE_CHROMIUM). Skipped,
/// saying so, on a machine without one, except under CI (LOOPLANE_REQUIRE_BROWSER=1), where it runs and fails.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium == null && Environment.GetEnvironmentVariable("LOOPLANE_REQUIRE_BROWSER") != "1")
        {
            Skip = "no Chromium here (install Debian's chromium, or set LOOPLANE_CHROMIUM): the browser test did not run";
        }
    }

    public static string? Chromium { get; } = Find();

    private static string? Find()
    {
        string? named = Environment.GetEnvironmentVariable("LOOPLANE_CHROMIUM");
        if (!string.IsNullOrEmpty(named))
        {
            return File.Exists(named) ? named : null;
        }

        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(folder => new[] { Path.Combine(folder, "chromium"), Path.Combine(folder, "chromium-browser") })
            .FirstOrDefault(File.Exists);
    }
}
