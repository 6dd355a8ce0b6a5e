/*
 * Runs the game's own launcher with the replay-checking options and compares its exit code and
 * console text for a sound replay, a text file and a missing path. The replay comes from
 * ReplayProofTests.Record and is written to a temporary folder, which is deleted even when an
 * assertion fails.
 */
using System;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The command line proves a replay headless and answers a file that is not one; it writes to the console, so it runs alone.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class ReplayCommandLineTests
{
    [Fact]
    public void TheCommandLineProvesAReplayAndRefusesAFileThatIsNotOne()
    {
        (Replay replay, _) = ReplayProofTests.Record();
        string folder = Directory.CreateTempSubdirectory("looplane-replay-").FullName;
        try
        {
            string good = Path.Combine(folder, "run.llreplay");
            File.WriteAllBytes(good, ReplayWriter.Write(replay));
            string bad = Path.Combine(folder, "not.llreplay");
            File.WriteAllText(bad, "hello");

            Assert.Equal(ReplaySession.MATCH_EXIT_CODE, Verify(good, folder, out string output));
            // Only the end is compared, as other lines may come before the result; trimming drops
            // the final line break.
            Assert.EndsWith(ReplaySession.LineOf(replay.Result, replay.Header), output.TrimEnd(), StringComparison.Ordinal);
            Assert.Equal(ReplaySession.UNREADABLE_EXIT_CODE, Verify(bad, folder, out _));
            Assert.Equal(ReplaySession.UNREADABLE_EXIT_CODE, Verify(Path.Combine(folder, "missing.llreplay"), folder, out _));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Verify(string file, string folder, out string output)
    {
        StringWriter captured = new();
        TextWriter before = Console.Out;
        Console.SetOut(captured);
        try
        {
            // The data folder lies inside the temporary one, so saves made here are deleted with
            // it.
            return GameLauncher.Run(new LoopLaneGame(), ["--headless", "--verify-replay", file, "--data-dir", Path.Combine(folder, "data")]);
        }
        finally
        {
            // Runs after the launcher has returned or thrown, so the process-wide console is
            // restored before the captured text is handed out.
            Console.SetOut(before);
            output = captured.ToString();
        }
    }

}
