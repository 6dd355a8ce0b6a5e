using System;
using System.Runtime.CompilerServices;

namespace LoopLane.Platform;

/// <summary>
/// A static value of the game's that each running engine keeps for itself, so that hosts in one process
/// (tests run many side by side) do not see each other's managers, events or settings. <see cref="Value"/>
/// is the value of the engine running on the calling thread (<see cref="Engine.Current"/>), or of the last one
/// that ran on it once that has ended (a process's statics outlast its last frame); a thread no engine ever
/// ran on keeps a store of its own. Every new engine starts with the initial value (a new
/// one made for it, or <c>default</c>), as a fresh process would. Reads and writes allocate nothing once the
/// value's cell is made (its first use in each engine).
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int slot = HostLocals.NewSlot();
    private readonly Func<T>? make;

    /// <summary>Each engine starts with <c>default</c>.</summary>
    public HostLocal()
    {
    }

    /// <summary>Each engine starts with a value of its own, made by <paramref name="make"/> when first used.</summary>
    public HostLocal(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    /// <summary>The running engine's value.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => HostLocals.Current.Get(this).value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => HostLocals.Current.Get(this).value = value;
    }

    internal int Slot => slot;

    /// <summary>The value <paramref name="engine"/> keeps, whichever engine is running.</summary>
    public T ValueIn(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Locals.Get(this).value;
    }

    internal T MakeInitial() => make == null ? default! : make();
}
