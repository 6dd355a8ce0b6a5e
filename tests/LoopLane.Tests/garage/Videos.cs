namespace LoopLane.Tests.Garage;

/// <summary>The one place the garage tests decide what the rewarded videos do.</summary>
internal static class Videos
{
    /// <summary>Whether a video can be shown, and whether a shown one is watched to the end.</summary>
    public static void Behave(bool ready, bool completes)
    {
        AdDisplayer.Instance.VideoReady = ready;
        AdDisplayer.Instance.VideoCompletes = completes;
    }

    /// <summary>A video asked for by someone else, watched to the end (the garage may be gone).</summary>
    public static void WatchOneForAPaint()
    {
        Behave(ready: true, completes: true);
        AdDisplayer.Instance.ShowRewardedAdToUnlockColor();
    }
}
