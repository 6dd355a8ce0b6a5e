/*
 * Checks that the texts of online play appear in the player's language: the ONLINE page while it
 * is open, notes and status lines that arrive in English, refusals of a typed address or name, and
 * the header of the global board. The tests run on the game that GameTest supplies through Host
 * and Ui, and change the language with Strings.Use. The page is worked by pointer and keys through
 * OpenOnlinePage and Click, while the translation of single lines is tested by calling OnlineTexts
 * directly.
 */
using LoopLane.Online;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Lang;

/// <summary>The game online in the player's language: the ONLINE page at a change of language, the notes from below the game, GLOBAL's header.</summary>
public sealed class OnlineLanguageTests : GameTest
{
    private static Language German => Languages.OfTag("de")!;

    private static OnlinePlay Online => OnlinePlay.Instance!;

    [Fact]
    public void TheOnlinePageFollowsAChangeOfLanguageAtOnceStatusRefusalAndHintsToo()
    {
        // Null means the name was accepted. It is set before going online because signing in needs
        // a display name.
        Assert.Null(Online.SetName("Ann"));
        Online.SetEnabled(true);
        // The steps give the sign-in time to finish; the page is expected to say "signed in as
        // Ann" below.
        Host.Step(2);
        OpenOnlinePage();
        OnlinePage page = GameObject.FindObjectOfType<OnlinePage>()!;
        // The code field is entered and left with nothing typed, so it shows its hint, which must
        // follow the language as well.
        Click(page.codeField.GameObject);
        Host.TapKey(Key.Escape);
        Click(page.serverField.GameObject);
        // The caret goes behind the address already in the field, so "/x" is appended as a path
        // and Enter gets a refusal.
        Host.Input.Edit(TextEdit.End);
        Host.Input.Type("/x");
        Host.Step();
        Host.TapKey(Key.Enter);
        Assert.Equal("signed in as Ann", page.statusText.Text);
        // The message is broken into lines to fit the page, so breaks are turned back into spaces
        // before comparing.
        Assert.Equal("Address not kept: the address is the server's name (and port) only", page.messageText.Text.Replace('\n', ' '));

        // The page stays open across the change, with the status and the refusal already on it, so
        // both have to be translated again and not just when they first appear.
        Strings.Use(German);
        Host.Step();

        Assert.Equal("angemeldet als Ann", page.statusText.Text);
        Assert.Equal("Adresse nicht übernommen: die Adresse ist nur der Name des Servers (und der Port)", page.messageText.Text.Replace('\n', ' '));
        Assert.Equal("hier eingeben", page.codeField.Shown!.Text);
        System.Collections.Generic.List<Label> labels = new();
        page.GameObject.GetComponentsInChildren(labels, includeInactive: false);
        Assert.Contains(labels, l => l.Text == "ANZEIGENAME");
        // A shown label that is still a key of the tables, and whose German differs, is English
        // left behind. Words spelled alike in both languages pass.
        Assert.DoesNotContain(labels, l => Strings.Has(l.Text) && Strings.Get(l.Text) != l.Text);
        // What the player typed is not a text of the game and must survive the change.
        Assert.Equal("Ann", page.nameField.Text);
    }

    /// <summary>The notes and lines that come in English, read into German: the game's own reasons too; a server's reason, a name or a number as they came.</summary>
    [Theory]
    [InlineData("Server unreachable: runs are kept and sent later", "Server nicht erreichbar: Fahrten werden später gesendet")]
    [InlineData("Not signed in: the server cannot be reached", "Nicht angemeldet: der Server ist nicht erreichbar")]
    [InlineData("Not signed in: the server answered 503", "Nicht angemeldet: der Server antwortete 503")]
    [InlineData("Score not accepted: the replay does not reproduce the claimed score", "Punkte nicht angenommen: the replay does not reproduce the claimed score")]
    [InlineData("Score accepted: 12", "Punkte angenommen: 12")]
    [InlineData("Run not kept: the data folder cannot be written (Disk full)", "Fahrt nicht gespeichert: der Datenordner ist nicht beschreibbar (Disk full)")]
    [InlineData("Something the game never says", "Something the game never says")]
    public void ANoteFromBelowTheGameIsReadIntoTheLanguage(string english, string german)
    {
        Strings.Use(German);
        // Only the known wording is replaced and the rest is carried over, such as "503" or "(Disk
        // full)". A note that matches nothing comes back unchanged.
        Assert.Equal(german, OnlineTexts.InLanguage(english));
    }

    [Theory]
    [InlineData("signed in as Online", "angemeldet als Online")]
    [InlineData("signing in to scores.example.org\u2026", "Anmeldung bei scores.example.org\u2026")]
    [InlineData("not signed in: a display name is needed", "nicht angemeldet: ein Anzeigename fehlt")]
    [InlineData("off", "aus")]
    public void AStatusLineIsReadIntoTheLanguageWithANameLeftAsItIs(string english, string german)
    {
        Strings.Use(German);
        // The host stands between a fixed start and the ellipsis, so it is lifted out and put back
        // into the German wording: "signing in to X…" becomes "Anmeldung bei X…".
        Assert.Equal(german, OnlineTexts.Status(english));
    }

    /// <summary>Every reason an address or a name is refused with has its row in the tables, so the page says it in the player's language.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("ftp://example.org", true)]
    [InlineData("http://example.org", true)]
    [InlineData("https://example.org/api", true)]
    [InlineData("", false)]
    [InlineData("ab", false)]
    [InlineData("Ann  Lee", false)]
    [InlineData("Ann!", false)]
    [InlineData("bad\u0001", false)]
    public void EveryRefusalIsInTheTables(string typed, bool address)
    {
        // The flag picks the check, as addresses and names are refused by different code; an empty
        // text is tried on both. Each hands its reason out through an out parameter.
        string refusal;
        if (address)
        {
            Assert.False(ServerAddress.TryParse(typed, out _, out refusal));
        }
        else
        {
            Assert.Null(DisplayName.Check(typed, out string? reason));
            refusal = reason!;
        }

        // The reason is looked up by its exact wording, so rewording a refusal means changing its
        // row too.
        Assert.True(Strings.Has(refusal), $"\"{refusal}\" is not in the tables.");
    }

    [Fact]
    public void GlobalsHeaderAndRowsAreInTheLanguage()
    {
        Strings.Use(German);
        Assert.Null(Online.SetName("Ann"));
        Online.SetEnabled(true);
        Host.Step(2);
        // The run is sent after the sign-in and given two steps, so the player has a place on the
        // board for the header to name.
        Host.Services.Online.SubmitRun([1], 40, 40, 5);
        Host.Step(2);

        LeaderboardScreen screen = GameObject.FindObjectOfType<LeaderboardScreen>()!;
        GameServices.ShowLeaderboard();
        Host.Step();
        screen.ShowGlobal();
        Host.Step(2);

        Assert.Equal("GLOBAL 1-1  DU #1", screen.bestScore.Text);
        // The tab names the board it leads to, so it reads local while the global one is shown.
        Assert.Equal("LOKAL", screen.tabCaption.Text);
    }

    /// <summary>
    /// Takes the player's way in: settings, the options button, then the Online tab. The step after
    /// the settings open comes before the first click, which needs the button's place on screen.
    /// </summary>
    private void OpenOnlinePage()
    {
        Ui.ShowSettingsUI();
        Host.Step();
        Click(Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        OptionsPanel options = GameObject.FindObjectOfType<OptionsPanel>()!;
        Click(options.tabs.Find(t => t.GameObject.Name == "OnlineTab")!.GameObject);
    }

    /// <summary>
    /// The click goes to the centre of the element's screen rectangle, not to the element itself,
    /// so it must already be laid out and visible. The step afterwards lets the click take effect
    /// before the caller reads on.
    /// </summary>
    private void Click(GameObject element)
    {
        Host.Input.PointerClick(OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center);
        Host.Step();
    }
}
