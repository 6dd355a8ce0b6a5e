using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The game's own command-line options (the autopilot's, the input fuzz's and the replays'), read from
/// what the host left over. Anything else left over is not an option of the game's and is refused.
/// </summary>
public sealed class BotOptions
{
    /// <summary>The usage lines --help lists after the host's.</summary>
    public const string USAGE = """
          --bot                 the autopilot plays (headless or in the window, as an attract mode)
          --runs N              with --bot: stop after N finished runs
          --report FILE         with --bot: write a JSON summary of the session
          --save-replay FILE    with --bot: write the replay of each finished run to FILE (the last one stays)
          --soak                --bot, checking the game's invariants every frame; exit 1 on a broken one
                                (it also takes revive videos, daily rewards and garage trips at random)
          --fuzz-input N        with --headless: N frames of random presses and keys, invariants checked
          --replay FILE         watch a recorded run in the window
          --verify-replay FILE  with --headless: play a recorded run again as fast as it goes and print
                                the result it reproduces; exit 0 when it matches the recorded one, 1 when
                                it does not, 2 when the file cannot be read
        """;

    public static readonly BotOptions None = new();

    /// <summary>The autopilot plays: the game's pointer is driven by it, not by the devices.</summary>
    public bool Enabled { get; private init; }

    /// <summary>Check the game's invariants every frame (the soak); it turns the autopilot on.</summary>
    public bool Soak { get; private init; }

    /// <summary>Finished runs after which the session ends; none plays on.</summary>
    public int? Runs { get; private init; }

    public string? ReportPath { get; private init; }

    /// <summary>Where the replay of each finished run is written (<c>--save-replay</c>); none keeps them only on the table.</summary>
    public string? SaveReplayPath { get; private init; }

    /// <summary>Frames of random input to play (<c>--fuzz-input N</c>); 0 for none.</summary>
    public long FuzzFrames { get; private init; }

    /// <summary>A recorded run to watch (<c>--replay</c>) or to prove (<c>--verify-replay</c>).</summary>
    public string? ReplayPath { get; private init; }

    /// <summary>The replay is to be proved headless, not watched.</summary>
    public bool VerifyReplay { get; private init; }

    /// <summary>Reads the arguments the host did not know; throws <see cref="FormatException"/> with a plain message on any other.</summary>
    public static BotOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        bool bot = false;
        bool soak = false;
        int? runs = null;
        string? report = null;
        long fuzz = 0;
        string? replay = null;
        bool verify = false;
        string? saveReplay = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--bot":
                    bot = true;
                    break;
                case "--soak":
                    soak = true;
                    break;
                case "--runs":
                    runs = (int)OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 1, max: int.MaxValue);
                    break;
                case "--report":
                    report = OptionValues.Take(args, ref i);
                    break;
                case InputFuzzSettings.OPTION:
                    fuzz = OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 1);
                    break;
                case "--save-replay":
                    saveReplay = OptionValues.Take(args, ref i);
                    break;
                case "--replay":
                case "--verify-replay":
                    if (replay != null)
                    {
                        throw new FormatException("Give one replay: --replay or --verify-replay, once.");
                    }

                    replay = OptionValues.Take(args, ref i);
                    verify = a == "--verify-replay";
                    break;
                default:
                    throw new FormatException(a.StartsWith('-')
                        ? $"Unknown option '{a}'."
                        : $"'{a}' is not an option; options start with --.");
            }
        }

        if (replay != null)
        {
            if (bot || soak || fuzz > 0 || runs != null || report != null || saveReplay != null)
            {
                throw new FormatException("A replay plays a recorded run: leave out the autopilot's and the fuzz's options.");
            }

            return new BotOptions { ReplayPath = replay, VerifyReplay = verify };
        }

        if (!bot && !soak)
        {
            if (runs != null)
            {
                throw new FormatException("--runs counts the autopilot's runs: add --bot.");
            }

            if (report != null)
            {
                throw new FormatException("--report writes the autopilot's summary: add --bot.");
            }

            if (saveReplay != null)
            {
                throw new FormatException("--save-replay writes the autopilot's runs: add --bot.");
            }

            return fuzz > 0 ? new BotOptions { FuzzFrames = fuzz } : None;
        }

        if (fuzz > 0)
        {
            throw new FormatException($"{InputFuzzSettings.OPTION} and --bot would both drive the pointer: give one of them.");
        }

        return new BotOptions { Enabled = true, Soak = soak, Runs = runs, ReportPath = report, SaveReplayPath = saveReplay };
    }
}
