namespace LoopLane.Platform;

/// <summary>The headless host's services: recording twins that tests set up and read.</summary>
public sealed class HeadlessServices
{
    public HeadlessServices()
        : this(null)
    {
    }

    /// <param name="clock">The simulated clock the game services stamp unlocks with.</param>
    public HeadlessServices(IDeviceClock? clock)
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
        };
    }

    public RecordingConsentService Consent { get; } = new();

    public FixedRegionService Region { get; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingGameServices GameServices { get; }

    public RecordingShareSheet ShareSheet { get; } = new();

    public RecordingStoreReview StoreReview { get; } = new();

    public OrientationRequests Orientation { get; } = new();

    /// <summary>The same twins as the engine sees them.</summary>
    public PlatformServices Platform { get; }
}
