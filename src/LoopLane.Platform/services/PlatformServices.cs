using System;

namespace LoopLane.Platform;

/// <summary>
/// The phone services of the game as this machine provides them: consent, region, links, game services,
/// the share sheet, the rating prompt, the screen orientation, advertising and alerts. The defaults keep
/// everything in memory and open nothing; the hosts give their own (files next to the settings in the window,
/// recording twins headless). A service that has timed work of its own (a sign-in that takes a moment) runs
/// it here, at the start of every frame, so its callbacks come on the main thread.
/// </summary>
public sealed class PlatformServices : IFrameStage
{
    public IConsentService Consent { get; init; } = new RecordingConsentService();

    public IRegionService Region { get; init; } = new FixedRegionService();

    public IUrlOpener Urls { get; init; } = new RecordingUrlOpener();

    public IGameServices GameServices { get; init; } = new RecordingGameServices();

    /// <summary>Nothing reaches the game services while set (a recorded run is being watched).</summary>
    public bool GameServicesMuted { get; set; }

    public IShareSheet ShareSheet { get; init; } = new RecordingShareSheet();

    public IStoreReview StoreReview { get; init; } = new RecordingStoreReview();

    public OrientationRequests Orientation { get; init; } = new();

    public void Run(Engine engine)
    {
        (GameServices as IFrameStage)?.Run(engine);
        (ShareSheet as IFrameStage)?.Run(engine);
        (StoreReview as IFrameStage)?.Run(engine);
        (Online as IFrameStage)?.Run(engine);
    }

    /// <summary>The services server, when the player has turned online on; null keeps the game offline.</summary>
    public IOnlineService? Online { get; private set; }

    /// <summary>How this host makes the services server's client for an address; null where it cannot go online.</summary>
    public Func<Uri, IOnlineService>? OnlineFactory { get; set; }

    /// <summary>Goes online with the server at <paramref name="server"/> (leaving the one before); null where this host cannot.</summary>
    public IOnlineService? ConnectOnline(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        DisconnectOnline();
        Online = OnlineFactory?.Invoke(server);
        return Online;
    }

    /// <summary>Goes offline: the client is let go (runs waiting stay in their queue for the next time).</summary>
    public void DisconnectOnline()
    {
        (Online as IDisposable)?.Dispose();
        Online = null;
    }

    /// <summary>Banners, interstitials and rewarded videos; its cards suspend the game while they are up.</summary>
    public IAdvertising Ads { get; init; } = new ScriptedAdvertising();

    /// <summary>Two-button alerts, drawn by the overlay (the headless host's twin also records them).</summary>
    public IAlertService Alerts { get; init; } = new OverlayAlertService();
}
