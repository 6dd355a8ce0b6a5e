using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>The cells of every <see cref="HostLocal{T}"/> one engine (or one thread with no engine) keeps.</summary>
public sealed class HostLocals
{
    private static int slots;

    [ThreadStatic]
    private static HostLocals? outside;

    private object?[] cells = new object?[Math.Max(Volatile.Read(ref slots), 16)];

    /// <summary>The store of the engine running on this thread (or the last that ran on it), or the thread's own with none.</summary>
    internal static HostLocals Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Engine.LocalsOfThread ?? (outside ??= new HostLocals());
    }

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Cell<T> Get<T>(HostLocal<T> local)
    {
        object?[] all = cells;
        int slot = local.Slot;
        if ((uint)slot < (uint)all.Length && all[slot] is object cell)
        {
            return Unsafe.As<Cell<T>>(cell);
        }

        return Add(local);
    }

    private Cell<T> Add<T>(HostLocal<T> local)
    {
        int slot = local.Slot;
        if (slot >= cells.Length)
        {
            Array.Resize(ref cells, Math.Max(slot + 1, cells.Length * 2));
        }

        Cell<T> made = new() { value = local.MakeInitial() };
        cells[slot] = made;
        return made;
    }

    internal sealed class Cell<T>
    {
        public T value = default!;
    }
}
