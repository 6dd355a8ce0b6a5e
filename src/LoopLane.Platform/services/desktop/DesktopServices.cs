using System;

namespace LoopLane.Platform;

/// <summary>
/// The window's services: consent, game services and the rating prompt in files next to the settings,
/// the system's region and opener, a share sheet that copies to the clipboard and saves pictures in the
/// pictures folder, and the house ads loading as the <c>--ads</c> mode says.
/// </summary>
public static class DesktopServices
{
    public static PlatformServices Create(string dataDirectory, ILog log) => Create(dataDirectory, log, new SystemClock(), NoClipboard.Instance);

    /// <param name="clock">Stamps unlocks and rating prompts (the engine's clock).</param>
    /// <param name="clipboard">The window's clipboard.</param>
    /// <param name="ads">How the stand-in ad network loads its cards.</param>
    public static PlatformServices Create(string dataDirectory, ILog log, IDeviceClock clock, IClipboard clipboard, AdsMode ads = AdsMode.Ready)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(clipboard);
        return new PlatformServices
        {
            Consent = new DesktopConsentService(dataDirectory, log),
            Region = new SystemRegionService(),
            Urls = new SystemUrlOpener(log),
            GameServices = new DesktopGameServices(dataDirectory, log, clock),
            ShareSheet = new DesktopShareSheet(
                clipboard,
                () => PicturesFolder.Resolve(dataDirectory),
                System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
                log),
            StoreReview = new DesktopStoreReview(dataDirectory, log, clock),
            Ads = new DesktopAdvertising(ads),
            OnlineFactory = server => new OnlineService(server, dataDirectory),
        };
    }

    private sealed class NoClipboard : IClipboard
    {
        public static readonly NoClipboard Instance = new();

        public bool SetText(string text) => false;
    }
}
