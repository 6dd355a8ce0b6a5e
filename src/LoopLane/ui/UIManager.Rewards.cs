namespace LoopLane;

/// <summary>The reward and video buttons of the overlay.</summary>
public sealed partial class UIManager
{
    /// <summary>The reward tick: the daily-reward button, and the sound switch while the settings are open.</summary>
    public void UpdateReward()
    {
        if (settingsUI.ActiveInHierarchy)
        {
            UpdateMuteButtons();
        }
    }

    public void ShowDailyRewardBtn() => dailyRewardBtn.SetActive(true);

    /// <summary>The daily-reward button.</summary>
    public void GrabDailyReward()
    {
    }

    /// <summary>The watch-a-video-for-coins button.</summary>
    public void WatchRewardedAd()
    {
    }

    /// <summary>The watch-a-video-for-armor button.</summary>
    public void WatchRecoverArmorRewardedAd()
    {
    }

    /// <summary>The watch-a-video-to-revive button.</summary>
    public void WatchReviveRewardedAd()
    {
    }

    public void ShowWatchAdButton() => watchRewardedAdBtn.SetActive(true);
}
