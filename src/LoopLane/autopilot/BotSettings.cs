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
        });
    }

    public static bool Enabled { get; set; }

    /// <summary>Check the game's invariants every frame (the soak).</summary>
    public static bool Soak { get; set; }

    /// <summary>Finished runs after which the session ends; none plays on.</summary>
    public static int? Runs { get; set; }

    public static string? ReportPath { get; set; }

    public static void ReadFrom(HostOptions? command)
    {
        if (command == null || !command.Bot)
        {
            return;
        }

        Enabled = true;
        Soak = command.Soak;
        Runs = command.Runs;
        ReportPath = command.ReportPath;
    }
}
