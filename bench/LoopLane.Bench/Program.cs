/*
 * Dispatches the whole bench from its command line. Main first looks for the hidden modes, in
 * which this executable was started again as a measuring process, and returns their exit code
 * directly. Otherwise it reads every argument into local settings before anything is measured,
 * then runs the chosen benchmarks one after another, or all of them. They fill one shared
 * ResultTable, which is printed only after the last has finished, so an exception on the way loses
 * the table. Number and Path check option values and throw ArgumentException, which nothing here
 * catches.
 */
using System;
using System.Globalization;

namespace LoopLane.Bench;

/// <summary>
/// LoopLane's benchmarks: frame cost against a bare replay of the same draw calls, allocations and
/// headless speed at peak load, and start-up against a bare window. Prints one table; exits 0.
/// </summary>
public static class Program
{
    /// <summary>The hidden mode the start-up benchmark launches as its baseline.</summary>
    public const string BARE_WINDOW_OPTION = "--bare-window";

    /// <summary>The hidden mode the pacing benchmark launches as its baseline, with the seconds to present for.</summary>
    public const string BARE_FRAMES_OPTION = "--bare-frames";

    /// <summary>
    /// The defaults quoted in this text are typed by hand and repeat the initial values in Main, so
    /// change both together. The closing quotes set the margin: their indentation is stripped from
    /// each line, and a line of text indented less than they are does not compile.
    /// </summary>
    public const string USAGE = """
        Usage: LoopLane.Bench [frame|alloc|play|scale|player|startup|pacing|replay|all] [options]
          frame              frame times of the game at peak load against a bare replay of its draw calls (needs a display)
          alloc              bytes allocated per frame and headless frames per second at peak load
          play               bytes allocated per frame and gen 2 collections while the autopilot plays run after run
          scale              µs per headless frame with 3, 30 and 300 circling cars
          startup            process start to first presented frame, game against a bare raylib window (needs a display)
          pacing             distinct frames a second at a 144 Hz pace, CPU per drawn frame, and a still paused run's CPU
                             drawn in full, with still frames put back, and a bare window's (needs a display)
          replay             autopilot runs recorded and proved again headless: game time proved per CPU second, bytes per minute
          player             what a player pays, each in a process of its own at the game's pace: CPU per frame (all
                             threads) on the start screen, in play, paused and under a card, and the frame pacing at
                             the hardest level, against a bare window presenting frames with the same flags (needs a display)
          startup            process start to first presented frame, game against a bare raylib window, at rest and
                             with 15 busy loops beside them (needs a display)
          all                all of them (the default)
          --blocks N         frame: timed pairs of blocks (default 10)
          --block-frames N   frame: frames per block (default 300)
          --frames N         alloc: timed headless frames (default 10000)
          --play-frames N    play: timed headless frames of autopilot play (default 18000, ten game minutes)
          --player-frames N  player: timed frames of each screen (default 600, ten seconds at 60 fps)
          --record N         frame: the level record drawn (default the hardest, 19)
          --types            play: also list the types the sampled allocations were of
          --published-game F startup: also time this published game executable ...
          --published-bare F startup: ... against this published LoopLane.Bench executable's bare window (target <= 1.2)
          --runs N           startup: timed runs of each program (default 7)
          --pacing-seconds N pacing: seconds each measure runs (default 5)
        Run under a display, e.g.: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/LoopLane.Bench -- all
        The published start-up figure, both programs Native AOT and self-contained (needs clang and zlib1g-dev):
          dotnet publish src/LoopLane -p:PublishProfile=linux-x64
          dotnet publish bench/LoopLane.Bench -p:PublishProfile=linux-x64
          xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/LoopLane.Bench -- startup \
            --published-game publish/linux-x64/LoopLane --published-bare publish/bench-linux-x64/LoopLane.Bench
        """;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Hidden modes match only with their exact argument count and the option in first place;
        // otherwise the option reaches the switch below and ends as an unknown argument with exit
        // code 2.
        if (args.Length == 1 && args[0] == BARE_WINDOW_OPTION)
        {
            return BareWindow.Run();
        }

        if (args.Length == 2 && args[0] == BARE_FRAMES_OPTION)
        {
            return BareWindow.Present(double.Parse(args[1], CultureInfo.InvariantCulture));
        }

        // PlayerCostBench.Measure starts this form with the screen's name and a frame count, reads
        // the figures from standard output and takes the exit code as the verdict, so the code
        // must be passed on unchanged.
        if (args.Length == 3 && args[0] == PlayerCostBench.COST_OPTION)
        {
            return PlayerCostBench.Child(args[1], Number(args, 2));
        }

        string mode = "all";
        int blocks = 10;
        int blockFrames = 300;
        int frames = 10_000;
        int runs = 7;
        // Ten game minutes at 30 frames per game second: 18000 / 30 = 600 seconds. The bench works
        // out the minutes it reports from the host's frame time, not from this figure.
        int playFrames = 18_000;
        int playerFrames = 600;
        bool types = false;
        string? publishedGame = null;
        string? publishedBare = null;
        int record = PeakLoad.HARDEST_RECORD;
        int pacingSeconds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "frame" or "alloc" or "play" or "scale" or "player" or "startup" or "pacing" or "replay" or "all":
                    // The last mode named wins: "frame play" runs play alone.
                    mode = args[i];
                    break;
                case "--blocks":
                    // The increment moves to the option's value, and the loop's own increment then
                    // steps past it. With "--blocks 20" at 0 and 1, Number reads index 1 and
                    // parsing resumes at 2.
                    blocks = Number(args, ++i);
                    break;
                case "--block-frames":
                    blockFrames = Number(args, ++i);
                    break;
                case "--frames":
                    frames = Number(args, ++i);
                    break;
                case "--play-frames":
                    playFrames = Number(args, ++i);
                    break;
                case "--player-frames":
                    playerFrames = Number(args, ++i);
                    break;
                case "--record":
                    // Level records start at 0 here, so zero is let through, unlike the counts,
                    // which must be at least 1.
                    record = Number(args, ++i, min: 0);
                    break;
                case "--published-game":
                    publishedGame = Path(args, ++i);
                    break;
                case "--published-bare":
                    publishedBare = Path(args, ++i);
                    break;
                case "--types":
                    // Only play reads this; options of modes that do not run are still checked,
                    // then ignored.
                    types = true;
                    break;
                case "--pacing-seconds":
                    pacingSeconds = Number(args, ++i);
                    break;
                case "--runs":
                    runs = Number(args, ++i);
                    break;
                case "--help" or "-h":
                    Console.WriteLine(USAGE);
                    // Returns at once, so arguments after the help option are not checked.
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'.");
                    Console.Error.WriteLine(USAGE);
                    return 2;
            }
        }

        ResultTable table = new();
        if (mode is "alloc" or "all")
        {
            MachineLoad.Note(table, "before alloc");
            AllocationBench.Run(table, frames);
        }

        if (mode is "play" or "all")
        {
            MachineLoad.Note(table, "before play");
            PlayAllocationBench.Run(table, playFrames, types);
        }

        if (mode is "scale" or "all")
        {
            MachineLoad.Note(table, "before scale");
            // Frames per block, with no option to change it: at 9 blocks, each car count gets 4500
            // timed frames and as many separate trigger passes.
            ScaleBench.Run(table, 500);
        }

        if (mode is "replay" or "all")
        {
            MachineLoad.Note(table, "before replay");
            // Five runs, with seeds 1 to 5, each recorded and then proved.
            ReplayBench.Run(table, 5);
        }

        if (mode is "frame" or "all")
        {
            MachineLoad.Note(table, "before frame");
            FrameBench.Run(table, blocks, blockFrames, record);
        }

        if (mode is "pacing" or "all")
        {
            MachineLoad.Note(table, "before pacing");
            PacingBench.Run(table, pacingSeconds);
        }

        if (mode is "player" or "all")
        {
            MachineLoad.Note(table, "before player");
            PlayerCostBench.Run(table, playerFrames);
        }

        if (mode is "startup" or "all")
        {
            MachineLoad.Note(table, "before startup");
            StartupBench.Run(table, runs, publishedGame, publishedBare);
        }

        MachineLoad.Note(table, "at the end");
        table.Print();
        // Missed targets show only in the table; the exit code stays 0.
        return 0;
    }

    /// <summary>
    /// This method's name hides System.IO.Path inside the class, hence the full names in its body.
    /// </summary>
    private static string Path(string[] args, int at)
    {
        if (at >= args.Length || !System.IO.File.Exists(args[at]))
        {
            throw new ArgumentException($"'{args[at - 1]}' needs the path of an existing program.");
        }

        // Made absolute, so the result no longer depends on the working directory.
        return System.IO.Path.GetFullPath(args[at]);
    }

    private static int Number(string[] args, int at, int min = 1)
    {
        // The length test comes first so that an option at the end of the line gives the message
        // rather than an index error. NumberStyles.None takes digits only: "-5", "+5", "1,000" and
        // " 5" all fail, as does a number beyond int's range. The message names the argument
        // before the value.
        if (at >= args.Length || !int.TryParse(args[at], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
        {
            throw new ArgumentException(min > 0 ? $"'{args[at - 1]}' needs a positive whole number." : $"'{args[at - 1]}' needs a whole number.");
        }

        return n;
    }
}
