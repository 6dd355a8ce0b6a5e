using System;

namespace LoopLane.Platform;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemClock : IDeviceClock
{
    public long UtcTicks => DateTime.UtcNow.Ticks;

    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);

    public void Advance(double realSeconds)
    {
    }
}
