using System;

namespace LoopLane.Platform;

/// <summary>
/// A list kept as an array and a count inside its owner (a field, not an object of its own: one object
/// less for each of a scene's objects and transforms). Adding goes at the end; removing keeps the order of
/// the rest. A mutable struct: keep it in a field and call it there, never through a copy.
/// </summary>
internal struct InlineList<T>
    where T : class
{
    private T[]? items;

    public int Count { get; private set; }

    public readonly T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return items![index];
        }
    }

    public void Add(T item)
    {
        if (items == null || Count == items.Length)
        {
            Array.Resize(ref items, items == null ? 4 : items.Length * 2);
        }

        items[Count++] = item;
    }

    /// <summary>Takes <paramref name="item"/> out (the first time it is listed), moving the ones after it up; nothing if it is not listed.</summary>
    public void Remove(T item)
    {
        int at = items == null ? -1 : Array.IndexOf(items, item, 0, Count);
        if (at < 0)
        {
            return;
        }

        Count--;
        Array.Copy(items!, at + 1, items!, at, Count - at);
        items![Count] = null!;
    }
}
