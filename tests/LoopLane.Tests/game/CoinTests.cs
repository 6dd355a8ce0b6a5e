/*
 * Follows coins through their round: a coin waits as an inactive child of CoinManager, is detached
 * and put on the road by a CoinCreater, is collected by the player's car, and returns to the pool
 * after its flight. Place and Collect drive the two ends of that round without real contacts, and
 * PassTrigger enters the trigger as a car would. Tests that place many coins must advance time
 * after collecting, or the pool runs dry. The pool's child order tells which coin comes next.
 */
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class CoinTests : GameTest
{
    private static Transform Pool => CoinManager.Instance.Transform;

    /// <summary>
    /// The chance of a big coin belongs to the instance, so the tests count on repeated lookups
    /// finding the same trigger.
    /// </summary>
    private static CoinCreater Trigger => GameObject.FindObjectOfType<CoinCreater>()!;

    /// <summary>
    /// Levels count from zero, so the half is taken of level + 1: level 2 gives 3 / 2 = 1.5,
    /// rounded up to 2 coins, and 20 for a big one. Level 0 still grants 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(1, 1, 10)]
    [InlineData(2, 2, 20)]
    [InlineData(3, 2, 20)]
    [InlineData(4, 3, 30)]
    [InlineData(5, 3, 30)]
    public void ACoinGrantsHalfTheLevelRoundedUpAndABigOneTenTimesThat(int level, int ordinary, int big)
    {
        Assert.Equal(ordinary, CoinController.CoinsFor(level, big: false));
        Assert.Equal(big, CoinController.CoinsFor(level, big: true));
    }

    [Fact]
    public void EachTriggerAddsACoinToThePoolAndThePoolIsBoundedAcrossRuns()
    {
        int triggers = RoadNetwork.CoinTriggerAngles.Length;
        Assert.Equal(triggers, Pool.ChildCount);
        Assert.All(Enumerable.Range(0, Pool.ChildCount), i => Assert.False(Pool.GetChild(i).GameObject.ActiveSelf));

        // The pool outlives a restart while the scene's triggers add to it again, so ten reloads
        // would grow it without end if the cap did not hold.
        for (int run = 0; run < 10; run++)
        {
            Run.RestartGame(0);
            Host.Step(2);
        }

        Assert.Equal(CoinCreater.MAX_POOLED_COINS, Pool.ChildCount);
    }

    /// <summary>
    /// The chance is a percentage: at 0 none of the forty coins is big, at 100 all of them are.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100f, 40)]
    public void TheBigCoinChanceDecidesTheKind(float chance, int bigOfForty)
    {
        Trigger.BigCoinProb = chance;
        int big = 0;
        for (int i = 0; i < 40; i++)
        {
            GameObject coin = Place();
            big += coin.CompareTag(Tags.BIG_COIN) ? 1 : 0;
            Collect(coin);
            // A collected coin is back in the pool within 0.6 seconds, so the loop can go on
            // placing coins for as long as it likes.
            Host.Advance(0.6);
        }

        Assert.Equal(bigOfForty, big);
    }

    [Fact]
    public void AboutOneCoinInTenIsBig()
    {
        int big = 0;
        for (int i = 0; i < 300; i++)
        {
            GameObject coin = Place();
            big += coin.CompareTag(Tags.BIG_COIN) ? 1 : 0;
            Collect(coin);
            Host.Advance(0.6);
        }

        // One in ten of 300 is 30 on average with a standard deviation near 5, so the range leaves
        // about three deviations below and nearly four above.
        Assert.InRange(big, 15, 50);
    }

    [Fact]
    public void APlacedCoinRisesToHeightOneSpinsAndFliesAwayWhenCollected()
    {
        Run.StartGame();
        // An ordinary coin at level 0 is worth exactly 1, which the wallet check below relies on.
        Trigger.BigCoinProb = 0f;
        GameObject coin = Place();
        Assert.Null(coin.Transform.Parent);
        Host.Advance(0.3);
        Assert.Equal(1f, coin.Transform.Position.Y, 3);
        Quaternion before = coin.Transform.Rotation;
        Host.Step();
        Assert.NotEqual(before, coin.Transform.Rotation);

        int coins = Wallet.Coins;
        Collect(coin);
        Assert.Equal(coins + 1, Wallet.Coins);
        Assert.Single(OneShots("coin"));
        Host.Advance(0.25);
        Assert.True(coin.ActiveSelf, "It is still flying.");
        Host.Advance(0.35);
        Assert.False(coin.ActiveSelf);
        Assert.Same(Pool, coin.Transform.Parent);
    }

    [Fact]
    public void WithReducedMotionACollectedCoinVanishesWhereItIsAndIsPooledWhenItsFlightWouldEnd()
    {
        GameOptions.Instance!.SetReducedShake(true);
        Run.StartGame();
        Trigger.BigCoinProb = 0f;
        GameObject coin = Place();
        Host.Advance(0.3);
        MeshRenderer look = coin.GetComponent<MeshRenderer>()!;
        Assert.True(look.Enabled);
        // The height is read after the rise has finished, so any later change could come only from
        // a flight.
        float y = coin.Transform.Position.Y;

        int coins = Wallet.Coins;
        Collect(coin);
        Assert.Equal(coins + 1, Wallet.Coins);
        Assert.Single(OneShots("coin"));
        Host.Advance(0.25);
        Assert.True(coin.ActiveSelf, "It keeps its place in the pool's round as a flying coin would.");
        Assert.False(look.Enabled);
        Assert.Equal(y, coin.Transform.Position.Y, 4);
        Host.Advance(0.35);
        Assert.False(coin.ActiveSelf);
        Assert.Same(Pool, coin.Transform.Parent);

        // Put down again it shows, and with the option off it flies once more.
        GameOptions.Instance.SetReducedShake(false);
        // Placing the coins ahead of it, without collecting them, brings this coin to the front of
        // the pool, so the next Place puts down the same object.
        while (Pool.GetChild(0).GameObject != coin)
        {
            Place();
        }

        Place();
        Assert.True(look.Enabled);
        Host.Advance(0.3);
        Collect(coin);
        Host.Advance(0.25);
        Assert.True(look.Enabled);
        // The coin had settled at height 1, so being above 4 after a quarter of a second shows the
        // flight and not the rise.
        Assert.True(coin.Transform.Position.Y > 4f, "It flies up.");
    }

    [Fact]
    public void CoinsCanBeCollectedBetweenLevelsButAreNotPutDownThen()
    {
        Run.StartGame();
        GameObject coin = Place();
        AddLaps(10);
        Assert.Equal(GameState.InterLevel, Run.GameState);
        int pooled = Pool.ChildCount;
        // This goes through the trigger's own handler, where the game state counts; Place calls
        // CreateCoin directly and puts coins down even before a run has started.
        PassTrigger();
        Assert.Equal(pooled, Pool.ChildCount);

        int coins = Wallet.Coins;
        Collect(coin);
        Assert.True(Wallet.Coins > coins);
    }

    [Fact]
    public void AnEmptyPoolPutsNothingDown()
    {
        Run.StartGame();
        // Each placed coin leaves the pool and none is collected, so the count falls to zero and
        // the loop ends.
        while (Pool.ChildCount > 0)
        {
            Place();
        }

        PassTrigger();
        Host.Step();
        Assert.Equal(0, Pool.ChildCount);
    }

    [Fact]
    public void AReusedCoinTakesItsNewKindAndLook()
    {
        Run.StartGame();
        Trigger.BigCoinProb = 100f;
        GameObject coin = Place();
        Assert.Equal(Tags.BIG_COIN, coin.Tag);
        Collect(coin);
        Host.Advance(0.6);

        Trigger.BigCoinProb = 0f;
        while (Pool.GetChild(0).GameObject != coin)
        {
            Place();
        }

        // The coin was big on its first round, so its tag must be reset when it is placed as an
        // ordinary one.
        Assert.Same(coin, Place());
        Assert.Equal(Tags.UNTAGGED, coin.Tag);

        // Its second time down goes as its first: it rises, spins, flies off when collected and is pooled again.
        Host.Advance(0.3);
        Assert.Equal(1f, coin.Transform.Position.Y, 3);
        Quaternion before = coin.Transform.Rotation;
        Host.Step();
        Assert.NotEqual(before, coin.Transform.Rotation);
        int coins = Wallet.Coins;
        Collect(coin);
        Assert.Equal(coins + 1, Wallet.Coins);
        Host.Advance(0.6);
        Assert.False(coin.ActiveSelf);
        Assert.Same(Pool, coin.Transform.Parent);
    }

    /// <summary>
    /// Puts down the pool's first coin and returns it. The child is read before CreateCoin because
    /// placing detaches it; the pool must not be empty.
    /// </summary>
    private static GameObject Place()
    {
        GameObject next = Pool.GetChild(0).GameObject;
        Trigger.CreateCoin(new Vector3(3f, 0f, 3f));
        return next;
    }

    /// <summary>
    /// Hands the trigger's handler a collider tagged as the player, so no physics step or real car
    /// is needed.
    /// </summary>
    private static void PassTrigger()
    {
        GameObject car = new("Car") { Tag = Tags.PLAYER };
        ((Behaviour)Trigger).OnTriggerEnter(car.AddComponent(new BoxCollider { IsTrigger = true }));
    }

    /// <summary>
    /// Calls the coin's handler with a player collider. Coins count only in play or between levels,
    /// so a run is started first when the game is in neither state.
    /// </summary>
    private static void Collect(GameObject coin)
    {
        GameObject car = new("Car") { Tag = Tags.PLAYER };
        if (GameManager.Instance.GameState is not (GameState.Playing or GameState.InterLevel))
        {
            GameManager.Instance.StartGame();
        }

        ((Behaviour)coin.GetComponent<CoinController>()!).OnTriggerEnter(car.AddComponent(new BoxCollider { IsTrigger = true }));
    }
}
