/*
 * Checks the cars on offer, what they cost, who owns them and how their paints are stored. Prices
 * and free flags are read from the templates in Garage.characters, while buying and painting are
 * done on clones. Clones share no state as objects: ownership and paints go through Settings,
 * under keys built on characterName, and coins through Wallet. The purchase tests also count saves
 * in Host.MemorySettings, because coins and ownership must reach disk together.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class CarRosterTests : GameTest
{
    private static CharacterManager Garage => CharacterManager.Instance;

    [Fact]
    public void TheRosterOffersFreeCarsAndTenOrMoreToBuyWithRisingPrices()
    {
        Character[] cars = Garage.characters.Select(c => c.GetComponent<Character>()!).ToArray();
        Assert.True(cars.Length >= 12);
        Assert.InRange(cars.Count(c => c.isFree), 1, 2);
        int[] prices = cars.Where(c => !c.isFree).Select(c => c.price).ToArray();
        Assert.True(prices.Length >= 10);
        // Sorting must change nothing, so the roster itself stands in price order; equal prices
        // would still pass.
        Assert.Equal(prices.OrderBy(p => p), prices);
        Assert.InRange(prices[0], 50, 200);
        Assert.InRange(prices[^1], 2000, 9999);
        Assert.All(cars, c =>
        {
            Assert.InRange(c.Armor, 0, 2);
            Assert.InRange(c.SpeedUpLevel, 1, 3);
            Assert.InRange(c.BrakeLevel, 1, 3);
        });
        // Compared by KeyNameOf, so two different names that turn into the same key count as a
        // clash.
        Assert.Equal(cars.Length, cars.Select(c => Character.KeyNameOf(c.Name)).Distinct().Count());
        // One material for each of the six entries in a car's default colors.
        Assert.Equal(6, Run.carMaterials.Count);
    }

    [Fact]
    public void AFirstStartDrivesTheFirstCarInItsFirstPaintAndOwnsOnlyTheFreeOnes()
    {
        Assert.Equal(0, Garage.CurrentCharacterIndex);
        Assert.Equal(0, Garage.CurrentCharacterColorIndex);
        foreach (GameObject template in Garage.characters)
        {
            Character car = Clone(template);
            Assert.Equal(car.isFree, car.IsUnlocked);
            // The same list that ParseColors falls back to.
            Assert.Equal(new[] { 0, 0, 0, 1, 2, 3 }, car.colors);
        }
    }

    [Fact]
    public void BuyingNeedsTheFullPriceAndOnlyEverChargesOnce()
    {
        Character free = Clone(Garage.characters.First(c => c.GetComponent<Character>()!.isFree));
        Assert.True(free.Unlock());
        Assert.Equal(MainScene.INITIAL_COINS, Wallet.Coins);

        GameObject template = Garage.characters.First(c => !c.GetComponent<Character>()!.isFree);
        Character car = Clone(template);
        // The first car for sale costs more than the starting coins; the refused purchase must
        // leave them untouched.
        Assert.False(car.Unlock());
        Assert.False(car.IsUnlocked);
        Assert.Equal(MainScene.INITIAL_COINS, Wallet.Coins);

        // Tops the wallet up to exactly the price, so the purchase has to end at zero.
        Wallet.AddCoins(car.price - Wallet.Coins);
        int savesBefore = Host.MemorySettings!.SaveCount;
        Assert.True(car.Unlock());
        Assert.Equal(0, Wallet.Coins);
        Assert.True(car.IsUnlocked);
        Assert.True(Host.MemorySettings.SaveCount > savesBefore);

        // Succeeds with an empty wallet, so a car already owned is recognised before its price
        // matters.
        Assert.True(car.Unlock());
        Assert.Equal(0, Wallet.Coins);
        Assert.True(Clone(template).IsUnlocked, "Every clone of the car reads the same ownership.");
    }

    [Fact]
    public void APurchaseReachesDiskInOneSaveWithTheCoinsAndTheOwnershipTogether()
    {
        Character car = Clone(Garage.characters.First(c => !c.GetComponent<Character>()!.isFree));
        // Adds the whole price on top of the starting coins, which must therefore be what is left
        // afterwards. The saves are counted after this, so only the purchase's own save is
        // measured.
        Wallet.AddCoins(car.price);
        int saves = Host.MemorySettings!.SaveCount;
        Assert.True(car.Unlock());

        Assert.Equal(saves + 1, Host.MemorySettings.SaveCount);
        SettingsData saved = Host.MemorySettings.Saved;
        Assert.Equal(MainScene.INITIAL_COINS, saved.Ints[CoinManager.PPK_COINS]);
        // A bought car has an entry with the value 0, so it is the key being there that tells it
        // from an unowned one, not the number.
        Assert.Equal(0, saved.Ints[car.characterName]);
    }

    [Fact]
    public void PaintsAreRememberedPerCarAndOnlyOnOwnedCars()
    {
        Character car = Clone(Garage.characters.First(c => !c.GetComponent<Character>()!.isFree));
        car.SelectColor(4);
        // This is the key a purchase writes, so choosing a paint on an unowned car must not create
        // it.
        Assert.False(Settings.HasKey(car.characterName));

        car.colors = new[] { 0, 0, 0, 0, 0, 0 };
        car.SaveColors();
        // The paint list has a key of its own, is joined with semicolons, and is written even for
        // a car not owned; a new clone then reads it back.
        Assert.Equal("0;0;0;0;0;0", Settings.GetString(car.characterName + Character.SKINS_SUFFIX));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, Clone(Garage.characters.First(c => !c.GetComponent<Character>()!.isFree)).colors);
    }

    /// <summary>
    /// One bad entry discards the whole list: a letter, a gap between semicolons, or a number too
    /// large for an int. So do fewer than six entries. Longer lists and negative numbers are kept
    /// as they are, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData("0;0;0;1;2;3", new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData("0;0;0;0;1;-2;9", new[] { 0, 0, 0, 0, 1, -2, 9 })]
    [InlineData("0;0;x;1;2;3", new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData("", new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData("0;0;0", new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData("0;;0;1;2;3", new[] { 0, 0, 0, 1, 2, 3 })]
    [InlineData("99999999999;0;0;1;2;3", new[] { 0, 0, 0, 1, 2, 3 })]
    public void AStoredPaintListThatCannotServeFallsBackToTheDefault(string stored, int[] expected) =>
        Assert.Equal(expected, Character.ParseColors(stored));

    /// <summary>
    /// 0 and -4 both give 1, while 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ASizeFactorBelowOneCountsAsOne(int scale, int effective) =>
        Assert.Equal(effective, new Character { scale = scale }.EffectiveScale);

    /// <summary>
    /// With twelve cars and six paints the last indices are 11 and 5, so 40 becomes 11 and 6
    /// becomes 5; negatives become 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3, 3)]
    [InlineData(-1, 0, -9, 0)]
    [InlineData(40, 11, 6, 5)]
    public void StoredChoicesOutsideTheRosterAreClampedWhereTheyAreUsed(int car, int clampedCar, int paint, int clampedPaint)
    {
        Garage.CurrentCharacterIndex = car;
        Garage.CurrentCharacterColorIndex = paint;
        // The stored choice keeps its raw value; only the Clamped members limit it.
        Assert.Equal(car, Garage.CurrentCharacterIndex);
        Assert.Equal(clampedCar, Garage.ClampedCharacterIndex);
        Assert.Equal(clampedPaint, Garage.ClampedColorIndex(Run.carMaterials.Count));
        Assert.NotNull(Garage.CurrentTemplate);
    }

    [Fact]
    public void ASecondRosterRemovesItselfAtOnce()
    {
        GameObject copy = new("AnotherRoster");
        copy.AddComponent<CharacterManager>();
        // No step comes between, so adding the component is enough to destroy the object.
        Assert.True(copy.IsDestroyed);
    }

    private static Character Clone(GameObject template) => GameObject.Instantiate(template).GetComponent<Character>()!;
}
