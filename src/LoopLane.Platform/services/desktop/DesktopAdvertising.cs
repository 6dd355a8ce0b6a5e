namespace LoopLane.Platform;

/// <summary>
/// The desktop's ad network: no network at all, but the game's own house cards, loaded as a network
/// would load its ads. Each kind (interstitial, video) is loaded at start and again after each of its
/// cards closes; the load takes <see cref="RELOAD_SECONDS"/> (none at start) in <see cref="AdsMode.Ready"/>,
/// <see cref="SLOW_LOAD_SECONDS"/> in <see cref="AdsMode.Slow"/>, and never ends in <see cref="AdsMode.None"/>.
/// A card that is up uses its loaded ad, so the next one is not ready until the card has closed and loaded again.
/// </summary>
public sealed class DesktopAdvertising : AdNetworkBase
{
    /// <summary>The simulated load of the next ad after a card closes.</summary>
    public const float RELOAD_SECONDS = 1f;

    public const float SLOW_LOAD_SECONDS = 10f;

    private float interstitialLoad;
    private float videoLoad;

    public DesktopAdvertising(AdsMode mode)
    {
        Mode = mode;
        interstitialLoad = LoadTime(atStart: true);
        videoLoad = interstitialLoad;
    }

    public AdsMode Mode { get; }

    public override bool IsInterstitialReady => interstitialLoad <= 0f;

    public override bool IsRewardedVideoReady => videoLoad <= 0f;

    protected override void Tick(float realSeconds)
    {
        interstitialLoad = Count(interstitialLoad, realSeconds);
        videoLoad = Count(videoLoad, realSeconds);
    }

    protected override void Shown(AdCard kind) => SetLoad(kind, float.PositiveInfinity);

    protected override void Closed(AdCard kind) => SetLoad(kind, LoadTime(atStart: false));

    /// <summary>Seconds still to load: 0 is loaded, infinity is nothing loading (used, or never).</summary>
    private static float Count(float left, float seconds) => left > 0f && float.IsFinite(left) ? System.Math.Max(0f, left - seconds) : left;

    private float LoadTime(bool atStart) => Mode switch
    {
        AdsMode.None => float.PositiveInfinity,
        AdsMode.Slow => SLOW_LOAD_SECONDS,
        _ => atStart ? 0f : RELOAD_SECONDS,
    };

    private void SetLoad(AdCard kind, float seconds)
    {
        if (kind == AdCard.Interstitial)
        {
            interstitialLoad = seconds;
        }
        else if (kind == AdCard.RewardedVideo)
        {
            videoLoad = seconds;
        }
    }
}
