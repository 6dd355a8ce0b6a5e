using System;

namespace LoopLane.Platform;

/// <summary>
/// The cards of an ad network, as a phone's would behave: one card at a time, an interstitial that
/// can be closed after <see cref="INTERSTITIAL_CLOSE_SECONDS"/>, a video that plays for
/// <see cref="VIDEO_SECONDS"/> and then waits for its reward to be collected. Closing a video before
/// its end skips it. Card timers run on the real seconds handed to <see cref="Advance"/>. A subclass
/// decides readiness (and so how loading works) and hears when a card of a kind is shown and closed.
/// </summary>
public abstract class AdNetworkBase : IAdvertising
{
    /// <summary>An interstitial's close button (and the back key) work after this many seconds.</summary>
    public const float INTERSTITIAL_CLOSE_SECONDS = 3f;

    /// <summary>A rewarded video plays this long before its reward can be collected.</summary>
    public const float VIDEO_SECONDS = 5f;

    /// <summary>The network named in the completion notification.</summary>
    public const string NETWORK = "house";

    public const string REWARDED_PLACEMENT = "rewarded_video";

    public event Action<string, string>? RewardedVideoCompleted;

    public event Action? RewardedVideoSkipped;

    public BannerPosition? Banner { get; private set; }

    public abstract bool IsInterstitialReady { get; }

    public abstract bool IsRewardedVideoReady { get; }

    public AdCard Card { get; private set; }

    public float CardSeconds { get; private set; }

    public int CardsShown { get; private set; }

    public bool CoversGame => Card != AdCard.None;

    public bool CanClose => Card switch
    {
        AdCard.Interstitial => CardSeconds >= INTERSTITIAL_CLOSE_SECONDS,
        AdCard.RewardedVideo => true,
        _ => false,
    };

    public bool CanCollect => Card == AdCard.RewardedVideo && CardSeconds >= VIDEO_SECONDS;

    public float VideoProgress => Card == AdCard.RewardedVideo ? Math.Min(1f, CardSeconds / VIDEO_SECONDS) : 0f;

    public void ShowBanner(BannerPosition position)
    {
        if (!Enum.IsDefined(position))
        {
            // An authoring slip: the banner stays where it is (or away).
            return;
        }

        Banner = position;
        Called($"{nameof(ShowBanner)}({position})");
    }

    public bool ShowInterstitial() => Open(AdCard.Interstitial, IsInterstitialReady, nameof(ShowInterstitial));

    public bool ShowRewardedVideo() => Open(AdCard.RewardedVideo, IsRewardedVideoReady, nameof(ShowRewardedVideo));

    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f))
        {
            return;
        }

        if (Card != AdCard.None)
        {
            CardSeconds += realSeconds;
        }

        Tick(realSeconds);
    }

    public void Back() => Close();

    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        if (CanCollect)
        {
            return Collect();
        }

        AdCard closing = Card;
        Shut();
        Called(nameof(Close));
        if (closing == AdCard.RewardedVideo)
        {
            RewardedVideoSkipped?.Invoke();
        }

        return true;
    }

    public bool Collect()
    {
        if (!CanCollect)
        {
            return false;
        }

        Shut();
        Called(nameof(Collect));
        RewardedVideoCompleted?.Invoke(NETWORK, REWARDED_PLACEMENT);
        return true;
    }

    /// <summary>Real time passes (loads go on here).</summary>
    protected virtual void Tick(float realSeconds)
    {
    }

    /// <summary>A card of this kind was put up: the loaded one is used.</summary>
    protected virtual void Shown(AdCard kind)
    {
    }

    /// <summary>A card of this kind was taken down (the next of its kind may start loading).</summary>
    protected virtual void Closed(AdCard kind)
    {
    }

    /// <summary>Every operation, with its outcome when it could fail (for a recording subclass).</summary>
    protected virtual void Called(string call)
    {
    }

    private bool Open(AdCard kind, bool ready, string call)
    {
        if (Card != AdCard.None || !ready)
        {
            Called(call + ": not shown");
            return false;
        }

        Card = kind;
        CardSeconds = 0f;
        CardsShown++;
        Shown(kind);
        Called(call);
        return true;
    }

    /// <summary>Takes the card down before anyone hears of it, so a listener finds the network free.</summary>
    private void Shut()
    {
        AdCard kind = Card;
        Card = AdCard.None;
        CardSeconds = 0f;
        Closed(kind);
    }
}
