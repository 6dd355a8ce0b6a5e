/*
 * Checks when the daily reward falls due, what it pays, how its due moment is stored and what its
 * button shows. Taking the reward through the UI credits coins, saves them and sets the next due
 * moment one interval ahead. Tests then move the host's clock for long waits, or advance game
 * frames where the screen and its label have to react.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class DailyRewardTests : GameTest
{
    private static DailyRewardController Daily => DailyRewardController.Instance;

    [Fact]
    public void AFreshInstallOffersTheRewardAtOnce()
    {
        Host.Advance(0.6);
        Assert.True(Daily.CanRewardNow());
        Assert.True(Ui.dailyRewardBtn.ActiveSelf);
        Assert.Equal("REWARD!", Ui.dailyRewardBtnText.Text);
    }

    [Fact]
    public void TakingTheRewardCreditsAndSavesItsCoinsAtOnceThenWaitsExactlySixHours()
    {
        int before = Wallet.Coins;
        int saves = Host.MemorySettings!.SaveCount;
        Ui.GrabDailyReward();
        int gained = Wallet.Coins - before;

        // The amount is random, so only its rules are checked: 20 to 50 coins in steps of 5.
        Assert.InRange(gained, 20, 50);
        Assert.Equal(0, gained % 5);
        Assert.True(Host.MemorySettings.SaveCount > saves);
        Assert.Equal(Wallet.Coins, Host.MemorySettings.Saved.Ints[CoinManager.PPK_COINS]);
        Assert.False(Ui.dailyRewardBtn.ActiveSelf);

        // One second short of six hours is not yet due; the exact moment is.
        Host.Clock.AdvanceBy(TimeSpan.FromHours(6) - TimeSpan.FromSeconds(1));
        Assert.False(Daily.CanRewardNow());
        Host.Clock.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.True(Daily.CanRewardNow());
    }

    [Fact]
    public void TheButtonComesBackCountingDownWhenTheScreenCloses()
    {
        Ui.GrabDailyReward();
        Host.Advance(12);
        Assert.False(Ui.rewardUI.ActiveSelf);
        Assert.True(Ui.dailyRewardBtn.ActiveSelf);
        // Twelve seconds into a six-hour wait leaves a little under 05:59:50, so only the hours
        // and minutes are compared.
        Assert.StartsWith("05:59:", Ui.dailyRewardBtnText.Text);
    }

    [Fact]
    public void AnIntervalOfZeroOffersTheNextRewardAtOnce()
    {
        Daily.rewardIntervalHours = 0;
        Ui.GrabDailyReward();
        Assert.True(Daily.CanRewardNow());
    }

    /// <summary>
    /// Whole days are dropped: 25 hours less 10 seconds is 24:59:50 and shows as 00:59:50.
    /// Fractions are cut, not rounded: half a second into six hours shows 05:59:59.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 10, "00:59:50")]
    [InlineData(6, 0, 0, "05:59:59")]
    public void TheLabelShowsHoursBeyondWholeDays(int hours, int minutes, int secondsBack, string expected)
    {
        Daily.rewardIntervalHours = hours;
        Daily.rewardIntervalMinutes = minutes;
        Ui.GrabDailyReward();
        // Zero in the data stands for half a second here.
        Host.Clock.AdvanceBy(TimeSpan.FromSeconds(secondsBack == 0 ? 0.5 : secondsBack));
        Assert.Equal(expected, UIManager.CountDown(Daily.TimeUntilReward));
    }

    [Fact]
    public void MidnightAtUtcStoresSixInTheMorningAsALocalBinaryDate()
    {
        Relaunch(new HeadlessOptions { StartUtc = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc), UtcOffset = TimeSpan.Zero });
        Host.Clock.SetLocal(new DateTime(2026, 5, 1));
        Daily.ResetNextRewardTime();
        // In DateTime's binary form the top bit marks a local time. It is also the sign bit of a
        // long, so the stored number is negative, as the last check expects.
        long expected = unchecked((long)((ulong)new DateTime(2026, 5, 1, 6, 0, 0).Ticks | 0x8000_0000_0000_0000));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Settings.GetString(DailyRewardController.NextRewardTimePPK));
        Assert.StartsWith("-", Settings.GetString(DailyRewardController.NextRewardTimePPK));
    }

    [Fact]
    public void AStoredDueMomentSurvivesAChangeOfTimeZone()
    {
        Daily.ResetNextRewardTime();
        DateTime due = Daily.NextRewardTime;
        Host.Clock.UtcOffset += TimeSpan.FromHours(3);
        // The same instant reads three hours later on a local clock moved three hours ahead.
        Assert.Equal(due.AddHours(3), Daily.NextRewardTime);
    }

    /// <summary>
    /// The first text is no number at all; the other two are whole numbers but still count as
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("9223372036854775807")]
    [InlineData("-1")]
    public void AnUnreadableDueMomentIsDueNowAndSaidOnce(string stored)
    {
        Settings.SetString(DailyRewardController.NextRewardTimePPK, stored);
        // Two seconds of frames give the stored value time to be read repeatedly, yet only one log
        // line may result.
        Host.Advance(2);
        Assert.True(Daily.CanRewardNow());
        Assert.Single(Host.Log.Lines, l => l.Line.Contains("daily reward", StringComparison.Ordinal));
    }

    [Fact]
    public void GetTimeGivesTheDefaultForAKeyNeverWritten()
    {
        DateTime epoch = new(1970, 1, 1);
        Assert.Equal(epoch, Utilities.GetTime("never written", epoch));
    }

    [Fact]
    public void ADisabledRewardHidesItsButtonButStillAnswers()
    {
        Daily.disable = true;
        Run.RestartGame(0);
        Host.Step(2);
        // Set again after the restart, on the controller that is current now, before the start
        // screen decides about the button.
        Daily.disable = true;
        Ui.ShowStartUI();
        Assert.False(Ui.dailyRewardBtn.ActiveSelf);
        Assert.True(Daily.CanRewardNow());
    }
}
