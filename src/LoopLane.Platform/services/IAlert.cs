using System;

namespace LoopLane.Platform;

/// <summary>An open two-button alert.</summary>
public interface IAlert
{
    /// <summary>Raised once, when the player answers: 0 for the first button, 1 for the second.</summary>
    event Action<int>? Completed;

    /// <summary>True until it is answered.</summary>
    bool IsOpen { get; }

    /// <summary>Answers as if the player had pressed button <paramref name="index"/> (0 or 1); nothing once answered.</summary>
    void Choose(int index);
}
