using System;
using System.Globalization;

namespace LoopLane.Platform;

/// <summary>How the service files write a moment: UTC to the second, "2026-03-14T09:00:00Z".</summary>
internal static class ServiceFileTime
{
    private const string FORMAT = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public static string Format(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime utc) =>
        DateTime.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
}
