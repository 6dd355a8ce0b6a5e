using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using LoopLane.Platform;

namespace LoopLane.KillTest;

/// <summary>
/// One start of the game, headless with the autopilot playing and its saves traced, ended by SIGKILL at
/// a chosen moment. What the game said about its saves up to the kill is kept in order.
/// </summary>
internal sealed class GameRun
{
    private readonly List<(string Stage, string Fingerprint)> saves = new();
    private readonly object gate = new();

    /// <summary>The save lines the game printed before it died, in order.</summary>
    public IReadOnlyList<(string Stage, string Fingerprint)> Saves => saves;

    /// <summary>True when the game ended by itself before the kill (a failure: it should play on).</summary>
    public bool EndedByItself { get; private set; }

    public int ExitCode { get; private set; }

    public string Errors { get; private set; } = string.Empty;

    /// <summary>
    /// Starts the game on <paramref name="dataDir"/> and kills it <paramref name="delayMs"/> after its
    /// <paramref name="saveNumber"/>-th save began (0: that long after the start).
    /// </summary>
    public static GameRun KillDuring(string dataDir, int gameSeed, int saveNumber, double delayMs)
    {
        GameRun run = new();
        ProcessStartInfo start = new("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LoopLane.dll"));
        foreach (string arg in new[] { "--headless", "--bot", "--seed", gameSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[JsonSettingsFile.TRACE_VARIABLE] = "1";
        using Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        game.StandardInput.Close();
        using ManualResetEventSlim saveBegun = new();
        int begun = 0;
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            string[] parts = e.Data.Split(' ');
            if (parts.Length == 2 && parts[0] is "save-begin" or "save-done")
            {
                lock (run.gate)
                {
                    run.saves.Add((parts[0], parts[1]));
                    if (parts[0] == "save-begin" && ++begun == saveNumber)
                    {
                        saveBegun.Set();
                    }
                }
            }
        };
        System.Threading.Tasks.Task<string> errors = game.StandardError.ReadToEndAsync();
        game.BeginOutputReadLine();

        Stopwatch clock = Stopwatch.StartNew();
        if (saveNumber > 0)
        {
            // A bound on a game that never saves, not a measure of it.
            saveBegun.Wait(TimeSpan.FromSeconds(60));
            clock.Restart();
        }

        while (clock.Elapsed.TotalMilliseconds < delayMs && !game.HasExited)
        {
            Thread.SpinWait(50);
        }

        run.EndedByItself = game.HasExited;
        if (!run.EndedByItself)
        {
            game.Kill();
        }

        game.WaitForExit();
        run.ExitCode = game.ExitCode;
        run.Errors = errors.Result;
        return run;
    }
}
