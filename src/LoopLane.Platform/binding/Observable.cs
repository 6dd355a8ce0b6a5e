using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// A value with a change event: whoever shows it binds once and is told the value now and after every
/// change, so the picture never needs refreshing by hand. Setting the value it already holds raises nothing.
/// </summary>
public sealed class Observable<T> : IReadOnlyObservable<T>
{
    private T value;

    public Observable(T initial = default!) => value = initial;

    public event Action<T>? ValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }

            this.value = value;
            ValueChanged?.Invoke(value);
        }
    }

    public int SubscriberCount => ValueChanged?.GetInvocationList().Length ?? 0;

    public void Bind(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ValueChanged += handler;
        handler(value);
    }

    public void Unbind(Action<T> handler) => ValueChanged -= handler;

    public override string ToString() => value?.ToString() ?? string.Empty;
}
