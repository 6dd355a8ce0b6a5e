/*
 * Checks the language tables against the English one, the font against the characters the game can
 * draw from them, and the choice of a language from the system's locale. English is the reference:
 * its keys are the texts themselves, and the other tables must have the same keys with the same
 * placeholders. The two sweeps over the tables collect their faults and assert once at the end, so
 * a single run lists them together. The locale is tested in two stages, first which variable
 * supplies it and then which language it names.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using LoopLane.Platform;

namespace LoopLane.Tests.Lang;

/// <summary>The language tables: complete in every language, every glyph in the font, and the language chosen by the locale.</summary>
public sealed partial class LanguageTests
{
    /// <summary>Texts that go to the clipboard only (a share text): never drawn, so their emoji need no glyph.</summary>
    private static readonly HashSet<string> NeverDrawn = new(StringComparer.Ordinal)
    {
        ScreenshotSharer.MESSAGE_START,
        "Try to beat my best record 🏆 {0} laps 🏆  😝😝",
        "{0} daily run, {1}: {2} laps",
        "{0} daily run, {1}: {2} lap",
        "d MMMM yyyy",
    };

    /// <summary>
    /// English is left out because the others are measured against it. Tags are passed instead of
    /// Language objects, so each case is a plain string the test runner can show, and the test
    /// looks the language up again.
    /// </summary>
    public static TheoryData<string> OtherLanguages => new(Languages.All.Where(l => l != Languages.English).Select(l => l.Tag));

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void EachLanguageHasEveryTextWithTheSamePlaceholdersAndNothingElse(string tag)
    {
        Language language = Languages.OfTag(tag)!;
        IReadOnlyDictionary<string, string> english = Strings.TableOf(Languages.English);
        IReadOnlyDictionary<string, string> table = Strings.TableOf(language);
        List<string> faults = new();
        // The difference is taken both ways: a key absent here is a text left untranslated, and a
        // key absent in English is a row that matches no English text.
        faults.AddRange(english.Keys.Except(table.Keys).Select(k => "missing: " + k));
        faults.AddRange(table.Keys.Except(english.Keys).Select(k => "not an English text: " + k));
        foreach ((string key, string text) in table)
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                faults.Add("empty: " + key);
            }

            // Both sides are sorted, so a translation may reorder its placeholders but not drop,
            // add or repeat one: "{1} of {0}" matches "{0} of {1}", while "{0} {0}" does not match
            // "{0}". The format counts too, so "{0:N0}" and "{0}" differ.
            if (!Placeholders(key).SequenceEqual(Placeholders(text).Order()))
            {
                faults.Add($"placeholders differ: {key} -> {text}");
            }
        }

        // The first-run hint is cut at its two arrows, right then left.
        string hint = table[FirstRunHint.TEXT];
        // The counts are tested first: with exactly one of each arrow neither IndexOf can be -1,
        // and comparing the positions means something.
        if (hint.Count(c => c == '→') != 1 || hint.Count(c => c == '←') != 1 || hint.IndexOf('→', StringComparison.Ordinal) > hint.IndexOf('←', StringComparison.Ordinal))
        {
            faults.Add("the first-run hint must keep → before ←: " + hint);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheEnglishTableHoldsEachTextAsItselfAndTheGameShowsItUnchanged()
    {
        IReadOnlyDictionary<string, string> english = Strings.TableOf(Languages.English);
        // A key may begin with a context that is not shown, and the text starts one past its mark.
        // Without a mark IndexOf gives -1, the sum is 0 and the whole key is compared.
        Assert.All(english, pair => Assert.Equal(pair.Key[(pair.Key.IndexOf(Strings.CONTEXT, StringComparison.Ordinal) + 1)..], pair.Value));
        Assert.Contains("PLAY", english.Keys);
        Assert.Equal("hold → or the right half to speed up, ← or the left half to brake; cross when the way is clear", english[FirstRunHint.TEXT]);
    }

    /// <summary>Every glyph of every drawn text of every table, and of the numbers and dates each language writes, is in the font and in the atlas's character set.</summary>
    [Fact]
    public void TheFontAndItsAtlasCarryEveryGlyphOfEveryTable()
    {
        HashSet<int> atlas = new(RaylibOverlayFont.Codepoints);
        SortedSet<string> missing = new(StringComparer.Ordinal);
        foreach (Language language in Languages.All)
        {
            IReadOnlyDictionary<string, string> table = Strings.TableOf(language);
            List<string> texts = table.Where(p => !NeverDrawn.Contains(p.Key) && p.Key != FirstRunHint.TEXT).Select(p => p.Value).ToList();

            // The first-run hint is drawn in its pieces, its arrows as pictures.
            texts.AddRange(Enumerable.Range(0, 3).Select(i => PauseScreen.Piece(table[FirstRunHint.TEXT], i)));
            texts.Add(language.Name);
            // These samples bring in characters that come from the culture and not from the
            // tables: the percent sign and any space before it, the group separator and the
            // decimal separator.
            texts.Add(0.55.ToString("P0", language.Culture));
            texts.Add(1234567.ToString("N0", language.Culture));
            texts.Add(16.7.ToString(language.Culture));
            foreach (string date in new[] { "d MMM yyyy", "d MMMM yyyy" })
            {
                // All twelve months are written, since each name may hold a letter that no other
                // text uses. The date pattern is itself looked up in the language first.
                for (int month = 1; month <= 12; month++)
                {
                    texts.Add(new DateTime(2027, month, 2).ToString(Strings.In(language, date), language.Culture));
                }
            }

            foreach (string text in texts)
            {
                // Runes are walked instead of chars, so a character stored as a surrogate pair is
                // looked up as one code point.
                foreach (Rune rune in text.EnumerateRunes())
                {
                    // A line break moves the text on and needs no glyph.
                    if (rune.Value == '\n')
                    {
                        continue;
                    }

                    if (!atlas.Contains(rune.Value) || !OverlayFontWidths.Overlay.Has(rune.Value))
                    {
                        // If the atlas has the code point, the font must be what lacks it; if both
                        // lack it, only the atlas is named. The set drops repeats of the same
                        // line.
                        missing.Add($"{language.Tag}: U+{rune.Value:X4} in \"{text}\"{(atlas.Contains(rune.Value) ? " (not in the font)" : " (not in the atlas)")}");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void TheSystemLocaleIsReadFromLcAllThenLcMessagesThenLang()
    {
        // LC_ALL is present but empty, which must count as not set, so LC_MESSAGES decides
        // although LANG differs.
        Dictionary<string, string?> env = new() { ["LC_ALL"] = "", ["LC_MESSAGES"] = "fr_FR.UTF-8", ["LANG"] = "de_DE.UTF-8" };
        Assert.Equal("fr_FR.UTF-8", SystemLocale.From(n => env.GetValueOrDefault(n)));
        env["LC_ALL"] = "it_IT";
        Assert.Equal("it_IT", SystemLocale.From(n => env.GetValueOrDefault(n)));
        env["LC_ALL"] = env["LC_MESSAGES"] = null;
        Assert.Equal("de_DE.UTF-8", SystemLocale.From(n => env.GetValueOrDefault(n)));
        // With nothing set the answer is an empty string, which the next test maps to English.
        Assert.Equal(string.Empty, SystemLocale.From(_ => null));
    }

    /// <summary>
    /// The language part decides, and region, encoding and modifier do not: "de_AT" gives "de", and
    /// "pt_PT" gets the one Portuguese table, "pt-BR". A locale without a table ends at English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("es_MX.UTF-8@euro", "es")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("it", "it")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("", "en")]
    public void ALocaleNamesItsLanguageAndAnyOtherIsEnglish(string locale, string tag) =>
        Assert.Equal(tag, Languages.OfLocale(locale).Tag);

    private static IEnumerable<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Order();

    /// <summary>
    /// Two forms count: a number in braces with an optional format, as "{0}" or "{0:N0}", and
    /// letters or # in square brackets, as "[#]". "{name}" and "[1]" are ordinary text.
    /// </summary>
    [GeneratedRegex(@"\{\d+(:[^}]*)?\}|\[[#A-Za-z]+\]")]
    private static partial Regex PlaceholderPattern();
}
