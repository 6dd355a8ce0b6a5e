using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// What a label may show in a language: a text of that language's table, a text built from one of its
/// format texts (each "{0}" standing for any part), texts of the table joined by " · " or line breaks, or
/// one of the few names written the same in every language (<see cref="Names"/>, the cars, the
/// languages' own names, the key names the language keeps). Compared without regard to case, line breaks or runs of spaces, as labels shape them.
/// </summary>
internal sealed partial class ShownTexts
{
    /// <summary>
    /// The names every language writes as they stand: the game's own, the ad's tag, and the long car name the
    /// leaderboard's fixture records (the roster's cars are added by name, <see cref="CarRoster"/>).
    /// </summary>
    private static readonly string[] Names =
    [
        "LOOPLANE",
        "AD",
        ScreenLayoutTests.LONG_CAR_NAME,
    ];

    /// <summary>What players and the server write, shown as it stands: the fixture's display name (whole, or cut to a row's width), a server's address, a link code.</summary>
    private static readonly Regex[] Outside =
    [
        PlayerName(),
        Address(),
        LinkCode(),
    ];

    /// <summary>The texts that are figures by their shape: the frame-time readout ("16.7 ms (60 fps)"), a coin's worth ("x 3").</summary>
    private static readonly Regex[] NamePatterns =
    [
        FrameTime(),
        Times(),
    ];

    private static readonly Dictionary<string, ShownTexts> OfLanguage = new(StringComparer.Ordinal);

    /// <summary>
    /// The privacy policy's lines: shown in English in every language on purpose (it is the statement the
    /// game is bound by; its panel's title, buttons and counter are translated).
    /// </summary>
    private static readonly HashSet<string> EnglishForNow = new(PrivacyPolicyText.Lines.Select(Plain), StringComparer.Ordinal);

    private readonly HashSet<string> texts = new(StringComparer.Ordinal);
    private readonly List<Regex> formats = new();

    private ShownTexts(Language language)
    {
        foreach (string text in Strings.TableOf(language).Values)
        {
            string plain = Plain(text);
            if (Holes().IsMatch(plain))
            {
                // A format text counts by the words around its parts: one of parts alone ("{0}/{1}") says nothing.
                if (Holes().Replace(plain, string.Empty).Any(char.IsLetter))
                {
                    formats.Add(new Regex("^" + string.Join("(.+)", Holes().Split(plain).Select(Regex.Escape)) + "$", RegexOptions.CultureInvariant));
                }
            }
            else
            {
                texts.Add(plain);
            }
        }

        texts.UnionWith(Names.Select(Plain));
        texts.UnionWith(CarRoster.Cars.Select(car => Plain(car.Name)));
        texts.UnionWith(Languages.All.Select(l => Plain(l.Name)));

        // The key names: the ones the language names otherwise come from its table, the rest stand as they are.
        foreach (Key key in Enum.GetValues<Key>())
        {
            texts.Add(Plain(KeyNames.Of(key)));
        }

        foreach (PadButton button in Enum.GetValues<PadButton>())
        {
            texts.Add(Plain(KeyNames.Of(button)));
        }
    }

    /// <summary>The texts of <paramref name="language"/>, which must be the language shown (the key names are read in it).</summary>
    public static ShownTexts Of(Language language)
    {
        lock (OfLanguage)
        {
            if (!OfLanguage.TryGetValue(language.Tag, out ShownTexts? shown))
            {
                shown = new ShownTexts(language);
                OfLanguage[language.Tag] = shown;
            }

            return shown;
        }
    }

    /// <summary>Whether a label may show <paramref name="text"/>: it has no letters, or it is the language's.</summary>
    public bool Allows(string text)
    {
        string plain = Plain(text);
        if (!plain.Any(char.IsLetter) || Known(plain) || text.Split('\n').All(line => EnglishForNow.Contains(Plain(line))))
        {
            return true;
        }

        // Texts of the table side by side: "PRESS A KEY · ESC CANCELS".
        string[] parts = plain.Split('·', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && parts.All(p => !p.Any(char.IsLetter) || Known(p));
    }

    private bool Known(string plain) =>
        texts.Contains(plain) || formats.Any(f => f.IsMatch(plain)) || NamePatterns.Any(p => p.IsMatch(plain)) || Outside.Any(p => p.IsMatch(plain));

    /// <summary>The text in capitals, its line breaks and runs of spaces one space.</summary>
    private static string Plain(string text)
    {
        StringBuilder plain = new(text.Length);
        foreach (char c in text.Trim())
        {
            if (char.IsWhiteSpace(c))
            {
                if (plain.Length > 0 && plain[^1] != ' ')
                {
                    plain.Append(' ');
                }
            }
            else
            {
                plain.Append(char.ToUpperInvariant(c));
            }
        }

        return plain.ToString();
    }

    [GeneratedRegex(@"^\d+\.\d MS \(\d+ FPS\)$")]
    private static partial Regex FrameTime();

    [GeneratedRegex(@"^X \d+$")]
    private static partial Regex Times();

    [GeneratedRegex(@"^ALEXANDRA MO(NTGOMERY|\S*…)$")]
    private static partial Regex PlayerName();

    [GeneratedRegex(@"^HTTPS?://\S+$")]
    private static partial Regex Address();

    [GeneratedRegex(@"^[A-Z0-9]{5}-[A-Z0-9]{5}$")]
    private static partial Regex LinkCode();

    [GeneratedRegex(@"\{\d+(?::[^}]*)?\}")]
    private static partial Regex Holes();
}
