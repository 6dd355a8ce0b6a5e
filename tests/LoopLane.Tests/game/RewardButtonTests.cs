/*
 * Plays rewarded videos through a scripted ad network and checks what the buttons on the start,
 * between-levels and revive screens do with the outcome. A button call on Ui goes through
 * AdDisplayer to the network, whose answer comes back as a completion event that Ui listens to
 * while its own request is open. Network.AnswerVideos makes the answer come within the call. Left
 * unset, the video stays on screen until its time is up and Collect() is called. Several tests
 * call AdDisplayer directly, to show that a video nobody asked for through the button pays
 * nothing.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The screens' video buttons: what a watched video grants, and what a missing or skipped one leaves.</summary>
public sealed class RewardButtonTests : GameTest
{
    private ScriptedAdvertising Network => Host.Services.Ads;

    [Fact]
    public void AWatchedVideoForCoinsCreditsAndSavesThemThenShowsTheRewardScreen()
    {
        Network.RewardedVideoReady = true;
        Network.AnswerVideos = VideoAnswer.WatchedToTheEnd;
        int before = Wallet.Coins;
        Ui.WatchRewardedAd();

        Assert.Equal(before + AdDisplayer.Instance.rewardedCoins, Wallet.Coins);
        // Read from the saved copy and not the live settings, so coins that were credited but not
        // yet saved would fail here.
        Assert.Equal(Wallet.Coins, Host.MemorySettings!.Saved.Ints[CoinManager.PPK_COINS]);
        Assert.True(Ui.rewardUI.ActiveSelf);
    }

    [Theory]
    [InlineData(false, VideoAnswer.Wait)]
    [InlineData(true, VideoAnswer.ClosedEarly)]
    public void NoVideoOrOneClosedEarlyBringsTheButtonBackWithANoteAndGrantsNothingLater(bool ready, VideoAnswer answer)
    {
        StartAndSettle();
        Run.playerController.maxArmor = 2;
        Run.playerController.armor = 1;
        // Ten laps end the level, and the between-levels screen follows a second later. With armor
        // at 1 of 2 it offers the armor video.
        AddLaps(10);
        Host.Advance(1.1);
        Assert.True(Ui.recoverArmorBtn.ActiveSelf);

        Network.RewardedVideoReady = ready;
        Network.AnswerVideos = answer;
        Ui.WatchRecoverArmorRewardedAd();
        Assert.True(Ui.recoverArmorBtn.ActiveSelf, "The button comes back.");
        Assert.Equal(AdDisplayer.NO_VIDEO_TEXT, Ui.noteToast!.Current);

        // A later video, asked for by someone else, pays nothing to this button.
        Network.RewardedVideoReady = true;
        Network.AnswerVideos = VideoAnswer.WatchedToTheEnd;
        AdDisplayer.Instance.ShowRewardedAdToRecoverArmor();
        Assert.Equal(1, Run.playerController.armor);

        // Asked for through the button, the same video does pay, which shows that the earlier
        // failure did not leave the button dead.
        Ui.WatchRecoverArmorRewardedAd();
        Assert.Equal(2, Run.playerController.armor);
    }

    [Fact]
    public void AReviveVideoRevivesOnlyWhileTheOfferStands()
    {
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Assert.True(Ui.reviveBtn.ActiveSelf);
        Assert.True(Ui.declineReviveBtn.ActiveSelf);

        Network.RewardedVideoReady = true;
        Ui.WatchReviveRewardedAd();
        Assert.Equal(AdCard.RewardedVideo, Network.Card);
        // Letting the video play out is not enough. The run stays in PreGameOver until the reward
        // is collected.
        Host.Advance(AdNetworkBase.VIDEO_SECONDS + 0.1);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        Assert.True(Network.Collect());
        Assert.Equal(GameState.InterLevel, Run.GameState);

        // A second death; the offer ends ("No thanks") while a video is still being asked for elsewhere.
        Run.StartGame();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Ui.DeclineRevive();
        Assert.Equal(GameState.GameOver, Run.GameState);
        // Removing before adding leaves exactly one subscription, whether or not Ui still had its
        // own. The handler is then sure to be called, and must itself refuse to revive a run that
        // is over.
        AdDisplayer.CompleteRewardedAdToRevive -= Ui.OnCompleteReviveRewardedAd;
        AdDisplayer.CompleteRewardedAdToRevive += Ui.OnCompleteReviveRewardedAd;
        Network.AnswerVideos = VideoAnswer.WatchedToTheEnd;
        AdDisplayer.Instance.ShowRewardedAdToRevive();
        Assert.Equal(GameState.GameOver, Run.GameState);
    }

    [Fact]
    public void NoThanksGoesStraightOnToTheCountUp()
    {
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Ui.DeclineRevive();
        Assert.Equal(GameState.GameOver, Run.GameState);
        Host.Advance(1.05);
        Assert.True(Ui.level_progress_slider.GameObject.ActiveSelf);
        Assert.Equal("LVL 0/20", Ui.level_progress_txt.Text);
    }

    [Fact]
    public void TheVideoForCoinsIsOfferedOnlyWithAReadyVideo()
    {
        Network.RewardedVideoReady = false;
        // One hidden button would prove little, because the offer is not made on every visit even
        // when a video is ready.
        for (int i = 0; i < 20; i++)
        {
            Ui.ShowStartUI();
            Assert.False(Ui.watchRewardedAdBtn.ActiveSelf);
        }

        Network.RewardedVideoReady = true;
        int offered = Enumerable.Range(0, 60).Count(_ =>
        {
            Ui.ShowStartUI();
            return Ui.watchRewardedAdBtn.ActiveSelf;
        });
        // The range is centred on half of the 60 visits and wide enough to allow for uneven runs
        // of offers.
        Assert.InRange(offered, 15, 45);
    }

    [Fact]
    public void ARestartAfterAVideoRequestLeavesNoHandlerOnTheVideoEvents()
    {
        Network.RewardedVideoReady = true;
        Ui.WatchRewardedAd();
        Run.RestartGame(0);
        // The reload replaces the screens while the video is still open, so its reward arrives
        // when the Ui that asked is gone. It must neither throw nor open the new reward screen.
        Host.Step(2);
        Network.Collect();
        Host.Advance(AdNetworkBase.VIDEO_SECONDS + 0.1);
        Assert.True(Network.Collect());
        Assert.Equal(0, Host.Engine.ExceptionCount);
        Assert.False(Ui.rewardUI.ActiveSelf);
    }
}
