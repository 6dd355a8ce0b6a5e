using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The rewarded videos that unlock paints, in their smallest form until the advertising screens
/// arrive: a video is always ready and counts as watched the moment it is asked for.
/// </summary>
public sealed class AdDisplayer
{
    static AdDisplayer()
    {
        ProcessStatics.Register(static () =>
        {
            Instance = new AdDisplayer();
            CompleteRewardedAdToUnlockColor = null;
        });
    }

    /// <summary>A video asked for by <see cref="ShowRewardedAdToUnlockColor"/> was watched to the end.</summary>
    public static event Action? CompleteRewardedAdToUnlockColor;

    public static AdDisplayer Instance { get; private set; } = new();

    /// <summary>Whether a video can be shown now (tests take it away).</summary>
    internal bool VideoReady { get; set; } = true;

    /// <summary>Whether a shown video is watched to the end (tests close it early).</summary>
    internal bool VideoCompletes { get; set; } = true;

    public bool CanShowRewardedAd() => VideoReady;

    public void ShowRewardedAdToUnlockColor()
    {
        if (CanShowRewardedAd() && VideoCompletes)
        {
            CompleteRewardedAdToUnlockColor?.Invoke();
        }
    }
}
