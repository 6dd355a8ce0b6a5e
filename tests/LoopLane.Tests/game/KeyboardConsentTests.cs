/*
 * Answers the first-launch privacy panel without a pointer, then starts a run with the same
 * button. Next moves the focus and Press activates it, each by keyboard or gamepad as the theory's
 * flag says. The order of moves follows the order of the panel's controls.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>A first launch answered with the keyboard alone, and with a gamepad alone.</summary>
public sealed class KeyboardConsentTests : GameTest
{
    /// <summary>
    /// Without preset consent the panel is still waiting when the test begins.
    /// </summary>
    public KeyboardConsentTests()
        : base(new HeadlessOptions(), consentGiven: false)
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePrivacyPanelIsAnsweredWithoutAPointerAndThenSpaceOrAPlays(bool gamepad)
    {
        GDPRPanelHandler panel = GameObject.FindObjectOfType<GDPRPanelHandler>()!;
        Next(gamepad);
        Press(gamepad);
        Assert.True(panel.checkbox1.IsOn);
        Next(gamepad);
        Press(gamepad);
        Assert.True(panel.checkbox2.IsOn);
        Assert.Equal(GameState.Prepare, Run.GameState);

        // Past the policy link, the play button that the two ticks switched on.
        Next(gamepad);
        Next(gamepad);
        Press(gamepad);
        Assert.Equal(ConsentStatus.Granted, Consent.GlobalConsent);
        // No opened address proves the policy link was passed over and not pressed.
        Assert.Empty(Host.Services.Urls.Opened);
        Host.Step();
        Assert.False(Ui.privacyPanel.ActiveInHierarchy);

        Press(gamepad);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    private void Next(bool gamepad)
    {
        if (gamepad)
        {
            Tap(PadButton.DPadDown);
        }
        else
        {
            Host.TapKey(Key.Down);
        }
    }

    private void Press(bool gamepad)
    {
        if (gamepad)
        {
            Tap(PadButton.A);
        }
        else
        {
            Host.TapKey(Key.Space);
        }
    }

    /// <summary>
    /// Held for one frame and released for the next, so two taps in a row count as separate
    /// presses.
    /// </summary>
    private void Tap(PadButton button)
    {
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }
}
