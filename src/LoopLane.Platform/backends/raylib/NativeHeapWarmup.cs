using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Readies the C heap for the window's first frame while the window opens. Right after the window is open,
/// on the main thread, the GL driver and raylib allocate and fill megabytes (the font's texture, the
/// meshes' buffers, the compiled shaders) from the C heap; by default each large block is a fresh mapping
/// whose pages fault in one by one and whose release is unmapped at once. With glibc's large-block threshold
/// raised for the start, and a block of heap touched page by page on a thread of its own while the window
/// opens (which is mostly waiting), those allocations find pages already there. After the first frame the
/// usual thresholds come back and what is left over goes back to the system.
/// Only glibc on Linux has these knobs; elsewhere this does nothing.
/// </summary>
internal sealed unsafe class NativeHeapWarmup : IDisposable
{
    /// <summary>Enough for the first frame's textures, buffers and shader work with room to spare.</summary>
    public const long DEFAULT_BYTES = 24L * 1024 * 1024;

    /// <summary>mallopt's M_TRIM_THRESHOLD and M_MMAP_THRESHOLD.</summary>
    private const int TRIM_THRESHOLD_OPTION = -1;
    private const int MMAP_THRESHOLD_OPTION = -3;

    /// <summary>glibc's own starting value for both thresholds, which it then adjusts as blocks are freed.</summary>
    private const int GLIBC_DEFAULT_THRESHOLD = 128 * 1024;

    /// <summary>The largest large-block threshold glibc accepts on 64-bit systems.</summary>
    private const int MOST_MMAP_THRESHOLD = 32 * 1024 * 1024;

    private const int PAGE_BYTES = 4096;

    private readonly delegate* unmanaged<int, int, int> mallopt;
    private readonly delegate* unmanaged<nuint, int> mallocTrim;
    private readonly delegate* unmanaged<void*, void> free;
    private readonly Thread? toucher;
    private void* block;
    private bool settled;

    private NativeHeapWarmup(IntPtr libc, long bytes)
    {
        mallopt = (delegate* unmanaged<int, int, int>)NativeLibrary.GetExport(libc, "mallopt");
        mallocTrim = (delegate* unmanaged<nuint, int>)NativeLibrary.GetExport(libc, "malloc_trim");
        free = (delegate* unmanaged<void*, void>)NativeLibrary.GetExport(libc, "free");
        var malloc = (delegate* unmanaged<nuint, void*>)NativeLibrary.GetExport(libc, "malloc");

        // Blocks up to the threshold come from the heap, and freed heap is kept until the first frame is out.
        _ = mallopt(MMAP_THRESHOLD_OPTION, MOST_MMAP_THRESHOLD);
        _ = mallopt(TRIM_THRESHOLD_OPTION, int.MaxValue);
        block = malloc((nuint)bytes);
        if (block == null)
        {
            return;
        }

        byte* first = (byte*)block;
        toucher = new Thread(() => Touch(first, bytes), 256 * 1024) { Name = "LoopLane heap warm-up", IsBackground = true };
        toucher.Start();
    }

    /// <summary>Starts readying <paramref name="bytes"/> of heap; null where the C library is not glibc.</summary>
    public static NativeHeapWarmup? Start(long bytes = DEFAULT_BYTES)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc))
        {
            return null;
        }

        // glibc's soname, and the knobs it alone has; a C library without them is left as it is.
        foreach (string name in (ReadOnlySpan<string>)["mallopt", "malloc_trim", "malloc", "free"])
        {
            if (!NativeLibrary.TryGetExport(libc, name, out _))
            {
                return null;
            }
        }

        return new NativeHeapWarmup(libc, bytes);
    }

    /// <summary>
    /// Once the window is open: the touched block goes back to the heap (still mapped) for the first
    /// frame's allocations to use. Safe to call more than once.
    /// </summary>
    public void Release()
    {
        toucher?.Join();
        if (block != null)
        {
            free(block);
            block = null;
        }
    }

    /// <summary>After the first frame: glibc's usual thresholds again, and the unused heap back to the system.</summary>
    public void Settle()
    {
        Release();
        if (!settled)
        {
            settled = true;
            _ = mallopt(MMAP_THRESHOLD_OPTION, GLIBC_DEFAULT_THRESHOLD);
            _ = mallopt(TRIM_THRESHOLD_OPTION, GLIBC_DEFAULT_THRESHOLD);
            _ = mallocTrim(0);
        }
    }

    public void Dispose() => Settle();

    private static void Touch(byte* first, long bytes)
    {
        for (long i = 0; i < bytes; i += PAGE_BYTES)
        {
            first[i] = 0;
        }
    }
}
