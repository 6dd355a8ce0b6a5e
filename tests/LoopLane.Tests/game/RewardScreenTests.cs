/*
 * Follows the reward screen frame by frame: the box shakes and opens, the coins count up, the
 * sunburst and sound come, and the screen may then be closed or closes by itself. Tests start a
 * show through Ui.ShowRewardUI, advance the host to a known moment and read the screen's objects
 * and the recorded sounds. The times add up from the start of the show, so changing one delay in
 * the show shifts the checks after it.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class RewardScreenTests : GameTest
{
    private static RewardUIController Screen => Ui.rewardUIController!;

    [Fact]
    public void TheBoxShakesThenTheCoinsCountUpOneAFrameWithATick()
    {
        Ui.ShowRewardUI(12);
        Assert.True(Screen.animatedGiftBox.GameObject.ActiveSelf);
        Host.Advance(2.0);
        // Still shut at 2.0 s and open by 2.25 s, which pins the opening between the two.
        Assert.False(Screen.reward.ActiveSelf);
        Host.Advance(0.25);
        Assert.True(Screen.reward.ActiveSelf);
        // One frame per coin, so twelve frames reach 12 with twelve ticks.
        Host.Step(12);
        Assert.Equal("12", Screen.rewardText.Text);
        Assert.Equal(12, OneShots("tick").Count());
        Host.Advance(0.3);
        Assert.True(Screen.sunburst.ActiveSelf);
        Assert.Single(OneShots("rewarded"));
    }

    [Fact]
    public void WithReducedMotionTheBoxStandsStillOpensWithoutABurstAndNothingPops()
    {
        GameOptions.Instance!.SetReducedShake(true);
        Transform box = Screen.animatedGiftBox;
        Transform reward = Screen.reward.Transform;
        Ui.ShowRewardUI(3);
        for (int i = 0; i < 130; i++)
        {
            Host.Step();
            Assert.True(box.LocalScale == System.Numerics.Vector3.One && box.LocalEulerAngles.Z == 0f, $"The box moved at step {i}: {box.LocalScale}, {box.LocalEulerAngles}.");
        }

        // The show keeps its timing: the count, the sunburst (which stands still) and the sound come as before.
        Host.Advance(0.25);
        Host.Step(3);
        Assert.Equal("3", Screen.rewardText.Text);
        Host.Advance(0.3);
        Assert.True(Screen.sunburst.ActiveSelf);
        Assert.Single(OneShots("rewarded"));
        // Taken once the reward is showing; a pop would change this rectangle in one of the next
        // twenty frames.
        OverlayRect at = OverlaySystem.For(Host.Engine)!.GetScreenRect(reward.GameObject);
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            Assert.Equal(at, OverlaySystem.For(Host.Engine)!.GetScreenRect(reward.GameObject));
            Assert.Equal(System.Numerics.Quaternion.Identity, Screen.sunburst.Transform.LocalRotation);
        }

        // The run's new-lap pop is calm too.
        Label score = Ui.score;
        Ui.rewardUI.SetActive(false);
        float size = score.FontSize;
        Ui.scoreAnimator!.Play(UIManager.NEW_SCORE_STATE);
        Host.Step(5);
        Assert.Equal(size, score.FontSize);
    }

    [Fact]
    public void ClosingIsRefusedDuringTheShowAllowedAfterItAndAutomaticLater()
    {
        Ui.ShowRewardUI(5);
        // One second in, the box is still closed, so the request to hide must be ignored.
        Host.Advance(1);
        Ui.HideRewardUI();
        Assert.True(Ui.rewardUI.ActiveSelf);

        // About 2.2 s of box, five frames of count, then 1.2 s before it may close.
        Host.Advance(1.2 + 0.2 + 1.3);
        Ui.HideRewardUI();
        Assert.False(Ui.rewardUI.ActiveSelf);

        Ui.ShowRewardUI(5);
        // 6.8 s in all with no call to hide, long enough for the screen to close unaided.
        Host.Advance(2.4 + 1.2 + 3.2);
        Assert.False(Ui.rewardUI.ActiveSelf, "Left alone it closes by itself.");
    }

    [Fact]
    public void ARewardOfNothingPlaysWithoutCounting()
    {
        // A marker value: if a reward of zero wrote any count, the 7 would be gone.
        Screen.rewardText.Text = "7";
        Ui.ShowRewardUI(0);
        Host.Advance(3);
        Assert.Equal("7", Screen.rewardText.Text);
        Assert.Empty(OneShots("tick"));
    }

    [Fact]
    public void ASecondRewardDuringAShowIsShownAfterIt()
    {
        Ui.ShowRewardUI(3);
        Host.Advance(1);
        Ui.ShowRewardUI(4);
        // The second reward is queued and does not replace the one on show.
        Assert.Equal(1, Screen.Waiting);
        // 4.7 s after the first reward its show is over; the next 2.4 s cover the second box and
        // four frames of count.
        Host.Advance(2.4 + 1.3);
        Host.Advance(2.4);
        Assert.Equal("4", Screen.rewardText.Text);
        Host.Advance(8);
        Assert.False(Ui.rewardUI.ActiveSelf);
        Assert.True(Ui.dailyRewardBtn.ActiveSelf);
    }

    [Fact]
    public void ARestartMidShowLeavesNoHandlerOnTheClosedEvent()
    {
        Ui.GrabDailyReward();
        Host.Advance(1);
        Run.RestartGame(0);
        Host.Step(2);
        // The count belongs to the type, not to one scene's screen, so a handler left by the
        // interrupted show would survive the reload and be counted here.
        Assert.Equal(0, RewardUIController.ClosedSubscriberCount);
        Ui.ShowRewardUI(1);
        // A leftover handler would make this 2.
        Assert.Equal(1, RewardUIController.ClosedSubscriberCount);
    }
}
