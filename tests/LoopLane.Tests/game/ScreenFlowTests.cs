/*
 * Checks which overlay elements show in each state of a run, when they appear, and what their
 * labels, buttons and keys do. The table in Screens gives the expected elements for each named
 * screen. Reach drives a fresh game to that screen, and Element turns a field name into the object
 * whose flag is read. The other tests each follow one path, such as pausing, the count-up or a
 * restart, by moving the host's clock to just before and just after a change. A restart replaces
 * the GameManager, so objects taken before one must be looked up again.
 */
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class ScreenFlowTests : GameTest
{
    /// <summary>What each screen leaves shown (+) and hidden (-); elements it leaves alone are not listed.</summary>
    public static IEnumerable<object[]> Screens() => new[]
    {
        new object[] { "start", "blackPanel+ header+ title+ scoreArea- levelText- mainButtons+ menuButtons+ dailyRewardBtn+ watchRewardedAdBtn- armorPanel- recoverArmorBtn- reviveBtn- tipsBanner- pauseButton- resumeButton- settingsUI-" },
        new object[] { "playing", "blackPanel- header+ title- scoreArea+ levelText- mainButtons- menuButtons- dailyRewardBtn- watchRewardedAdBtn- speedDownBtn+ speedUpBtn+ armorPanel+ recoverArmorBtn- level_progress_slider- tipsBanner- pauseButton+ resumeButton- pausedBanner-" },
        new object[] { "paused", "blackPanel+ header+ scoreArea+ pauseButton- resumeButton+ pausedBanner+ levelText- mainButtons-" },
        new object[] { "between levels", "blackPanel+ scoreArea+ levelText+ mainButtons+ menuButtons- selectCarButton- speedDownBtn- speedUpBtn- reviveBtn- tipsBanner+ pauseButton- resumeButton-" },
        new object[] { "revive offer", "blackPanel+ scoreArea+ levelText+ mainButtons- menuButtons- selectCarButton- speedDownBtn- speedUpBtn- recoverArmorBtn- reviveBtn+ tipsBanner+ pauseButton- resumeButton-" },
        new object[] { "count-up", "blackPanel+ header- title- bigScore+ levelText- newBestScore- mainButtons- menuButtons- dailyRewardBtn- speedDownBtn- speedUpBtn- armorPanel- recoverArmorBtn- reviveBtn- level_progress_slider+ shareUI- tipsBanner- pauseButton- resumeButton-" },
        new object[] { "game over", "blackPanel+ header+ scoreArea- bigScore+ levelText- mainButtons+ menuButtons+ selectCarButton+ dailyRewardBtn+ speedDownBtn- speedUpBtn- armorPanel- recoverArmorBtn- reviveBtn- level_progress_slider+ tipsBanner- pauseButton- resumeButton-" },
    };

    /// <summary>
    /// Each row of Screens is one case, run on a game of its own that Reach brings to the named
    /// screen before anything is read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EachStateShowsItsScreen(string screen, string expected)
    {
        Reach(screen);
        foreach (string item in expected.Split(' '))
        {
            // The last character is the wanted state and the rest the field name: "title-" gives
            // the field title and shown = false.
            string field = item[..^1];
            bool shown = item[^1] == '+';
            // ActiveSelf is the element's own flag, so an element counts as shown even when a
            // parent is hidden. The message names the field, as one case checks many.
            Assert.True(Element(field).ActiveSelf == shown, $"{screen}: {field} should be {(shown ? "shown" : "hidden")}.");
        }
    }

    [Fact]
    public void ScreensComeOneSecondAfterTheirState()
    {
        StartAndSettle();
        AddLaps(10);
        // The text is written at the level-up itself; only the showing of it waits for the second
        // to pass.
        Assert.Equal("LEVEL 2", Ui.levelText.Text);
        Assert.Equal("x 1", Ui.levelMult.Text);
        Assert.False(Ui.levelText.GameObject.ActiveSelf);
        // 0.95 and then 0.1 more put the two checks at 0.95 and 1.05 seconds, on either side of
        // the one-second delay.
        Host.Advance(0.95);
        Assert.False(Ui.levelText.GameObject.ActiveSelf);
        Host.Advance(0.1);
        Assert.True(Ui.levelText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The coin value rises every second level. The cases fit (level + 1) / 2 in whole numbers:
    /// level 3 gives 4 / 2 = 2, level 4 gives 5 / 2 = 2, and level 5 gives 6 / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(2, "LEVEL 3", "x 2")]
    [InlineData(3, "LEVEL 4", "x 2")]
    [InlineData(4, "LEVEL 5", "x 3")]
    public void TheLevelScreenNamesTheLevelAndItsCoinValue(int levelUps, string level, string value)
    {
        StartAndSettle();
        for (int i = 0; i < levelUps; i++)
        {
            AddLaps(10);
            // Ten laps end the level, so the run has to be started again before the next ten can
            // count.
            Run.StartGame();
        }

        Assert.Equal(level, Ui.levelText.Text);
        Assert.Equal(value, Ui.levelMult.Text);
    }

    /// <summary>
    /// In the first case no level-up has happened, so the offer must write the level and value
    /// itself and cannot rely on text left by the level screen.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1", "x 1")]
    [InlineData(2, "LEVEL 3", "x 2")]
    public void TheReviveOfferNamesTheLevelBeingPlayed(int levelUps, string level, string value)
    {
        StartAndSettle();
        for (int i = 0; i < levelUps; i++)
        {
            AddLaps(10);
            Run.StartGame();
        }

        // Five laps are half a level, so the death falls inside the level and the label must not
        // move on to the next one.
        AddLaps(5);
        Crash.Kill(Run.playerController);
        // The offer also comes one second after its state, hence the 1.1.
        Host.Advance(1.1);
        Assert.True(Ui.reviveBtn.ActiveSelf);
        Assert.True(Ui.levelText.GameObject.ActiveSelf);
        Assert.Equal(level, Ui.levelText.Text);
        Assert.Equal(value, Ui.levelMult.Text);
    }

    [Fact]
    public void PausedTheDimmedRunSaysSoAndItsResumeButtonCountsDownThenCarriesOn()
    {
        StartAndSettle();
        Run.Pause();
        Host.Step();
        // The caption is reached by its child name under the banner, so renaming that child breaks
        // this test.
        Label caption = Ui.pausedBanner.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("PAUSED", caption.Text);
        Assert.True(Ui.blackPanel.ActiveSelf);
        OverlayRect rect = Ui.pauseResumeButton.ScreenRect;
        // The press lands in the middle of the button: the corner of its rectangle plus half its
        // width and height.
        Host.Input.PointerPress(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        // The press and the release each get a frame of their own, so that the button sees one and
        // then the other.
        Host.Step();
        Host.Release();
        Host.Step();

        // The count is drawn over the undimmed run, the pause button ready to stop it.
        Assert.Equal(OverlayScreen.Resuming, Ui.Shown);
        Assert.Equal("3", Ui.resumeCountLabel.Text);
        Assert.False(Ui.pausedBanner.ActiveSelf);
        Assert.False(Ui.blackPanel.ActiveSelf);
        Assert.True(Ui.pauseButton.ActiveSelf);
        // The run stays stopped until the whole count has passed; only then do the state and the
        // overlay return to the run.
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.Equal(OverlayScreen.Run, Ui.Shown);
        Assert.False(Ui.resumeCountLabel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The count ends on the level being played, which is one more than the level-ups: 0 level-ups
    /// end on 1, and 2 end on 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void TheCountUpTicksFromZeroToTheLevelThenShowsTheResults(int levelUps, int lastShown)
    {
        StartAndSettle();
        for (int i = 0; i < levelUps; i++)
        {
            AddLaps(10);
            Run.StartGame();
        }

        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        // Just past the one-second delay, when the count-up is on screen and still stands at zero.
        Host.Advance(1.05);
        Assert.Equal("LVL 0/20", Ui.level_progress_txt.Text);
        // Each number lasts 0.15 seconds. For level 3 the wait is 0.15 * 4 = 0.6 seconds, and four
        // ticks are expected, one more than the last number.
        Host.Advance(0.15 * (lastShown + 1));
        Assert.Equal("LVL " + lastShown + "/20", Ui.level_progress_txt.Text);
        Assert.Equal(lastShown + 1, OneShots("tick").Count());
        // The buttons are held back while the count runs and come with the results.
        Assert.False(Ui.mainButtons.ActiveSelf);
        Host.Advance(1.0);
        Assert.True(Ui.mainButtons.ActiveSelf);
        Assert.Equal(Score.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.bigScore.Text);
    }

    /// <summary>
    /// Only 1 and 2 fill icons. Values outside 0 to 2 are not clamped: 3 shows both icons empty,
    /// just as -1 does.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    [InlineData(-1, false, false)]
    public void TheArmorIconsShowTheArmorLeft(int armor, bool first, bool second)
    {
        Ui.UpdateArmor(armor);
        Assert.Same(first ? Ui.armor_full : Ui.armor_empty, Ui.armor1.Sprite);
        Assert.Same(second ? Ui.armor_full : Ui.armor_empty, Ui.armor2.Sprite);
    }

    [Fact]
    public void TheScoreBeforeTheReviveShowsUntilItIsReached()
    {
        StartAndSettle();
        Assert.False(Ui.maxScore.GameObject.ActiveSelf);
        AddLaps(5);
        Crash.Kill(Run.playerController);
        // The revive has to come before StartGame, which then carries the revived run on.
        Run.Revive();
        Run.StartGame();
        // The score starts again from 0 after a revive, while the 5 reached before it is kept as
        // the mark to pass.
        Assert.Equal("0", Ui.score.Text);
        AddLaps(1);
        Assert.True(Ui.maxScore.GameObject.ActiveSelf);
        Assert.Equal("5", Ui.maxScore.Text);
        // 1 + 4 laps make 5, so the mark goes when it is equalled and need not be beaten.
        AddLaps(4);
        Assert.False(Ui.maxScore.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheArmorVideoIsOfferedBetweenLevelsOnlyToADamagedCar()
    {
        StartAndSettle();
        // Sets both the armor and its maximum to 2, an undamaged car, so the first level screen
        // must offer nothing.
        Run.playerController.armor = Run.playerController.maxArmor = 2;
        AddLaps(10);
        Host.Advance(1.1);
        Assert.False(Ui.recoverArmorBtn.ActiveSelf);

        Run.StartGame();
        // One below the maximum of 2 is the only thing changed for the second level screen, so it
        // alone brings the offer.
        Run.playerController.armor = 1;
        AddLaps(10);
        Host.Advance(1.1);
        Assert.True(Ui.recoverArmorBtn.ActiveSelf);
    }

    [Fact]
    public void APlayButtonOnlyActsWhereItIsMeant()
    {
        Ui.HandlePlayButton();
        Assert.Equal(GameState.Playing, Run.GameState);
        // A second press during the run must leave it as it is and neither restart nor pause it.
        Ui.HandlePlayButton();
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.Advance(2.1);
        Ui.HandlePauseButton();
        // While paused only the pause button resumes, so this press must leave the state at Pause.
        Ui.HandlePlayButton();
        Assert.Equal(GameState.Pause, Run.GameState);
        Ui.HandlePauseButton();
        Host.Advance(GameManager.RESUME_COUNT + 0.1);

        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        // Kept because a restart makes a new GameManager; comparing references then tells whether
        // the restart has happened.
        GameManager before = Run;
        Ui.HandlePlayButton();
        // The restart follows the press by about half a second: at 0.45 the old manager is still
        // there, at 0.55 it is gone.
        Host.Advance(0.45);
        Assert.Same(before, Run);
        Host.Advance(0.1);
        Assert.NotSame(before, Run);
        Host.Step();
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.False(Ui.title.ActiveSelf, "A restart skips the start screen.");
        Assert.True(Ui.pauseButton.ActiveSelf);
    }

    [Fact]
    public void TheKeyboardPressesThePlayButtonAndPauses()
    {
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.Advance(2.1);
        Host.TapKey(Key.P);
        Assert.Equal(GameState.Pause, Run.GameState);
        // The same key resumes, but through the count, so the run plays again only after
        // RESUME_COUNT.
        Host.TapKey(Key.P);
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void TheSoundSwitchShowsItsFaceAtTheNextTick()
    {
        Ui.ShowSettingsUI();
        Host.Advance(0.6);
        Assert.True(Ui.soundOnBtn.ActiveSelf);
        Ui.ToggleSound();
        // The switch changes at once but its face does not: the face is redrawn on a later tick,
        // which the next wait covers.
        Assert.True(Ui.soundOnBtn.ActiveSelf);
        Host.Advance(0.55);
        Assert.False(Ui.soundOnBtn.ActiveSelf);
        Assert.True(Ui.soundOffBtn.ActiveSelf);
    }

    [Fact]
    public void ThePlayButtonCanBePressedWithThePointer()
    {
        // Takes the first button found under mainButtons, so a button placed ahead of it there
        // would be pressed in its stead.
        Button play = Ui.mainButtons.GetComponentInChildren<Button>()!;
        OverlayRect rect = play.ScreenRect;
        Host.Input.PointerPress(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        Host.Step();
        Host.Release();
        Host.Step();
        Assert.Equal(GameState.Playing, Run.GameState);
        // The click sound shows that the press came through the button and not by a direct call to
        // its handler.
        Assert.NotEmpty(OneShots("button"));
    }

    [Fact]
    public void TheLabelsFollowWhatTheyShowWithoutARefresh()
    {
        Wallet.AddCoins(7);
        // The wallet already holds INITIAL_COINS, so the label shows the sum and not just the 7.
        Assert.Equal((MainScene.INITIAL_COINS + 7).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.coinText.Text);

        // Assigning the field is enough to change the icons; UpdateArmor is not called here.
        Run.playerController.armor = 1;
        Assert.Same(Ui.armor_full, Ui.armor1.Sprite);
        Assert.Same(Ui.armor_empty, Ui.armor2.Sprite);

        // Unlike the sound switch, the music switch changes its face at once, with no tick in
        // between.
        Ui.ToggleMusic();
        Assert.True(Ui.musicOffBtn.ActiveSelf);
        Assert.False(Ui.musicOnBtn.ActiveSelf);

        StartAndSettle();
        AddLaps(3);
        Assert.Equal("3", Ui.score.Text);
        // Nothing higher is stored in a new game, so the best score rises along with the running
        // one.
        Assert.Equal("3", Ui.bestScore.Text);
    }

    [Fact]
    public void ARestartKeepsTheTrafficTemplatesAndANewProcessMakesItsOwn()
    {
        // Taken before the restart, so the later checks can tell kept templates from ones that
        // were made again.
        GameObject car = Run.opponentCars[0];
        GameObject coin = Run.coinTemplate;
        Run.RestartGame(0);
        Host.Step(2);
        Assert.Same(car, Run.opponentCars[0]);
        Assert.Same(coin, Run.coinTemplate);
        Assert.True(car.IsTemplate);

        Relaunch();
        Assert.NotSame(car, Run.opponentCars[0]);
        // A template belongs to the engine it was made under, so one kept across Relaunch would
        // tie new traffic to the engine of the earlier game.
        Assert.Same(Host.Engine, Run.opponentCars[0].GetComponent<ObstacleController>()!.Engine);
    }

    [Fact]
    public void RestartsLeaveNoListenerOnTheValuesTheOverlayShows()
    {
        // The counts are compared with themselves and not with fixed numbers, so new labels may
        // subscribe without changing this test.
        int[] before = Listeners();
        for (int i = 0; i < 3; i++)
        {
            // Each restart builds the overlay again. A listener left behind would add one a round,
            // so three restarts would raise its count by three.
            Run.RestartGame(0);
            Host.Step(2);
        }

        Assert.Equal(before, Listeners());

        // Reads the subscribers in a fixed order, so that the two arrays match place by place.
        static int[] Listeners() => new[]
        {
            Score.ScoreValue.SubscriberCount, Score.HighScoreValue.SubscriberCount, Wallet.CoinsValue.SubscriberCount,
            Sound.MusicOnValue.SubscriberCount, GameManager.SubscriberCount,
        };
    }

    /// <summary>
    /// Brings a fresh game to the named screen, waiting past one second where the screen comes
    /// later than its state.
    /// </summary>
    private void Reach(string screen)
    {
        switch (screen)
        {
            case "start":
                return;
            case "playing":
                StartAndSettle();
                return;
            case "paused":
                StartAndSettle();
                Run.Pause();
                return;
            case "between levels":
                StartAndSettle();
                AddLaps(10);
                Host.Advance(1.1);
                return;
            case "revive offer":
                StartAndSettle();
                AddLaps(5);
                Crash.Kill(Run.playerController);
                Host.Advance(1.1);
                return;
            case "count-up":
                // With no lap driven, death leads straight to the count-up without clearing
                // canRevive; the revive offer above needs the five laps.
                StartAndSettle();
                Crash.Kill(Run.playerController);
                // Only just past the second, because a longer wait would let the count finish and
                // show the results.
                Host.Advance(1.05);
                return;
            // Serves "game over", and any name not listed above. The 3.5 seconds cover the delay
            // and the whole count-up.
            default:
                StartAndSettle();
                Crash.Kill(Run.playerController);
                Host.Advance(3.5);
                return;
        }
    }

    /// <summary>
    /// Finds a public field of UIManager by its name in the table, so renaming a field breaks the
    /// table at run time and not at compile time.
    /// </summary>
    private static GameObject Element(string field)
    {
        object value = typeof(UIManager).GetField(field)!.GetValue(Ui)!;
        return value switch
        {
            GameObject o => o,
            Component c => c.GameObject,
            _ => throw new System.ArgumentException(field),
        };
    }
}
