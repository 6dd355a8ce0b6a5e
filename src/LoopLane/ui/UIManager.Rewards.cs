using System;
using System.Globalization;

using LoopLane.Platform;

namespace LoopLane;

/// <summary>The reward and video buttons of the overlay, and the reward screen they open.</summary>
public sealed partial class UIManager
{
    public const string REWARD_READY_TEXT = "REWARD!";

    public RewardUIController? rewardUIController;

    /// <summary>Short notes to the player ("No video available").</summary>
    public NoteToast? noteToast;

    /// <summary>The reward tick: the daily-reward button on the start and game-over screens, and the sound switch while the settings are open.</summary>
    public void UpdateReward()
    {
        DailyRewardController? daily = DailyRewardController.Instance;
        GameState state = runContext.State.Value;
        if ((state == GameState.Prepare || state == GameState.GameOver) && daily != null && !daily.disable && dailyRewardBtn.ActiveSelf)
        {
            RefreshDailyReward(daily);
        }

        if (state == GameState.Prepare && dailyRunBtn.ActiveSelf)
        {
            RefreshDailyRun();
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

            // The label is right from its first frame on show, not only from the next tick.
            RefreshDailyReward(daily);
        }
    }

    /// <summary>"REWARD!" while a reward is due, else the time still to wait; the button's animation to match.</summary>
    private void RefreshDailyReward(DailyRewardController daily)
    {
        if (daily.CanRewardNow())
        {
            dailyRewardBtnText.Text = Strings.Get(REWARD_READY_TEXT);
            dailyRewardAnimator?.SetTrigger("activate");
        }
        else
        {
            dailyRewardBtnText.Text = CountDown(daily.TimeUntilReward);
            dailyRewardAnimator?.SetTrigger("deactivate");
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
        watchRewardedAdBtn.SetActive(false);
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        AdDisplayer.CompleteRewardedAdToEarnCoins += OnCompleteRewardedAdToEarnCoins;
        AskForVideo(RewardedAdPurpose.EarnCoins);
    }

    /// <summary>A video for coins was watched: the coins go into the wallet and are saved, and the reward screen shows them.</summary>
    public void OnCompleteRewardedAdToEarnCoins()
    {
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        AdDisplayer.RewardedAdNotCompleted -= OnRewardedAdNotCompleted;
        int coins = AdDisplayer.Instance.rewardedCoins;
        CoinManager.Instance.AddCoins(coins);
        Settings.Save();
        ShowRewardUI(coins);
    }

    /// <summary>The watch-a-video-for-armor button.</summary>
    public void WatchRecoverArmorRewardedAd()
    {
        recoverArmorBtn.SetActive(false);
        AdDisplayer.CompleteRewardedAdToRecoverArmor -= OnCompleteRecoverArmorRewardedAd;
        AdDisplayer.CompleteRewardedAdToRecoverArmor += OnCompleteRecoverArmorRewardedAd;
        AskForVideo(RewardedAdPurpose.RecoverArmor);
    }

    public void OnCompleteRecoverArmorRewardedAd()
    {
        AdDisplayer.CompleteRewardedAdToRecoverArmor -= OnCompleteRecoverArmorRewardedAd;
        AdDisplayer.RewardedAdNotCompleted -= OnRewardedAdNotCompleted;
        playerController.RecoverArmor();
    }

    /// <summary>The watch-a-video-to-revive button.</summary>
    public void WatchReviveRewardedAd()
    {
        ShowReviveButtons(false);
        AdDisplayer.CompleteRewardedAdToRevive -= OnCompleteReviveRewardedAd;
        AdDisplayer.CompleteRewardedAdToRevive += OnCompleteReviveRewardedAd;
        AskForVideo(RewardedAdPurpose.Revive);
    }

    /// <summary>A revive video was watched: the run goes on, but only from the revive offer it was asked on.</summary>
    public void OnCompleteReviveRewardedAd()
    {
        AdDisplayer.CompleteRewardedAdToRevive -= OnCompleteReviveRewardedAd;
        AdDisplayer.RewardedAdNotCompleted -= OnRewardedAdNotCompleted;
        if (gameManager.GameState == GameState.PreGameOver)
        {
            gameManager.Revive();
        }
    }

    /// <summary>"No thanks" on the revive offer: both of its buttons go at once, and the run goes on to the count-up.</summary>
    public void DeclineRevive()
    {
        ShowReviveButtons(false);
        gameManager.DeclineRevive();
    }

    /// <summary>The revive offer's two answers, REVIVE and NO THANKS, come and go together.</summary>
    private void ShowReviveButtons(bool on)
    {
        reviveBtn.SetActive(on);
        declineReviveBtn.SetActive(on);
    }

    /// <summary>Offers the video for coins about half of the time, when a video is ready.</summary>
    public void ShowWatchAdButton()
    {
        if (GameRandom.Value >= 0.5f)
        {
            return;
        }

        AdDisplayer? ads = AdDisplayer.Instance;
        bool offer = IsPremiumFeaturesEnabled() && ads != null && ads.CanShowRewardedAd() && ads.watchAdToEarnCoins;
        watchRewardedAdBtn.SetActive(offer);
        if (offer)
        {
            watchRewardedAdBtn.GetComponent<OverlayAnimator>()?.SetTrigger("activate");
        }
    }

    /// <summary>Asks for a video; if none is shown, or it is closed early, the asker's button comes back with a note.</summary>
    private void AskForVideo(RewardedAdPurpose purpose)
    {
        AdDisplayer.RewardedAdNotCompleted -= OnRewardedAdNotCompleted;
        AdDisplayer.RewardedAdNotCompleted += OnRewardedAdNotCompleted;
        AdDisplayer ads = AdDisplayer.Instance;
        switch (purpose)
        {
            case RewardedAdPurpose.EarnCoins:
                ads.ShowRewardedAdToEarnCoins();
                break;
            case RewardedAdPurpose.RecoverArmor:
                ads.ShowRewardedAdToRecoverArmor();
                break;
            case RewardedAdPurpose.Revive:
                ads.ShowRewardedAdToRevive();
                break;
        }
    }

    /// <summary>The screen shown now is <paramref name="screen"/> (a button asked on it may come back).</summary>
    private bool Offers(OverlayScreen screen) => Shown == screen;

    /// <summary>No video, or one closed before its end: nothing is granted, nothing stays subscribed, and the button is offered again.</summary>
    private void OnRewardedAdNotCompleted(RewardedAdPurpose purpose)
    {
        switch (purpose)
        {
            case RewardedAdPurpose.EarnCoins:
                AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
                watchRewardedAdBtn.SetActive(Offers(OverlayScreen.Start) || Offers(OverlayScreen.GameOver));
                break;
            case RewardedAdPurpose.RecoverArmor:
                AdDisplayer.CompleteRewardedAdToRecoverArmor -= OnCompleteRecoverArmorRewardedAd;
                recoverArmorBtn.SetActive(Offers(OverlayScreen.BetweenLevels));
                break;
            case RewardedAdPurpose.Revive:
                AdDisplayer.CompleteRewardedAdToRevive -= OnCompleteReviveRewardedAd;
                ShowReviveButtons(Offers(OverlayScreen.ReviveOffer));
                break;
            default:
                return;
        }

        noteToast?.ShowNow(Strings.Get(AdDisplayer.NO_VIDEO_TEXT));
    }

    /// <summary>Every video handler off the static events (the screen is going away).</summary>
    private void LeaveVideoEvents()
    {
        AdDisplayer.CompleteRewardedAdToEarnCoins -= OnCompleteRewardedAdToEarnCoins;
        AdDisplayer.CompleteRewardedAdToRecoverArmor -= OnCompleteRecoverArmorRewardedAd;
        AdDisplayer.CompleteRewardedAdToRevive -= OnCompleteReviveRewardedAd;
        AdDisplayer.RewardedAdNotCompleted -= OnRewardedAdNotCompleted;
    }

    /// <summary>Hours (beyond whole days), minutes and seconds, two digits each.</summary>
    internal static string CountDown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    private void OnRewardUIClosed()
    {
        RewardUIController.RewardUIClosed -= OnRewardUIClosed;
        dailyRewardBtn.SetActive(true);
        DailyRewardController? daily = DailyRewardController.Instance;
        if (daily != null)
        {
            RefreshDailyReward(daily);
        }
    }
}
