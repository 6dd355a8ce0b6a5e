using System;
using System.Globalization;

namespace LoopLane.Platform;

/// <summary>Turns the command line into a host and runs the game in it; returns the process exit code.</summary>
public static class GameLauncher
{
    /// <summary>The exit code of a command line that cannot be run: an unknown option or a bad value.</summary>
    public const int BAD_COMMAND_LINE_EXIT_CODE = 2;

    /// <summary>Game seconds a headless run lasts when nothing else says when to stop.</summary>
    public const double DEFAULT_HEADLESS_SECONDS = 60;

    /// <summary>The exit code when there is no absolute folder to keep the saves in (and none was given).</summary>
    public const int NO_DATA_FOLDER_EXIT_CODE = 1;

    public static int Run(IGame game, string[] args)
    {
        ArgumentNullException.ThrowIfNull(game);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
            if (!options.ShowHelp)
            {
                game.CheckOptions(options);
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine($"Usage: {game.Title} [options]; run with --help to see the options.");
            return BAD_COMMAND_LINE_EXIT_CODE;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage(game.Title, game.OptionsUsage));
            return 0;
        }

        if (options.DataDirectory == null && game.KeepsSaves(options) && !DataFolder.TryResolve(out _, out string? problem))
        {
            Console.Error.WriteLine(problem);
            return NO_DATA_FOLDER_EXIT_CODE;
        }

        return options.Headless ? RunHeadless(game, options) : WindowHost.Run(game, options);
    }

    /// <summary>Runs the game without a window for a number of frames or game seconds and prints one summary line.</summary>
    public static int RunHeadless(IGame game, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        DateTime start = options.Seed is int seed
            ? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(seed & 0x7fffffff)
            : new DateTime(new SystemClock().UtcTicks, DateTimeKind.Utc);
        string? dataDir = game.KeepsSaves(options) ? options.DataDirectory ?? DataFolder.Resolve() : null;
        using HeadlessHost host = new(game, new HeadlessOptions
        {
            DataDirectory = dataDir,
            StartUtc = start,
            StrictExceptions = false,
            EchoLog = ConsoleLog.Shared,
            Locale = SystemLocale.FromEnvironment(),

            // The window's own step: a run recorded in one plays again alike in the other.
            FrameTime = 1f / 60f,
            Command = options,
        });
        host.Start();

        // A signal ends the session after the frame it came in, with the save of a normal end.
        using StopRequest stop = StopRequest.Listen();
        long limit = options.Frames ?? (options.Seconds == null && game.EndsSessionItself(options) ? long.MaxValue : host.FramesFor(options.Seconds ?? DEFAULT_HEADLESS_SECONDS));
        for (long i = 0; i < limit && !host.Engine.QuitRequested && !stop.Requested; i++)
        {
            host.Step();
        }

        host.Quit();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"headless: frames={host.Frames} game_seconds={host.GameSeconds:0.00} {game.Status} exceptions={host.Engine.ExceptionCount}"));
        if (game.FinalOutput is string last)
        {
            Console.WriteLine(last);
        }

        if (stop.Requested)
        {
            Console.Error.WriteLine(stop.Report(host.Engine.Settings));
            return stop.ExitCode;
        }

        return host.Engine.ExceptionCount > 0 ? 1 : host.Engine.ExitCode;
    }
}
