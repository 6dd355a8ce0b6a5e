using System;

namespace LoopLane.Platform;

/// <summary>An exception thrown by game code inside a hook, routine or delayed call, with where it happened.</summary>
public sealed class GameCodeException : Exception
{
    public GameCodeException()
    {
    }

    public GameCodeException(string message)
        : base(message)
    {
    }

    public GameCodeException(string context, Exception inner)
        : base($"{context}: {inner?.Message}", inner)
    {
    }
}
