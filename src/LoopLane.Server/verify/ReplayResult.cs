using System.Globalization;
using System.Text.RegularExpressions;

namespace LoopLane.Server;

/// <summary>
/// What the game reproduced from a replay, as its checker's last line of output says:
/// <c>result score=S laps=L coins=C level=V steps=N daily=yyyy-MM-dd</c> (or <c>daily=-</c> for a normal run).
/// </summary>
public sealed partial record ReplayResult(int Score, int Laps, int Coins, int Level, long Steps, string? Day)
{
    /// <summary>The result in the line, or null when the line is not one.</summary>
    public static ReplayResult? Parse(string line)
    {
        Match match = ResultLine().Match(line);
        if (!match.Success)
        {
            return null;
        }

        if (!int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int score)
            || !int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int laps)
            || !int.TryParse(match.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int coins)
            || !int.TryParse(match.Groups[4].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || !long.TryParse(match.Groups[5].Value, NumberStyles.None, CultureInfo.InvariantCulture, out long steps))
        {
            return null;
        }

        string day = match.Groups[6].Value;
        if (day != "-" && !System.DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            return null;
        }

        return new ReplayResult(score, laps, coins, level, steps, day == "-" ? null : day);
    }

    [GeneratedRegex(@"^result score=(\d{1,10}) laps=(\d{1,10}) coins=(\d{1,10}) level=(\d{1,10}) steps=(\d{1,19}) daily=(\d{4}-\d{2}-\d{2}|-)$", RegexOptions.CultureInvariant)]
    private static partial Regex ResultLine();
}
