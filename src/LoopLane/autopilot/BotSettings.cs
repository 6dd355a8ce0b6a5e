using LoopLane.Platform;

namespace LoopLane;

/// <summary>How the autopilot was asked to play this session (from the command line).</summary>
public static class BotSettings
{
    private static readonly HostLocal<bool> EnabledOfHost = new();

    public static bool Enabled
    {
        get => EnabledOfHost.Value;
        set => EnabledOfHost.Value = value;
    }

    private static readonly HostLocal<bool> SoakOfHost = new();

    /// <summary>Check the game's invariants every frame (the soak).</summary>
    public static bool Soak
    {
        get => SoakOfHost.Value;
        set => SoakOfHost.Value = value;
    }

    private static readonly HostLocal<int?> RunsOfHost = new();

    /// <summary>Finished runs after which the session ends; none plays on.</summary>
    public static int? Runs
    {
        get => RunsOfHost.Value;
        set => RunsOfHost.Value = value;
    }

    private static readonly HostLocal<string?> ReportPathOfHost = new();

    public static string? ReportPath
    {
        get => ReportPathOfHost.Value;
        set => ReportPathOfHost.Value = value;
    }

    private static readonly HostLocal<int> SeedOfHost = new();

    /// <summary>The seed of the autopilot's own choices (the run's <c>--seed</c>, or the clock's), so a session replays.</summary>
    public static int Seed
    {
        get => SeedOfHost.Value;
        set => SeedOfHost.Value = value;
    }

    /// <summary>The seed of a session's own generator: the run's <c>--seed</c>, or the clock's when none was given.</summary>
    public static int SeedOf(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        return engine.Command?.Seed ?? (int)(engine.Clock.UtcTicks & 0x7fffffff);
    }

    /// <summary>
    /// Takes the autopilot's options from the command line the game was started with; when it is to play,
    /// the engine's input comes from a script it drives instead of the devices.
    /// </summary>
    public static void ReadFrom(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        BotOptions options = engine.Command == null ? BotOptions.None : BotOptions.Parse(engine.Command.Extra);
        if (!options.Enabled)
        {
            return;
        }

        Enabled = true;
        Soak = options.Soak;
        Runs = options.Runs;
        ReportPath = options.ReportPath;
        Seed = SeedOf(engine);
        engine.UseScriptedInput();
    }
}
