/*
 * Drives DesktopAdvertising without a scene: nothing happens until a test calls Advance, so load
 * times and closing times are checked just before and just after their limits. The same sequence
 * serves both kinds of card through the helpers Ready and Show, which map an AdCard to the
 * matching member of IAdvertising. The last test checks that the command line picks the mode.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

/// <summary>The desktop's simulated ad network: how its cards load, close and complete.</summary>
public sealed class HouseAdNetworkTests
{
    /// <summary>Seconds each kind takes to load at start and after its card closes (infinity: it never loads).</summary>
    [Theory]
    [InlineData(AdsMode.Ready, 0f, 1f)]
    [InlineData(AdsMode.Slow, 10f, 10f)]
    [InlineData(AdsMode.None, float.PositiveInfinity, float.PositiveInfinity)]
    public void EachKindLoadsAtStartAndAgainAfterItsCardCloses(AdsMode mode, float atStart, float afterClose)
    {
        foreach (AdCard kind in new[] { AdCard.Interstitial, AdCard.RewardedVideo })
        {
            // A new network for each kind, so the time advanced for the first does not count
            // towards loading the second.
            DesktopAdvertising ads = new(mode);
            if (float.IsInfinity(atStart))
            {
                ads.Advance(600f);
                Assert.False(Ready(ads, kind));
                Assert.False(Show(ads, kind));
                continue;
            }

            // Steps to just before the load time and then just past it. Slow: 9.9 seconds, not
            // ready, then 10.1, ready. Ready: the difference is negative, so Max gives 0 and the
            // card must be there at once.
            ads.Advance(Math.Max(0f, atStart - 0.1f));
            Assert.Equal(atStart == 0f, Ready(ads, kind));
            ads.Advance(0.2f);
            Assert.True(Show(ads, kind));
            Assert.False(Ready(ads, kind));
            // The open card does not start its own reload: in Ready mode this wait is longer than
            // the one second of loading, yet nothing is ready until the card closes. The wait also
            // makes either kind closable.
            ads.Advance(AdNetworkBase.VIDEO_SECONDS);
            Assert.False(Ready(ads, kind));
            Assert.True(ads.Close());
            ads.Advance(afterClose - 0.1f);
            Assert.False(Ready(ads, kind));
            ads.Advance(0.2f);
            Assert.True(Ready(ads, kind));
        }
    }

    [Fact]
    public void AnInterstitialClosesAfterItsWaitAndAVideoCompletesOnlyWhenWatchedToItsEnd()
    {
        DesktopAdvertising ads = new(AdsMode.Ready);
        List<string> heard = new();
        ads.RewardedVideoCompleted += (network, placement) => heard.Add($"completed {network} {placement}");
        ads.RewardedVideoSkipped += () => heard.Add("skipped");

        Assert.True(ads.ShowInterstitial());
        Assert.True(ads.CoversGame);
        // In Ready mode a video is loaded from the start, so it is the card already up that makes
        // this fail.
        Assert.False(ads.ShowRewardedVideo());
        ads.Advance(2.9f);
        Assert.False(ads.CanClose);
        Assert.False(ads.Close());
        ads.Advance(0.2f);
        Assert.True(ads.Close());
        Assert.False(ads.CoversGame);

        // Closed two seconds in: skipped. Watched to the end: collected, by Collect or by closing.
        Assert.True(ads.ShowRewardedVideo());
        ads.Advance(2f);
        // 2 seconds of a 5 second video give 2 / 5 = 0.4. Collect refuses before the end, while
        // Close is accepted and raises the skipped event.
        Assert.Equal(0.4f, ads.VideoProgress, 3);
        Assert.False(ads.Collect());
        Assert.True(ads.Close());
        foreach (Func<bool> end in new Func<bool>[] { ads.Collect, ads.Close })
        {
            // The card closed before has to load again first, or the show below would return
            // false.
            ads.Advance(DesktopAdvertising.RELOAD_SECONDS);
            Assert.True(ads.ShowRewardedVideo());
            ads.Advance(4.9f);
            Assert.False(ads.CanCollect);
            ads.Advance(0.2f);
            Assert.True(end());
        }

        Assert.Equal(new[] { "skipped", "completed house rewarded_video", "completed house rewarded_video" }, heard);
        // One interstitial and three videos. The video refused while the interstitial was up is
        // not counted.
        Assert.Equal(4, ads.CardsShown);
    }

    [Theory]
    [InlineData(new string[0], AdsMode.Ready)]
    [InlineData(new[] { "--ads", "ready" }, AdsMode.Ready)]
    [InlineData(new[] { "--ads", "none" }, AdsMode.None)]
    [InlineData(new[] { "--ads", "slow" }, AdsMode.Slow)]
    public void TheAdsOptionPicksTheMode(string[] args, AdsMode mode) => Assert.Equal(mode, HostOptions.Parse(args).Ads);

    /// <summary>
    /// Anything but Interstitial is taken as the rewarded video, here and in Show, so AdCard.None
    /// must not be passed.
    /// </summary>
    private static bool Ready(IAdvertising ads, AdCard kind) => kind == AdCard.Interstitial ? ads.IsInterstitialReady : ads.IsRewardedVideoReady;

    private static bool Show(IAdvertising ads, AdCard kind) => kind == AdCard.Interstitial ? ads.ShowInterstitial() : ads.ShowRewardedVideo();
}
