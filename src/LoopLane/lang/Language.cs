using System;
using System.Globalization;

namespace LoopLane;

/// <summary>One of the languages the game is written in: its tag, its name in itself, and how it writes numbers and dates.</summary>
public sealed class Language
{
    public Language(string tag, string name)
    {
        Tag = tag;
        Name = name;
        Culture = Drawable(CultureInfo.GetCultureInfo(tag));
    }

    /// <summary>The language's tag, as its table's file is named ("de", "pt-BR").</summary>
    public string Tag { get; }

    /// <summary>The language named in itself, as the options show it ("Deutsch").</summary>
    public string Name { get; }

    /// <summary>How the language writes numbers, dates and the tables' lookup culture.</summary>
    public CultureInfo Culture { get; }

    public override string ToString() => Tag;

    /// <summary>
    /// The culture as the overlay's font can draw it: the narrow no-break space some languages group digits
    /// with (French: "1 234") is a glyph the font lacks, so such numbers are written with the plain no-break space.
    /// </summary>
    private static CultureInfo Drawable(CultureInfo culture)
    {
        const string narrow = "\u202F";
        NumberFormatInfo numbers = culture.NumberFormat;
        if (!numbers.NumberGroupSeparator.Contains(narrow, StringComparison.Ordinal) && !numbers.PercentGroupSeparator.Contains(narrow, StringComparison.Ordinal)
            && !numbers.CurrencyGroupSeparator.Contains(narrow, StringComparison.Ordinal))
        {
            return culture;
        }

        CultureInfo copy = (CultureInfo)culture.Clone();
        NumberFormatInfo format = copy.NumberFormat;
        format.NumberGroupSeparator = format.NumberGroupSeparator.Replace(narrow, "\u00A0", StringComparison.Ordinal);
        format.PercentGroupSeparator = format.PercentGroupSeparator.Replace(narrow, "\u00A0", StringComparison.Ordinal);
        format.CurrencyGroupSeparator = format.CurrencyGroupSeparator.Replace(narrow, "\u00A0", StringComparison.Ordinal);
        return CultureInfo.ReadOnly(copy);
    }
}
