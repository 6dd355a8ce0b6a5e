using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The list types a clone can copy, known at build time: each assembly's generated code registers every
/// <c>List&lt;T&gt;</c> it names whose items are values, strings or scene objects, so cloning never has to
/// build a generic type at run time.
/// </summary>
public static class ClonedLists
{
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> Factories = new();

    /// <summary>Makes <c>List&lt;T&gt;</c> copyable by the cloner (called by the build's generated code).</summary>
    public static void Register<T>() => Factories.TryAdd(typeof(List<T>), static capacity => new List<T>(capacity));

    /// <summary>An empty list of the given list type with room for the given count, or null if the type was never registered.</summary>
    internal static IList? Create(Type listType, int capacity) =>
        Factories.TryGetValue(listType, out Func<int, IList>? factory) ? factory(capacity) : null;
}
