using System;
using System.Collections.Generic;
using System.Globalization;
using System.Resources;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game's texts in the language the player reads. The tables are .resx files (<c>lang/Strings.resx</c>
/// for English, <c>lang/Strings.&lt;tag&gt;.resx</c> for each other language, built into satellite assemblies)
/// and each text is found by its English form: the English table holds every text exactly as the game shows
/// it, and a text a table lacks is shown in English. Texts built from parts are format strings ("LEVEL {0}").
/// The language is the player's choice in the options, else the one the system's locale names
/// (<see cref="Device.Locale"/>); a change applies at once: every <see cref="LocalText"/> label is written
/// again and <see cref="Changed"/> tells the owners of the texts they build.
/// </summary>
public static class Strings
{
    /// <summary>
    /// Parts a table's name into a context and the English text ("exit alert|Yes"): for the few texts whose English
    /// form differs only in case from another's, as the tables' names must not (the build refuses such doubles).
    /// </summary>
    public const char CONTEXT = '|';

    /// <summary>The tables, built from lang/Strings*.resx.</summary>
    private static readonly ResourceManager Tables = new("LoopLane.Strings", typeof(Strings).Assembly);

    private static readonly HostLocal<Language?> CurrentOfHost = new();
    private static readonly HostLocal<int> VersionOfHost = new();
    private static readonly HostLocal<Action?> ChangedOfHost = new();
    private static readonly HostLocal<List<LocalText>?> ShownOfHost = new();

    /// <summary>The language shown: the one the player chose (kept under <see cref="GameOptions.LANGUAGE_KEY"/>), else the system's.</summary>
    public static Language Current
    {
        get
        {
            Language? language = CurrentOfHost.Value;
            if (language == null)
            {
                language = Languages.OfTag(Settings.GetString(GameOptions.LANGUAGE_KEY, string.Empty)) ?? Languages.OfLocale(Device.Locale);
                CurrentOfHost.Value = language;
            }

            return language;
        }
    }

    /// <summary>How the language shown writes numbers and dates.</summary>
    public static CultureInfo Culture => Current.Culture;

    /// <summary>Goes up with each change of language, so a text made for one can tell it is stale.</summary>
    public static int Version => VersionOfHost.Value;

    /// <summary>Raised after the language changed and the bound labels were written again.</summary>
    public static event Action? Changed
    {
        add => ChangedOfHost.Value += value;
        remove => ChangedOfHost.Value -= value;
    }

    /// <summary>Shows the game in <paramref name="language"/> from now on (the choice itself is stored by the options).</summary>
    public static void Use(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (ReferenceEquals(Current, language))
        {
            return;
        }

        CurrentOfHost.Value = language;
        VersionOfHost.Value++;
        List<LocalText>? shown = ShownOfHost.Value;
        if (shown != null)
        {
            for (int i = shown.Count - 1; i >= 0; i--)
            {
                shown[i].Apply();
            }
        }

        ChangedOfHost.Value?.Invoke();
    }

    /// <summary>The text whose English form is <paramref name="english"/>, in the language shown.</summary>
    public static string Get(string english) => In(Current, english);

    /// <summary>The text named <paramref name="english"/> (its English form, or "context|English"), in <paramref name="language"/> (English where its table lacks it).</summary>
    public static string In(Language language, string english)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(english);
        return Tables.GetString(english, language.Culture) ?? english[(english.IndexOf(CONTEXT, StringComparison.Ordinal) + 1)..];
    }

    /// <summary>Whether the tables hold a text whose English form is <paramref name="english"/>.</summary>
    public static bool Has(string english) => !string.IsNullOrEmpty(english) && Tables.GetString(english, Languages.English.Culture) != null;

    /// <summary>The format text <paramref name="english"/> in the language shown, filled in as the language writes its parts.</summary>
    public static string Format(string english, object? arg0) => string.Format(Culture, Get(english), arg0);

    public static string Format(string english, object? arg0, object? arg1) => string.Format(Culture, Get(english), arg0, arg1);

    public static string Format(string english, object? arg0, object? arg1, object? arg2) => string.Format(Culture, Get(english), arg0, arg1, arg2);

    /// <summary>Every text of <paramref name="language"/>'s own table, by its English form (the tests read them all).</summary>
    public static IReadOnlyDictionary<string, string> TableOf(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        Dictionary<string, string> texts = new(StringComparer.Ordinal);
        ResourceSet? set = Tables.GetResourceSet(language.Culture, createIfNotExists: true, tryParents: false);
        if (set == null)
        {
            return texts;
        }

        System.Collections.IDictionaryEnumerator entries = set.GetEnumerator();
        while (entries.MoveNext())
        {
            if (entries.Key is string key && entries.Value is string value)
            {
                texts[key] = value;
            }
        }

        return texts;
    }

    /// <summary>A bound label shown now: written again when the language changes.</summary>
    internal static void Showing(LocalText text) => (ShownOfHost.Value ??= new List<LocalText>()).Add(text);

    internal static void Hidden(LocalText text) => ShownOfHost.Value?.Remove(text);
}
