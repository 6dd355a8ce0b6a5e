using System;

namespace LoopLane.Platform;

/// <summary>
/// Puts a behaviour's hooks before (lower) or after (higher) the others of the same frame.
/// Behaviours without it run at 0; equal orders run in creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order)
    {
        Order = order;
    }

    public int Order { get; }
}
