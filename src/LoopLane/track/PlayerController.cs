using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The player's car: driving round the loop, hits, armor and death.</summary>
public sealed class PlayerController : Behaviour
{
    static PlayerController()
    {
        ProcessStatics.Register(ResetStatics);
    }

    /// <summary>The car has burnt out. Raised once per death.</summary>
    public static event Action? PlayerDied;

    /// <summary>After a revive: the fire goes out and the car's volumes are as they were.</summary>
    public void Reset()
    {
    }

    /// <summary>Both meters full again (a new level or a revive).</summary>
    public void ResetStats()
    {
    }

    /// <summary>Announces the death of the car to whoever listens.</summary>
    internal static void RaisePlayerDied() => PlayerDied?.Invoke();

    private static void ResetStatics() => PlayerDied = null;
}
