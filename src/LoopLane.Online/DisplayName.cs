using System.Globalization;
using System.Text;

namespace LoopLane.Online;

/// <summary>
/// The rule for a player's display name, the same in the game and on the server: 3 to 20 characters after
/// Unicode normalisation (NFC), letters, digits, spaces and - _ . ' only, no space at either end and never two
/// in a row. The server escapes it wherever it shows it all the same.
/// </summary>
public static class DisplayName
{
    public const int MIN_LENGTH = 3;
    public const int MAX_LENGTH = 20;

    /// <summary>The name as it is kept (normalised), or null with the reason it is refused.</summary>
    public static string? Check(string? name, out string? refusal)
    {
        refusal = null;
        if (name == null)
        {
            refusal = "a display name is needed";
            return null;
        }

        string normal;
        try
        {
            normal = name.Normalize(NormalizationForm.FormC);
        }
        catch (System.ArgumentException)
        {
            refusal = "the display name is not valid text";
            return null;
        }

        // A character may carry accents (combining marks), but not a tower of them: the stored text is capped too.
        int length = new StringInfo(normal).LengthInTextElements;
        if (length < MIN_LENGTH || length > MAX_LENGTH || normal.Length > MAX_LENGTH * 3)
        {
            refusal = $"the display name must be {MIN_LENGTH} to {MAX_LENGTH} characters long";
            return null;
        }

        if (normal[0] == ' ' || normal[^1] == ' ' || normal.Contains("  ", System.StringComparison.Ordinal))
        {
            refusal = "the display name cannot start or end with a space or have two in a row";
            return null;
        }

        foreach (Rune rune in normal.EnumerateRunes())
        {
            if (!Allowed(rune))
            {
                refusal = "the display name may only have letters, digits, spaces and - _ . '";
                return null;
            }
        }

        return normal;
    }

    private static bool Allowed(Rune rune)
    {
        if (rune.Value is ' ' or '-' or '_' or '.' or '\'')
        {
            return true;
        }

        UnicodeCategory category = Rune.GetUnicodeCategory(rune);
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.OtherLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber;
    }
}
