using System;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Points in time kept in the settings store. A time is stored as the decimal text of a signed 64-bit
/// number: the UTC tick count in bits 0 to 61 and the kind in bits 62 and 63 (binary 10 for a local
/// time, which is all this game writes, so the number is negative). The instant is stored, so a due
/// moment survives a change of time zone.
/// </summary>
public static partial class Utilities
{
    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFF;
    private const ulong LOCAL_KIND = 0x8000_0000_0000_0000;

    /// <summary>The device's local time now.</summary>
    public static DateTime Now => new(Device.LocalTicks, DateTimeKind.Unspecified);

    /// <summary>Writes <paramref name="localTime"/> under <paramref name="key"/> and saves at once.</summary>
    public static void StoreTime(string key, DateTime localTime)
    {
        Settings.SetString(key, ToStoredText(localTime));
        Settings.Save();
    }

    /// <summary>The time stored under <paramref name="key"/>, or <paramref name="defaultTime"/> when there is none or it cannot be read.</summary>
    public static DateTime GetTime(string key, DateTime defaultTime) =>
        TryGetTime(key, out DateTime time) == StoredTimeState.Readable ? time : defaultTime;

    /// <summary>Reads a stored time; a text that is no number, or no representable time, is reported as damaged.</summary>
    public static StoredTimeState TryGetTime(string key, out DateTime localTime)
    {
        localTime = default;
        string text = Settings.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            return StoredTimeState.Absent;
        }

        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stored))
        {
            return StoredTimeState.Damaged;
        }

        long ticks = stored & TICKS_MASK;
        ulong kind = (ulong)stored & ~(ulong)TICKS_MASK;
        if (kind == LOCAL_KIND)
        {
            ticks += Device.UtcOffset.Ticks;
        }

        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return StoredTimeState.Damaged;
        }

        localTime = new DateTime(ticks, DateTimeKind.Unspecified);
        return StoredTimeState.Readable;
    }

    /// <summary>The stored form of a local time of this device.</summary>
    public static string ToStoredText(DateTime localTime)
    {
        long utcTicks = Math.Clamp(localTime.Ticks - Device.UtcOffset.Ticks, 0L, DateTime.MaxValue.Ticks);
        long stored = unchecked((long)((ulong)utcTicks | LOCAL_KIND));
        return stored.ToString(CultureInfo.InvariantCulture);
    }
}
