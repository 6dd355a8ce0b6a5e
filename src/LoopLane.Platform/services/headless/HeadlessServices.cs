namespace LoopLane.Platform;

/// <summary>The headless host's services: recording twins that tests set up and read.</summary>
public sealed class HeadlessServices
{
    public HeadlessServices()
    {
        Platform = new PlatformServices
        {
            Consent = Consent,
            Region = Region,
            Urls = Urls,
            GameServices = GameServices,
            Orientation = Orientation,
            Alerts = Alerts,
        };
    }

    public RecordingConsentService Consent { get; } = new();

    public FixedRegionService Region { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingGameServices GameServices { get; } = new();

    public OrientationRequests Orientation { get; } = new();

    public RecordingAlertService Alerts { get; } = new();

    /// <summary>The same twins as the engine sees them.</summary>
    public PlatformServices Platform { get; }
}
