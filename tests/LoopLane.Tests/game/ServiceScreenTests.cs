/*
 * Checks the achievements list, the leaderboard and the note toast that the overlay opens over the
 * game. The tests press the overlay's own buttons, feed the local GameServices with unlocks and
 * runs, and read the rows each screen fills. Signing in comes first: a press made while signed out
 * only signs in, so most tests call Initialise before they open a list. Escape closes a list, as
 * does the start of a run, and notes raised during a run wait until it stops.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class ServiceScreenTests : GameTest
{

    /// <summary>
    /// Searched for at each use, because Relaunch starts another game and a screen kept from before
    /// it would be the wrong one.
    /// </summary>
    private static AchievementsScreen Achievements => GameObject.FindObjectOfType<AchievementsScreen>()!;

    private static LeaderboardScreen Leaderboard => GameObject.FindObjectOfType<LeaderboardScreen>()!;

    private static NoteToast Toast => GameObject.FindObjectOfType<NoteToast>()!;

    [Fact]
    public void TheAchievementsButtonSignsInFirstThenOpensTheListWhichTheBackKeyCloses()
    {
        // A player whose sign-in at start failed (offline, say).
        Relaunch(new HeadlessOptions(), host => host.Services.GameServices.SignInSucceeds = false);
        // This press tries to sign in and fails, so the list must stay shut.
        Ui.ShowAchievementsUI();
        Assert.False(Achievements.IsOpen);
        Host.Services.GameServices.SignInSucceeds = true;
        Ui.ShowAchievementsUI();
        Assert.False(Achievements.IsOpen, "The press that signs in shows nothing else.");
        Assert.Equal(NoteToast.SIGNED_IN, Toast.Current);

        // Fixes the offset of the clock, so the unlock date expected below does not depend on a
        // time zone.
        Host.Clock.UtcOffset = TimeSpan.Zero;
        GameServices.UnlockAchievement("car1");
        Ui.ShowAchievementsUI();
        Assert.True(Achievements.IsOpen);
        AchievementRow car1 = Achievements.rows.Find(r => r.Info.Name == "car1")!;
        AchievementRow car3 = Achievements.rows.Find(r => r.Info.Name == "car3")!;
        Assert.Equal("14 Mar 2026", car1.When.Text);
        Assert.Equal(AchievementsScreen.LOCKED, car3.When.Text);
        // Just car1 was unlocked, and the total comes from the list itself, so adding achievements
        // does not break the text.
        Assert.Equal($"1 of {AchievementList.All().Count} unlocked", Achievements.summary.Text);

        Host.TapKey(Key.Escape);
        Assert.False(Achievements.IsOpen);
    }

    [Fact]
    public void TheAchievementsComeAPageAtATimeTurnedByItsButtonsAndOpenOnTheFirst()
    {
        GameServices.Initialise();
        Ui.ShowAchievementsUI();
        AchievementsScreen screen = Achievements;
        // Rounds up so that a part-filled page counts: 7 rows at 3 a page give (7 + 2) / 3 = 3
        // pages.
        int pages = (screen.rows.Count + screen.perPage - 1) / screen.perPage;
        // With a single page there would be nothing to turn, and the checks on the two buttons
        // would mean nothing.
        Assert.True(pages > 1);
        Assert.Equal(screen.perPage, screen.rows.Count(r => r.Card.GameObject.ActiveSelf));
        Assert.Equal("1 / " + pages, screen.pageText!.Text);
        Assert.False(screen.previousPage!.GameObject.ActiveSelf);

        // Presses pages + 1 times, two more than reach the last page, to show that NextPage stops
        // there.
        for (int i = 1; i < pages + 2; i++)
        {
            screen.NextPage();
        }

        Assert.Equal(pages - 1, screen.Page);
        Assert.False(screen.nextPage!.GameObject.ActiveSelf);
        Assert.True(screen.rows[^1].Card.GameObject.ActiveSelf);
        Assert.False(screen.rows[0].Card.GameObject.ActiveSelf);

        Host.TapKey(Key.Escape);
        Ui.ShowAchievementsUI();
        // The list was closed on its last page, so page 0 can only come from the reopening.
        Assert.Equal(0, screen.Page);
    }

    [Fact]
    public void TheLeaderboardListsTheBestRunsBestFirstAndAStartingRunClosesIt()
    {
        GameServices.Initialise();
        DateTime day = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lower score is recorded first, so the order on screen must come from sorting.
        GameServices.RecordRun("Score", new RunEntry(12, 2, "Sprout", day));
        GameServices.RecordRun("Score", new RunEntry(30, 4, "Comet", day));
        Ui.ShowLeaderboardUI();
        Assert.True(Leaderboard.IsOpen);
        Assert.Equal(["30", "12"], [Leaderboard.rows[0].Score.Text, Leaderboard.rows[1].Score.Text]);
        Assert.True(Leaderboard.rows[0].BestMark.ActiveSelf);
        Assert.False(Leaderboard.rows[1].BestMark.ActiveSelf);
        // Rows beyond the recorded runs exist but stay hidden; two runs leave the third row
        // unused.
        Assert.False(Leaderboard.rows[2].Root.ActiveSelf);
        Assert.False(Leaderboard.noRuns.ActiveSelf);
        Assert.Equal("BEST 30", Leaderboard.bestScore.Text);

        Run.StartGame();
        Assert.False(Leaderboard.IsOpen);
    }

    [Fact]
    public void TheListsAreMadeOnceWhenFirstOpenedAndKeepTheirPlaceUnderTheShareButton()
    {
        GameServices.Initialise();
        // The second round is the test: rows built at every opening would be doubled by it.
        for (int i = 0; i < 2; i++)
        {
            Ui.ShowAchievementsUI();
            Host.TapKey(Key.Escape);
            Ui.ShowLeaderboardUI();
            Host.TapKey(Key.Escape);
        }

        Assert.Equal(AchievementList.All().Count, Achievements.rows.Count);
        Assert.Equal(RunTable.SIZE, Leaderboard.rows.Count);

        // The rows are drawn before the notice and the share button, which lie over the last rows.
        Transform card = Leaderboard.rows[0].Root.Transform.Parent!.Parent!;
        // Children are drawn in order, the later over the earlier, so the card's child order
        // decides what covers what.
        List<string> order = new();
        for (int i = 0; i < card.ChildCount; i++)
        {
            order.Add(card.GetChild(i).Name);
        }

        Assert.True(order.IndexOf("Rows") < order.IndexOf("NoRuns") && order.IndexOf("NoRuns") < order.IndexOf("ShareBest"), string.Join(", ", order));
    }

    [Fact]
    public void NotesThatComeDuringARunWaitUntilItStops()
    {
        StartAndSettle();
        GameServices.UnlockAchievement("car1");
        Host.Step();
        Assert.False(Toast.IsShowing);

        Run.Pause();
        // The note shows as soon as the run is paused, with no step in between.
        Assert.Equal("Achievement unlocked: First garage", Toast.Current);
        Host.Advance(NoteToast.SHOWN_SECONDS + 0.1);
        Assert.False(Toast.IsShowing, "A note goes by itself, paused or not.");
    }
}
