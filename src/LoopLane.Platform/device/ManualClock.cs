using System;

namespace LoopLane.Platform;

/// <summary>A clock that tests set by hand; it also moves on with the simulated frames.</summary>
public sealed class ManualClock : IDeviceClock
{
    private double carrySeconds;

    public ManualClock(DateTime utc, TimeSpan utcOffset)
    {
        UtcTicks = DateTime.SpecifyKind(utc, DateTimeKind.Utc).Ticks;
        UtcOffset = utcOffset;
    }

    public long UtcTicks { get; set; }

    public TimeSpan UtcOffset { get; set; }

    /// <summary>Sets the local time as the player would read it, keeping the zone.</summary>
    public void SetLocal(DateTime local) => UtcTicks = local.Ticks - UtcOffset.Ticks;

    public void Advance(double realSeconds)
    {
        carrySeconds += realSeconds;
        long whole = (long)(carrySeconds * TimeSpan.TicksPerSecond);
        UtcTicks += whole;
        carrySeconds -= whole / (double)TimeSpan.TicksPerSecond;
    }

    public void AdvanceBy(TimeSpan span) => UtcTicks += span.Ticks;
}
