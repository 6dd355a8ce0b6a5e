/*
 * Requests rewarded videos through AdDisplayer in the main scene and records the answers. The
 * constructor subscribes to the completion event of each purpose and to RewardedAdNotCompleted,
 * and the handlers write to heard, so a test can compare the exact answers and their order. Ask
 * makes a request, and tapping the card's buttons, directly or through WatchAndCollect, ends it.
 * The last test follows one reward through to the revive it pays for.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Services;

/// <summary>Rewarded videos in the real main scene: each request is answered once, by its own purpose or by "not completed".</summary>
public sealed class RewardedVideoTests : GameTest
{
    /// <summary>
    /// Answers in the order they came: the purpose's name when it was paid, or "no " and the name
    /// when it was not.
    /// </summary>
    private readonly List<string> heard = new();

    /// <summary>
    /// The events are static, but each handler writes to the list of the instance that subscribed
    /// it. xUnit creates one instance per test, so heard starts empty and a handler left from
    /// another test cannot add to it.
    /// </summary>
    public RewardedVideoTests()
    {
        Network.RewardedVideoReady = true;
        AdDisplayer.CompleteRewardedAdToRecoverLostGame += () => heard.Add(nameof(RewardedAdPurpose.RecoverLostGame));
        AdDisplayer.CompleteRewardedAdToEarnCoins += () => heard.Add(nameof(RewardedAdPurpose.EarnCoins));
        AdDisplayer.CompleteRewardedAdToRecoverArmor += () => heard.Add(nameof(RewardedAdPurpose.RecoverArmor));
        AdDisplayer.CompleteRewardedAdToRevive += () => heard.Add(nameof(RewardedAdPurpose.Revive));
        AdDisplayer.CompleteRewardedAdToUnlockColor += () => heard.Add(nameof(RewardedAdPurpose.UnlockColor));
        AdDisplayer.RewardedAdNotCompleted += purpose => heard.Add("no " + purpose);
    }

    private ScriptedAdvertising Network => Host.Services.Ads;

    /// <summary>
    /// Searches the scene again on each use, so it finds the card screen that is there at that
    /// moment.
    /// </summary>
    private static HouseAdScreen Cards => GameObject.FindObjectOfType<HouseAdScreen>()!;

    [Theory]
    [InlineData(RewardedAdPurpose.RecoverLostGame)]
    [InlineData(RewardedAdPurpose.EarnCoins)]
    [InlineData(RewardedAdPurpose.RecoverArmor)]
    [InlineData(RewardedAdPurpose.Revive)]
    [InlineData(RewardedAdPurpose.UnlockColor)]
    public void AVideoWatchedToItsEndAndCollectedRaisesOnlyThePurposeItWasAskedFor(RewardedAdPurpose purpose)
    {
        Assert.True(Ask(purpose));
        Assert.Equal(AdCard.RewardedVideo, Network.Card);
        // The collect button is still hidden 0.2 seconds before the end, and the next 0.3 seconds
        // go just past it.
        Host.Advance(AdNetworkBase.VIDEO_SECONDS - 0.2);
        Assert.False(Cards.collectButton.GameObject.ActiveInHierarchy);
        Host.Advance(0.3);
        Tap(Cards.collectButton);
        Assert.Equal(new[] { purpose.ToString() }, heard);
        // Paying out clears the pending purpose. That is why the video below, started on the
        // network directly, completes without raising any purpose.
        Assert.Null(AdDisplayer.Instance.PendingPurpose);
        Assert.Equal(AdCard.None, Network.Card);

        // A video nobody asked the scheduler for pays nothing out.
        Assert.True(Network.ShowRewardedVideo());
        Host.Advance(AdNetworkBase.VIDEO_SECONDS + 0.1);
        Assert.True(Network.Collect());
        Assert.Single(heard);
    }

    /// <summary>The first request goes wrong one way, then a video for armor is watched: only the armor is paid.</summary>
    [Theory]
    [InlineData("none ready", "no EarnCoins, RecoverArmor")]
    [InlineData("closed early", "no EarnCoins, RecoverArmor")]
    [InlineData("escaped early", "no EarnCoins, RecoverArmor")]
    [InlineData("asked twice", "EarnCoins, RecoverArmor")]
    [InlineData("other purpose while up", "no Revive, EarnCoins, RecoverArmor")]
    public void ARequestLeavesNothingBehindThatALaterVideoCouldPayOut(string mishap, string expected)
    {
        // With no video ready, Ask returns false and the "not completed" answer still comes, so
        // the caller hears "no EarnCoins". No card is up then, and the switch below has nothing to
        // do for it.
        Network.RewardedVideoReady = mishap != "none ready";
        bool shown = Ask(RewardedAdPurpose.EarnCoins);
        Assert.Equal(mishap != "none ready", shown);
        // Two of the video's five seconds: early enough for closing to count as not completed, and
        // for a second request to meet a video still on screen.
        Host.Advance(2);
        switch (mishap)
        {
            case "closed early":
                Tap(Cards.closeButton);
                break;
            case "escaped early":
                Host.TapKey(Key.Escape);
                break;
            case "asked twice":
                // Asking again for the same purpose succeeds by joining the video already up, and
                // the one video pays once.
                Assert.True(Ask(RewardedAdPurpose.EarnCoins));
                WatchAndCollect();
                break;
            case "other purpose while up":
                // A different purpose is refused and answered at once with "no Revive". The
                // EarnCoins request stays pending and is paid when the video ends.
                Assert.False(Ask(RewardedAdPurpose.Revive));
                WatchAndCollect();
                break;
        }

        Assert.Equal(AdCard.None, Network.Card);
        Network.RewardedVideoReady = true;
        // The armor video is the probe: an EarnCoins request left pending would add a wrong entry
        // to heard.
        Assert.True(Ask(RewardedAdPurpose.RecoverArmor));
        WatchAndCollect();
        // Leaves time for a late or doubled answer to show up before the list is compared.
        Host.Advance(1);
        Assert.Equal(expected, string.Join(", ", heard));
    }

    [Fact]
    public void TheReviveCountdownStandsStillUnderTheVideoAndTheReviveComesWithTheReward()
    {
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        // After five laps the crash leads to the revive offer, PreGameOver, where the countdown
        // runs. Its text is kept to compare with the one under the video.
        Host.Advance(3.5);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        string countdown = Ui.revive_count_down.Text;
        AdDisplayer.CompleteRewardedAdToRevive += Run.Revive;

        Assert.True(AdDisplayer.Instance.ShowRewardedAdToRevive());
        double gameTime = Host.GameSeconds;
        // 30 seconds is far longer than the video. Even when it has ended, the card waiting to be
        // collected keeps the countdown, the game time and the sound stopped.
        Host.Advance(30);
        Assert.Equal(GameState.PreGameOver, Run.GameState);
        Assert.Equal(countdown, Ui.revive_count_down.Text);
        Assert.Equal(gameTime, Host.GameSeconds, 6);
        Assert.True(Host.Audio.Suspended);

        Tap(Cards.collectButton);
        Assert.Equal(GameState.InterLevel, Run.GameState);
        Host.Step();
        Assert.False(Host.Audio.Suspended);
        // Time runs again here, so a countdown that had survived the revive would get its chance
        // to end the run.
        Host.Advance(12);
        Assert.Equal(GameState.InterLevel, Run.GameState);
    }

    /// <summary>
    /// Returns the scheduler's own answer, true when a video is up for this purpose. A new
    /// RewardedAdPurpose needs an arm here, or asking for it throws.
    /// </summary>
    private bool Ask(RewardedAdPurpose purpose)
    {
        AdDisplayer ads = AdDisplayer.Instance;
        return purpose switch
        {
            RewardedAdPurpose.RecoverLostGame => ads.ShowRewardedAdToRecoverLostGame(),
            RewardedAdPurpose.EarnCoins => ads.ShowRewardedAdToEarnCoins(),
            RewardedAdPurpose.RecoverArmor => ads.ShowRewardedAdToRecoverArmor(),
            RewardedAdPurpose.Revive => ads.ShowRewardedAdToRevive(),
            RewardedAdPurpose.UnlockColor => ads.ShowRewardedAdToUnlockColor(),
            _ => throw new ArgumentOutOfRangeException(nameof(purpose)),
        };
    }

    /// <summary>
    /// Needs a video on screen. The extra 0.1 seconds bring up the collect button, which Tap
    /// insists on; time already watched does no harm.
    /// </summary>
    private void WatchAndCollect()
    {
        Host.Advance(AdNetworkBase.VIDEO_SECONDS + 0.1);
        Tap(Cards.collectButton);
    }

    /// <summary>A press and release on a button of the card, as a player's.</summary>
    private void Tap(Button button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy, button.Name + " is on the card.");
        Vector2 at = button.ScreenRect.Center;
        Host.Input.PointerPress(at);
        // Press and release get a frame each, so the game sees the button go down before it comes
        // up.
        Host.Step();
        Host.Release();
        Host.Step();
    }
}
