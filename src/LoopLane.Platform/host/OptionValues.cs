using System;
using System.Collections.Generic;
using System.Globalization;

namespace LoopLane.Platform;

/// <summary>
/// Reads the value of a command-line option, for the host's options and a game's own alike; each throws
/// <see cref="FormatException"/> with a plain one-line message on bad input.
/// </summary>
public static class OptionValues
{
    /// <summary>The argument after the option at <paramref name="i"/>, which moves on to it.</summary>
    public static string Take(IReadOnlyList<string> args, ref int i)
    {
        ArgumentNullException.ThrowIfNull(args);

        // The next option is not a value: "--data-dir --headless" would otherwise keep the
        // settings in a folder called "--headless" and quietly open a window.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} needs a value.");
        }

        i++;
        return args[i];
    }

    public static double Number(string option, string text, double min)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || double.IsNaN(v) || v < min || double.IsInfinity(v))
        {
            throw new FormatException($"{option} takes a number of at least {min}, not '{text}'.");
        }

        return v;
    }

    public static long WholeNumber(string option, string text, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
        {
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
        }

        return v;
    }
}
