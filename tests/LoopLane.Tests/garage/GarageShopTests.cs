/*
 * Tests the garage's shop: which buttons a car shows, what a purchase changes and what it stores.
 * A test opens the garage on a car, tops up the wallet and steps a frame so that the labels
 * follow, then buys by click, by Enter or by calling UnlockButton. Shown turns the visible buttons
 * into one string, and Tint reads the colour that sets a locked car apart. Coin figures build on
 * the 50 coins a new player holds.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Garage;

public sealed class GarageShopTests : GarageTest
{
    /// <summary>The first car to buy: 100 coins, while a new player holds 50.</summary>
    private const int COMET = 2;

    private static Vector4 Tint(GameObject car) => car.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>
    /// Names come out in the fixed order select, buy, locked, price, whichever are active, so
    /// expected strings must keep it: "locked price", not "price locked".
    /// </summary>
    private static string Shown(CharacterScroller row) =>
        string.Join(' ', new[] { ("select", row.selectButon), ("buy", row.unlockButton), ("locked", row.lockButton), ("price", row.priceArea) }
            .Where(b => b.Item2.ActiveSelf).Select(b => b.Item1));

    [Theory]
    [InlineData(0, "select")]
    [InlineData(COMET, "locked price")]
    public void EachCarShowsItsButtonAndOnlyCarsThatCostShowAPrice(int car, string shown)
    {
        OpenGarage(car);
        Assert.Equal(shown, Shown(Scroller));
    }

    [Fact]
    public void ALockedCarIsAPlainSlateShapeAndItsButtonSaysHowManyCoinsAreMissing()
    {
        OpenGarage(COMET);
        CharacterScroller row = Scroller;
        Assert.Equal("100", row.priceText.Text);
        // The missing coins are price minus wallet: 100 - 50 = 50 here, and 100 - 80 = 20 after
        // the 30 coins below.
        Assert.Equal("NEED 50", row.lockText.Text);
        Assert.Equal("50", row.totalCoins.Text);
        // The expected colour is LockedTint made opaque, so the alpha of the constant itself plays
        // no part.
        Assert.Equal((GarageScene.LockedTint with { A = 255 }).ToVector4(), Tint(row.currentCharacter));
        // A locked car wears a texture that is none of the paints; the owned first car must wear
        // one of them.
        Assert.DoesNotContain(row.currentCharacter.GetComponent<MeshRenderer>()!.Material.MainTexture, GameManager.Instance.carMaterials);
        Assert.Equal(Vector4.One, Tint(row.listCharacter[0]));
        Assert.Contains(row.listCharacter[0].GetComponent<MeshRenderer>()!.Material.MainTexture, GameManager.Instance.carMaterials);

        Wallet.AddCoins(30);
        Host.Step();
        Assert.Equal("NEED 20", row.lockText.Text);
        Assert.Equal("80", row.totalCoins.Text);
    }

    [Fact]
    public void BuyingLightsTheCarAndSwapsToSelectWithoutAFurtherDragAndThePriceStays()
    {
        OpenGarage(COMET);
        CharacterScroller row = Scroller;
        Assert.False(Skill.videoButtons.GetComponentInChildren<Button>()!.Interactable, "The paints of a car not owned take no press.");
        // 50 + 60 = 110 coins cover the price of 100, which turns "locked" into "buy" and leaves
        // 10 after the purchase.
        Wallet.AddCoins(60);
        Host.Step();
        Assert.Equal("buy price", Shown(row));

        int saves = Host.MemorySettings!.SaveCount;
        Click(row.unlockButton);
        Assert.Equal(10, Wallet.Coins);
        Assert.Equal("10", row.totalCoins.Text);
        Assert.True(row.Current.IsUnlocked);
        Assert.Equal(Vector4.One, Tint(row.currentCharacter));
        // A car may be built of several renderers, and a part left in the locked tint would not
        // show in the root's colour.
        List<MeshRenderer> renderers = new();
        row.currentCharacter.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.Equal(Vector4.One, r.Material.Color));
        Assert.Single(OneShots("unlock"));
        // The select button is checked a second later, with no drag or key in between.
        Host.Advance(1);
        Assert.Equal("select price", Shown(row));
        Assert.Equal("100", row.priceText.Text);
        Assert.True(Skill.videoButtons.GetComponentInChildren<Button>()!.Interactable);

        // The purchase and the garage's count are on disk.
        SettingsData saved = Host.MemorySettings.Saved;
        Assert.True(Host.MemorySettings.SaveCount > saves);
        Assert.Equal(10, saved.Ints[CoinManager.PPK_COINS]);
        // An owned car's key holds the index of its paint, so 0 stands for the first paint.
        Assert.Equal(0, saved.Ints[row.Current.characterName]);
        Assert.Equal(1, saved.Ints[CharacterScroller.CARS_UNLOCKED_KEY]);
    }

    [Fact]
    public void TenPurchasesInARowEarnTheGarageAchievementsOnTheFirstThirdSixthAndTenth()
    {
        OpenGarage(COMET);
        // The wallet gets the sum of the roster's prices, so ten purchases that use it up must end
        // at the initial coins again.
        Wallet.AddCoins(Roster.characters.Sum(c => c.GetComponent<Character>()!.price));
        Host.Step();
        List<string> earned = new();
        for (int bought = 1; bought <= 10; bought++)
        {
            int before = Achievements.Count;
            Tap(Key.Enter);
            // Skipping the calls seen before leaves what this purchase earned, or an empty string.
            earned.Add(string.Join(",", Achievements.Skip(before)));
            Assert.True(Scroller.Current.IsUnlocked);
            // Moving on matters: Enter on a car already owned selects it and leaves the garage.
            Tap(Key.D);
        }

        Assert.Equal(new[] { "UnlockAchievement(car1)", "", "UnlockAchievement(car3)", "", "", "UnlockAchievement(car6)", "", "", "", "UnlockAchievement(car10)" }, earned);
        Assert.Equal(10, Settings.GetInt(CharacterScroller.CARS_UNLOCKED_KEY));
        Assert.Equal(MainScene.INITIAL_COINS, Wallet.Coins);
        Assert.Equal(10, OneShots("unlock").Count());
    }

    [Fact]
    public void PressingBuyForACarAlreadyOwnedCountsNoPurchase()
    {
        OpenGarage(COMET);
        Wallet.AddCoins(100);
        Scroller.UnlockButton();
        Scroller.UnlockButton();
        Assert.Equal(1, Settings.GetInt(CharacterScroller.CARS_UNLOCKED_KEY));

        // Two steps left lead from car 2 to car 0, which was owned from the start and never
        // bought.
        Tap(Key.Left);
        Tap(Key.Left);
        Scroller.UnlockButton();
        Assert.Equal(1, Settings.GetInt(CharacterScroller.CARS_UNLOCKED_KEY));
        Assert.Single(OneShots("unlock"));
        Assert.Single(Achievements);
    }

    [Fact]
    public void EnterOnALockedCarDoesNothing()
    {
        OpenGarage(COMET);
        // The car costs 100 and the wallet holds 50, so Enter can neither buy nor select.
        Tap(Key.Enter);
        Host.Advance(1);
        Assert.False(Scroller.Current.IsUnlocked);
        Assert.Equal(MainScene.INITIAL_COINS, Wallet.Coins);
        Assert.True(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
    }
}
