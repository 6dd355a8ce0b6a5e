using System;

namespace LoopLane.Platform;

/// <summary>
/// The window's services: consent and game services in files next to the settings, the system's region
/// and browser, and the house ads loading as the <c>--ads</c> mode says.
/// </summary>
public static class DesktopServices
{
    public static PlatformServices Create(string dataDirectory, ILog log, AdsMode ads = AdsMode.Ready)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        return new PlatformServices
        {
            Consent = new DesktopConsentService(dataDirectory, log),
            Region = new SystemRegionService(),
            Urls = new SystemUrlOpener(log),
            GameServices = new DesktopGameServices(dataDirectory, log),
            Ads = new DesktopAdvertising(ads),
        };
    }
}
