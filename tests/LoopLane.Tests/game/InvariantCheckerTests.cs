using System;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>The soak's leak check: every restart must bring the live objects back to the same count.</summary>
public sealed class InvariantCheckerTests : GameTest
{
    /// <summary>Restarts played: the warm-up, then a few that are checked.</summary>
    private const int RESTARTS = InvariantChecker.WARM_UP_RUNS + 3;

    [Fact]
    public void ACarWithMorePartsAfterTheWarmUpIsNoLeak()
    {
        // The warm-up drives the car with the fewest parts, the checked starts the one with the most.
        CharacterManager garage = CharacterManager.Instance;
        int[] byParts = Enumerable.Range(0, garage.characters.Length).OrderBy(i => InvariantChecker.PartsOf(garage.characters[i])).ToArray();
        Assert.True(InvariantChecker.PartsOf(garage.characters[byParts[^1]]) > InvariantChecker.PartsOf(garage.characters[byParts[0]]), "The roster has cars of more and fewer parts.");
        int restarts = Restart(beforeEach: restart =>
            garage.CurrentCharacterIndex = restart < InvariantChecker.WARM_UP_RUNS - 1 ? byParts[0] : byParts[^1]);

        Assert.Equal(RESTARTS, restarts);
        Assert.False(Host.Engine.QuitRequested);
        Assert.DoesNotContain(Host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AnObjectLeftBehindByEveryRestartIsCaughtAtTheFirstCheckedStart()
    {
        int restarts = Restart(beforeEach: _ => GameObject.DontDestroyOnLoad(new GameObject("Forgotten")));

        Assert.Equal(1, Host.Engine.ExitCode);
        string broken = Assert.Single(Host.Log.Lines, l => l.Level == LogLevel.Error).Line;
        Assert.StartsWith("soak: a restart left objects behind", broken, StringComparison.Ordinal);
        Assert.Equal(InvariantChecker.WARM_UP_RUNS, restarts);
    }

    /// <summary>Watches the game with the checker and restarts the run until the checker ends it or <see cref="RESTARTS"/> are done; returns the restarts made. <paramref name="beforeEach"/> is told how many came before.</summary>
    private int Restart(Action<int> beforeEach)
    {
        GameObject watcher = new("Watcher");
        GameObject.DontDestroyOnLoad(watcher);
        watcher.AddComponent<InvariantChecker>();
        Host.Step();
        int restarts = 0;
        while (restarts < RESTARTS && !Host.Engine.QuitRequested)
        {
            beforeEach(restarts);
            GameManager before = Run;
            Run.RestartGame(0f);
            Assert.True(Host.RunUntil(() => Run != before, 5), "The main scene reloads.");
            Host.Step();
            restarts++;
        }

        return restarts;
    }
}
