using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// <c>--fuzz-input N</c>: N headless frames of random pointer presses, holds, releases and keys over every
/// screen, with the soak's invariant checker watching; exit 1 on the first broken rule or exception.
/// </summary>
public static class InputFuzzSettings
{
    public const string OPTION = "--fuzz-input";

    private static readonly HostLocal<long> FramesOfHost = new();

    /// <summary>Frames to fuzz; 0 when the fuzz was not asked for.</summary>
    public static long Frames
    {
        get => FramesOfHost.Value;
        private set => FramesOfHost.Value = value;
    }

    private static readonly HostLocal<int> SeedOfHost = new();

    /// <summary>The fuzz's own random seed (the run's <c>--seed</c>, or the clock's), so a failure can be replayed.</summary>
    public static int Seed
    {
        get => SeedOfHost.Value;
        private set => SeedOfHost.Value = value;
    }

    public static bool Enabled => Frames > 0;

    /// <summary>
    /// Takes the fuzz from the game's own options (<see cref="BotOptions"/>, which the launcher has checked:
    /// a number of at least 1, with <c>--headless</c>, not with <c>--bot</c>).
    /// </summary>
    public static void ReadFrom(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        HostOptions? command = engine.Command;
        long frames = command == null ? 0 : BotOptions.Parse(command.Extra).FuzzFrames;
        if (frames <= 0)
        {
            return;
        }

        Frames = frames;
        Seed = BotSettings.SeedOf(engine);
    }
}
