using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>A moment kept in UTC, as the player reads it on the screens: the local date in the language shown, "14 Mar 2026", "14. März 2026".</summary>
public static class ShownDate
{
    public static string Of(DateTime utc)
    {
        long local = Math.Clamp(utc.Ticks + Device.UtcOffset.Ticks, 0L, DateTime.MaxValue.Ticks);
        return new DateTime(local).ToString(Strings.Get("d MMM yyyy"), Strings.Culture);
    }
}
