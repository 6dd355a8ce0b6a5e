using System.Collections.Generic;
using LoopLane.Platform;
using LoopLane.Tests.Overlay;

namespace LoopLane.Tests.Run;

/// <summary>The run context on its own, with no game around it: its state raises the run controller's event once per real change, after it is stored and before its own listeners hear of it; the keeper and the wallet carry their values into a new context.</summary>
public sealed class RunContextDirectTests
{
    [Fact]
    public void AStateChangeRaisesTheEventOnceWithTheNewAndTheOldStateBeforeTheValuesListeners()
    {
        // An empty engine of its own: the event's listeners are this engine's, not those a test before left on the thread.
        using HeadlessHost host = new(new OverlayTestGame(() => { }), new HeadlessOptions());
        host.Start();
        RunContext run = new();
        List<string> heard = new();
        void OnEvent(GameState now, GameState old) => heard.Add($"event {old}->{now} ({run.State.Value})");
        run.State.ValueChanged += now => heard.Add($"value {now}");
        GameManager.GameStateChanged += OnEvent;
        try
        {
            run.SetState(GameState.Playing);
            run.SetState(GameState.Playing);
            run.SetState(GameState.Pause);
        }
        finally
        {
            GameManager.GameStateChanged -= OnEvent;
        }

        Assert.Equal(new[] { "event Prepare->Playing (Playing)", "value Playing", "event Playing->Pause (Pause)", "value Pause" }, heard);
        Assert.False(run.IsPlaying);
    }

    [Fact]
    public void TheKeeperAndTheWalletCarryTheirValuesIntoANewContext()
    {
        RunContext first = new();
        RunContext second = new();
        ScoreManager keeper = new();
        CoinManager wallet = new();
        keeper.Attach(first);
        wallet.Attach(first);
        first.SetScore(7);
        first.SetMaxScore(4);
        first.SetBest(12);
        first.SetCoins(90);

        keeper.Attach(second);
        wallet.Attach(second);
        Assert.Equal((7, 4, 12, 90), (second.Score.Value, second.MaxScore.Value, second.Best.Value, second.Coins.Value));
        Assert.Same(second.Score, keeper.ScoreValue);
        Assert.Same(second.Coins, wallet.CoinsValue);
    }
}
