using System;
using System.Collections.Generic;

namespace LoopLane;

/// <summary>
/// Keeps what a builder made for a key so the next scene with the same track reuses it. Only for assets
/// nobody changes after they are made (meshes, textures): they outlive every scene of the process.
/// </summary>
public sealed class AssetCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> made = new();
    private readonly Func<TKey, TValue> make;
    private readonly object gate = new();

    public AssetCache(Func<TKey, TValue> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
    }

    public TValue Get(TKey key)
    {
        lock (gate)
        {
            if (!made.TryGetValue(key, out TValue? value))
            {
                value = make(key);
                made.Add(key, value);
            }

            return value;
        }
    }
}
