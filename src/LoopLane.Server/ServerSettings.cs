using System;
using System.IO;

namespace LoopLane.Server;

/// <summary>
/// The server's settings, read from configuration: appsettings.json, environment variables that start with
/// LOOPLANE_ (LOOPLANE_PostgreSql, LOOPLANE_Verifier__Command, …) and the command line (--PostgreSql=…).
/// </summary>
public sealed class ServerSettings
{
    /// <summary>The server's own folder: the SQLite database and the replays being checked. Empty: the user's data folder.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>A PostgreSQL connection string; empty keeps the embedded SQLite database.</summary>
    public string PostgreSql { get; set; } = "";

    public VerifierSettings Verifier { get; set; } = new();

    public RateLimitSettings RateLimits { get; set; } = new();

    /// <summary>How far a request's time may be from the server's, either way.</summary>
    public int SignatureWindowSeconds { get; set; } = 300;

    /// <summary>The largest request body other than a replay (JSON messages).</summary>
    public int MaxMessageBytes { get; set; } = 16 * 1024;

    /// <summary>The reverse proxies (addresses) whose X-Forwarded-For is believed; none by default.</summary>
    public string[] KnownProxies { get; set; } = Array.Empty<string>();

    /// <summary>The data folder as an absolute path.</summary>
    public string ResolvedDataDir()
    {
        if (DataDir.Length > 0)
        {
            return Path.GetFullPath(DataDir);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "LoopLane.Server");
    }
}

/// <summary>How replays are checked: the game's own executable, one process per replay.</summary>
public sealed class VerifierSettings
{
    /// <summary>
    /// The program to run: the published game, or dotnet with <see cref="Arguments"/> naming LoopLane.dll.
    /// Empty: the game built beside the server (its LoopLane program).
    /// </summary>
    public string Command { get; set; } = "";

    /// <summary>Arguments put before the game's own (--headless --verify-replay FILE).</summary>
    public string[] Arguments { get; set; } = Array.Empty<string>();

    /// <summary>How many replays are checked at once.</summary>
    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>How many more submissions may wait for a worker before the server answers "busy".</summary>
    public int MaxWaiting { get; set; } = 64;

    public int TimeLimitSeconds { get; set; } = 30;

    /// <summary>The address space a check may use (through prlimit); 0 sets no limit.</summary>
    public int MemoryLimitMegabytes { get; set; } = 2048;

    /// <summary>The most simulation steps a replay may take (a ten-minute run at 60 steps a second is 36,000).</summary>
    public long MaxSteps { get; set; } = 60L * 60 * 60;

    /// <summary>How much of each of the checker's outputs is read; the rest is thrown away.</summary>
    public int OutputCapBytes { get; set; } = 64 * 1024;
}

/// <summary>Token buckets: each refills its permits every period.</summary>
public sealed class RateLimitSettings
{
    public int PerAddress { get; set; } = 120;

    public int PerKey { get; set; } = 60;

    public int PeriodSeconds { get; set; } = 60;

    /// <summary>Keys share this many buckets (by a hash of the key id), so forged ids cannot grow the limiter's memory.</summary>
    public int KeyBuckets { get; set; } = 4096;
}
