/*
 * Drives the game over, share, revive, ad, leaderboard, rating, reward and settings panels with
 * simulated keys, pad buttons and pointer presses, then checks which panel is open and what state
 * the run is in. A test brings up its panel, by crashing the car or by a direct call, sends input
 * through Host, and steps frames so the game can react to it. Input sent with KeyDown or
 * PointerPress stays down until it is let go, which is how a hold is carried from the run onto the
 * next screen.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The keyboard and the pad on everything that comes up over the screens, and keys held from one screen
/// into the next: a key held from the run does nothing on the screen after it until it is let go.
/// </summary>
public sealed class PanelKeysTests : GameTest
{
    /// <summary>
    /// Looked up on every read, so a test never holds on to a navigator from an earlier screen.
    /// </summary>
    private static KeyNavigator ScreenHighlight => Ui.GetComponent<KeyNavigator>()!;

    [Fact]
    public void TheBrakeHeldThroughACrashNeitherMovesNorKeepsAHighlightOnTheGameOverScreen()
    {
        StartAndSettle();
        // Rules out the revive offer, so the crash goes on to game over. The tests that want the
        // offer add five laps and leave this alone.
        Run.canRevive = false;

        // Braking with taps of ← just before and after the crash, then holding it.
        Host.TapKey(Key.Left);
        Crash.Kill(Run.playerController);
        Host.Step();
        Host.TapKey(Key.Left);
        // No KeyUp follows until the end of the test, so the key is down while the screen changes.
        Host.Input.KeyDown(Key.Left);
        while (Ui.Shown != OverlayScreen.GameOver)
        {
            Host.Step();
        }

        // The key is still down for this half second, so a highlight moved by holding it would
        // show in the check below.
        Host.Advance(0.5);
        Assert.Null(ScreenHighlight.Current);

        // Enter plays again, as the screen says; nothing moved the highlight to another button.
        Host.TapKey(Key.Enter);
        Host.Advance(1.0);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.False(GameObject.FindObjectOfType<AchievementsScreen>()!.IsOpen);
        Host.Input.KeyUp(Key.Left);
    }

    [Fact]
    public void APointerHeldFromTheRunIsLetGoOverPlayForNothingAndTheSharePanelWorksByKeys()
    {
        // Measured before the run starts, because the press has to land on this spot before the
        // buttons are back on screen.
        System.Numerics.Vector2 play = OverlaySystem.For(Host.Engine)!.GetScreenRect(Ui.mainButtons).Center;
        StartAndSettle();
        Run.canRevive = false;
        Host.Input.PointerPress(play);
        Host.Step();
        Crash.Kill(Run.playerController);
        Host.Advance(4.0);
        // Proves that the Play button is back under the pointer; otherwise a release that does
        // nothing would prove nothing.
        Assert.True(Ui.mainButtons.ActiveInHierarchy);
        Host.Release();
        Host.Advance(1.0);
        Assert.Equal(GameState.GameOver, Run.GameState);

        Ui.ShowShareUI();
        Host.Step();
        // With no highlight yet, Current is null, which differs from "Close", so the loop goes on
        // pressing. The cap of 20 keeps it finite.
        for (int i = 0; i < 20 && ScreenHighlight.Current?.GameObject.Name != "Close"; i++)
        {
            Host.TapKey(Key.Down);
        }

        Host.TapKey(Key.Enter);
        Assert.False(Ui.shareUI.ActiveSelf, "The arrows reach the share panel's X and Enter presses it.");
        // Still game over, so Enter went to the panel's button and did not also start a run behind
        // it.
        Assert.Equal(GameState.GameOver, Run.GameState);
    }

    [Fact]
    public void TheReviveVideoIsWatchedAndCollectedFromTheKeyboardAndItsOfferLeavesAtOnce()
    {
        Host.Services.Ads.RewardedVideoReady = true;
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Assert.True(Ui.declineReviveBtn.ActiveSelf);

        Host.TapKey(Key.Enter);
        Assert.Equal(AdCard.RewardedVideo, Advertising.Card);
        Assert.False(Ui.reviveBtn.ActiveSelf);
        Assert.False(Ui.declineReviveBtn.ActiveSelf, "NO THANKS goes with REVIVE.");

        // Enter during the video throws nothing away: nothing is offered until it has run.
        Host.TapKey(Key.Enter);
        Assert.Equal(AdCard.RewardedVideo, Advertising.Card);
        Host.Advance(AdNetworkBase.VIDEO_SECONDS);
        Assert.True(Advertising.CanCollect);
        // The same key that did nothing during the video closes the card now that CanCollect is
        // true, and one step later the run is in InterLevel.
        Host.TapKey(Key.Enter);
        Assert.Equal(AdCard.None, Advertising.Card);
        Host.Step();
        Assert.Equal(GameState.InterLevel, Run.GameState);
    }

    [Fact]
    public void TheInterstitialsCloseButtonTakesThePadsAOnceItIsThere()
    {
        Host.Services.Ads.InterstitialReady = true;
        Advertising.ShowInterstitial();
        Host.Step();
        // Pressed before the close time has passed, so the card has to stay.
        Tap(PadButton.A);
        Assert.Equal(AdCard.Interstitial, Advertising.Card);
        // The extra 0.1 second puts the second press clearly past the close time, not on its
        // boundary.
        Host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS + 0.1);
        Tap(PadButton.A);
        Assert.Equal(AdCard.None, Advertising.Card);
    }

    [Fact]
    public void DecliningTheReviveTakesBothOfItsButtonsAwayAtOnce()
    {
        StartAndSettle();
        AddLaps(5);
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Ui.DeclineRevive();
        // No frame is stepped after DeclineRevive, so both buttons must go within the call itself.
        Assert.False(Ui.reviveBtn.ActiveSelf);
        Assert.False(Ui.declineReviveBtn.ActiveSelf);
        Assert.Equal(GameState.GameOver, Run.GameState);
    }

    [Fact]
    public void TheLeaderboardTheRatingDialogAndTheRewardScreenWorkWithTheArrowsAndEnter()
    {
        GameServices.Initialise();
        Ui.ShowLeaderboardUI();
        Host.Step();

        // Down from the top (past the close button and the DAILY tab) to the share button.
        KeyNavigator board = GameObject.Find(LeaderboardPanel.NAME)!.GetComponentInChildren<KeyNavigator>(includeInactive: true)!;
        for (int i = 0; i < 6 && board.Current?.GameObject.Name != "ShareBest"; i++)
        {
            Host.TapKey(Key.Down);
        }

        Assert.Equal("ShareBest", board.Current?.GameObject.Name);
        Host.TapKey(Key.Enter);
        Assert.Single(Host.Services.ShareSheet.Texts);

        Host.TapKey(Key.Escape);
        GameObject.FindObjectOfType<RatingDialog>()!.OnDialogRequested();
        Host.Step();
        // Down brings the highlight to the first star, and two Rights take it to the third.
        Host.TapKey(Key.Down);
        Host.TapKey(Key.Right);
        Host.TapKey(Key.Right);
        Host.TapKey(Key.Space);
        Assert.False(GameObject.FindObjectOfType<RatingDialog>()!.IsOpen, "The third star rated the game.");

        Ui.ShowRewardUI(5);
        Host.Advance(4.0);
        Tap(PadButton.DPadDown);
        Tap(PadButton.A);
        Assert.False(Ui.rewardUI.ActiveSelf);
    }

    [Fact]
    public void WithTheSettingsOverTheGameOverScreenAClickOnTheSharePanelBehindDoesNothing()
    {
        StartAndSettle();
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Advance(4.0);
        Ui.ShowShareUI();
        // Opened after the share panel, so the settings lie on top and the share panel's Close
        // button is behind them.
        Ui.ShowSettingsUI();
        Host.Step();
        OverlayRect close = OverlaySystem.For(Host.Engine)!.GetScreenRect(Ui.shareUI.Transform.Find("Close")!.GameObject);
        Host.Input.PointerClick(close.Center);
        Host.Step();
        Assert.True(Ui.shareUI.ActiveSelf);
        Assert.True(Ui.settingsUI.ActiveSelf);
    }

    [Fact]
    public void TheDailyRewardButtonNeverShowsRewardWhileItsRewardIsNotDue()
    {
        DailyRewardController.Instance.ResetNextRewardTime();
        StartAndSettle();
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        // 150 frames are five seconds. Checking frame by frame catches a wrong text that shows for
        // a single frame.
        for (int frame = 0; frame < 150; frame++)
        {
            Host.Step();
            if (Ui.dailyRewardBtn.ActiveInHierarchy)
            {
                Assert.NotEqual(UIManager.REWARD_READY_TEXT, Ui.dailyRewardBtnText.Text);
            }
        }

        // Makes sure the button did appear, since the loop checks nothing while it is hidden.
        Assert.True(Ui.dailyRewardBtn.ActiveInHierarchy);
        Assert.Matches("^05:59:5[0-9]$", Ui.dailyRewardBtnText.Text);
    }

    /// <summary>
    /// Down and up get a frame each; without the step between them no frame would run with the
    /// button held.
    /// </summary>
    private void Tap(PadButton button)
    {
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }
}
