using System;
using System.Collections.Frozen;

namespace LoopLane.Platform;

/// <summary>The countries of the European Economic Area: the 27 of the European Union, Iceland, Liechtenstein and Norway.</summary>
public static class EeaCountries
{
    private static readonly FrozenSet<string> Codes = FrozenSet.Create(
        StringComparer.OrdinalIgnoreCase,
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        "IS", "LI", "NO");

    public static int Count => Codes.Count;

    /// <summary>
    /// The answer for an ISO two-letter region code: unknown for no code, for the invariant region
    /// ("IV") and for anything that is not two letters.
    /// </summary>
    public static EeaRegionStatus Classify(string? twoLetterCode)
    {
        if (twoLetterCode is not { Length: 2 } code
            || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1])
            || string.Equals(code, "IV", StringComparison.OrdinalIgnoreCase))
        {
            return EeaRegionStatus.Unknown;
        }

        return Codes.Contains(code) ? EeaRegionStatus.InEea : EeaRegionStatus.NotInEea;
    }
}
