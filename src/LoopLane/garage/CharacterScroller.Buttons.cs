using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The carousel's buttons, its paint and tint, and the labels under the centred car.</summary>
public sealed partial class CharacterScroller
{
    public const string CARS_UNLOCKED_KEY = "carsUnlocked";

    /// <summary>The garage achievements and the purchases before the one that earns each (the 1st, 3rd, 6th and 10th).</summary>
    public static readonly (int PurchasesBefore, string Achievement)[] GarageAchievements =
    {
        (0, "car1"),
        (2, "car3"),
        (5, "car6"),
        (9, "car10"),
    };

    /// <summary>The buy button: the car is bought if the wallet allows, and then it can be selected.</summary>
    public void UnlockButton()
    {
        if (leaving)
        {
            return;
        }

        Character car = Current;
        bool alreadyOwned = car.IsUnlocked;
        if (!car.Unlock())
        {
            return;
        }

        int index = car.characterSequenceNumber;
        Tint(index, Color32.White);
        unlockButton.SetActive(false);
        lockButton.SetActive(false);
        selectButon.SetActive(true);
        _carSkill.RefreshOwnership();

        // Only a real purchase plays the fanfare and counts towards the garage achievements.
        if (alreadyOwned)
        {
            return;
        }

        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.unlock, true, 1f);
        int bought = Settings.GetInt(CARS_UNLOCKED_KEY, 0);
        foreach ((int before, string achievement) in GarageAchievements)
        {
            if (bought == before)
            {
                GameServices.UnlockAchievement(achievement);
            }
        }

        Settings.SetInt(CARS_UNLOCKED_KEY, bought + 1);
        Settings.Save();
    }

    /// <summary>The select button: the next run drives this car, and it starts at once.</summary>
    public void SelectButton()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        CharacterManager.Instance.CurrentCharacterIndex = Current.characterSequenceNumber;
        GameManager.Instance.RestartGame(0f);
    }

    /// <summary>The back button (and Escape): the garage closes over the start screen.</summary>
    public void Exit()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        GameManager.Instance.UnloadSelectCarScene();
    }

    /// <summary>The arrow beside the row: the earlier car glides in.</summary>
    public void ShowPreviousCar()
    {
        if (!leaving)
        {
            StepCars(-1);
        }
    }

    /// <summary>The arrow beside the row: the later car glides in.</summary>
    public void ShowNextCar()
    {
        if (!leaving)
        {
            StepCars(1);
        }
    }

    /// <summary>The panel picked paint <paramref name="color"/> for the centred car: the player now drives it in that paint.</summary>
    public void SelectColor(int color)
    {
        Character car = Current;
        CharacterManager garage = CharacterManager.Instance;
        garage.CurrentCharacterIndex = car.characterSequenceNumber;
        garage.CurrentCharacterColorIndex = color;
        Paint(car.characterSequenceNumber, color);
    }

    /// <summary>The coin balance, the price and the button under the centred car.</summary>
    private void RefreshPanel()
    {
        int coins = CoinManager.Instance.Coins;
        if (coins != shownCoins)
        {
            shownCoins = coins;
            totalCoins.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Character car = Current;
        int index = car.characterSequenceNumber;
        carName.Text = names[index];

        // A bought car keeps its price on show: only free cars have none.
        priceArea.SetActive(!car.isFree);
        if (!car.isFree)
        {
            priceText.Text = priceTexts[index];
        }

        MarkPaint(car);
        if (currentCharacter == lastCurrentCharacter)
        {
            return;
        }

        if (lastCurrentCharacter != null)
        {
            int last = DataOf(lastCurrentCharacter).characterSequenceNumber;
            ownRenderers[last].Material.MainTexture = LookOf(last, 0);
        }

        if (!car.IsUnlocked)
        {
            selectButon.SetActive(false);
            bool affordable = coins >= car.price;
            unlockButton.SetActive(affordable);
            lockButton.SetActive(!affordable);
            if (!affordable)
            {
                ShowMissing(car.price - coins);
            }
        }
        else
        {
            unlockButton.SetActive(false);
            lockButton.SetActive(false);
            selectButon.SetActive(true);
        }
    }

    /// <summary>Marks the swatch of the paint <paramref name="car"/> is driven in: the chosen one for the player's car, else paint 0; none for a car not owned.</summary>
    private void MarkPaint(Character car)
    {
        CharacterManager garage = CharacterManager.Instance;
        int chosen = !car.IsUnlocked ? -1 : garage.CurrentCharacterIndex == car.characterSequenceNumber ? garage.ClampedColorIndex(PaintCount) : 0;
        for (int i = 0; i < paintMarks.Count; i++)
        {
            if (paintMarks[i].ActiveSelf != (i == chosen))
            {
                paintMarks[i].SetActive(i == chosen);
            }
        }
    }

    private void ShowMissing(int missing)
    {
        if (missing != shownMissing)
        {
            shownMissing = missing;
            lockText.Text = Strings.Format("NEED {0}", missing);
        }
    }

    private Texture2D PaintTexture(int paint) => GameManager.Instance.carMaterials[paint];

    /// <summary>A plain coat: a car not owned shows no paint, only its shape in the lock tint.</summary>
    private static readonly System.Lazy<Texture2D> Primer = new(() =>
    {
        Texture2D t = new("locked_primer", 4, 4);
        t.Fill(Color32.White);
        return t;
    });

    /// <summary>What car <paramref name="index"/> is drawn with: paint <paramref name="paint"/> when owned, else the plain coat.</summary>
    private Texture2D LookOf(int index, int paint) => DataOf(listCharacter[index]).IsUnlocked ? PaintTexture(paint) : Primer.Value;

    /// <summary>
    /// Tints every renderer of car <paramref name="index"/>. The paint is opaque and is drawn blended by
    /// its alpha, so the tint always keeps full opacity: a locked car is a plain slate shape, never
    /// see-through; an owned one is drawn in its paint.
    /// </summary>
    private void Tint(int index, Color32 tint)
    {
        Paint(index, 0);
        System.Numerics.Vector4 colour = (tint with { A = 255 }).ToVector4();
        foreach (MeshRenderer r in renderers[index])
        {
            r.Material.SetColor(Material.COLOR_PROPERTY, colour);
        }
    }

    /// <summary>Puts paint <paramref name="paint"/> on car <paramref name="index"/>: its own renderer and every one below it.</summary>
    private void Paint(int index, int paint)
    {
        Texture2D texture = LookOf(index, paint);
        ownRenderers[index].Material.MainTexture = texture;
        List<MeshRenderer> all = renderers[index];
        foreach (MeshRenderer r in all)
        {
            r.Material.MainTexture = texture;
        }
    }
}
