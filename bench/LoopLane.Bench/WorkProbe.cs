using System.Runtime.InteropServices;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// Adds up the CPU time the game's thread spends in a frame outside its drawing part: the game's own work
/// (input, physics, behaviours, routines, scene changes, sound). Read from the thread's own CPU clock, so
/// other processes on a loaded machine do not count.
/// </summary>
internal sealed partial class WorkProbe : IFrameProbe
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;
    private long frameStart;
    private long drawStart;
    private long drawn;

    /// <summary>CPU nanoseconds of the game's own work in the frames marked so far.</summary>
    public long WorkNanoseconds { get; private set; }

    public int Frames { get; private set; }

    public void Reset()
    {
        WorkNanoseconds = 0;
        Frames = 0;
    }

    public void Mark(FrameMark mark)
    {
        long now = ThreadCpuNanoseconds();
        switch (mark)
        {
            case FrameMark.Start:
                frameStart = now;
                drawn = 0;
                break;
            case FrameMark.DrawStart:
                drawStart = now;
                break;
            case FrameMark.DrawEnd:
                drawn += now - drawStart;
                break;
            case FrameMark.End:
                WorkNanoseconds += now - frameStart - drawn;
                Frames++;
                break;
        }
    }

    /// <summary>The calling thread's CPU time so far, in nanoseconds (0 where the clock cannot be read).</summary>
    internal static long ThreadCpuNanoseconds()
    {
        if (clock_gettime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec t) != 0)
        {
            return 0;
        }

        return (t.seconds * 1_000_000_000L) + t.nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }
}
