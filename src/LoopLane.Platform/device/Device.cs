using System;

namespace LoopLane.Platform;

/// <summary>The device: its clock, its kind and the application's identity.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Device
{
    /// <summary>Local time in 100-nanosecond ticks (what the player's clock shows).</summary>
    public static long LocalTicks => Clock.UtcTicks + Clock.UtcOffset.Ticks;

    public static long UtcTicks => Clock.UtcTicks;

    public static TimeSpan UtcOffset => Clock.UtcOffset;

    public static PlatformKind Platform => Engine.Current.Platform;

    public static bool IsAndroid => Platform == PlatformKind.Android;

    public static bool IsIPhone => Platform == PlatformKind.IPhone;

    /// <summary>The version text of the application.</summary>
    public static string AppVersion => Engine.Current.AppVersion;

    /// <summary>The system's locale as POSIX names it ("de_DE.UTF-8"), empty when the system names none.</summary>
    public static string Locale => Engine.Current.Locale;

    private static IDeviceClock Clock => Engine.Current.Clock;
}
