using System;
using System.Collections.Concurrent;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Work the game can have done ahead of when it is wanted. By default nothing is: each picture made with a
/// painter (<see cref="Texture2D(string, int, int, Action{Texture2D})"/>) is painted when its pixels are
/// first wanted, and offered work is not run at all (whoever needs its result makes it then). A window host
/// switches on <see cref="InBackground"/>: from then on new pictures and offered work go at once to a few
/// worker threads of their own (<see cref="WORKERS"/>), so that by the time the boot or a screen wants them
/// they are usually made already. A few, not the thread pool's one a core: the work is offered while the
/// window opens, and a machine made busy on every core slows the opening more than the work saves. Only
/// pure work may be offered (the same result whichever thread makes it, and made at most once, e.g. behind
/// an <see cref="Lazy{T}"/> or a cache that makes each key once): the results are the same either way.
/// Work for later (<see cref="OfferLater"/>: what the first frame does not show) waits until the window has
/// shown its first frame, so it takes nothing from the start. So do the pictures made before it, except those
/// the booted scene shows (<see cref="PaintFirst"/>): most of the overlay's pictures are for screens that
/// come up later, and painting them all would compete with the window's opening on a busy machine.
/// </summary>
public static class WorkAhead
{
    /// <summary>The threads that do the work ahead, started with the first work offered.</summary>
    public const int WORKERS = 2;

    private static readonly ConcurrentQueue<Action> Queue = new();
    private static readonly SemaphoreSlim Waiting = new(0);
    private static readonly object StartLock = new();
    private static readonly ConcurrentQueue<Action> Later = new();
    private static volatile bool inBackground;
    private static volatile bool begunLater;
    private static bool started;

    static WorkAhead() => ProcessStatics.Register(static () =>
    {
        inBackground = false;
        begunLater = false;
        Later.Clear();
    });

    /// <summary>True when new pictures and offered work are made ahead on the worker threads.</summary>
    public static bool InBackground
    {
        get => inBackground;
        internal set => inBackground = value;
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread, in the order offered, when work is done ahead; otherwise does nothing.</summary>
    public static void Offer(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (inBackground)
        {
            Enqueue(work);
        }
    }

    /// <summary>
    /// As <see cref="Offer(Action)"/>, for work nothing on the first frame needs: it goes to the worker threads
    /// once the window has shown its first frame (at once, if it has).
    /// </summary>
    public static void OfferLater(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!inBackground)
        {
            return;
        }

        if (begunLater)
        {
            Enqueue(work);
            return;
        }

        Later.Enqueue(work);

        // The first frame may have come between the look and the queueing: then nobody else hands it on.
        if (begunLater)
        {
            HandOnLater();
        }
    }

    /// <summary>Work offered for later that is still waiting for the first frame.</summary>
    internal static int WaitingForLater => Later.Count;

    /// <summary>The window has shown its first frame: the work for later goes to the worker threads.</summary>
    internal static void BeginLater()
    {
        if (!inBackground || begunLater)
        {
            return;
        }

        begunLater = true;
        HandOnLater();
    }

    private static void HandOnLater()
    {
        while (Later.TryDequeue(out Action? work))
        {
            Enqueue(work);
        }
    }

    internal static void Offer(Texture2D picture)
    {
        if (!inBackground)
        {
            return;
        }

        if (begunLater)
        {
            Enqueue(picture.EnsurePainted);
            return;
        }

        // Painted when the first frame has been shown, unless the first frame wants it before (then it is painted there, or ahead).
        OfferLater(picture.EnsurePainted);
    }

    /// <summary>
    /// A picture the first frame shows: painted ahead now, before the pictures waiting for the first frame
    /// (painting twice is not possible: the second asks find it painted).
    /// </summary>
    internal static void PaintFirst(Texture2D picture)
    {
        if (inBackground && !begunLater)
        {
            Enqueue(picture.EnsurePainted);
        }
    }

    /// <summary>The pictures of the booted scenes' visible overlay pieces and drawn meshes, painted ahead first (<see cref="PaintFirst"/>).</summary>
    internal static void PaintShown(Engine engine)
    {
        if (!inBackground || begunLater)
        {
            return;
        }

        System.Collections.Generic.List<Image> images = new();
        GameObject.FindObjectsOfType(images);
        foreach (Image image in images)
        {
            if (image.Sprite != null && image.IsActiveAndEnabled)
            {
                PaintFirst(image.Sprite);
            }
        }

        System.Collections.Generic.IReadOnlyList<MeshRenderer> renderers = engine.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Enabled && renderers[i].SharedMaterial?.MainTexture is Texture2D texture)
            {
                PaintFirst(texture);
            }
        }
    }

    private static void Enqueue(Action work)
    {
        EnsureStarted();
        Queue.Enqueue(work);
        Waiting.Release();
    }

    private static void EnsureStarted()
    {
        lock (StartLock)
        {
            if (started)
            {
                return;
            }

            started = true;
            for (int i = 0; i < WORKERS; i++)
            {
                new Thread(Work, 256 * 1024) { Name = "LoopLane work ahead", IsBackground = true }.Start();
            }
        }
    }

    private static void Work()
    {
        while (true)
        {
            Waiting.Wait();
            if (Queue.TryDequeue(out Action? work))
            {
                Run(work);
            }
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
