using System;
using System.Globalization;

namespace LoopLane.Platform;

/// <summary>
/// The region the system is set to (on Linux and macOS from the locale, LANG and friends), answered at
/// once. A machine without a locale (the invariant culture) is in an unknown region.
/// </summary>
public sealed class SystemRegionService : IRegionService
{
    private readonly Func<string?> regionCode;

    /// <param name="regionCode">Reads the two-letter region code; the system's by default (tests give their own).</param>
    public SystemRegionService(Func<string?>? regionCode = null)
    {
        this.regionCode = regionCode ?? SystemRegionCode;
    }

    public string CurrentRegion
    {
        get
        {
            string? code = regionCode();
            return EeaCountries.Classify(code) == EeaRegionStatus.Unknown ? "unknown" : code!.ToUpperInvariant();
        }
    }

    public void CheckEeaRegion(Action<EeaRegionStatus> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(EeaCountries.Classify(regionCode()));
    }

    private static string? SystemRegionCode()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
