using System;

namespace LoopLane.Platform;

/// <summary>How the headless host simulates a machine.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The command line the game was started with, if any (the game reads its own options from it).</summary>
    public HostOptions? Command { get; init; }

    /// <summary>The game time of one step, in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>A folder for the settings file; null keeps the settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Settings to start with when no data folder is given (a previous simulated run's, say).</summary>
    public SettingsData? InitialSettings { get; init; }

    /// <summary>UTC time the simulated clock starts at.</summary>
    public DateTime StartUtc { get; init; } = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    public TimeSpan UtcOffset { get; init; } = TimeSpan.FromHours(1);

    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    /// <summary>The simulated system's locale name ("fr_FR.UTF-8"); empty, as a system with none set.</summary>
    public string Locale { get; init; } = string.Empty;

    /// <summary>Exceptions in game code fail the run (tests) rather than being logged (the command line).</summary>
    public bool StrictExceptions { get; init; } = true;

    /// <summary>Echo log lines to another log (the console) as well as keeping them.</summary>
    public ILog? EchoLog { get; init; }
}
