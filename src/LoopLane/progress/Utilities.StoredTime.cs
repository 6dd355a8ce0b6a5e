using System;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Points in time in the settings store.</summary>
public static partial class Utilities
{
    private const ulong KIND_MASK = 0xC000_0000_0000_0000UL;
    private const ulong LOCAL_KIND = 0x8000_0000_0000_0000UL;
    private const long TICKS_MASK = 0x3FFF_FFFF_FFFF_FFFFL;

    /// <summary>The device's local time now.</summary>
    public static DateTime Now => new(Device.LocalTicks, DateTimeKind.Local);

    /// <summary>
    /// Stores a local time as the decimal text of its binary date form (the instant in UTC ticks, marked
    /// local) and saves the store at once.
    /// </summary>
    public static void StoreTime(string key, DateTime time)
    {
        long utc = Math.Clamp(time.Ticks - Device.UtcOffset.Ticks, 0L, DateTime.MaxValue.Ticks);
        long binary = unchecked((long)((ulong)utc | LOCAL_KIND));
        Settings.SetString(key, binary.ToString(CultureInfo.InvariantCulture));
        Settings.Save();
    }

    /// <summary>The time stored under the key, in the device's zone now; the default when there is none.</summary>
    public static DateTime GetTime(string key, DateTime defaultValue)
    {
        string stored = Settings.GetString(key, string.Empty);
        if (stored.Length == 0)
        {
            return defaultValue;
        }

        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            Log.Warning($"The time stored under {key} is not a time; {defaultValue:yyyy-MM-dd HH:mm:ss} is used.");
            return defaultValue;
        }

        long ticks = binary & TICKS_MASK;
        if (((ulong)binary & KIND_MASK) == LOCAL_KIND)
        {
            ticks += Device.UtcOffset.Ticks;
        }

        return new DateTime(Math.Clamp(ticks, 0L, DateTime.MaxValue.Ticks), DateTimeKind.Local);
    }
}
