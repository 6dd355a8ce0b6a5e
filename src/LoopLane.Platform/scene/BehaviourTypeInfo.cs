/*
 * Reflects over a behaviour type on its first lookup through Of, then serves its execution order
 * and its Update and LateUpdate flags from a shared cache.
 */
using System;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LoopLane.Platform;

/// <summary>What the runtime needs to know of a behaviour type, worked out once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private const DynamicallyAccessedMemberTypes HOOKS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private BehaviourTypeInfo([DynamicallyAccessedMembers(HOOKS)] Type type)
    {
        // A type for which no attribute is found gets order 0.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public int Order { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static BehaviourTypeInfo Of([DynamicallyAccessedMembers(HOOKS)] Type type)
    {
        if (!Cache.TryGetValue(type, out BehaviourTypeInfo? info))
        {
            // Two threads may both build an entry, but GetOrAdd hands each the one that was
            // stored.
            info = Cache.GetOrAdd(type, new BehaviourTypeInfo(type));
        }

        return info;
    }

    private static bool Overrides([DynamicallyAccessedMembers(HOOKS)] Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override's base definition sits in an ancestor, even when a class in between made the
        // override; an untouched hook, or one hidden with new, is its own base definition.
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
