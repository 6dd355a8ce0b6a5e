using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Encodes and writes pictures on a thread of its own, in the order they were asked for, so a frame never
/// waits on a save; the saves it has done wait in <see cref="TakeDone"/> for the main thread. The thread
/// runs while there is work and is a foreground thread: the process does not end before a save it began.
/// </summary>
internal sealed class PictureSaver
{
    private readonly object gate = new();
    private readonly Queue<PictureSave> waiting = new();
    private readonly ConcurrentQueue<PictureSave> done = new();
    private Thread? worker;

    public void Start(PictureSave save)
    {
        lock (gate)
        {
            waiting.Enqueue(save);
            if (worker != null)
            {
                return;
            }

            worker = new Thread(SaveAll) { IsBackground = false, Name = "LoopLane picture save" };
            worker.Start();
        }
    }

    /// <summary>A save that has finished, if any (on the main thread).</summary>
    public bool TakeDone(out PictureSave? save) => done.TryDequeue(out save);

    /// <summary>Waits until every save asked for has been written (or has failed).</summary>
    public void WaitForAll()
    {
        lock (gate)
        {
            while (worker != null)
            {
                Monitor.Wait(gate);
            }
        }
    }

    private void SaveAll()
    {
        while (true)
        {
            PictureSave next;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    worker = null;
                    Monitor.PulseAll(gate);
                    return;
                }

                next = waiting.Dequeue();
            }

            next.Run();
            done.Enqueue(next);
        }
    }
}
