using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// The run's values in one place: the scene builder makes one context per main scene and hands it to
/// everything that shows or changes the run; the state's change raises the run controller's event, once,
/// before anyone bound to the value hears of it; a new scene's context takes over what outlives a run.
/// </summary>
public sealed class RunContextTests : GameTest
{
    private static RunContext Context => Run.Context;

    [Fact]
    public void TheBuilderHandsOneContextToTheOverlayTheCarTheLapLineTheCoinsAndTheServices()
    {
        RunContext run = Context;
        Assert.Same(run, Ui.runContext);
        Assert.Same(run, Run.playerController.runContext);
        Assert.Same(run, GameObject.FindObjectOfType<ScoreCounter>()!.runContext);
        List<CoinCreater> triggers = new();
        GameObject.FindObjectsOfType(triggers);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, c => Assert.Same(run, c.runContext));
        Assert.Same(run.Score, Score.ScoreValue);
        Assert.Same(run.Best, Score.HighScoreValue);
        Assert.Same(run.Coins, Wallet.CoinsValue);
        Assert.Same(run.Armor, Run.playerController.ArmorValue);
        Assert.Same(run.State, Run.StateValue);

        // What the run controller reads and writes is the context's.
        Run.StartGame();
        Assert.Equal(GameState.Playing, run.State.Value);
        Score.AddScore(1);
        Assert.Equal(1, run.Score.Value);
        Assert.Equal(Run.playerController.maxArmor, run.Armor.Value);
    }

    [Fact]
    public void TheStateRaisesTheRunControllersEventOnceAndBeforeItsOwnListeners()
    {
        List<string> heard = new();
        void OnEvent(GameState now, GameState old) => heard.Add($"event {old}->{now} stored={Run.GameState}");
        void OnValue(GameState now) => heard.Add($"value {now}");
        GameManager.GameStateChanged += OnEvent;
        Context.State.ValueChanged += OnValue;
        try
        {
            Run.StartGame();
            Run.StartGame();
        }
        finally
        {
            GameManager.GameStateChanged -= OnEvent;
            Context.State.ValueChanged -= OnValue;
        }

        Assert.Equal(new[] { "event Prepare->Playing stored=Playing", "value Playing" }, heard);
    }

    [Fact]
    public void ANewSceneMakesAFreshContextThatTakesOverTheLapsTheBestAndTheCoins()
    {
        RunContext first = Context;
        Run.StartGame();
        AddLaps(3);
        Wallet.AddCoins(7);
        int coins = first.Coins.Value;
        Run.RestartGame(0f);
        Host.Step(3);

        RunContext second = Context;
        Assert.NotSame(first, second);
        Assert.Same(second, Ui.runContext);
        Assert.Equal(coins, second.Coins.Value);
        Assert.Equal(3, second.Best.Value);
        Assert.Equal(GameState.Playing, second.State.Value);

        // The old context hears nothing more: the keeper and the wallet write to the new one.
        AddLaps(1);
        Assert.Equal(3, first.Score.Value);
        Assert.Equal(1, second.Score.Value);
    }
}
