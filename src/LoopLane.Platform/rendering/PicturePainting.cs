using System;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Where pictures made with a painter (<see cref="Texture2D(string, int, int, Action{Texture2D})"/>) are
/// painted. By default each is painted when its pixels are first wanted, on the thread that wants them.
/// A window host switches on <see cref="InBackground"/>: from then on each new picture is also handed at
/// once to the thread pool, so that by the time a screen first draws it, it is usually painted already.
/// The pixels are the same either way.
/// </summary>
public static class PicturePainting
{
    private static volatile bool inBackground;

    static PicturePainting() => ProcessStatics.Register(() => inBackground = false);

    /// <summary>True when new pictures are painted ahead on the thread pool.</summary>
    public static bool InBackground
    {
        get => inBackground;
        internal set => inBackground = value;
    }

    internal static void Offer(Texture2D picture)
    {
        if (inBackground)
        {
            ThreadPool.UnsafeQueueUserWorkItem(PaintAhead, picture, preferLocal: false);
        }
    }

    private static void PaintAhead(Texture2D picture)
    {
        try
        {
            picture.EnsurePainted();
        }
        catch (Exception)
        {
            // Left unpainted: whoever first draws it paints it again and meets the fault there, on its own thread.
        }
    }
}
