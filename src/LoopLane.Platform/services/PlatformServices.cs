namespace LoopLane.Platform;

/// <summary>
/// The phone services of the game as this machine provides them: consent, region, links, game services,
/// the screen orientation and advertising. The defaults keep everything in memory and open nothing; the hosts give
/// their own (files next to the settings in the window, recording twins headless).
/// </summary>
public sealed class PlatformServices
{
    public IConsentService Consent { get; init; } = new RecordingConsentService();

    public IRegionService Region { get; init; } = new FixedRegionService();

    public IUrlOpener Urls { get; init; } = new RecordingUrlOpener();

    public IGameServices GameServices { get; init; } = new RecordingGameServices();

    public OrientationRequests Orientation { get; init; } = new();

    /// <summary>Banners, interstitials and rewarded videos; its cards suspend the game while they are up.</summary>
    public IAdvertising Ads { get; init; } = new ScriptedAdvertising();
}
