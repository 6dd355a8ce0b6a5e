using LoopLane.Platform;

namespace LoopLane;

/// <summary>How the autopilot was asked to play this session (from the command line).</summary>
public static class BotSettings
{
    static BotSettings()
    {
        ProcessStatics.Register(() =>
        {
            Enabled = false;
            Soak = false;
            Runs = null;
            ReportPath = null;
            Seed = 0;
        });
    }

    public static bool Enabled { get; set; }

    /// <summary>Check the game's invariants every frame (the soak).</summary>
    public static bool Soak { get; set; }

    /// <summary>Finished runs after which the session ends; none plays on.</summary>
    public static int? Runs { get; set; }

    public static string? ReportPath { get; set; }

    /// <summary>The seed of the autopilot's own choices (the run's <c>--seed</c>, or the clock's), so a session replays.</summary>
    public static int Seed { get; set; }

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
