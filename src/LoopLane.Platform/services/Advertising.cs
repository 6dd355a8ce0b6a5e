/*
 * Forwards the game's ad queries, commands and events to the ad service of the running engine,
 * keeping no state here. Each member goes through the private Service property, which looks the
 * engine up again on every use. An engine with its services must therefore be current before
 * anything here is touched.
 */
using System;

namespace LoopLane.Platform;

/// <summary>The game's way to the ad network (<see cref="IAdvertising"/>).</summary>
public static class Advertising
{
    public static BannerPosition? Banner => Service.Banner;

    public static bool IsInterstitialReady => Service.IsInterstitialReady;

    public static bool IsRewardedVideoReady => Service.IsRewardedVideoReady;

    /// <summary>True while a card covers the game.</summary>
    public static bool CoversGame => Service.CoversGame;

    public static AdCard Card => Service.Card;

    public static float CardSeconds => Service.CardSeconds;

    public static int CardsShown => Service.CardsShown;

    public static bool CanClose => Service.CanClose;

    public static bool CanCollect => Service.CanCollect;

    public static float VideoProgress => Service.VideoProgress;

    /// <summary>
    /// The handler is held by the service that is current when it is added, not by this class.
    /// Should another engine become current, it must be added again there, and removal no longer
    /// reaches the first service.
    /// </summary>
    public static event Action<string, string>? RewardedVideoCompleted
    {
        add => Service.RewardedVideoCompleted += value;
        remove => Service.RewardedVideoCompleted -= value;
    }

    public static event Action? RewardedVideoSkipped
    {
        add => Service.RewardedVideoSkipped += value;
        remove => Service.RewardedVideoSkipped -= value;
    }

    public static void ShowBanner(BannerPosition position) => Service.ShowBanner(position);

    public static bool ShowInterstitial() => Service.ShowInterstitial();

    public static bool ShowRewardedVideo() => Service.ShowRewardedVideo();

    public static bool Close() => Service.Close();

    public static bool Collect() => Service.Collect();

    private static IAdvertising Service => Engine.Current.Services.Ads;
}
