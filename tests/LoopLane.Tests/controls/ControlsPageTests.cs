/*
 * Drives the controls page through a running headless game and checks the bindings, the page's
 * note and slots, the saved settings and what the keys then do in play. A usual test calls
 * OpenControls, clicks a slot with ClickSlot so that it waits, and taps a key or button to fill
 * it. Page is reached through Options, and Bindings through the current ControlBindings, so both
 * need the game up and Options needs its panel opened first. The two garage tests skip the page
 * and assign keys on the bindings directly.
 */
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Controls;

/// <summary>The options' controls page, worked as a player works it: by the pointer on its slots and the keys pressed for them.</summary>
public sealed class ControlsPageTests : GameTest
{
    /// <summary>
    /// Filled by the first read of Options that finds a panel. Relaunch does not clear it, so after
    /// one it still refers to the earlier panel.
    /// </summary>
    private OptionsPanel? shownOptions;

    /// <summary>The options panel the settings opened (found while it is up, and kept when it closes).</summary>
    private OptionsPanel Options => shownOptions ??= GameObject.FindObjectOfType<OptionsPanel>()!;

    /// <summary>
    /// Inactive children are searched too, because OpenControls needs the page's object to find its
    /// index before the page is shown.
    /// </summary>
    private ControlsPage Page => Options.GetComponentInChildren<ControlsPage>(includeInactive: true)!;

    /// <summary>
    /// Looked up on each read and not kept, so a test sees the set that is current at that moment.
    /// </summary>
    private static ControlBindings Bindings => ControlBindings.Current;

    private static PlayerController Car => Run.playerController;

    [Fact]
    public void AKeyPressedForASlotDrivesAtOnceTheOldOneNoLongerAndTheChoiceOutlastsTheProcess()
    {
        OpenControls();
        ClickSlot(ControlAction.SpeedUp, 0);
        Assert.StartsWith(ControlsTexts.PRESS_A_KEY, Page.note.Text, System.StringComparison.Ordinal);
        // Speed up is action 0, so its first slot is also the first of the flat list of slots.
        Assert.Equal(Page.waitingColor, Page.slotFaces[0].Color);

        Host.TapKey(Key.K);
        Assert.Equal(-1, Page.Waiting);
        Assert.Equal(new ActionKeys(Key.K, Key.D, PadButton.RightTrigger), Bindings[ControlAction.SpeedUp]);
        Assert.Equal("K", Page.slotTexts[0].Text);
        Assert.Equal(ControlsTexts.Given("K", ControlAction.SpeedUp), Page.note.Text);
        Assert.True(Options.GameObject.ActiveInHierarchy, "The key given does nothing else on the panel.");
        // Only the clicked slot changes: K takes the place of Right, while D and the trigger stay.
        // The choice is already saved here, with the panel still open.
        Assert.Equal("K,D;RightTrigger", Host.MemorySettings!.Saved.Strings[ControlBindings.StoreKeys[0]]);

        CloseAndStart();
        // Right was replaced, so holding it leaves the car at its normal speed, while K now brings
        // it to its top speed.
        Assert.Equal(Car.normalSpeed, SpeedHolding(Key.Right));
        Assert.Equal(Car.maxSpeed, SpeedHolding(Key.K));

        Relaunch();
        Assert.Equal(Key.K, ControlBindings.Current[ControlAction.SpeedUp].First);
    }

    [Fact]
    public void AKeyAnotherActionHasIsRefusedWithANoteAndEscapeCancelsWithoutClosingThePanel()
    {
        OpenControls();
        ClickSlot(ControlAction.Brake, 1);
        // D is the second key of speed up by default, so brake cannot have it. The refusal changes
        // no binding and the slot goes on waiting.
        Host.TapKey(Key.D);
        Assert.Equal(ControlsTexts.Refused("D", KeyRefusal.Taken, ControlAction.SpeedUp), Page.note.Text);
        Assert.Equal(ControlBindings.Defaults[(int)ControlAction.Brake], Bindings[ControlAction.Brake]);
        // Slots are numbered through all actions, three to each: brake is action 1, so its second
        // slot is 1 * 3 + 1 = 4. No slot waiting is -1.
        Assert.Equal(4, Page.Waiting);

        // The window's own keys are refused too; the slot still waits.
        Host.TapKey(Key.F3);
        Assert.Contains("F3", Page.note.Text, System.StringComparison.Ordinal);
        Assert.Equal(4, Page.Waiting);

        Host.TapKey(Key.Escape);
        Assert.Equal(-1, Page.Waiting);
        Assert.True(Options.GameObject.ActiveInHierarchy, "The Escape that cancelled does not also close the panel.");
        Assert.Equal(ControlBindings.Defaults[(int)ControlAction.Brake], Bindings[ControlAction.Brake]);

        // With no slot waiting any more, the same key is the back key again and closes the panel.
        Host.TapKey(Key.Escape);
        Assert.False(Options.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheArrowsAndEnterAreTheSlotsToTakeAndTheOwnOtherSlotSwapsOver()
    {
        OpenControls();
        ClickSlot(ControlAction.Pause, 1);
        Host.TapKey(Key.Down);
        Assert.Equal(Key.Down, Bindings[ControlAction.Pause].Second);

        // Giving an action the key its other slot holds swaps the two, so neither slot is emptied.
        ClickSlot(ControlAction.Pause, 0);
        Host.TapKey(Key.Down);
        // P was in the first slot and Down in the second, so P moves over to the second and the
        // gamepad button is left alone.
        Assert.Equal(new ActionKeys(Key.Down, Key.P, PadButton.Start), Bindings[ControlAction.Pause]);
    }

    [Fact]
    public void AGamepadSlotTakesAButtonTheBackKeyFollowsItsBindingAndResetBringsTheDefaultsBack()
    {
        OpenControls();
        ClickSlot(ControlAction.Back, 2);
        Assert.StartsWith(ControlsTexts.PRESS_A_BUTTON, Page.note.Text, System.StringComparison.Ordinal);
        Tap(PadButton.A);
        Assert.Equal(ControlsTexts.Refused("A", KeyRefusal.Taken, ControlAction.MainButton), Page.note.Text);
        // The refused A left the slot waiting, so Y is taken without another click.
        Tap(PadButton.Y);
        Assert.Equal(PadButton.Y, Bindings[ControlAction.Back].Pad);

        ClickSlot(ControlAction.Back, 0);
        // Backspace becomes a back key by this very press, yet the press must only fill the slot
        // and not close the panel as well.
        Host.TapKey(Key.Backspace);
        Assert.True(Options.GameObject.ActiveInHierarchy);

        // Escape is no back key now; Backspace is.
        Host.TapKey(Key.Escape);
        Assert.True(Options.GameObject.ActiveInHierarchy);
        Host.TapKey(Key.Backspace);
        Assert.False(Options.GameObject.ActiveInHierarchy);

        OpenControls();
        Click(Page.GameObject.Transform.Find("ResetControls")!.GameObject);
        for (int a = 0; a < ControlBindings.ACTIONS; a++)
        {
            Assert.Equal(ControlBindings.Defaults[a], Bindings[(ControlAction)a]);
        }

        Assert.Equal(ControlsTexts.RESET_DONE, Page.note.Text);
        // Escape closing the panel shows that the reset reached the live back keys and not just
        // the page's slots.
        Host.TapKey(Key.Escape);
        Assert.False(Options.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheModeIsChosenOnThePageAndTheStartScreensHowToSaysItWithTheKeysBound()
    {
        // The label is fetched once and read again after each change, so its text has to follow
        // the bindings while the settings lie open over the title.
        Label howTo = Ui.title.Transform.Find("HowTo")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("hold the right half to speed up  ·  hold the left half to brake\nor RIGHT/D and LEFT/A, or a gamepad's RT and LT", howTo.Text);

        OpenControls();
        Click(Page.GameObject.Transform.Find("ModeOneSwitch")!.GameObject);
        Assert.Equal(InputMode.OneSwitch, Bindings.Mode);
        Assert.Equal(ControlsTexts.ONE_SWITCH_NOTE, Page.note.Text);
        Assert.Equal(Options.chosenColor, Page.modeFaces[(int)InputMode.OneSwitch].Color);
        Assert.Equal((int)InputMode.OneSwitch, Host.MemorySettings!.Saved.Ints[ControlBindings.MODE_KEY]);
        // The second slot held D, so the hint goes from RIGHT/D to RIGHT/5. Brake's keys are not
        // named in this mode, since one switch does both.
        ClickSlot(ControlAction.SpeedUp, 1);
        Host.TapKey(Key.Digit5);
        Assert.Equal("tap to speed up, tap again to cruise  ·  hold to brake\nwith a click, RIGHT/5 or a gamepad's RT", howTo.Text);

        Click(Page.GameObject.Transform.Find("ModeToggle")!.GameObject);
        Assert.StartsWith("tap right to speed up", howTo.Text, System.StringComparison.Ordinal);
    }

    [Fact]
    public void TheMainButtonAndPauseFollowTheirKeysOnTheScreensAndInTheGarage()
    {
        OpenControls();
        ClickSlot(ControlAction.MainButton, 0);
        Host.TapKey(Key.M);
        ClickSlot(ControlAction.Pause, 0);
        Host.TapKey(Key.O);
        Host.TapKey(Key.Escape);
        Host.TapKey(Key.Escape);
        Assert.False(Ui.settingsUI.ActiveSelf);

        // Space was the main button's first key until M replaced it, so it must no longer start
        // the run.
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Prepare, Run.GameState);
        Host.TapKey(Key.M);
        Assert.Equal(GameState.Playing, Run.GameState);
        Untouchable();
        Host.Advance(2.1);
        Host.TapKey(Key.P);
        Assert.Equal(GameState.Playing, Run.GameState);
        Host.TapKey(Key.O);
        Assert.Equal(GameState.Pause, Run.GameState);
    }

    [Fact]
    public void InTheGarageTheDriveKeysBrowseAndTheMainButtonsKeysBuy()
    {
        // These fill the second slots: L replaces D for speed up, and M replaces Enter for the
        // main button. The first keys stay as they were.
        Bindings.AssignKey(ControlAction.SpeedUp, 1, Key.L, out _);
        Bindings.AssignKey(ControlAction.MainButton, 1, Key.M, out _);
        Wallet.AddCoins(1000);
        Run.LoadSelectCarScene();
        Host.Step(3);
        CharacterScroller garage = GameObject.FindObjectOfType<CharacterScroller>()!;
        int shown = garage.Current.characterSequenceNumber;
        // D has lost its place to L, so the garage must stay on the same car.
        Host.TapKey(Key.D);
        Assert.Equal(shown, garage.Current.characterSequenceNumber);
        Host.TapKey(Key.L);
        Host.Advance(1);
        Host.TapKey(Key.L);
        Host.Advance(1);

        // The third car, the first that costs.
        Assert.Equal(shown + 2, garage.Current.characterSequenceNumber);
        Assert.False(garage.Current.IsUnlocked);

        // The coins are already in the wallet, so it is only the lost binding that keeps Enter
        // from buying; M then buys the same car.
        Host.TapKey(Key.Enter);
        Assert.False(garage.Current.IsUnlocked);
        Host.TapKey(Key.M);
        Assert.True(garage.Current.IsUnlocked);
    }

    [Fact]
    public void TheGaragesLineOfKeysNamesTheKeysBound()
    {
        // The arrows are named in general and A and D are the second keys of brake and speed up.
        // After the changes below those read Z and UP, and Q joins ESC because it is added in
        // Back's second slot.
        Assert.Equal(
            "drag, the arrows, A and D or the wheel to browse   ·   up and down for the paints\nSPACE/ENTER to choose   ·   ESC to go back",
            ControlsTexts.GarageHint(Bindings));
        Bindings.AssignKey(ControlAction.Back, 1, Key.Q, out _);
        Bindings.AssignKey(ControlAction.Brake, 1, Key.Z, out _);
        Bindings.AssignKey(ControlAction.SpeedUp, 1, Key.Up, out _);
        Assert.Equal(
            "drag, the arrows, Z and UP or the wheel to browse   ·   up and down for the paints\nSPACE/ENTER to choose   ·   ESC/Q to go back",
            ControlsTexts.GarageHint(Bindings));
    }

    /// <summary>
    /// Opens the settings, then the options by their button, then turns to the controls page by its
    /// index. The step after showing the settings comes before the click, which needs the button's
    /// place on the screen.
    /// </summary>
    private void OpenControls()
    {
        Ui.ShowSettingsUI();
        Host.Step();
        Click(Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        Options.ShowPage(Options.pages.IndexOf(Page.GameObject));
        Host.Step();
    }

    /// <summary>
    /// The first Escape closes the options and the second the settings beneath, so no slot may be
    /// waiting when this is called: the first would only cancel it.
    /// </summary>
    private void CloseAndStart()
    {
        Host.TapKey(Key.Escape);
        Host.TapKey(Key.Escape);
        Run.StartGame();
        Untouchable();
        Host.Step();
    }

    /// <summary>
    /// Gives the car's speed after three steps with the key down. The key is let go and one more
    /// step run before returning, so that the next call does not start with two keys held.
    /// </summary>
    private float SpeedHolding(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step(3);
        float speed = Car.speed;
        Host.Input.KeyUp(key);
        Host.Step();
        return speed;
    }

    /// <summary>
    /// Slots 0 and 1 are the action's keys and 2 is its gamepad button, for example speed up's
    /// second key at 0 * 3 + 1 = 1.
    /// </summary>
    private void ClickSlot(ControlAction action, int slot) => Click(Page.slotFaces[((int)action * ControlsPage.SLOTS) + slot].GameObject);

    /// <summary>
    /// Presses at the middle of the element's rectangle on the screen, so the element must be
    /// showing where it is drawn. The step lets the game take the click before the caller looks.
    /// </summary>
    private void Click(GameObject element)
    {
        Host.Input.PointerClick(OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center);
        Host.Step();
    }

    /// <summary>
    /// Press and release fall in separate steps, so the game gets a frame with the button down
    /// before it comes up.
    /// </summary>
    private void Tap(PadButton button)
    {
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }
}
