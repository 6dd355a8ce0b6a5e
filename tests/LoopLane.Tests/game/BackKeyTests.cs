/*
 * Opens panels through Ui, taps Escape and steps the host, then reads two results: whether the
 * panel is still active, and whether an exit question is among the recorded alert requests. The
 * Step after each tap comes before any check, so the key has been handled by then.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>Escape closes the panel on top first; only with none open does it ask to exit.</summary>
public sealed class BackKeyTests : GameTest
{
    [Theory]
    [InlineData("achievements")]
    [InlineData("leaderboard")]
    [InlineData("settings")]
    public void EscapeClosesTheOpenPanelAndAsksNothing(string panel)
    {
        Host.Advance(1);
        switch (panel)
        {
            case "achievements":
                Ui.ShowAchievementsUI();
                break;
            case "leaderboard":
                Ui.ShowLeaderboardUI();
                break;
            default:
                Ui.ShowSettingsUI();
                break;
        }

        Host.Step();
        Assert.True(IsOpen(panel), panel + " opens");
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.False(IsOpen(panel), panel + " closes");
        Assert.Empty(Host.Services.Alerts.Requests);

        // The first Escape was spent on the panel, so this one finds nothing open and asks once.
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.Single(Host.Services.Alerts.Requests);
    }

    [Fact]
    public void DuringTheRewardShowEscapeNeitherClosesItNorAsksToExit()
    {
        Ui.ShowRewardUI(5);
        Host.Step();
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.True(Ui.rewardUI.ActiveSelf);
        Assert.Empty(Host.Services.Alerts.Requests);

        // After 3.7 seconds the show is over: Escape leaves the panel closed, and as no exit is
        // asked, the key went to the panel.
        Host.Advance(2.4 + 1.3);
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.False(Ui.rewardUI.ActiveSelf);
        Assert.Empty(Host.Services.Alerts.Requests);
    }

    [Fact]
    public void EscapeClosesTheSharePanelFirst()
    {
        StartAndSettle();
        // Without a revive the crash leads to the game over, which the four seconds give time to
        // appear.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Advance(4);
        Ui.ShowShareUI();
        Host.Step();
        Assert.True(Ui.shareUI.ActiveSelf);
        Host.TapKey(Key.Escape);
        Host.Step();
        Assert.False(Ui.shareUI.ActiveSelf);
        Assert.Empty(Host.Services.Alerts.Requests);
    }

    /// <summary>
    /// Names other than the first two mean settings, matching the default case that opens it.
    /// </summary>
    private static bool IsOpen(string panel) => panel switch
    {
        "achievements" => GameObject.FindObjectOfType<AchievementsScreen>()!.IsOpen,
        "leaderboard" => GameObject.FindObjectOfType<LeaderboardScreen>()!.IsOpen,
        _ => Ui.settingsUI.ActiveSelf,
    };
}
