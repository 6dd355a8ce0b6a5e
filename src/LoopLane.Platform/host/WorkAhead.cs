using System;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Work the game can have done ahead of when it is wanted. By default nothing is: each picture made with a
/// painter (<see cref="Texture2D(string, int, int, Action{Texture2D})"/>) is painted when its pixels are
/// first wanted, and offered work is not run at all (whoever needs its result makes it then). A window host
/// switches on <see cref="InBackground"/>: from then on new pictures and offered work go at once to the
/// thread pool, so that by the time the boot or a screen wants them they are usually made already. Only
/// pure work may be offered (the same result whichever thread makes it, and made at most once, e.g. behind
/// an <see cref="Lazy{T}"/> or a cache that makes each key once): the results are the same either way.
/// </summary>
public static class WorkAhead
{
    private static volatile bool inBackground;

    static WorkAhead() => ProcessStatics.Register(() => inBackground = false);

    /// <summary>True when new pictures and offered work are made ahead on the thread pool.</summary>
    public static bool InBackground
    {
        get => inBackground;
        internal set => inBackground = value;
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool when work is done ahead; otherwise does nothing.</summary>
    public static void Offer(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (inBackground)
        {
            ThreadPool.UnsafeQueueUserWorkItem(Run, work, preferLocal: false);
        }
    }

    internal static void Offer(Texture2D picture)
    {
        if (inBackground)
        {
            ThreadPool.UnsafeQueueUserWorkItem(Run, (Action)picture.EnsurePainted, preferLocal: false);
        }
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Nothing is kept of it: whoever wants the result makes it then, on its own thread, and meets the fault there.
        }
    }
}
