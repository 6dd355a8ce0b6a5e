using System.Collections.Generic;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// <c>--fuzz-input N</c>: N headless frames of random pointer presses, holds, releases and keys over every
/// screen, with the soak's invariant checker watching; exit 1 on the first broken rule or exception.
/// </summary>
public static class InputFuzzSettings
{
    public const string OPTION = "--fuzz-input";

    static InputFuzzSettings()
    {
        ProcessStatics.Register(() =>
        {
            Frames = 0;
            Seed = 0;
        });
    }

    /// <summary>Frames to fuzz; 0 when the fuzz was not asked for.</summary>
    public static long Frames { get; private set; }

    /// <summary>The fuzz's own random seed (the run's <c>--seed</c>, or the clock's), so a failure can be replayed.</summary>
    public static int Seed { get; private set; }

    public static bool Enabled => Frames > 0;

    /// <summary>Reads the option from the command line; a bad use of it is said in the log and ends the game with exit 2.</summary>
    public static void ReadFrom(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        HostOptions? command = engine.Command;
        IReadOnlyList<string> extra = command?.Extra ?? [];
        int at = -1;
        for (int i = 0; i < extra.Count; i++)
        {
            at = extra[i] == OPTION ? i : at;
        }

        if (at < 0)
        {
            return;
        }

        string? problem = at + 1 >= extra.Count || !long.TryParse(extra[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1
            ? $"{OPTION} takes a number of frames of at least 1."
            : !command!.Headless ? $"{OPTION} runs without a window: add --headless."
            : null;
        if (problem != null)
        {
            engine.Log.Write(LogLevel.Error, problem);
            engine.RequestQuit(2);
            return;
        }

        Frames = long.Parse(extra[at + 1], CultureInfo.InvariantCulture);
        Seed = command!.Seed ?? (int)(engine.Clock.UtcTicks & 0x7fffffff);
    }
}
