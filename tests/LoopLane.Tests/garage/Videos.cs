using LoopLane.Platform;

namespace LoopLane.Tests.Garage;

/// <summary>The one place the garage tests decide what the rewarded videos do.</summary>
internal static class Videos
{
    private static ScriptedAdvertising Network => (ScriptedAdvertising)Engine.Current.Services.Ads;

    /// <summary>Whether a video can be shown, and whether a shown one is watched to the end (at once) or closed early.</summary>
    public static void Behave(bool ready, bool completes)
    {
        Network.RewardedVideoReady = ready;
        Network.AnswerVideos = completes ? VideoAnswer.WatchedToTheEnd : VideoAnswer.ClosedEarly;
    }

    /// <summary>A video asked for by someone else, watched to the end (the garage may be gone).</summary>
    public static void WatchOneForAPaint()
    {
        Behave(ready: true, completes: true);
        AdDisplayer.Instance.ShowRewardedAdToUnlockColor();
    }
}
