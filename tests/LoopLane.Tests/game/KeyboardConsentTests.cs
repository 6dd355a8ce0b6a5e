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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePolicyIsOpenedScrolledAndClosedWithoutAPointer(bool gamepad)
    {
        GDPRPanelHandler panel = GameObject.FindObjectOfType<GDPRPanelHandler>()!;
        PrivacyPolicyView policy = panel.policyPanel.GetComponent<PrivacyPolicyView>()!;

        // Past the two boxes, the policy link.
        Next(gamepad);
        Next(gamepad);
        Next(gamepad);
        Press(gamepad);
        Assert.True(policy.GameObject.ActiveSelf);
        Assert.Equal(0, policy.FirstLine);

        // Up and down scroll it a line at a time (and no longer move the privacy panel's highlight).
        Next(gamepad);
        Next(gamepad);
        Assert.Equal(2, policy.FirstLine);
        if (gamepad)
        {
            Tap(PadButton.DPadUp);
        }
        else
        {
            Host.TapKey(Key.Up);
        }

        Assert.Equal(1, policy.FirstLine);

        // The back key closes it over the privacy panel, which is still to be answered.
        if (gamepad)
        {
            Tap(PadButton.B);
        }
        else
        {
            Host.TapKey(Key.Escape);
        }

        Assert.False(policy.GameObject.ActiveSelf);
        Assert.True(Ui.privacyPanel.ActiveSelf);
        Assert.Equal(ConsentStatus.Unknown, Consent.GlobalConsent);
        Assert.Empty(Host.Services.Urls.Opened);

        // Opened again, its confirm key closes it too.
        Press(gamepad);
        Assert.True(policy.GameObject.ActiveSelf);
        Press(gamepad);
        Assert.False(policy.GameObject.ActiveSelf);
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
