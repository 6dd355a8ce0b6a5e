using System;

namespace LoopLane.Platform;

/// <summary>A value others can watch but not set: read it, hear of its changes, or bind and be told at once.</summary>
public interface IReadOnlyObservable<T>
{
    T Value { get; }

    /// <summary>Raised after every real change, with the new value.</summary>
    event Action<T>? ValueChanged;

    /// <summary>How many handlers listen now (leak checks watch it).</summary>
    int SubscriberCount { get; }

    /// <summary>Listens to every change and runs <paramref name="handler"/> now with the current value.</summary>
    void Bind(Action<T> handler);

    /// <summary>Stops listening (the counterpart of <see cref="Bind"/>).</summary>
    void Unbind(Action<T> handler);
}
