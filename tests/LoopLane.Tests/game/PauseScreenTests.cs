/*
 * Checks how a run is paused and resumed: by key, pad, pointer, focus loss or an ad card over the
 * run. Pausing a paused run does not resume it directly: it starts a count during which the state
 * is still Pause and only the overlay changes to Resuming, and Playing returns when RESUME_COUNT
 * has passed. The tests step Host through that sequence and interrupt it at chosen moments. The
 * last tests cover the driving hint, which also has to give way to the pause screen.
 */
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The pause screen, the count before a resume, and the keys and interruptions that lead to them.</summary>
public sealed class PauseScreenTests : GameTest
{
    /// <summary>
    /// Inputs tried as the pause key; Press turns a value into key or pad input.
    /// </summary>
    public enum Way
    {
        Escape,
        P,
        PadStart,
        PadB,
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.P)]
    [InlineData(Way.PadStart)]
    [InlineData(Way.PadB)]
    public void TheKeyPausesARunAtOnceAndOnThePauseScreenResumesAfterTheCount(Way way)
    {
        // Before the first car too: the key is the player's way out of a run at any moment.
        Untouchable();
        Run.StartGame();
        Host.Step();
        Press(way);
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.Equal(OverlayScreen.Paused, Ui.Shown);
        // Pausing raises no alert, and the same check at the end shows that resuming raises none
        // either.
        Assert.Empty(Host.Services.Alerts.Requests);

        Press(way);
        Assert.Equal(OverlayScreen.Resuming, Ui.Shown);
        // Screen and state differ here on purpose: the count is showing, but the run is still
        // paused until it ends.
        Assert.Equal(GameState.Pause, Run.GameState);
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.Equal(OverlayScreen.Run, Ui.Shown);
        Assert.Empty(Host.Services.Alerts.Requests);
    }

    [Fact]
    public void TheCountShowsThreeTwoOneWhileGameTimeStandsStillAndThePauseKeyStopsIt()
    {
        StartAndSettle();
        Host.TapKey(Key.Escape);
        // The first Escape pauses and the second starts the count.
        Host.TapKey(Key.Escape);
        Vector3 at = Run.playerController.Transform.Position;
        double gameTime = Time.GameTimeAsDouble;
        string[] shown = new string[3];
        for (int second = 0; second < 3; second++)
        {
            shown[second] = Ui.resumeCountLabel.Text;
            // The labels are read at 0, 1 and 2 seconds. The last wait is only half a second, so
            // the count stands at 2.5 seconds and is still running when Escape stops it below.
            Host.Advance(second < 2 ? 1 : 0.5);
        }

        Assert.Equal(new[] { "3", "2", "1" }, shown);
        // Exact equality, with no tolerance: neither the car nor game time may move at all during
        // the count.
        Assert.Equal(at, Run.playerController.Transform.Position);
        Assert.Equal(gameTime, Time.GameTimeAsDouble);

        // Escape during the count: paused again, and the next resume counts from three.
        Host.TapKey(Key.Escape);
        Assert.Equal(OverlayScreen.Paused, Ui.Shown);
        Assert.False(Run.IsResuming);
        // Two more seconds would take the old count from 2.5 to 4.5, past its end, so a count that
        // had only been hidden would have resumed the run.
        Host.Advance(2);
        Assert.Equal(GameState.Pause, Run.GameState);
        Host.TapKey(Key.Escape);
        Assert.Equal("3", Ui.resumeCountLabel.Text);

        // The pause button, shown over the count, stops it as well.
        Host.Input.PointerClick(CenterOf(Ui.pauseButton));
        Host.Step();
        Assert.Equal(OverlayScreen.Paused, Ui.Shown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void AFocusLossDuringTheCountStopsItAndComingBackLeavesThePauseScreen()
    {
        StartAndSettle();
        Run.Pause();
        // Pause works as a toggle: called on a paused run, it starts the resume count.
        Run.Pause();
        Host.Advance(1);
        Host.SetFocus(false);
        Host.Step();
        Host.SetFocus(true);
        // A whole count's time passes after the focus is back, which shows that the run waits for
        // the player and does not resume by itself.
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.Equal(OverlayScreen.Paused, Ui.Shown);
    }

    /// <summary>
    /// The order matters: a member's value is the number of Down presses from the top button.
    /// Options is 2, so two presses reach it. Keep the order the same as on the screen.
    /// </summary>
    public enum PauseButton
    {
        Resume,
        Restart,
        Options,
        QuitToMenu,
    }

    [Theory]
    [InlineData(PauseButton.Resume)]
    [InlineData(PauseButton.Restart)]
    [InlineData(PauseButton.Options)]
    [InlineData(PauseButton.QuitToMenu)]
    public void TheArrowsAndEnterWorkEveryButtonOfThePauseScreen(PauseButton button)
    {
        StartAndSettle();
        // Kept to tell a rebuilt game from the same one: Restart and QuitToMenu must leave a
        // different GameManager behind.
        GameManager paused = Run;
        Host.TapKey(Key.P);
        Host.Step();
        // The highlight has to start on Resume, or the number of Down presses below would lead to
        // the wrong button.
        Assert.Same(Ui.pauseResumeButton, Ui.GetComponent<KeyNavigator>()!.Current);
        for (int i = 0; i < (int)button; i++)
        {
            Host.TapKey(Key.Down);
        }

        Host.TapKey(Key.Enter);
        Host.Step(2);
        switch (button)
        {
            case PauseButton.Resume:
                Assert.True(Run.IsResuming);
                break;
            case PauseButton.Restart:
                Assert.NotSame(paused, Run);
                Assert.Equal(GameState.Playing, Run.GameState);
                Assert.Equal(OverlayScreen.Run, Ui.Shown);
                break;
            case PauseButton.Options:
                Assert.True(Ui.pauseOptions.ActiveInHierarchy);
                Assert.Equal(GameState.Pause, Run.GameState);
                break;
            // QuitToMenu, the remaining value: a new GameManager as with Restart, but waiting on
            // the start screen.
            default:
                Assert.NotSame(paused, Run);
                Assert.Equal(GameState.Prepare, Run.GameState);
                Assert.Equal(OverlayScreen.Start, Ui.Shown);
                break;
        }
    }

    [Fact]
    public void TheOptionsOpenOverThePauseScreenAndEscapeClosesThemBackToIt()
    {
        StartAndSettle();
        Host.TapKey(Key.Escape);
        Click(Ui.pausedBanner.Transform.Find("OptionsButton")!.GameObject);
        Assert.True(Ui.pauseOptions.ActiveInHierarchy);

        // The keys are the panel's: P does not resume under it.
        Host.TapKey(Key.P);
        Assert.False(Run.IsResuming);
        // One Escape closes only the options. Had it reached the pause screen as well, the count
        // would have started and IsResuming would be true.
        Host.TapKey(Key.Escape);
        Assert.False(Ui.pauseOptions.ActiveSelf);
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.Equal(OverlayScreen.Paused, Ui.Shown);
        Assert.False(Run.IsResuming);
        Assert.Empty(Host.Services.Alerts.Requests);
    }

    [Fact]
    public void QuitToMenuEndsTheRunWithoutAGameOverAndKeepsTheCoinsAndTheBest()
    {
        StartAndSettle();
        AddLaps(3);
        // Taken after the laps and before the coins are added, so the expected sum holds whatever
        // the wallet contains: a balance of 4 would give 16.
        int coins = Wallet.Coins + 12;
        Wallet.AddCoins(12);
        Host.TapKey(Key.Escape);
        Click(Ui.pausedBanner.Transform.Find("QuitButton")!.GameObject);
        Host.Step();

        Assert.Equal(GameState.Prepare, Run.GameState);
        Assert.Equal(OverlayScreen.Start, Ui.Shown);
        // Pausing had set the time scale to 0, and the start screen must not inherit that.
        Assert.Equal(1f, Time.TimeScale);
        // The run is left without passing through GameOver, and the game count below stays at 0.
        Assert.DoesNotContain(StateChanges, change => change.New == GameState.GameOver);
        Assert.Equal(0, AdDisplayer.gameCount);
        Assert.Equal("backgroundMusic", MusicStarts.Last().Clip);
        Assert.Equal(3, Score.HighScore);
        Assert.Equal(coins, Wallet.Coins);
        // Looks at the saved values, not the live ones: three laps make a best of 3, and both
        // numbers must have been written by the time the menu shows.
        Assert.Equal(3, Host.MemorySettings!.Saved.Ints[ScoreManager.HIGHSCORE]);
        Assert.Equal(coins, Host.MemorySettings.Saved.Ints[CoinManager.PPK_COINS]);

        // The start screen's play starts a fresh run.
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Playing, Run.GameState);
        // The run that was quit had 3 points, so 0 shows that nothing was carried over.
        Assert.Equal(0, Score.Score);
    }

    [Fact]
    public void ACardOverARunStopsItAndTheRunCountsDownOnceItCloses()
    {
        StartAndSettle();
        Host.Services.Ads.InterstitialReady = true;
        Assert.True(Advertising.ShowInterstitial());
        Host.Step(2);
        Assert.Equal(GameState.Pause, Run.GameState);

        // Waits just past the time at which the card may be closed, so that Close succeeds.
        Host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS + 0.1);
        Assert.True(Host.Services.Ads.Close());
        Host.Step(2);
        Assert.Equal(OverlayScreen.Resuming, Ui.Shown);
        Assert.Equal("3", Ui.resumeCountLabel.Text);

        // A card over the count: the count starts again from three after it.
        Host.Advance(1.5);
        Assert.True(Advertising.ShowInterstitial());
        Host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS + 0.1);
        Assert.True(Host.Services.Ads.Close());
        Host.Step(2);
        Assert.Equal("3", Ui.resumeCountLabel.Text);
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void TheDrivingHintShowsOverTheRunsUntilTheFirstLapAndNeverAgain()
    {
        GameObject hint = Hint;
        Assert.False(hint.ActiveSelf);
        StartAndSettle();
        Assert.True(hint.ActiveInHierarchy);
        // Joins the three labels with the arrows that the screen shows as pictures, so the
        // sentence is checked as the player reads it.
        Assert.Equal(
            "hold → or the right half to speed up, ← or the left half to brake; cross when the way is clear",
            $"{Words("Hold")} → {Words("RightHalf")} ← {Words("LeftHalf")}");
        Host.TapKey(Key.Escape);
        Assert.False(hint.ActiveSelf, "Not over the pause screen.");
        Host.TapKey(Key.Escape);
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.True(hint.ActiveInHierarchy);

        // A run that ends before its first lap: the next run shows the hint again.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Step();
        Assert.False(hint.ActiveSelf);
        Run.RestartGame(0f);
        Host.Step(2);
        // Looked up again because a restart replaces the game's objects; the earlier reference
        // would still point at the old hint.
        hint = Hint;
        Assert.True(hint.ActiveInHierarchy);

        AddLaps(1);
        Assert.False(hint.ActiveSelf);
        // This saved 1 is what must outlast the relaunch below and keep the hint away.
        Assert.Equal(1, Host.MemorySettings!.Saved.Ints[FirstRunHint.PPK_HINT_DONE]);

        Relaunch();
        StartAndSettle();
        Assert.False(Hint.ActiveSelf);
    }

    [Fact]
    public void WithATappingModeTheDrivingHintSaysHowToDriveInItInsteadOfShowingTheArrows()
    {
        // Set before the run starts, so the hint is already in this mode when it first shows.
        ControlBindings.Current.SetMode(InputMode.Toggle);
        StartAndSettle();
        Label keys = Hint.Transform.Find("Keys")!.GameObject.GetComponent<Label>()!;
        Assert.True(keys.GameObject.ActiveInHierarchy);
        Assert.Equal(ControlsTexts.StartHint(ControlBindings.Current), keys.Text);
        // The line above compares the label with the function that makes the text, so this one
        // pins down actual words; otherwise a wrong text could match itself.
        Assert.StartsWith("tap right", keys.Text, System.StringComparison.Ordinal);
        Assert.False(Hint.Transform.Find("RightArrow")!.GameObject.ActiveSelf);
        Assert.False(Hint.Transform.Find("Hold")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Searched for on the current Ui at each read, so it is right after a restart or relaunch. A
    /// test that stores the result has to fetch it again.
    /// </summary>
    private static GameObject Hint => Ui.Transform.Find("FirstRunHint")!.GameObject;

    /// <summary>The words of one of the hint's labels (its arrows are pictures between them).</summary>
    private static string Words(string label) => Hint.Transform.Find(label)!.GameObject.GetComponent<Label>()!.Text;

    private void Press(Way way)
    {
        switch (way)
        {
            case Way.Escape:
                Host.TapKey(Key.Escape);
                break;
            case Way.P:
                Host.TapKey(Key.P);
                break;
            default:
                // Only the two pad ways get here. The button is down for one frame and up for the
                // next, so the game sees a complete press.
                PadButton button = way == Way.PadStart ? PadButton.Start : PadButton.B;
                Host.Input.PadDown(button);
                Host.Step();
                Host.Input.PadUp(button);
                Host.Step();
                break;
        }
    }

    private Vector2 CenterOf(GameObject element) => OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center;

    /// <summary>
    /// The position is worked out at the moment of the click, so the element must already be on
    /// screen. The step lets the game handle the click before the caller checks anything.
    /// </summary>
    private void Click(GameObject element)
    {
        Host.Input.PointerClick(CenterOf(element));
        Host.Step();
    }
}
