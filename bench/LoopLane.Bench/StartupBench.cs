using System;
using System.Diagnostics;
using System.IO;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// Start-up as whole processes: from Process.Start to the line each prints right after its first
/// EndDrawing (and to its exit), for the game (`dotnet LoopLane.dll --frames 1`) against the bare window
/// program (`dotnet LoopLane.Bench.dll --bare-window`), alternating, several runs each, medians; and, given
/// --published-game/--published-bare, the published game against the bench published the same way (both
/// Native AOT on linux-x64: see the usage text for the commands).
/// The bench holds a connection to the display while it times, as a desktop's other programs (its window
/// manager, its panel) do: an X server with no client left (Xvfb) resets itself whenever a program exits,
/// and the next program to start waits for the reset. Measured with the window's start-up marks, that wait
/// was 11 to 17 ms for a program started right after the bare window and under 2 ms after the game, so
/// with the two taking turns it fell on the game every time.
/// </summary>
internal static class StartupBench
{
    /// <summary>Busy loops beside the programs timed on a busy machine (one a core of a 15-core machine).</summary>
    public const int BUSY_LOOPS = 15;

    /// <summary>Times the start-ups at rest, then again with <see cref="BUSY_LOOPS"/> busy loops running beside them.</summary>
    public static void Run(ResultTable table, int runs, string? publishedGame = null, string? publishedBare = null)
    {
        using X11Display? display = HoldDisplay();
        Run(table, runs, publishedGame, publishedBare, busy: 0);
        using BusyLoops loops = new(BUSY_LOOPS);
        Run(table, runs, publishedGame, publishedBare, BUSY_LOOPS);
    }

    private static void Run(ResultTable table, int runs, string? publishedGame, string? publishedBare, int busy)
    {
        string load = busy == 0 ? "at rest" : $"{busy} busy loops";
        if (publishedGame != null && publishedBare != null)
        {
            RunPublished(table, runs, publishedGame, publishedBare, load);
        }

        // Both assemblies sit beside the bench when it runs on the JIT (a native bench has none: the check below says so).
        string gameDll = Path.Combine(AppContext.BaseDirectory, typeof(LoopLaneGame).Assembly.GetName().Name + ".dll");
        string benchDll = Path.Combine(AppContext.BaseDirectory, typeof(StartupBench).Assembly.GetName().Name + ".dll");
        if (!File.Exists(gameDll) || !File.Exists(Path.ChangeExtension(gameDll, ".runtimeconfig.json")))
        {
            table.Add("startup", "LoopLane.dll and its runtimeconfig.json missing next to the bench (a published bench times only --published-game/--published-bare)");
            return;
        }

        using BenchFolder folder = new();
        double[] gameFirst = new double[runs];
        double[] gameExit = new double[runs];
        double[] bareFirst = new double[runs];
        double[] bareExit = new double[runs];
        double[] gameCpu = new double[runs];
        double[] bareCpu = new double[runs];

        // One untimed run of each first: the files are then in the page cache for every timed run.
        Time(gameDll, folder.Path, isGame: true);
        Time(benchDll, folder.Path, isGame: false);
        for (int i = 0; i < runs; i++)
        {
            (gameFirst[i], gameExit[i], gameCpu[i]) = Time(gameDll, folder.Path, isGame: true);
            (bareFirst[i], bareExit[i], bareCpu[i]) = Time(benchDll, folder.Path, isGame: false);
        }

        double g = Percentiles.Median(gameFirst);
        double b = Percentiles.Median(bareFirst);
        table.Add($"startup, {load}: game to first frame (ms, median of {runs})", ResultTable.Format(g, "0"));
        table.Add($"startup, {load}: bare to first frame (ms, median of {runs})", ResultTable.Format(b, "0"));
        table.Add($"startup, {load}: game to exit (ms)", ResultTable.Format(Percentiles.Median(gameExit), "0"));
        table.Add($"startup, {load}: bare to exit (ms)", ResultTable.Format(Percentiles.Median(bareExit), "0"));
        table.Add($"startup, {load}: game/bare to first frame (dotnet run's path)", ResultTable.Format(g / b, "0.00"));
        double gc = Percentiles.Median(gameCpu);
        double bc = Percentiles.Median(bareCpu);
        table.Add($"startup, {load}: CPU to first frame, game / bare (ms, all threads, dotnet run's path)", $"{ResultTable.Format(gc, "0")} / {ResultTable.Format(bc, "0")} = {ResultTable.Format(gc / bc, "0.00")}");
    }

    /// <summary>A connection to the display named by DISPLAY, kept open while the bench times (null where there is none to hold).</summary>
    private static X11Display? HoldDisplay()
    {
        string? name = System.Environment.GetEnvironmentVariable("DISPLAY");
        return OperatingSystem.IsLinux() && !string.IsNullOrEmpty(name) && X11Display.Answers(name, out X11Display? held) ? held : null;
    }

    /// <summary>The published game's executable against the published bench's bare window, as a player starts them.</summary>
    private static void RunPublished(ResultTable table, int runs, string game, string bare, string load)
    {
        using BenchFolder folder = new();
        double[] gameFirst = new double[runs];
        double[] bareFirst = new double[runs];
        double[] gameCpu = new double[runs];
        double[] bareCpu = new double[runs];
        TimeProgram(game, null, folder.Path, isGame: true);
        TimeProgram(bare, null, folder.Path, isGame: false);
        for (int i = 0; i < runs; i++)
        {
            (gameFirst[i], _, gameCpu[i]) = TimeProgram(game, null, folder.Path, isGame: true);
            (bareFirst[i], _, bareCpu[i]) = TimeProgram(bare, null, folder.Path, isGame: false);
        }

        double g = Percentiles.Median(gameFirst);
        double b = Percentiles.Median(bareFirst);
        table.Add($"startup, {load}: published game to first frame (ms, median of {runs})", ResultTable.Format(g, "0"));
        table.Add($"startup, {load}: published bare to first frame (ms, median of {runs})", ResultTable.Format(b, "0"));
        table.Add($"startup, {load}: published game/bare to first frame", ResultTable.Format(g / b, "0.00"), "<= 1.2", g / b <= 1.2);
        double gc = Percentiles.Median(gameCpu);
        double bc = Percentiles.Median(bareCpu);
        table.Add($"startup, {load}: published CPU to first frame, game / bare (ms, all threads)", $"{ResultTable.Format(gc, "0")} / {ResultTable.Format(bc, "0")} = {ResultTable.Format(gc / bc, "0.00")}");
    }

    private static (double FirstFrame, double Exit, double Cpu) Time(string dll, string dataDir, bool isGame) =>
        TimeProgram("dotnet", dll, dataDir, isGame);

    /// <summary>
    /// Times <paramref name="program"/> (given <paramref name="dll"/> first, when it is the dotnet host): to its
    /// first frame, to its exit, and the processor time all its threads had spent when it told of its first frame.
    /// </summary>
    private static (double FirstFrame, double Exit, double Cpu) TimeProgram(string program, string? dll, string dataDir, bool isGame)
    {
        ProcessStartInfo start = new(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (dll != null)
        {
            start.ArgumentList.Add(dll);
        }

        if (isGame)
        {
            foreach (string a in new[] { "--frames", "1", "--width", "1280", "--height", "720", "--data-dir", dataDir })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.ArgumentList.Add(Program.BARE_WINDOW_OPTION);
        }

        start.Environment[WindowHost.FIRST_FRAME_VARIABLE] = "1";
        Stopwatch clock = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double first = double.NaN;
        double cpu = double.NaN;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (double.IsNaN(first) && line == WindowHost.FIRST_FRAME_LINE)
            {
                first = clock.Elapsed.TotalMilliseconds;
                cpu = CpuSoFar(process);
            }
        }

        process.WaitForExit();
        double exit = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0 || double.IsNaN(first))
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll ?? program)} exited with {process.ExitCode} without showing a frame.");
        }

        return (first, exit, cpu);
    }

    /// <summary>The processor time of a running process so far, every thread (NaN once it has gone).</summary>
    private static double CpuSoFar(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalMilliseconds;
        }
        catch (InvalidOperationException)
        {
            return double.NaN;
        }
    }
}
