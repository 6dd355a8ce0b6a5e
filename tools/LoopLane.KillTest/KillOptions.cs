/*
 * Turns the kill test's arguments into settings, starting from defaults and overwriting them from
 * left to right, so a repeated option keeps its last value. Parse walks the array with an index
 * that Number and Value take by reference and move past what they consume. Bad input ends in a
 * FormatException, whose message the program prints before it returns 2.
 */
using System;
using System.Globalization;

namespace LoopLane.KillTest;

/// <summary>The kill test's command line.</summary>
internal sealed class KillOptions
{
    public const string USAGE = """
        Usage: LoopLane.KillTest [--kills N] [--seed S] [--data-dir DIR]
          --kills N      how many times the game is killed (default 200)
          --seed S       the seed of the kill moments and of the game's runs (default 1)
          --data-dir DIR the game's data folder, kept afterwards (default: a temporary folder, removed)
        Starts the game headless with the autopilot playing, kills it at a random moment (often in the
        middle of a save), and checks that the next start reads everything the last completed save held.
        """;

    public int Kills { get; private set; } = 200;

    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Null makes the program use a temporary folder, deleted at the end.
    /// </summary>
    public string? DataDirectory { get; private set; }

    public bool ShowHelp { get; private set; }

    public static KillOptions Parse(string[] args)
    {
        KillOptions o = new();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--kills":
                    o.Kills = Number(args, ref i, 1);
                    break;
                case "--seed":
                    o.Seed = Number(args, ref i, int.MinValue);
                    break;
                case "--data-dir":
                    o.DataDirectory = Value(args, ref i);
                    break;
                // Parsing goes on, so a bad option after this one still throws and no help is
                // shown.
                case "--help":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new FormatException($"Unknown option {args[i]}.");
            }
        }

        return o;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
        {
            throw new FormatException($"{args[i]} needs a value.");
        }

        // Moves i onto the value, so the loop's own step reaches the next option: in "--kills 5
        // --seed 2", i goes from 0 to 1 here, then to 2.
        return args[++i];
    }

    private static int Number(string[] args, ref int i, int min)
    {
        // Read before Value moves i, or the error would name the value as the option.
        string option = args[i];
        string text = Value(args, ref i);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min
            ? n
            : throw new FormatException($"{option} takes a whole number of at least {min}, not '{text}'.");
    }
}
