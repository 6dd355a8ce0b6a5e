/*
 * Records one seeded autopilot run in a child process, verifies it in a second one to learn its
 * score, laps and level, then submits the same bytes twice to an in-process server. Each step
 * feeds the next: the claims sent to the server come from the verification's printed result.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Server.Tests;

/// <summary>The server with the game itself as its checker: a recorded autopilot run is accepted as it is, and refused once its claim is raised.</summary>
public sealed class RealGameCheckerTests
{
    [GameCheckerFact]
    public async Task A_recorded_run_is_accepted_with_its_own_result_and_refused_with_a_raised_score()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite, new Dictionary<string, string?>
        {
            ["Verifier:Command"] = "dotnet",
            ["Verifier:Arguments:0"] = GameChecker.Dll,
            ["Verifier:TimeLimitSeconds"] = "120",
            ["Verifier:MemoryLimitMegabytes"] = "4096",
        });
        string replayFile = Path.Combine(host.Folder, "run.replay");
        (int recorded, _) = GameChecker.Run("--headless", "--bot", "--runs", "1", "--seed", "7", "--data-dir", Path.Combine(host.Folder, "game"), "--save-replay", replayFile);
        Assert.Equal(0, recorded);
        (int exit, string output) = GameChecker.Run("--headless", "--verify-replay", replayFile);
        Assert.Equal(0, exit);
        // The result is the last line printed; trimming first keeps a final newline from making
        // that line empty.
        ReplayResult result = ReplayResult.Parse(output.Trim().Split('\n').Last().Trim())!;
        byte[] replay = await File.ReadAllBytesAsync(replayFile);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");

        // Sent first, so the honest claim also shows that a refusal does not block the same
        // replay.
        OnlineReply<SubmitAnswer> raised = await ann.Client.SubmitAsync(replay, result.Score + 1, result.Laps, result.Level);
        OnlineReply<SubmitAnswer> honest = await ann.Client.SubmitAsync(replay, result.Score, result.Laps, result.Level);

        Assert.Equal("the replay does not reproduce the claimed score", raised.Error);
        Assert.True(honest.IsOk, honest.Error);
        // Single throws unless the board holds exactly one row.
        Assert.Equal(result.Score, (await ann.Client.TopAsync()).Value!.Rows.Single().Score);
    }
}
