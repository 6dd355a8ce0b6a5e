using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The headless host's ad network: the test says whether an interstitial or a video is ready (neither
/// is, at first, and each stays as set), and answers the cards through the same operations a player
/// uses (<see cref="AdNetworkBase.Close"/>, <see cref="AdNetworkBase.Collect"/>, after stepping real time).
/// Every call is recorded ("ShowBanner(Bottom)", "ShowRewardedVideo", "ShowInterstitial: not shown", ...).
/// </summary>
public sealed class ScriptedAdvertising : AdNetworkBase
{
    private readonly List<string> calls = new();

    public bool InterstitialReady { get; set; }

    public bool RewardedVideoReady { get; set; }

    public override bool IsInterstitialReady => InterstitialReady;

    public override bool IsRewardedVideoReady => RewardedVideoReady;

    public IReadOnlyList<string> Calls => calls;

    /// <summary>How a shown video is answered: left up for the test to step (the default), or at once.</summary>
    public VideoAnswer AnswerVideos { get; set; }

    /// <summary>Both kinds ready (or not) at once.</summary>
    public void SetReady(bool ready)
    {
        InterstitialReady = ready;
        RewardedVideoReady = ready;
    }

    protected override void Called(string call) => calls.Add(call);

    protected override void Shown(AdCard kind)
    {
        if (kind != AdCard.RewardedVideo || AnswerVideos == VideoAnswer.Wait)
        {
            return;
        }

        if (AnswerVideos == VideoAnswer.WatchedToTheEnd)
        {
            Advance(VIDEO_SECONDS);
            Collect();
        }
        else
        {
            Close();
        }
    }
}
