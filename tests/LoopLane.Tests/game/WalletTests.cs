/*
 * Checks the coin balance from first launch onward: how a change is stored and announced, and what
 * survives a scene reload or a relaunch. Tests act on Wallet, then compare its balance with the
 * number held in Settings under the coin key, so a change that reaches only one of the two is
 * noticed. Two tests replace the initial balance, one by emptying the wallet and one by launching
 * with seeded settings.
 */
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
        // The event is reached through the type, not an instance, so a handler left on it would
        // stay subscribed after this test.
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

    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 2, -5, int.MinValue)]
    public void CoinsStopAtTheEndsOfAnIntInsteadOfWrappingRound(int balance, int added, int expected)
    {
        // Emptying the wallet first makes the next call set the balance to exactly the case's
        // number, even a negative one.
        Wallet.RemoveCoins(Wallet.Coins);
        Wallet.AddCoins(balance);

        Wallet.AddCoins(added);

        Assert.Equal(expected, Wallet.Coins);
        Assert.Equal(expected, Settings.GetInt(CoinManager.PPK_COINS));
        // Removing -1 adds one: from int.MinValue the balance rises by 1, while at int.MaxValue it
        // stays put.
        Wallet.RemoveCoins(-1);
        Assert.Equal(expected == int.MaxValue ? int.MaxValue : expected + 1, Wallet.Coins);
    }

    [Fact]
    public void ANegativeStoredBalanceReadsAsZeroWithALogLine()
    {
        Relaunch(new HeadlessOptions { InitialSettings = new SettingsData { Ints = { [CoinManager.PPK_COINS] = -40 } } });

        Assert.Equal(0, Wallet.Coins);
        Assert.Contains(Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("-40", System.StringComparison.Ordinal));
        // The sum starts from the 0 that was read, so 3 is stored and not -37.
        Wallet.AddCoins(3);
        Assert.Equal(3, Settings.GetInt(CoinManager.PPK_COINS));
    }
}
