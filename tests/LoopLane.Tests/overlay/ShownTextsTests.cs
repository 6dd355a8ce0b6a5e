/*
 * Checks which label texts pass as German. Each case starts a headless host, switches the string
 * table to German, and only then builds a ShownTexts from the current table, because the answer
 * depends on the table in use at that moment. One English part is enough to refuse a label: "PRESS
 * A KEY  ·  ESC BRICHT AB" fails although its second half is German.
 */
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>What the layout audit lets a label show in German: the table's texts and what is built from them, names, figures; never an English text.</summary>
public sealed class ShownTextsTests
{
    [Theory]
    [InlineData("STEUERUNG", true)]
    [InlineData("Steuerung", true)]
    [InlineData("CONTROLS", false)]
    [InlineData("NOCH 3 H 05 M", true)]
    [InlineData("3H 05M LEFT", false)]
    [InlineData("TASTE DRÜCKEN  ·  ESC BRICHT AB", true)]
    [InlineData("PRESS A KEY  ·  ESC BRICHT AB", false)]
    [InlineData("PFEIL LINKS", true)]
    [InlineData("LEFT", false)]
    [InlineData("LEERTASTE JETZT GAS", true)]
    [InlineData("ESC", true)]
    [InlineData("RT", true)]
    [InlineData("Comet", true)]
    [InlineData("LOOPLANE", true)]
    [InlineData("x 3", true)]
    [InlineData("16.7 ms (60 fps)", true)]
    [InlineData("12.345", true)]
    [InlineData("rechts tippen: Gas  ·  links tippen: bremsen  ·  nochmal: weiterrollen\noder PFEIL RECHTS/D und PFEIL LINKS/A", true)]
    [InlineData("DAILY RUN GHOST", false)]
    public void ALabelMayShowTheTablesTextsNamesAndFiguresButNoEnglish(string shown, bool allowed)
    {
        using HeadlessHost host = TestHost.Start();
        // The switch happens inside the running host; the null-forgiving mark relies on "de" being
        // a known language tag.
        Strings.Use(Languages.OfTag("de")!);
        Assert.Equal(allowed, ShownTexts.Of(Strings.Current).Allows(shown));
    }
}
