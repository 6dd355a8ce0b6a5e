/*
 * Tests the garage's paint panel: unlocking paints by watching videos, applying and storing the
 * chosen one, the stat gauges, and reaching paints by keys or pad. A car's colors array holds the
 * videos each of its six paints still needs, and 0 means unlocked. Clicks go through the real
 * button, while calls to SelectColor or UnlockColor reach the panel directly. Results are read
 * from the roster's current indices, the texture on the car, the icons and the stored settings,
 * which have to agree. Videos are ready and watched to the end unless a test changes that with
 * Videos.Behave.
 */
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Garage;

public sealed class PaintPanelTests : GarageTest
{
    /// <summary>The first car, free and owned from the start, with the default paint list "0;0;0;1;2;3".</summary>
    private const int SPROUT = 0;

    /// <summary>
    /// A car that is still locked when the garage opens with the starting coins.
    /// </summary>
    private const int COMET = 2;

    private static Texture2D Paint(int paint) => GameManager.Instance.carMaterials[paint];

    /// <summary>What paint <paramref name="paint"/>'s icon shows: the number of videos it still needs, or nothing.</summary>
    private static string Icon(int paint)
    {
        Image icon = Skill.unclockIcons[paint];
        CarSkill s = Skill;
        // Sprites are compared by reference, and an unexpected one yields "?", which matches no
        // expected value.
        string shown = icon.Sprite == s.video_rem_3 ? "3" : icon.Sprite == s.video_rem_2 ? "2" : icon.Sprite == s.video_rem_1 ? "1" : icon.Sprite == null ? "none" : "?";
        // An icon without a sprite must be fully transparent, or it would be drawn as a plain box;
        // reading any icon checks this too.
        Assert.Equal(shown == "none" ? Color32.Clear : Color32.White, icon.Color);
        return shown;
    }

    [Fact]
    public void EveryPaintButtonHasItsIconAndTheIconsShowTheVideosStillNeeded()
    {
        OpenGarage(SPROUT);
        Assert.Equal(Character.PAINT_COUNT, Skill.unclockIcons.Count);
        Assert.Equal(new[] { "none", "none", "none", "1", "2", "3" }, Enumerable.Range(0, 6).Select(Icon));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnUnlockedPaintOfAnOwnedCarIsAppliedAtOnceAndChosenForTheNextRun(int paint)
    {
        OpenGarage(SPROUT);
        Click(PaintButton(paint));
        Assert.Same(Paint(paint), ShownPaint(SPROUT));
        Assert.Equal(SPROUT, Roster.CurrentCharacterIndex);
        Assert.Equal(paint, Roster.CurrentCharacterColorIndex);
        // The paint is stored under the car's own name as well as held by the roster.
        Assert.Equal(paint, Settings.GetInt(Scroller.Current.characterName));
    }

    [Fact]
    public void TheLastPaintTakesThreeVideosCountingDownAndIsAppliedRightAfterTheThird()
    {
        OpenGarage(SPROUT);
        // The list starts with the icon before any press, so three videos give four entries.
        List<string> icons = new() { Icon(5) };
        for (int video = 1; video <= 3; video++)
        {
            Click(PaintButton(5));
            icons.Add(Icon(5));
            // Paint 5 goes 3, 2, 1, 0; until the third video the car keeps paint 0 both in the
            // roster and on screen.
            Assert.Equal(video == 3 ? 5 : 0, Roster.CurrentCharacterColorIndex);
            Assert.Same(Paint(video == 3 ? 5 : 0), ShownPaint(SPROUT));
        }

        Assert.Equal(new[] { "3", "2", "1", "none" }, icons);
        Assert.Equal("0;0;0;1;2;0", Settings.GetString(Scroller.Current.characterName + Character.SKINS_SUFFIX));
        // This setting counts videos watched, not paints: one paint unlocked, yet the count is 3.
        Assert.Equal(3, Settings.GetInt(CarSkill.COLORS_UNLOCKED_KEY));
    }

    [Fact]
    public void PaintVideosEarnTunning1OnTheSecondTunning3WhenACarHasAllSixAndTunning2OnTheEleventh()
    {
        OpenGarage(SPROUT);
        List<string> earned = new();
        // The order spends 3 + 2 + 1 = 6 videos on paints 5, 4 and 3. The second video earns
        // tunning_1, and the sixth brings the last entry to 0 and earns tunning_3.
        foreach (int paint in new[] { 5, 5, 5, 4, 4, 3 })
        {
            int before = Achievements.Count;
            Skill.SelectColor(paint);
            earned.Add(string.Join(",", Achievements.Skip(before)));
        }

        Assert.Equal(new[] { "", "UnlockAchievement(tunning_1)", "", "", "", "UnlockAchievement(tunning_3)" }, earned);
        Assert.Equal("0;0;0;0;0;0", Settings.GetString(Scroller.Current.characterName + Character.SKINS_SUFFIX));

        // The stored count is set to 10 so that the next video is the eleventh. The first car has
        // no locked paint left, so the test moves to the next car, whose paint 3 still needs a
        // video.
        Settings.SetInt(CarSkill.COLORS_UNLOCKED_KEY, 10);
        Tap(Key.D);
        Skill.SelectColor(3);
        Assert.Equal("UnlockAchievement(tunning_2)", Achievements[^1]);
        Assert.Equal(11, Settings.GetInt(CarSkill.COLORS_UNLOCKED_KEY));
    }

    /// <summary>
    /// Presses of a locked paint while no video is ready, or with videos closed early, and then one video
    /// watched: the paint is one video closer, whatever came before.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4)]
    [InlineData(true, false, 1)]
    [InlineData(true, false, 4)]
    public void OneWatchedVideoTakesOneVideoOffHoweverOftenThePaintWasPressedBefore(bool ready, bool completes, int presses)
    {
        OpenGarage(SPROUT);
        // Behaviour is switched after opening: not ready means no video starts, and ready without
        // completing means it is closed early.
        Videos.Behave(ready, completes);
        for (int i = 0; i < presses; i++)
        {
            Skill.SelectColor(5);
        }

        // Still 3 after all the presses: an unfinished video takes nothing off. The single watched
        // one must then take off exactly one, even if earlier presses had left requests waiting.
        Assert.Equal(3, Scroller.Current.colors[5]);
        Videos.Behave(ready: true, completes: true);
        Skill.SelectColor(5);
        Assert.Equal(2, Scroller.Current.colors[5]);
        Assert.Equal("2", Icon(5));
        Assert.Equal(1, Settings.GetInt(CarSkill.COLORS_UNLOCKED_KEY));
    }

    [Fact]
    public void WithNoVideoReadyThePlayerIsToldSoForAMoment()
    {
        OpenGarage(SPROUT);
        Assert.False(Skill.noVideoHint!.ActiveSelf);
        Videos.Behave(ready: false, completes: false);
        Click(PaintButton(4));
        Assert.True(Skill.noVideoHint.ActiveSelf);
        // The extra tenth of a second takes the clock clear of the moment the hint is due to
        // vanish.
        Host.Advance(Skill.noVideoHintTime + 0.1);
        Assert.False(Skill.noVideoHint.ActiveSelf);
        Assert.Equal(2, Scroller.Current.colors[4]);
    }

    [Fact]
    public void AVideoCountNeverGoesBelowZero()
    {
        OpenGarage(SPROUT);
        Character car = Scroller.Current;
        car.colors = new[] { 0, 0, 0, 0, 0, 1 };
        // The first call takes the last entry from 1 to 0; the second finds 0 and must leave it
        // there.
        Skill.UnlockColor(5);
        Skill.UnlockColor(5);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, car.colors);
        Assert.Equal("0;0;0;0;0;0", Settings.GetString(car.characterName + Character.SKINS_SUFFIX));
        // Both calls end with six unlocked paints, and the achievement is reported each time
        // rather than once.
        Assert.Equal(2, Achievements.Count(a => a == "UnlockAchievement(tunning_3)"));
    }

    [Fact]
    public void ThePaintsOfACarNotOwnedDoNothing()
    {
        OpenGarage(COMET);
        Click(PaintButton(0));
        // SelectColor is called directly as well, because the buttons of a car not owned are not
        // interactable and the click alone would not reach the panel's own check.
        Skill.SelectColor(5);
        Assert.Equal(0, Roster.CurrentCharacterColorIndex);
        Assert.Equal(3, Scroller.Current.colors[5]);
        // The key must be absent, not merely 0, since 0 is also the stored value for the first
        // paint.
        Assert.False(Settings.HasKey(Scroller.Current.characterName));
        Assert.Equal(0, Settings.GetInt(CarSkill.COLORS_UNLOCKED_KEY));
    }

    /// <summary>Armor, speed-up and brake values and the gauge pictures they show.</summary>
    [Theory]
    [InlineData(2, 3, 3, "armor_2_2 skill_3_3 skill_3_3")]
    [InlineData(1, 2, 2, "armor_1_2 skill_2_3 skill_2_3")]
    [InlineData(0, 1, 1, "armor_0_2 skill_1_3 skill_1_3")]
    [InlineData(3, 0, 4, "armor_0_2 skill_1_3 skill_1_3")]
    [InlineData(-1, -1, 9, "armor_0_2 skill_1_3 skill_1_3")]
    public void TheGaugesShowTheStatsAndAnythingOutOfRangeShowsTheLowest(int armor, int speedUp, int brake, string pictures)
    {
        // Armor has pictures for 0 to 2, speed-up and brake for 1 to 3. With (3, 0, 4) all three
        // values are out of range, so the result is armor_0_2 and skill_1_3 twice.
        OpenGarage(SPROUT);
        CarSkill panel = Skill;
        // A clone takes the test stats, so the roster's entry keeps its own. It is made from
        // another car than the one shown, because LoadCar does nothing for the car already on the
        // panel.
        GameObject other = GameObject.Instantiate(Roster.characters[5]);
        other.Name = "TestCar";
        Character car = other.GetComponent<Character>()!;
        car.LoadFromStore();
        car.stats = new[] { armor, speedUp, brake };
        panel.LoadCar(car);

        // Mapping pictures back to names makes a failed case print readable text.
        Dictionary<Texture2D, string> names = new()
        {
            [panel.armor_0_2] = "armor_0_2",
            [panel.armor_1_2] = "armor_1_2",
            [panel.armor_2_2] = "armor_2_2",
            [panel.skill_1_3] = "skill_1_3",
            [panel.skill_2_3] = "skill_2_3",
            [panel.skill_3_3] = "skill_3_3",
        };
        Assert.Equal(pictures, string.Join(' ', new[] { panel.armorStats, panel.speedUpStats, panel.brakeStats }.Select(i => names[i.Sprite!])));
    }

    [Fact]
    public void LoadingTheCarAlreadyShownLeavesThePanelAsItIs()
    {
        OpenGarage(SPROUT);
        CarSkill panel = Skill;
        Character shown = panel.selectedCarData!;
        // The cleared sprites serve as markers: a reload of the panel would fill them in again.
        panel.armorStats.Sprite = null;
        panel.unclockIcons[5].Sprite = null;

        // A second instance of the same car is a different object, so the panel must recognise the
        // car by more than its reference.
        Character sameCar = GameObject.Instantiate(Roster.characters[SPROUT]).GetComponent<Character>()!;
        panel.LoadCar(shown);
        panel.LoadCar(sameCar);
        Assert.Same(shown, panel.selectedCarData);
        Assert.Null(panel.armorStats.Sprite);
        Assert.Null(panel.unclockIcons[5].Sprite);

        // Another car does reload the panel, which shows that the markers above could have been
        // overwritten.
        Tap(Key.D);
        Assert.NotSame(shown, panel.selectedCarData);
        Assert.NotNull(panel.armorStats.Sprite);
    }

    [Fact]
    public void ACarDraggedAwayAndBackIsDrivenInItsFirstPaint()
    {
        OpenGarage(SPROUT);
        Click(PaintButton(2));
        Assert.Equal(2, Roster.CurrentCharacterColorIndex);

        // Twelve steps of a quarter unit are 3 units, one car's width: the row moves on to car 1,
        // and the negative drag brings it back.
        Drag(STEPS_PER_CAR);
        Settle();
        Drag(-STEPS_PER_CAR);
        Host.Advance(2.5);
        Assert.Equal(SPROUT, CentredIndex);
        // Leaving the centre drops the choice of paint 2, so roster and car must both be back at
        // paint 0.
        Assert.Equal(0, Roster.CurrentCharacterColorIndex);
        Assert.Same(Paint(0), ShownPaint(SPROUT));
    }

    [Fact]
    public void APaintChosenWhileTheLeftCarStillTurnsBackIsKept()
    {
        OpenGarage(SPROUT);

        // Turned far from its first orientation, the car takes about a second to turn back.
        Host.Advance(6);
        Tap(Key.D);
        Click(PaintButton(1));
        Assert.Equal((1, 1), (Roster.CurrentCharacterIndex, Roster.CurrentCharacterColorIndex));
        // The first car finishes turning back within these two seconds; that must not reset the
        // indices to its own or to paint 0.
        Host.Advance(2);
        Assert.Equal((1, 1), (Roster.CurrentCharacterIndex, Roster.CurrentCharacterColorIndex));
        Assert.Same(Paint(1), ShownPaint(1));
    }

    [Fact]
    public void AWiggleThatEndsOnTheSameCarShowsThePaintTheCarWillBeDrivenIn()
    {
        OpenGarage(SPROUT);
        Click(PaintButton(2));
        Host.Advance(3);
        // Two steps are half a unit out of three per car, so the row glides back to the car it
        // started from.
        Drag(2);
        Host.Advance(2);
        Assert.Equal(SPROUT, CentredIndex);
        // The expected paint is read from the roster instead of being fixed: the rule is that what
        // is shown and what will be driven agree.
        Assert.Same(Paint(Roster.CurrentCharacterColorIndex), ShownPaint(SPROUT));
    }

    [Fact]
    public void UpAndDownOrThePadsCrossReachThePaintsEnterChoosesOneAndTheChosenPaintIsMarked()
    {
        OpenGarage(SPROUT);
        Assert.Equal(new[] { 0 }, MarkedPaints());
        // The first Down enters the paints at paint 0 and the next two move to 1 and 2.
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.Equal((SPROUT, 2), (Roster.CurrentCharacterIndex, Roster.CurrentCharacterColorIndex));
        Assert.True(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE), "The Enter that chose the paint did not also choose the car.");
        Assert.Equal(new[] { 2 }, MarkedPaints());

        // Up past the first paint leaves the paints; the cross browses the cars, and a car not owned has no paint marked.
        Tap(Key.Up);
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.Null(GameObject.Find("PaintsCard")!.GetComponent<KeyNavigator>()!.Current);
        TapPad(PadButton.DPadRight);
        // Time for the row to glide to the next car before its index is read.
        Host.Advance(1.0);
        Assert.Equal(1, CentredIndex);
        Assert.Equal(Scroller.Current.IsUnlocked ? new[] { 0 } : [], MarkedPaints());
    }

    [Fact]
    public void TheStoredCarStandsInItsStoredPaint()
    {
        // The paint is set before the garage opens; OpenGarage then sets the car index and leaves
        // the paint to be read from the roster.
        Roster.CurrentCharacterColorIndex = 4;
        OpenGarage(SPROUT);
        Assert.Same(Paint(4), ShownPaint(SPROUT));
        // The current paint belongs to the current car alone, so its neighbour stands in paint 0.
        Assert.Same(Paint(0), ShownPaint(1));
    }

    /// <summary>
    /// Returns the index of every active mark, so two paints marked at once would fail against a
    /// one-element array.
    /// </summary>
    private static int[] MarkedPaints() => Enumerable.Range(0, Scroller.paintMarks.Count).Where(i => Scroller.paintMarks[i].ActiveSelf).ToArray();

    private void TapPad(PadButton button)
    {
        // Press and release get a frame each, so the game can see the button down before it goes
        // up.
        Host.Input.PadDown(button);
        Host.Step();
        Host.Input.PadUp(button);
        Host.Step();
    }
}
