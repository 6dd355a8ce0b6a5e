/*
 * Checks the question the back key asks before leaving: what it says, which answers quit, and what
 * remains when it is refused or cannot be shown. Each test opens the alert with Escape, answers it
 * by pointer, key or pad, and reads the engine's quit flag and the run state. The alert service
 * keeps a list of requests, which shows how often the game asked.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class ExitAlertTests : GameTest
{
    /// <summary>
    /// Reads the latest alert each time, so it may be used only after a request has produced one.
    /// </summary>
    private OverlayAlert Alert => (OverlayAlert)Host.Services.Alerts.Last!;

    [Fact]
    public void TheBackKeyAsksToLeaveAndYesSavesThenQuitsWithZero()
    {
        Wallet.AddCoins(7);
        int coins = Wallet.Coins;
        // Counted after the coins are added, so the later difference covers only what leaving
        // saves.
        int savesBefore = Host.MemorySettings!.SaveCount;
        Host.TapKey(Key.Escape);

        AlertRequest asked = Assert.Single(Host.Services.Alerts.Requests);
        Assert.Equal(new AlertRequest("Exit Game", "Are you sure you want to exit?", "Yes", "No"), asked);
        Assert.Equal("Exit Game", Alert.Title.Text);
        Assert.False(Host.Engine.QuitRequested);

        Click(Alert.FirstButton);
        Assert.True(Host.Engine.QuitRequested);
        Assert.Equal(0, Host.Engine.ExitCode);
        // Exactly one more save, and the coins are in it.
        Assert.Equal(savesBefore + 1, Host.MemorySettings.SaveCount);
        Assert.Equal(coins, Host.MemorySettings.Saved.Ints[CoinManager.PPK_COINS]);
    }

    public enum Answer
    {
        NoButton,
        BackKeyAgain,
        PadB,
        EnterOnTheHighlight,
    }

    [Theory]
    [InlineData(Answer.NoButton)]
    [InlineData(Answer.BackKeyAgain)]
    [InlineData(Answer.PadB)]
    [InlineData(Answer.EnterOnTheHighlight)]
    public void AnyAnswerButYesLeavesTheGameAsItWas(Answer answer)
    {
        Host.TapKey(Key.Escape);
        Assert.True(Alert.IsOpen);
        switch (answer)
        {
            case Answer.NoButton:
                Click(Alert.SecondButton);
                break;
            case Answer.BackKeyAgain:
                Host.TapKey(Key.Escape);
                break;
            case Answer.PadB:
                Host.Input.PadDown(PadButton.B);
                Host.Step();
                Host.Input.PadUp(PadButton.B);
                Host.Step();
                break;
            default:
                // Enter alone must mean No, so the highlight has to start on that button.
                Host.TapKey(Key.Enter);
                break;
        }

        Host.Step();
        Assert.False(Alert.IsOpen);
        Assert.Null(GameObject.Find("Alert"));
        Assert.False(Host.Engine.QuitRequested);
        Assert.Equal(GameState.Prepare, Run.GameState);
        // Still one request: the second Escape closed the alert instead of asking again.
        Assert.Single(Host.Services.Alerts.Requests);

        // The screens have their keys back: Space plays.
        Host.TapKey(Key.Space);
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    [Fact]
    public void TheKeyboardAloneCanChooseYes()
    {
        Host.TapKey(Key.Escape);
        // Left moves the highlight from No to Yes, and Space presses it.
        Host.TapKey(Key.Left);
        Host.TapKey(Key.Space);
        Assert.True(Host.Engine.QuitRequested);
        Assert.Equal(0, Host.Engine.ExitCode);
    }

    [Fact]
    public void WhenNoAlertCanBeMadeTheKeyIsIgnored()
    {
        Host.Services.Alerts.CannotCreate = true;
        Host.TapKey(Key.Escape);
        Host.TapKey(Key.Escape);
        // Both requests are counted although neither produced an alert, so the first failure did
        // not block the second.
        Assert.Equal(2, Host.Services.Alerts.Requests.Count);
        Assert.Equal(GameState.Prepare, Run.GameState);
        Assert.False(Host.Engine.QuitRequested);

        // Once alerts can be made again, the same key opens one.
        Host.Services.Alerts.CannotCreate = false;
        Host.TapKey(Key.Escape);
        Assert.True(Alert.IsOpen);
    }

    private void Click(Component element)
    {
        // The click waits as input until the step below handles it.
        Host.Input.PointerClick(OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center);
        Host.Step();
    }
}
