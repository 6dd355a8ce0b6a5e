using System;
using System.Collections.Generic;
using System.Runtime.ExceptionServices;

namespace LoopLane;

/// <summary>
/// Keeps what a builder made for a key so the next scene with the same track reuses it. Only for assets
/// nobody changes after they are made (meshes, textures): they outlive every scene of the process. Each
/// key is made once, by whoever asks first; others asking for the same key meanwhile wait for it, and
/// different keys can be made at the same time (the boot asks while the same assets are made ahead).
/// </summary>
public sealed class AssetCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, Entry> made = new();
    private readonly Func<TKey, TValue> make;
    private readonly object gate = new();

    public AssetCache(Func<TKey, TValue> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    public TValue Get(TKey key)
    {
        Entry? entry;
        lock (gate)
        {
            if (!made.TryGetValue(key, out entry))
            {
                entry = new Entry();
                made.Add(key, entry);
            }
        }

        return entry.Get(key, make);
    }

    /// <summary>One key's asset: made by the first to ask, under the entry's own lock, so other keys go on.</summary>
    private sealed class Entry
    {
        private readonly object gate = new();
        private TValue? value;
        private Exception? failure;
        private bool done;

        public TValue Get(TKey key, Func<TKey, TValue> make)
        {
            lock (gate)
            {
                if (!done)
                {
                    try
                    {
                        value = make(key);
                    }
                    catch (Exception e)
                    {
                        failure = e;
                    }

                    done = true;
                }

                if (failure != null)
                {
                    ExceptionDispatchInfo.Throw(failure);
                }

                return value!;
            }
        }
    }
}
