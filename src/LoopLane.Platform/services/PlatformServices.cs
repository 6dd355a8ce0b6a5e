namespace LoopLane.Platform;

/// <summary>
/// The phone services of the game as this machine provides them: consent, region, links, game services,
/// the screen orientation and alerts. The defaults keep everything in memory and open nothing; the hosts give
/// their own (files next to the settings in the window, recording twins headless).
/// </summary>
public sealed class PlatformServices
{
    public IConsentService Consent { get; init; } = new RecordingConsentService();

    public IRegionService Region { get; init; } = new FixedRegionService();

    public IUrlOpener Urls { get; init; } = new RecordingUrlOpener();

    public IGameServices GameServices { get; init; } = new RecordingGameServices();

    public OrientationRequests Orientation { get; init; } = new();

    /// <summary>Two-button alerts, drawn by the overlay (the headless host's twin also records them).</summary>
    public IAlertService Alerts { get; init; } = new OverlayAlertService();
}
