/*
 * Drives the game through simulated pointer, keyboard and gamepad input and checks what the car,
 * the run state, the sound and the screens do in answer. Input calls only queue or hold a state;
 * the game reacts when the host steps, so tests set input, step, then assert. The base class boots
 * a fresh game in Prepare for each test, and most driving tests first call StartAndSettle, which
 * waits until pausing is allowed. Hold, Confirm, PauseKey and Tap let one test body cover several
 * devices.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class DesktopControlsTests : GameTest
{
    /// <summary>
    /// Seconds per step in the expected meter values; it has to equal the frame time of the default
    /// headless options that these tests run on.
    /// </summary>
    private const float DT = 1f / 30f;

    /// <summary>
    /// The first four boost and the last four brake; the test data pairs each with the side it
    /// should drive.
    /// </summary>
    public enum Way
    {
        PointerRightHalf,
        RightArrow,
        DKey,
        RightTrigger,
        PointerLeftHalf,
        LeftArrow,
        AKey,
        LeftTrigger,
    }

    private static PlayerController Car => Run.playerController;

    [Theory]
    [InlineData(Way.PointerRightHalf, true)]
    [InlineData(Way.RightArrow, true)]
    [InlineData(Way.DKey, true)]
    [InlineData(Way.RightTrigger, true)]
    [InlineData(Way.PointerLeftHalf, false)]
    [InlineData(Way.LeftArrow, false)]
    [InlineData(Way.AKey, false)]
    [InlineData(Way.LeftTrigger, false)]
    public void EveryWayOfDrivingRunsTheSameMeterAndSoundAsThePointerHalves(Way way, bool speedsUp)
    {
        Run.StartGame();
        Host.Step();
        Hold(way, true);
        Host.Step(6);
        // The six held steps must give the full top or bottom speed, with no ramp left to finish.
        Assert.Equal(speedsUp ? Car.maxSpeed : Car.minSpeed, Car.speed);
        float charge = speedsUp ? Car.currentSpeedCd : Car.currentBrakeCd;
        float full = speedsUp ? Car.maxSpeedCd : Car.maxBrakeCd;
        // The meter starts full and drains by rate times time: six steps of 1/30 second take 0.2
        // times the rate. Four decimals leave room for float rounding.
        Assert.Equal(full - (6 * (speedsUp ? PlayerController.speedCdRate : PlayerController.brakeCdRate) * DT), charge, 4);
        // The sound plays once per press, not once per step, though the control was held for six
        // steps.
        Assert.Single(OneShots(speedsUp ? "carAcceleration" : "carBreak"));
        Assert.Empty(OneShots(speedsUp ? "carBreak" : "carAcceleration"));
        Assert.Equal(!speedsUp, Car.tailLight.ActiveSelf);
        Assert.Equal(speedsUp, Car.smoke.EmissionEnabled);

        Hold(way, false);
        // One step after the release is enough for speed, smoke and tail light to return to
        // normal.
        Host.Step();
        Assert.Equal(Car.normalSpeed, Car.speed);
        Assert.False(Car.smoke.EmissionEnabled);
        Assert.False(Car.tailLight.ActiveSelf);
    }

    [Fact]
    public void WithBothSidesHeldTheOnePressedLastWins()
    {
        Run.StartGame();
        // The arrow stays down until the end, so the trigger pressed over it takes the car and
        // gives it back when let go.
        Host.Input.KeyDown(Key.Right);
        Host.Step(2);
        Assert.Equal(Car.maxSpeed, Car.speed);
        Host.Input.PadDown(PadButton.LeftTrigger);
        Host.Step(2);
        Assert.Equal(Car.minSpeed, Car.speed);
        Host.Input.PadUp(PadButton.LeftTrigger);
        Host.Step();
        Assert.Equal(Car.maxSpeed, Car.speed);
        Host.Input.KeyUp(Key.Right);
        Host.Step();
        Assert.Equal(Car.normalSpeed, Car.speed);
    }

    [Fact]
    public void ThePadsAThatPressedPlayDoesNotBoost()
    {
        // A is never released: the press that started the run is still held through the next five
        // steps, and must not count as a boost.
        Host.Input.PadDown(PadButton.A);
        Host.Step();
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.Step(5);
        Assert.Equal(Car.normalSpeed, Car.speed);
        // A full meter shows that no boost was even begun.
        Assert.Equal(Car.maxSpeedCd, Car.currentSpeedCd);
    }

    /// <summary>
    /// Key.None stands for the pad's A button, as the helper reads it.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]
    public void SpaceEnterOrThePadsAPressTheShownPlayOrContinueButton(Key key)
    {
        Confirm(key);
        Assert.Equal(GameState.Playing, Run.GameState);
        Assert.Single(OneShots("button"));

        // The car is made untouchable so that no crash can end the run before ten laps complete
        // the level.
        Untouchable();
        Host.Advance(2.1);
        AddLaps(10);
        Host.Advance(1.1);
        Assert.True(Ui.mainButtons.ActiveInHierarchy, "The between-levels screen offers its play button.");
        Confirm(key);
        Assert.Equal(GameState.Playing, Run.GameState);

        // Nothing to press during the run.
        Confirm(key);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void SpaceOnTheGameOverScreenStartsTheNextRunAndAltEnterDoesNot()
    {
        StartAndSettle();
        Crash.Kill(Car);
        // Adds up to 2.75 seconds, by which time the game-over screen shows its buttons.
        Host.Advance(1.2 + (0.15 * 3) + 1.1);
        Assert.True(Ui.mainButtons.ActiveInHierarchy);

        // Alt is held around the Enter tap, so the game sees the combination and not a plain
        // Enter.
        Host.Input.KeyDown(Key.LeftAlt);
        Host.TapKey(Key.Enter);
        Host.Input.KeyUp(Key.LeftAlt);
        Host.Advance(1);
        Assert.Equal(GameState.GameOver, Run.GameState);

        // Space then works on the same screen, which shows that Enter was refused for its Alt and
        // not because the screen was deaf to keys.
        Host.TapKey(Key.Space);
        Host.Advance(1);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.None)]
    public void POrThePadsStartPressPauseAndResume(Key key)
    {
        StartAndSettle();
        PauseKey(key);
        Assert.Equal(GameState.Pause, Run.GameState);
        PauseKey(key);
        // Resuming counts down first, so the run is back in Playing only after the whole count.
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void AQuickPOrClickShorterThanAFrameStillPauses()
    {
        StartAndSettle();
        // Down and up both arrive before the next step, so no frame ever finds the key held; the
        // press must be noticed as an event.
        Host.Input.KeyDown(Key.P);
        Host.Input.KeyUp(Key.P);
        Host.Step();
        Assert.Equal(GameState.Pause, Run.GameState);

        Host.Input.PointerClick(CenterOf(Ui.resumeButton));
        Host.Step();
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void KeysReachOnlyTheTopmostScreenSoTheSettingsPanelKeepsThem()
    {
        // The panel lies over the start screen, where Space, Enter or A would otherwise start a
        // run.
        Ui.ShowSettingsUI();
        Host.Step();
        foreach (Key key in new[] { Key.Space, Key.Enter, Key.P })
        {
            Host.TapKey(key);
        }

        Tap(PadButton.A);
        Assert.Equal(GameState.Prepare, Run.GameState);
        Assert.True(Ui.settingsUI.ActiveSelf);

        // The back key closes the panel first, and only the next one asks to leave.
        Host.TapKey(Key.Escape);
        Assert.False(Ui.settingsUI.ActiveSelf);
        Assert.Empty(Host.Services.Alerts.Requests);
        Host.TapKey(Key.Escape);
        Assert.Single(Host.Services.Alerts.Requests);
    }

    [Fact]
    public void APressThatBeginsOnAButtonDoesNotDriveTheCar()
    {
        StartAndSettle();
        // The pointer stays down on the button for ten steps, longer than a boost needs to show in
        // the speed or the meter.
        Host.Input.PointerPress(CenterOf(Ui.pauseButton));
        Host.Step(10);
        Assert.Equal(Car.normalSpeed, Car.speed);
        Assert.Equal(Car.maxSpeedCd, Car.currentSpeedCd);
        Assert.Empty(OneShots("carAcceleration"));

        // Let go over the button, it pauses; a press on the world beside it drives as before.
        Host.Release();
        Host.Step();
        Assert.Equal(GameState.Pause, Run.GameState);
        // Called while paused, this resumes, and the count has to pass before the car can be
        // driven.
        Run.Pause();
        Host.Advance(GameManager.RESUME_COUNT);
        Host.PressAt(0.75f);
        Host.Step(2);
        Assert.Equal(Car.maxSpeed, Car.speed);
    }

    [Fact]
    public void FocusLossPausesARunEvenBeforeItsFirstCarAndComingBackLeavesItPaused()
    {
        // StartAndSettle is not used because its wait would bring the first car, and the pause
        // must work before that.
        Run.StartGame();
        Host.Step();
        Host.SetFocus(false);
        Host.Step();
        Assert.Equal(GameState.Pause, Run.GameState);
        // The frozen time scale shows that the world has stopped, not only that the state has
        // changed.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Host.Audio.Suspended, "Sound is held while the window is away.");

        Host.SetFocus(true);
        Host.Step(5);
        Assert.Equal(GameState.Pause, Run.GameState);
        Assert.False(Host.Audio.Suspended);

        // Resuming is the player's act, and it works before the first car too.
        Host.TapKey(Key.P);
        Host.Advance(GameManager.RESUME_COUNT);
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.Advance(2.1);
        // Pausing by the ordinary rule becomes available once the run has gone on for a while
        // after the resume.
        Assert.True(Run.PauseAllowed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWindowAwayFromTheStartScreenOrMinimisedMidRunIsOnlyPausedWhenDriving(bool driving)
    {
        if (driving)
        {
            StartAndSettle();
        }

        Host.SetMinimized(true);
        Host.Step();
        // From the start screen there is no run to pause, so the state stays Prepare while the
        // sound is still held.
        Assert.Equal(driving ? GameState.Pause : GameState.Prepare, Run.GameState);
        Assert.True(Host.Audio.Suspended);
        Host.SetMinimized(false);
        Host.Step();
        Assert.Equal(driving ? GameState.Pause : GameState.Prepare, Run.GameState);
        Assert.False(Host.Audio.Suspended);
    }

    [Fact]
    public void APadPluggedInMidRunDrivesAtOnce()
    {
        StartAndSettle();
        Assert.False(Input.PadConnected);
        // The pad appears only after the run has begun, and a single step must cover both noticing
        // it and reading its trigger.
        Host.Input.PlugPad(true);
        Host.Input.PadDown(PadButton.RightTrigger);
        Host.Step();
        Assert.True(Input.PadConnected);
        Assert.Equal(Car.maxSpeed, Car.speed);
    }

    /// <summary>
    /// Asks the overlay for the element's place on screen, so clicks follow the layout instead of
    /// fixed coordinates.
    /// </summary>
    private Vector2 CenterOf(GameObject element) => OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center;

    /// <summary>
    /// Changes the input only; the caller must step the host before the car responds.
    /// </summary>
    private void Hold(Way way, bool down)
    {
        switch (way)
        {
            case Way.PointerRightHalf:
            case Way.PointerLeftHalf:
                if (down)
                {
                    Host.PressAt(way == Way.PointerRightHalf ? 0.75f : 0.25f);
                }
                else
                {
                    // A release names no side, since there is one pointer for both halves.
                    Host.Release();
                }

                break;
            case Way.RightTrigger:
            case Way.LeftTrigger:
                PadButton button = way == Way.RightTrigger ? PadButton.RightTrigger : PadButton.LeftTrigger;
                if (down)
                {
                    Host.Input.PadDown(button);
                }
                else
                {
                    Host.Input.PadUp(button);
                }

                break;
            default:
                // The last arm takes whatever is left as the A key, so a new keyboard way needs
                // its own arm.
                Key key = way switch
                {
                    Way.RightArrow => Key.Right,
                    Way.DKey => Key.D,
                    Way.LeftArrow => Key.Left,
                    _ => Key.A,
                };
                if (down)
                {
                    Host.Input.KeyDown(key);
                }
                else
                {
                    Host.Input.KeyUp(key);
                }

                break;
        }
    }

    /// <summary>A key, or the pad's A for <see cref="Key.None"/>.</summary>
    private void Confirm(Key key)
    {
        if (key == Key.None)
        {
            Tap(PadButton.A);
        }
        else
        {
            Host.TapKey(key);
        }
    }

    /// <summary>P, or the pad's Start for <see cref="Key.None"/>.</summary>
    private void PauseKey(Key key)
    {
        if (key == Key.None)
        {
            Tap(PadButton.Start);
        }
        else
        {
            Host.TapKey(key);
        }
    }

    private void Tap(PadButton button)
    {
        // One step sees the button down and the next sees it up, so a second tap counts as a new
        // press.
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }
}
