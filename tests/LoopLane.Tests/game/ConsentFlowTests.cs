/*
 * Starts the game with no consent given and follows the player's answer through the privacy panel,
 * across scene reloads and into play. Agreeing and declining both settle the question, and only an
 * unknown status brings the panel back at a load. The last tests cover level achievements, which
 * are named by GameManager and unlocked through the host's game services.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class ConsentFlowTests : GameTest
{
    public ConsentFlowTests()
        : base(new HeadlessOptions(), consentGiven: false)
    {
    }

    /// <summary>
    /// Looked up on each use, because a restart loads the scene again and an earlier panel would be
    /// stale.
    /// </summary>
    private static GDPRPanelHandler Panel => GameObject.FindObjectOfType<GDPRPanelHandler>()!;

    [Fact]
    public void ThePanelShowsAtEveryLoadUntilThePlayerAgreesAndNotAfter()
    {
        Assert.NotNull(GameObject.FindObjectOfType<GDPRPanelHandler>());
        Assert.Equal(ConsentStatus.Unknown, Consent.GlobalConsent);

        Run.RestartGame(0f);
        Host.Step(2);
        Assert.NotNull(GameObject.FindObjectOfType<GDPRPanelHandler>());

        Panel.checkbox1.IsOn = true;
        Panel.checkbox2.IsOn = true;
        Assert.True(Panel.playButton.Interactable);
        Panel.AcceptTerms();
        Host.Step();
        Assert.Null(GameObject.FindObjectOfType<GDPRPanelHandler>());
        Assert.Equal(ConsentStatus.Granted, Consent.GlobalConsent);

        Run.RestartGame(0f);
        Host.Step(2);
        Assert.Null(GameObject.FindObjectOfType<GDPRPanelHandler>());
    }

    [Fact]
    public void APlayerWhoDeclinesStillPlaysAndIsNotAskedAgainAtTheNextStart()
    {
        Button decline = Panel.thisPannel.Transform.Find("Card/DeclineButton")!.GameObject.GetComponent<Button>()!;
        decline.Press();
        Host.Step();
        Assert.False(Ui.privacyPanel.ActiveSelf);
        Assert.Equal(ConsentStatus.Revoked, Consent.GlobalConsent);

        // The same key does nothing while the panel is up, so this also shows that declining
        // released the keyboard.
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Playing, Run.GameState);

        Run.RestartGame(0f);
        Host.Step(2);
        Assert.False(Ui.privacyPanel.ActiveSelf);

        // The privacy button asks again, with the answer shown as it stands.
        Ui.OpenPrivacy();
        Host.Step();
        Assert.True(Ui.privacyPanel.ActiveSelf);
        // Both boxes are clear because the stored answer is a refusal.
        Assert.False(Panel.checkbox1.IsOn || Panel.checkbox2.IsOn);
    }

    [Fact]
    public void WhileThePanelIsUpTheKeyboardDoesNotStartTheRun()
    {
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Prepare, Run.GameState);
    }

    /// <summary>
    /// Levels count from zero and names from one, so level 1 gives lvl2 and level 19 gives lvl20.
    /// Level 20 has a name of its own; level 0 and those past 20 have none.
    /// </summary>
    [Theory]
    [InlineData(1, "lvl2")]
    [InlineData(9, "lvl10")]
    [InlineData(19, "lvl20")]
    [InlineData(20, "beyond")]
    [InlineData(0, null)]
    [InlineData(21, null)]
    [InlineData(40, null)]
    public void ReachingALevelNamesItsAchievement(int level, string? name) =>
        Assert.Equal(name, GameManager.LevelAchievementName(level));

    [Fact]
    public void TheAchievementOfALevelIsUnlockedASecondAfterTheLevelUpAndAgainOnARevive()
    {
        Untouchable();
        Run.StartGame();
        AddLaps(10);
        Assert.DoesNotContain("lvl2", Host.Services.GameServices.Unlocked);
        Host.Advance(1.05);
        Assert.Contains("lvl2", Host.Services.GameServices.Unlocked);

        // The calls are counted because the name is already among the unlocked ones and a repeat
        // would not show there.
        int unlocks = Host.Services.GameServices.Calls.Count;
        Run.Revive();
        Assert.True(Host.Services.GameServices.Calls.Count > unlocks, "A revive unlocks the level's achievement again.");
    }
}
