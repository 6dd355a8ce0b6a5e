using System;
using System.Threading;

namespace LoopLane.Bench;

/// <summary>
/// A busy machine while it lasts: threads that only spin, as many as asked, each taking a core's worth
/// of time whenever the system gives it one (as <c>yes &gt; /dev/null</c> does), stopped when disposed.
/// </summary>
internal sealed class BusyLoops : IDisposable
{
    private readonly Thread[] threads;
    private volatile bool stop;

    public BusyLoops(int count)
    {
        threads = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            threads[i] = new Thread(Spin) { Name = "busy loop", IsBackground = true };
            threads[i].Start();
        }
    }

    public void Dispose()
    {
        stop = true;
        foreach (Thread t in threads)
        {
            t.Join();
        }
    }

    private void Spin()
    {
        long n = 0;
        while (!stop)
        {
            n++;
        }

        GC.KeepAlive(n);
    }
}
