/*
 * Boots the whole game headless under a given locale and reads the texts on screen, to check that
 * the language follows the system, that the options' choice replaces it at once, and that a stored
 * choice wins over the locale. Tests get their host from Start, which leaves the game one step in,
 * and read labels by path below the Overlay object. Those lookups are static and take no host, so
 * the test that needs two hosts disposes the first before it starts the second.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Lang;

/// <summary>The game in the system's language, and the options' choice over it, applied at once and kept.</summary>
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The path is relative to Overlay and must end at the object that carries the Label itself. A
    /// missing piece shows up as a null reference exception here, not as a failed assertion.
    /// </summary>
    private static string Caption(string path) => GameObject.Find("Overlay")!.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    private static HeadlessHost Start(string locale, SettingsData? settings = null)
    {
        HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Locale = locale, InitialSettings = settings });
        // Consent is answered before Start, so the boot already finds both answers granted.
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Step();
        return host;
    }

    [Fact]
    public void TheStartScreenSpeaksTheSystemsLanguage()
    {
        using HeadlessHost host = Start("fr_FR.UTF-8");
        // Two captions from different button groups and the options' own value are read, so the
        // screen and the setting must agree.
        Assert.Equal("JOUER", Caption("MainButtons/PlayButton/Caption"));
        Assert.Equal("GARAGE", Caption("MenuButtons/GarageButton/Caption"));
        Assert.Equal("Français", GameOptions.Instance!.LanguageValue.Value.Name);
    }

    [Fact]
    public void TheOptionsLanguageStepperChangesTheShownTextsAtOnceAndTheChoiceOutlastsTheLocale()
    {
        // The inner block ends the first host's life before the second one is started further
        // down.
        using (HeadlessHost host = Start("de_DE.UTF-8"))
        {
            Assert.Equal("SPIELEN", Caption("MainButtons/PlayButton/Caption"));
            GameObject.FindObjectOfType<UIManager>()!.ShowSettingsUI();
            host.Step();
            GameObject.Find("Overlay")!.Transform.Find("Settings/Card/OptionsButton")!.GameObject.GetComponent<Button>()!.Press();
            host.Step();
            OptionsPanel options = GameObject.FindObjectOfType<OptionsPanel>()!;
            Assert.Equal("Deutsch", options.languageText.Text);

            // One press moves the choice on by one language, and the step after it lets the shown
            // texts follow.
            options.languageButton.Press();
            host.Step();

            // German is followed by French: the panel, the settings card and the start screen under them change together.
            Assert.Equal("Français", options.languageText.Text);
            Assert.Equal("JOUER", Caption("MainButtons/PlayButton/Caption"));
            Assert.Equal("RÉGLAGES", Caption("Settings/Card/Title"));
            Assert.Equal("LANGUE", Caption("Settings/Options/Card/GeneralPage/LanguageLabel"));
            // What is stored is the language's tag, "fr", not the name "Français" that the panel
            // shows.
            Assert.Equal("fr", Settings.GetString(GameOptions.LANGUAGE_KEY));
        }

        // Fresh settings holding only this key play the part of a later run. The locale is
        // Italian, so "JOUER" can come only from the stored choice.
        SettingsData saved = new();
        saved.Strings[GameOptions.LANGUAGE_KEY] = "fr";
        using HeadlessHost again = Start("it_IT.UTF-8", saved);
        Assert.Equal("JOUER", Caption("MainButtons/PlayButton/Caption"));
    }

    [Fact]
    public void TheExitAlertAsksInTheLanguageShown()
    {
        using HeadlessHost host = Start("de_DE.UTF-8");
        host.TapKey(Key.Escape);
        // Single fails on no alert and on a second one alike; the comparison below then covers
        // title, question and both buttons in one go.
        AlertRequest asked = Assert.Single(host.Services.Alerts.Requests);
        Assert.Equal(new AlertRequest("Spiel beenden", "Willst du das Spiel wirklich beenden?", "Ja", "Nein"), asked);
    }

    [Theory]
    [InlineData("Copied to the clipboard", "Copié dans le presse-papiers")]
    [InlineData("Picture saved to /home/p/Pictures/LoopLane/screenshot-1.png", "Image enregistrée : /home/p/Pictures/LoopLane/screenshot-1.png")]
    [InlineData("Picture saved to ~/Pictures/a · b.png · message copied", "Image enregistrée : ~/Pictures/a · b.png · message copié")]
    [InlineData("Could not save the picture in ~/Pictures: the folder is full", "Image non enregistrée dans ~/Pictures : le dossier est plein")]
    [InlineData("a note the tables do not know", "a note the tables do not know")]
    public void TheShareSheetsNotesAreShownInTheLanguage(string note, string shown)
    {
        using HeadlessHost host = Start("fr_FR.UTF-8");
        // Paths must come through untouched, even one with the same dot that joins the trailing
        // part: "a · b.png" keeps its dot while "message copied" after it is translated. A note
        // without a match comes back as it was.
        Assert.Equal(shown, NoteToast.InLanguage(note));
    }

    [Fact]
    public void DatesAndCountsAreWrittenAsTheLanguageWritesThem()
    {
        using HeadlessHost host = Start("de_DE.UTF-8");
        Assert.Equal("2. Januar 2027", DailyRun.LongDate(new System.DateOnly(2027, 1, 2)));
        // Minutes are padded to two digits and hours are not: 5:07 gives "5 H 07 M".
        Assert.Equal("NOCH 5 H 07 M", DailyRun.Left(new System.TimeSpan(5, 7, 0)));
        Assert.Equal("1.000 Runden", AchievementList.ByName()["laps1000"].Title);
        // The switch needs no new host, but the list is asked for again so that the title is read
        // after the change.
        Strings.Use(Languages.English);
        Assert.Equal("1,000 laps", AchievementList.ByName()["laps1000"].Title);
        Assert.Equal("5H 07M LEFT", DailyRun.Left(new System.TimeSpan(5, 7, 0)));
    }

    /// <summary>The start screen's how-to names the keys in the language shown, and is written again when it changes.</summary>
    [Fact]
    public void TheKeyHintIsWrittenAgainInTheLanguageChosen()
    {
        using HeadlessHost host = Start("de_DE.UTF-8");
        string german = Caption("Title/HowTo");
        Assert.Contains("PFEIL RECHTS/D und PFEIL LINKS/A", german, System.StringComparison.Ordinal);
        GameOptions.Instance!.SetLanguage(Languages.Italian);
        // The caption is read only after a step, which gives the screen its chance to write the
        // hint again.
        host.Step();
        Assert.Contains("DESTRA/D e SINISTRA/A", Caption("Title/HowTo"), System.StringComparison.Ordinal);
    }
}
