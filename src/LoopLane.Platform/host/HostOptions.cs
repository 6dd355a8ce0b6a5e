using System;
using System.Collections.Generic;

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

    /// <summary>The window's size was given (<c>--width</c> or <c>--height</c>): it wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>How the desktop's stand-in ad network loads its cards (<c>--ads ready|none|slow</c>).</summary>
    public AdsMode Ads { get; private set; } = AdsMode.Ready;

    /// <summary>Frames shown in step with the display (<c>--vsync on|off</c>); null leaves it to the stored options.</summary>
    public bool? VSync { get; private set; }

    /// <summary>The most frames drawn a second (<c>--fps-cap N</c>, 0 for none); null leaves it to the stored options.</summary>
    public int? FrameCap { get; private set; }

    /// <summary>Every log line of the window and graphics layer, not only its warnings.</summary>
    public bool Verbose { get; private set; }

    /// <summary>The arguments the host does not know, in their order, left for the game to read (<see cref="IGame.CheckOptions"/>).</summary>
    public IReadOnlyList<string> Extra => extra;

    private readonly List<string> extra = new();

    /// <summary>The host's own options, one line each, as --help lists them.</summary>
    public const string OPTIONS_USAGE = """
          --headless            run without a window (fixed 1/60 s steps, as the window; no sound)
          --seconds S           stop after S seconds of game time (headless) or real time (window)
          --frames N            stop after N frames
          --seed N              start the simulated clock at a fixed moment, so a headless run replays
          --data-dir DIR        keep the settings file in DIR instead of the user's data folder
          --width W --height H  window size in pixels (default 1280x720)
          --fullscreen          start in borderless fullscreen (F11 or Alt+Enter toggles)
          --screenshot FILE     with --frames N: save the last frame as a PNG and exit
          --vsync on|off        show frames in step with the display (the default is the stored option, on)
          --fps-cap N           draw at most N frames a second (0 for no cap; the default is the stored option, none)
          --ads MODE            house ads: ready (the default), none (never ready) or slow (ten-second loads)
          --verbose             all of the graphics layer's log lines on standard error, not only warnings
        """;

    public const string HELP_USAGE = "  --help                show this text";

    /// <summary>The --help text: the usage line, the host's options, then the game's own (<see cref="IGame.OptionsUsage"/>).</summary>
    public static string Usage(string title, string gameOptions)
    {
        System.Text.StringBuilder text = new();
        text.Append("Usage: ").Append(title).Append(" [options]").Append('\n').Append(OPTIONS_USAGE).Append('\n');
        if (!string.IsNullOrEmpty(gameOptions))
        {
            text.Append(gameOptions.TrimEnd('\n')).Append('\n');
        }

        return text.Append(HELP_USAGE).ToString();
    }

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
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--seconds":
                    o.Seconds = OptionValues.Number(a, OptionValues.Take(args, ref i), min: 0);
                    break;
                case "--frames":
                    o.Frames = OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 0);
                    break;
                case "--seed":
                    o.Seed = (int)OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), int.MinValue, int.MaxValue);
                    break;
                case "--data-dir":
                    o.DataDirectory = OptionValues.Take(args, ref i);
                    break;
                case "--width":
                    o.Width = (int)OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 320, max: 16384);
                    o.SizeGiven = true;
                    break;
                case "--height":
                    o.Height = (int)OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 240, max: 16384);
                    o.SizeGiven = true;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = OptionValues.Take(args, ref i);
                    break;
                case "--ads":
                    o.Ads = ParseAds(a, OptionValues.Take(args, ref i));
                    break;
                case "--vsync":
                    o.VSync = OptionValues.Take(args, ref i) switch
                    {
                        "on" => true,
                        "off" => false,
                        string other => throw new FormatException($"--vsync takes on or off, not '{other}'."),
                    };
                    break;
                case "--fps-cap":
                    o.FrameCap = (int)OptionValues.WholeNumber(a, OptionValues.Take(args, ref i), min: 0, max: 1000);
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

    private static AdsMode ParseAds(string option, string text) => text switch
    {
        "ready" => AdsMode.Ready,
        "none" => AdsMode.None,
        "slow" => AdsMode.Slow,
        _ => throw new FormatException($"{option} takes ready, none or slow, not '{text}'."),
    };
}
