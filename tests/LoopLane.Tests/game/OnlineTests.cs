/*
 * Plays the game against an in-memory services server that lives in the host, so a test can look
 * at both ends: what the game shows and saves, and what the server holds. Most tests set the
 * server up, turn online on through the page or directly, and then step frames, because answers
 * arrive on later frames and not within the call. Setting the server unreachable makes runs wait
 * in its queue until a retry gets through. Messages for the player are gathered from an event for
 * the whole test. The helpers at the end drive the real panels by pointer and keyboard.
 */
using System.Linq;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The game online against the services server's headless twin: off by default, the ONLINE page, sign-in and what it takes over, runs sent.</summary>
public sealed class OnlineTests : GameTest
{
    private readonly System.Collections.Generic.List<string> notes = new();

    /// <summary>
    /// The base constructor has finished by the time this subscribes, so a note raised inside it is
    /// not in the list.
    /// </summary>
    public OnlineTests() => OnlinePlay.Noted += notes.Add;

    /// <summary>
    /// Looked up on each use and not kept in a field, so that after a relaunch the tests talk to
    /// the current host's server.
    /// </summary>
    private InMemoryOnlineService Server => Host.Services.Online;

    private static OnlinePlay Online => OnlinePlay.Instance!;

    private static OnlinePage Page => GameObject.FindObjectOfType<OnlinePage>()!;

    [Fact]
    public void OffByDefaultNothingGoesOnlineAndARunStaysLocal()
    {
        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(3);
        Die();

        // Checked from every side: the switch, the platform's service, the server's profile, queue
        // and board. The run must still be in the local table, so staying offline loses nothing.
        Assert.False(Online.EnabledValue.Value);
        Assert.Null(Host.Services.Platform.Online);
        Assert.Null(Server.Profile);
        Assert.Equal(0, Server.Waiting);
        Assert.Empty(Server.Board);
        Assert.Single(GameServices.BestRuns("Score"));
    }

    [Fact]
    public void TheOnlinePageTakesANameTurnsOnlineOnAndShowsWhoIsSignedIn()
    {
        OpenOnlinePage();
        TypeInto(Page.nameField, "Ann");
        // Enter is what commits the typed name. It is done before the switch is clicked, since
        // signing in needs a name to sign in with.
        Host.TapKey(Key.Enter);
        Assert.Equal("Ann", Online.NameValue.Value);
        Assert.Equal("Ann", Host.MemorySettings!.Saved.Strings[OnlinePlay.NAME_KEY]);

        Click(Page.onlineToggle.GameObject);
        Assert.True(Page.onlineToggle.IsOn);
        // The sign-in is answered on a later frame, so the status is read after stepping.
        Host.Step(2);
        Assert.Equal("signed in as Ann", Page.statusText.Text);
        Assert.Equal("Ann", Server.Profile!.Name);
        Assert.Equal(1, Host.MemorySettings.Saved.Ints[OnlinePlay.ONLINE_KEY]);
        Assert.Contains("Signed in as Ann", Notes());

        // Kept for the next launch: the game signs in again by itself.
        Relaunch();
        Host.Step(2);
        Assert.True(Online.SignedIn);
        Assert.Equal("signed in as Ann", Online.StatusValue.Value);
    }

    [Fact]
    public void AFieldEditsAtItsCaretEscapePutsItBackAndLeavesThePanelOpen()
    {
        OpenOnlinePage();
        OnlinePage page = Page;
        TextField field = page.nameField;
        // Backspace makes "Anne" into "Ann", Home puts the caret before the A, and the typed J
        // lands there: "JAnn", shown as "J|Ann". The line break typed with it is dropped and does
        // not end the editing.
        TypeInto(field, "Anne");
        Host.Input.Edit(TextEdit.Backspace);
        Host.Input.Edit(TextEdit.Home);
        Host.Input.Type("J\n");
        Host.Step();
        Assert.Equal("JAnn", field.Text);
        Assert.Equal("J|Ann", field.Shown!.Text);

        // The first Escape belongs to the field: it restores the empty text from before the edit,
        // and the hint shows again. The second one reaches the panel and closes it.
        Host.TapKey(Key.Escape);
        Assert.False(field.IsEditing);
        Assert.Equal("", field.Text);
        Assert.Equal("3 to 20 letters", field.Shown.Text);
        Assert.True(page.GameObject.ActiveInHierarchy, "The Escape that left the field did not close the options.");
        Host.TapKey(Key.Escape);
        Assert.False(page.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// One address for each reason to refuse: plain http to another computer, a path and query
    /// after the name, and a scheme that is not for the web.
    /// </summary>
    [Theory]
    [InlineData("http://example.org", "Address not kept: only a server on this computer may use http://; use https://")]
    [InlineData("https://example.org/api?x=1", "Address not kept: the address is the server's name (and port) only")]
    [InlineData("ftp://example.org", "Address not kept: the address must start with https:// and name a server")]
    public void ARefusedAddressSaysWhyAndTheOneBeforeStays(string typed, string message)
    {
        OpenOnlinePage();
        TypeInto(Page.serverField, typed);
        Host.TapKey(Key.Enter);
        // The label wraps its text with line breaks, so they are turned back into spaces before
        // comparing.
        Assert.Equal(message, Page.messageText.Text.Replace('\n', ' '));
        Assert.Equal(ServerAddress.LOCAL, Online.ServerValue.Value);
        Assert.Equal(ServerAddress.LOCAL, Page.serverField.Text);
    }

    [Fact]
    public void SignInTakesOverTheBetterBestAndTheAchievementsAndSendsTheOnesOnlyHere()
    {
        // The server starts with the better score and two achievements, while "car1" is unlocked
        // on this side only. The sign-in therefore has something to carry in both directions.
        Server.KeepForPlayer(120, "lvl2", "beyond");
        GameServices.UnlockAchievement("car1");
        // A guard for the test itself: with a local best of 120 or more, the takeover below would
        // show nothing.
        Assert.True(Score.HighScore < 120);

        TurnOnlineOn("Ann");

        Assert.Equal(120, Score.HighScore);
        Assert.Equal(120, Host.MemorySettings!.Saved.Ints[ScoreManager.HIGHSCORE]);
        string[] here = GameServices.UnlockedAchievements.Select(u => u.Name).ToArray();
        Assert.Contains("lvl2", here);
        Assert.Contains("beyond", here);
        // Taking over is done by now, but sending the local unlock needs further frames.
        Host.Step(2);
        Assert.Contains(Server.Unlocks, u => u.Name == "car1");

        // Unlocked from now on: sent at once.
        GameServices.UnlockAchievement("share");
        Host.Step(2);
        Assert.Contains(Server.Unlocks, u => u.Name == "share");
    }

    [Fact]
    public void AFinishedRunIsSentWithItsReplayAndWaitsWhileTheServerIsUnreachable()
    {
        // Set before online is turned on, so that even the first sign-in fails and the run is
        // finished without one.
        Server.Reachable = false;
        TurnOnlineOn("Ann");
        Assert.Equal(OnlineStatus.UNREACHABLE, Online.StatusValue.Value);
        Assert.Contains("Server unreachable: runs are kept and sent later", Notes());

        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(4);
        Die();
        Host.Step(2);
        // The run is queued and not on the board: being unreachable must neither lose it nor count
        // it as accepted.
        Assert.Equal(1, Server.Waiting);
        Assert.Empty(Server.Board);

        // The server comes back: the next try signs in and the run goes.
        Server.Reachable = true;
        // One second past the first retry delay, so the retry is sure to be due. The steps after
        // it leave room for the sign-in and then for the waiting run.
        Host.Advance(OnlinePlay.FIRST_RETRY_SECONDS + 1);
        Host.Step(3);
        Assert.True(Online.SignedIn);
        Assert.Equal(0, Server.Waiting);
        BoardRow row = Assert.Single(Server.Board);
        Assert.Equal(4, row.Score);
        Assert.Contains("Score accepted: 4", Notes());
    }

    [Fact]
    public void DeletingTheProfileAsksFirstAndThenTurnsOnlineOff()
    {
        TurnOnlineOn("Ann");
        OpenOnlinePage();
        Click(Page.Transform.Find("DeleteProfile")!.GameObject);
        Assert.Equal("DELETE PROFILE?", Host.Services.Alerts.Requests.Last().Title);
        // These frames would be enough for the deletion to go through, so the profile still being
        // there shows that it waits for the answer.
        Host.Step(2);
        Assert.True(Online.SignedIn, "Nothing is deleted before the answer.");

        // Choice 0 is the one that confirms. Deleting also turns online off, so the game does not
        // sign in again and make a new profile.
        Host.Services.Alerts.Last!.Choose(0);
        Host.Step(2);
        Assert.Null(Server.Profile);
        Assert.False(Online.EnabledValue.Value);
        Assert.Equal(OnlineStatus.OFF, Page.statusText.Text);
        Assert.Contains("Profile deleted from the server", Notes());
    }

    [Fact]
    public void GlobalShowsTheServersBoardTenRowsAPageWithThePlayersOwnLitAndWatchPlaysADownloadedRun()
    {
        LeaderboardScreen screen = GameObject.FindObjectOfType<LeaderboardScreen>()!;
        GameServices.ShowLeaderboard();
        Host.Step();
        Assert.False(screen.globalTab.ActiveSelf, "Offline there is no GLOBAL.");
        screen.Close();

        TurnOnlineOn("Ann");
        Untouchable();
        Run.StartGame();
        Host.Advance(1.0);
        AddLaps(2);
        Die();
        Host.Step(3);
        // The tape of the run just played serves as the replay for all the submissions below,
        // since a run on the board needs one that can be downloaded and watched.
        byte[] replay = ReplayWriter.Write(GameObject.FindObjectOfType<RunTape>()!.LastRecorded!);
        // Eleven runs scoring 10 to 20 join the played one with 2 laps, which makes twelve rows:
        // one full page of ten and a second page of two.
        for (int i = 0; i < 11; i++)
        {
            Server.SubmitRun(replay, 10 + i, 10 + i, 2);
            Host.Step(2);
        }

        GameServices.ShowLeaderboard();
        Host.Step();
        Click(screen.globalTab);
        Host.Step(2);
        Assert.True(screen.ShowsGlobal);
        Assert.Equal(12, screen.OnlineRows.Count);
        // The heading goes on after the range, so only its first eleven characters are compared.
        Assert.Equal("GLOBAL 1-10", screen.bestScore.Text[..11]);
        Assert.Equal(["20", "19"], screen.rows.Take(2).Select(r => r.Score.Text));
        Assert.Equal("Ann", screen.rows[0].Car.Text);
        Assert.Equal(LeaderboardScreen.BestCard, screen.rows[0].Card.Color);

        // The scores run 20 down to 11 on the first page, which leaves 10 and 2 for this one. Its
        // second row is therefore the played run.
        Click(screen.pageDown);
        Assert.Equal(10, screen.PageStart);
        Assert.Equal(2, screen.rows.Count(r => r.Root.ActiveSelf));
        Assert.Equal("2", screen.rows[1].Score.Text);

        screen.Watch(1);
        // The replay has to be downloaded before it can play, hence the frames in between.
        Host.Step(3);
        Assert.True(GameObject.FindObjectOfType<RunTape>()!.PlaysBack);
    }

    [Fact]
    public void ThePrivacyPanelAndPolicySayWhatOnlineSendsAndWhereOnlyWhileItIsOn()
    {
        GDPRPanelHandler handler = OpenPrivacy();
        // The label is kept and read again after online is turned on, so reopening the panel must
        // rewrite the text in place.
        Label body = Descendant(handler.thisPannel.Transform, "Body").GetComponent<Label>()!;
        Assert.Equal(ConsentPanel.BODY, body.Text);
        Assert.Equal(PrivacyPolicyText.Lines, PolicyLines(handler));
        handler.thisPannel.SetActive(false);

        // SetServer answers with the reason for a refusal, so null means that the address was
        // taken.
        Assert.Null(Online.SetServer("https://scores.example.org"));
        TurnOnlineOn("Ann");
        handler = OpenPrivacy();
        Assert.Equal("Online is on: your display name, scores,\nreplays and unlock times go to\nscores.example.org.\nThe rest stays on this computer.", body.Text);
        string[] policy = PolicyLines(handler);
        Assert.Equal("https://scores.example.org/", policy[1]);
        Assert.Contains("- each run's replay (your inputs in that run)", policy);
        Assert.Contains("- the achievements you unlock, with their times", policy);
        Assert.DoesNotContain(PrivacyPolicyText.Lines[0], policy);
    }

    [Fact]
    public void OnlineTheDailyTabAsksTheServerForTheDayAndFallsBackToThisComputersTableOutOfReach()
    {
        TurnOnlineOn("Ann");
        LeaderboardScreen screen = GameObject.FindObjectOfType<LeaderboardScreen>()!;
        GameServices.ShowLeaderboard();
        Host.Step();
        screen.SwitchTab();
        // Read without a step after the switch: the request is still under way, and the tab has to
        // say so at once.
        Assert.Equal(LeaderboardScreen.LOADING, screen.noRuns.GetComponent<Label>()!.Text);
        Host.Step(2);
        Assert.True(screen.ShowsDaily);
        Assert.Equal(LeaderboardScreen.NO_DAILY_RUNS, screen.noRuns.GetComponent<Label>()!.Text);
        Assert.True(screen.pageDown.ActiveSelf);

        Server.Reachable = false;
        // Switching away and back makes the tab ask again, this time without an answer. It then
        // shows this computer's own table, which has no pages to turn.
        screen.SwitchTab();
        screen.SwitchTab();
        Host.Step(2);
        Assert.Equal("TODAY 0", screen.bestScore.Text);
        Assert.False(screen.pageDown.ActiveSelf);
        Assert.Contains("Server unreachable", GameObject.FindObjectOfType<NoteToast>()!.Current, System.StringComparison.Ordinal);
    }

    /// <summary>
    /// The long name keeps its first twelve characters and gets an ellipsis. A line break and the
    /// right-to-left override each become a question mark, so a name cannot break the row or
    /// reverse the text after it.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("Zoë Quinn-Smith Jr.", "Zoë Quinn-Sm\u2026")]
    [InlineData("bad\nname\u202e", "bad?name?")]
    public void ANameFromTheServerIsShownAsPlainTextCutToItsColumn(string name, string shown) =>
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(shown), LeaderboardScreen.RowName(System.Text.RegularExpressions.Regex.Unescape(name)));

    private string[] Notes() => [.. notes];

    /// <summary>
    /// Searches depth first and returns the first match below root. When nothing matches it returns
    /// root's own object, not null, so a misspelt name shows up only in what the caller does with
    /// the result.
    /// </summary>
    private static GameObject Descendant(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            // Since a failed search returns the child itself, the name is compared again to tell a
            // find from a miss.
            if (child.ChildCount > 0 && Descendant(child, name) is GameObject found && found.Name == name)
            {
                return found;
            }
        }

        return root.GameObject;
    }

    private GDPRPanelHandler OpenPrivacy()
    {
        Ui.OpenPrivacy();
        Host.Step();
        return GameObject.FindObjectOfType<GDPRPanelHandler>()!;
    }

    /// <summary>Every line of the policy the panel shows, read by scrolling it through.</summary>
    private string[] PolicyLines(GDPRPanelHandler handler)
    {
        handler.policyPanel.SetActive(true);
        Host.Step();
        PrivacyPolicyView view = handler.policyPanel.GetComponent<PrivacyPolicyView>()!;
        System.Collections.Generic.List<string> lines = new();
        for (int first = 0; first <= view.LastFirstLine; first++)
        {
            view.ScrollTo(first);
            lines.Add(view.text.Text.Split('\n')[0]);
        }

        lines.AddRange(view.text.Text.Split('\n').Skip(1));
        handler.policyPanel.SetActive(false);
        return [.. lines];
    }

    /// <summary>
    /// The name is set first and must be accepted. The two frames then let the sign-in succeed or
    /// fail, so callers can read the status right away.
    /// </summary>
    private void TurnOnlineOn(string name)
    {
        Assert.Null(Online.SetName(name));
        Online.SetEnabled(true);
        Host.Step(2);
    }

    /// <summary>
    /// Goes the player's way: settings, the options button on its card, then the online tab. Each
    /// layer gets a frame to open before the next click.
    /// </summary>
    private void OpenOnlinePage()
    {
        Ui.ShowSettingsUI();
        Host.Step();
        Click(Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        Host.Step();
        OptionsPanel options = GameObject.FindObjectOfType<OptionsPanel>()!;
        Click(options.tabs.Find(t => t.GameObject.Name == "OnlineTab")!.GameObject);
    }

    private void TypeInto(TextField field, string text)
    {
        Click(field.GameObject);
        Assert.True(field.IsEditing);
        Host.Input.Edit(TextEdit.End);
        // Starting from the end, one backspace for each character empties the field. The length is
        // read again on every turn, so this relies on the text staying as it is until the Step
        // below; a step inside the loop would end it halfway.
        for (int i = 0; i < field.Text.Length; i++)
        {
            Host.Input.Edit(TextEdit.Backspace);
        }

        Host.Input.Type(text);
        Host.Step();
    }

    private void Click(GameObject element)
    {
        Host.Input.PointerClick(OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center);
        Host.Step();
    }

    private void Die()
    {
        // Without this the crash could lead to the offer of a revival instead of ending the run,
        // and the run would be neither recorded nor sent.
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Host.Step();
    }
}
