using System;

namespace LoopLane.Platform;

/// <summary>
/// The ad network as the game sees it: a banner that stays, interstitials and rewarded videos with
/// readiness queries, and the notification that a rewarded video was watched to its end. A card
/// (interstitial or video) covers the game while it is up; the state below is what the overlay that
/// draws it needs. Events come on the main thread.
/// </summary>
public interface IAdvertising : ISystemOverlay
{
    /// <summary>Where the banner is, once one has been asked for; null while there is none.</summary>
    BannerPosition? Banner { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedVideoReady { get; }

    /// <summary>The card up now (none, an interstitial or a rewarded video).</summary>
    AdCard Card { get; }

    /// <summary>Real seconds the card has been up (0 with none).</summary>
    float CardSeconds { get; }

    /// <summary>How many cards have been shown so far; the card up now is number <see cref="CardsShown"/>.</summary>
    int CardsShown { get; }

    /// <summary>The card can be closed now: an interstitial after its wait, a video at any time (early, it grants nothing).</summary>
    bool CanClose { get; }

    /// <summary>The video has played to its end and waits for the player to collect the reward.</summary>
    bool CanCollect { get; }

    /// <summary>How much of the video has played, 0 to 1 (0 with no video up).</summary>
    float VideoProgress { get; }

    /// <summary>A rewarded video was watched to its end, with the ad network and the placement that served it.</summary>
    event Action<string, string>? RewardedVideoCompleted;

    /// <summary>A rewarded video ended without being completed (closed before its end).</summary>
    event Action? RewardedVideoSkipped;

    /// <summary>Shows the banner at a position (or moves it there); the banner then stays.</summary>
    void ShowBanner(BannerPosition position);

    /// <summary>Shows an interstitial; false, and nothing shown, when none is ready or a card is up already.</summary>
    bool ShowInterstitial();

    /// <summary>Shows a rewarded video; false, and nothing shown, when none is ready or a card is up already.</summary>
    bool ShowRewardedVideo();

    /// <summary>
    /// Closes the card when it can be closed: an interstitial after its wait; a video before its end is
    /// skipped, after its end it counts as collected. False when nothing closed.
    /// </summary>
    bool Close();

    /// <summary>Completes a video that has played to its end and closes it; false otherwise.</summary>
    bool Collect();
}
