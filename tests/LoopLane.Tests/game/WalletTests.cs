using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class WalletTests : GameTest
{
    [Fact]
    public void AFirstLaunchStartsWithTheInitialCoinsAndStoresNothingUntilAChange()
    {
        Assert.Equal(MainScene.INITIAL_COINS, Wallet.Coins);
        Assert.False(Settings.HasKey(CoinManager.PPK_COINS));

        Wallet.AddCoins(1);
        Assert.Equal(MainScene.INITIAL_COINS + 1, Settings.GetInt(CoinManager.PPK_COINS));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void EveryChangeIsAnnouncedOnceWithTheNewBalance(int amount)
    {
        int calls = 0;
        int last = int.MinValue;
        void Seen(int coins)
        {
            calls++;
            last = coins;
        }

        CoinManager.CoinsUpdated += Seen;
        Wallet.AddCoins(amount);
        CoinManager.CoinsUpdated -= Seen;
        Assert.Equal(1, calls);
        Assert.Equal(MainScene.INITIAL_COINS + amount, last);
    }

    [Fact]
    public void SpendingMoreThanTheBalanceGoesNegativeAndIsStored()
    {
        Wallet.RemoveCoins(MainScene.INITIAL_COINS + 20);
        Assert.Equal(-20, Wallet.Coins);
        Assert.Equal(-20, Settings.GetInt(CoinManager.PPK_COINS));
    }

    [Fact]
    public void TheBalanceOutlivesReloadsAndTheProcess()
    {
        Wallet.AddCoins(25);
        Run.RestartGame(0);
        Host.Step(2);
        Assert.Equal(MainScene.INITIAL_COINS + 25, Wallet.Coins);

        Crash.Kill(Run.playerController);
        Relaunch();
        Assert.Equal(MainScene.INITIAL_COINS + 25, Wallet.Coins);
    }
}
