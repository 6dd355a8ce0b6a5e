namespace LoopLane.Platform;

/// <summary>
/// The headless host's services: recording twins that tests set up and read. A run from the command
/// line (an ads mode given) gets the desktop's simulated ad network in that mode instead
/// of the scripted one, so the autopilot meets the same cards a player would.
/// </summary>
public sealed class HeadlessServices
{
    public HeadlessServices(AdsMode? houseAds = null)
    {
        Platform = new PlatformServices
        {
            Consent = Consent,
            Region = Region,
            Urls = Urls,
            GameServices = GameServices,
            Orientation = Orientation,
            Ads = houseAds is AdsMode mode ? new DesktopAdvertising(mode) : Ads,
        };
    }

    public RecordingConsentService Consent { get; } = new();

    public FixedRegionService Region { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingGameServices GameServices { get; } = new();

    public OrientationRequests Orientation { get; } = new();

    /// <summary>The scripted ad network (unused when the command line asked for the simulated one).</summary>
    public ScriptedAdvertising Ads { get; } = new();

    /// <summary>The same twins as the engine sees them.</summary>
    public PlatformServices Platform { get; }
}
