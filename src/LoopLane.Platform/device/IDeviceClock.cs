using System;

namespace LoopLane.Platform;

/// <summary>The local wall clock of the machine: the only place the game learns the date.</summary>
public interface IDeviceClock
{
    /// <summary>UTC time in 100-nanosecond ticks since 0001-01-01.</summary>
    long UtcTicks { get; }

    /// <summary>The local zone's offset from UTC at this moment.</summary>
    TimeSpan UtcOffset { get; }

    /// <summary>Lets a simulated clock follow the frames; the system clock ignores it.</summary>
    void Advance(double realSeconds);
}
