using System;
using System.Globalization;

namespace LoopLane;

/// <summary>The reward and video buttons of the overlay, and the reward screen they open.</summary>
public sealed partial class UIManager
{
    public const string REWARD_READY_TEXT = "REWARD!";

    public RewardUIController? rewardUIController;

    /// <summary>The reward tick: the daily-reward button on the start and game-over screens, and the sound switch while the settings are open.</summary>
    public void UpdateReward()
    {
        DailyRewardController? daily = DailyRewardController.Instance;
        GameState state = gameManager != null ? gameManager.GameState : GameState.Prepare;
        if ((state == GameState.Prepare || state == GameState.GameOver) && daily != null && !daily.disable && dailyRewardBtn.ActiveSelf)
        {
            if (daily.CanRewardNow())
            {
                dailyRewardBtnText.Text = REWARD_READY_TEXT;
                dailyRewardAnimator?.SetTrigger("activate");
            }
            else
            {
                dailyRewardBtnText.Text = CountDown(daily.TimeUntilReward);
                dailyRewardAnimator?.SetTrigger("deactivate");
            }
        }

        if (settingsUI.ActiveSelf)
        {
            UpdateMuteButtons();
        }
    }

    public void ShowDailyRewardBtn()
    {
        DailyRewardController? daily = DailyRewardController.Instance;
        if (daily != null && !daily.disable)
        {
            dailyRewardBtn.SetActive(true);
        }
    }

    /// <summary>
    /// The daily-reward button: when a reward is due its coins (a multiple of five) go into the wallet and
    /// are saved at once, the next reward is due one interval from now, and the reward screen shows them.
    /// </summary>
    public void GrabDailyReward()
    {
        DailyRewardController daily = DailyRewardController.Instance;
        if (!daily.CanRewardNow())
        {
            return;
        }

        dailyRewardBtn.SetActive(false);
        int amount = daily.GetRandomRewardCoins() / 5 * 5;
        CoinManager.Instance.AddCoins(amount);
        daily.ResetNextRewardTime();
        ShowRewardUI(amount);
    }

    /// <summary>Shows the reward screen with coins already in the wallet.</summary>
    public void ShowRewardUI(int reward)
    {
        rewardUI.SetActive(true);
        RewardUIController.RewardUIClosed -= OnRewardUIClosed;
        RewardUIController.RewardUIClosed += OnRewardUIClosed;
        rewardUIController?.Reward(reward);
    }

    /// <summary>The reward screen's close button.</summary>
    public void HideRewardUI() => rewardUIController?.Close();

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

    /// <summary>Hours (beyond whole days), minutes and seconds, two digits each.</summary>
    internal static string CountDown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    private void OnRewardUIClosed()
    {
        RewardUIController.RewardUIClosed -= OnRewardUIClosed;
        dailyRewardBtn.SetActive(true);
    }
}
