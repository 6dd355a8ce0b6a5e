using System;
using System.Collections.Generic;
using System.Globalization;

namespace LoopLane.Platform;

/// <summary>The command-line options of the game, shared by the window and the headless host.</summary>
public sealed class HostOptions
{
    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Game seconds to run headless (or real seconds in the window) before quitting.</summary>
    public double? Seconds { get; private set; }

    /// <summary>Frames to run before quitting.</summary>
    public long? Frames { get; private set; }

    /// <summary>Fixes the simulated clock's start, and so the run's random seed.</summary>
    public int? Seed { get; private set; }

    public string? DataDirectory { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Every log line of the window and graphics layer, not only its warnings.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The autopilot plays: the game's pointer and keys come from it, not from the devices.</summary>
    public bool Bot { get; private set; }

    /// <summary>With the autopilot: stop after this many finished runs.</summary>
    public int? Runs { get; private set; }

    /// <summary>With the autopilot: write a summary of the session to this file.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>With the autopilot: check the game's invariants every frame and fail on the first broken one.</summary>
    public bool Soak { get; private set; }

    /// <summary>Options the platform does not know, left for the game (the autopilot's, say).</summary>
    public IReadOnlyList<string> Extra => extra;

    private readonly List<string> extra = new();

    public const string USAGE = """
        Usage: LoopLane [options]
          --headless            run without a window (fixed 1/30 s frames, no sound)
          --seconds S           stop after S seconds of game time (headless) or real time (window)
          --frames N            stop after N frames
          --seed N              start the simulated clock at a fixed moment, so a headless run replays
          --data-dir DIR        keep the settings file in DIR instead of the user's data folder
          --width W --height H  window size in pixels (default 1280x720)
          --fullscreen          start in borderless fullscreen (F11 or Alt+Enter toggles)
          --screenshot FILE     with --frames N: save the last frame as a PNG and exit
          --bot                 the autopilot plays (headless or in the window, as an attract mode)
          --runs N              with --bot: stop after N finished runs
          --report FILE         with --bot: write a JSON summary of the session
          --soak                with --bot: check the game's invariants every frame; exit 1 on a broken one
          --fuzz-input N        with --headless: N frames of random presses and keys, invariants checked
          --verbose             all of the graphics layer's log lines on standard error, not only warnings
          --help                show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a plain message on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        HostOptions o = new();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--soak":
                    o.Soak = true;
                    o.Bot = true;
                    break;
                case "--runs":
                    o.Runs = (int)ParseLong(a, Value(args, ref i), min: 1, max: int.MaxValue);
                    break;
                case "--report":
                    o.ReportPath = Value(args, ref i);
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--seconds":
                    o.Seconds = ParseDouble(a, Value(args, ref i), min: 0);
                    break;
                case "--frames":
                    o.Frames = ParseLong(a, Value(args, ref i), min: 0);
                    break;
                case "--seed":
                    o.Seed = (int)ParseLong(a, Value(args, ref i), int.MinValue, int.MaxValue);
                    break;
                case "--data-dir":
                    o.DataDirectory = Value(args, ref i);
                    break;
                case "--width":
                    o.Width = (int)ParseLong(a, Value(args, ref i), min: 320, max: 16384);
                    break;
                case "--height":
                    o.Height = (int)ParseLong(a, Value(args, ref i), min: 240, max: 16384);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i);
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                default:
                    o.extra.Add(a);
                    break;
            }
        }

        if (o.Headless && o.ScreenshotPath != null)
        {
            throw new FormatException("--screenshot needs a window: leave out --headless.");
        }

        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // The next option is not a value: "--data-dir --headless" would otherwise keep the
        // settings in a folder called "--headless" and quietly open a window.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} needs a value.");
        }

        i++;
        return args[i];
    }

    private static double ParseDouble(string option, string text, double min)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || double.IsNaN(v) || v < min || double.IsInfinity(v))
        {
            throw new FormatException($"{option} takes a number of at least {min}, not '{text}'.");
        }

        return v;
    }

    private static long ParseLong(string option, string text, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
        {
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{text}'.");
        }

        return v;
    }
}
