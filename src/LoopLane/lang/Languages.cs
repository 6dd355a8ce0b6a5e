using System;

namespace LoopLane;

/// <summary>The languages the game is written in, in the order the options step through them, and which one a system's locale asks for.</summary>
public static class Languages
{
    public static readonly Language English = new("en", "English");
    public static readonly Language German = new("de", "Deutsch");
    public static readonly Language French = new("fr", "Fran\u00e7ais");
    public static readonly Language Spanish = new("es", "Espa\u00f1ol");
    public static readonly Language BrazilianPortuguese = new("pt-BR", "Portugu\u00eas (Brasil)");
    public static readonly Language Italian = new("it", "Italiano");

    public static readonly Language[] All = [English, German, French, Spanish, BrazilianPortuguese, Italian];

    /// <summary>The language of that tag ("de", "pt-BR", any case), or null when the game has none such.</summary>
    public static Language? OfTag(string? tag)
    {
        foreach (Language language in All)
        {
            if (string.Equals(language.Tag, tag, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>
    /// The language a POSIX locale name asks for ("de_DE.UTF-8", "fr_CA", "pt_PT@euro", "it"): its
    /// language part decides, Portuguese of any country is written as in Brazil, and a language the game
    /// has not (or "C", "POSIX", none) is English.
    /// </summary>
    public static Language OfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return English;
        }

        ReadOnlySpan<char> name = locale.AsSpan().Trim();
        int end = name.IndexOfAny('.', '@');
        if (end >= 0)
        {
            name = name[..end];
        }

        int country = name.IndexOfAny('_', '-');
        ReadOnlySpan<char> part = country >= 0 ? name[..country] : name;
        foreach (Language language in All)
        {
            ReadOnlySpan<char> tag = language.Tag.AsSpan();
            int dash = tag.IndexOf('-');
            if (part.Equals(dash >= 0 ? tag[..dash] : tag, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return English;
    }
}
