namespace LoopLane.Platform;

/// <summary>
/// The headless host's services: recording twins that tests set up and read. A run from the command
/// line (an ads mode given) gets the desktop's simulated ad network in that mode instead
/// of the scripted one, so the autopilot meets the same cards a player would.
/// </summary>
public sealed class HeadlessServices
{
    public HeadlessServices()
        : this(null)
    {
    }

    /// <param name="clock">The simulated clock the game services stamp unlocks with.</param>
    /// <param name="houseAds">An ads mode from the command line: the desktop's simulated network in that mode.</param>
    public HeadlessServices(IDeviceClock? clock, AdsMode? houseAds = null)
    {
        GameServices = new RecordingGameServices(clock);
        Platform = new PlatformServices
        {
            Consent = Consent,
            Region = Region,
            Urls = Urls,
            GameServices = GameServices,
            ShareSheet = ShareSheet,
            StoreReview = StoreReview,
            Orientation = Orientation,
            Ads = houseAds is AdsMode mode ? new DesktopAdvertising(mode) : Ads,
            Alerts = Alerts,
            OnlineFactory = _ => Online,
        };
    }

    /// <summary>The services server's twin that going online reaches (a test may point <see cref="PlatformServices.OnlineFactory"/> at a real one).</summary>
    public InMemoryOnlineService Online { get; } = new();

    public RecordingConsentService Consent { get; } = new();

    public FixedRegionService Region { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingGameServices GameServices { get; }

    public RecordingShareSheet ShareSheet { get; } = new();

    public RecordingStoreReview StoreReview { get; } = new();

    public OrientationRequests Orientation { get; } = new();

    /// <summary>The scripted ad network (unused when the command line asked for the simulated one).</summary>
    public ScriptedAdvertising Ads { get; } = new();

    public RecordingAlertService Alerts { get; } = new();

    /// <summary>The same twins as the engine sees them.</summary>
    public PlatformServices Platform { get; }
}
