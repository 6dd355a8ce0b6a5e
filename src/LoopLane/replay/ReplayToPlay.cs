using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The recorded run the next main scene plays back instead of a run of the player's: set by whoever
/// asks to watch a replay or to prove one, taken by the scene builder once.
/// </summary>
public static class ReplayToPlay
{
    private static readonly HostLocal<Replay?> Next = new();

    /// <summary>A replay waits to be played.</summary>
    public static bool Waiting => Next.Value != null;

    /// <summary>The next main scene plays <paramref name="replay"/> back.</summary>
    public static void Set(Replay? replay) => Next.Value = replay;

    /// <summary>The waiting replay, if any; it is played once.</summary>
    public static Replay? Take()
    {
        Replay? replay = Next.Value;
        Next.Value = null;
        return replay;
    }
}
