using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The data of one car of the garage: price, stats, size and paints, and whether the player owns it.
/// Every car template carries one; every clone of a template reads and writes the same keys.
/// </summary>
public sealed class Character : Behaviour
{
    /// <summary>Videos still needed per paint when nothing is stored: three paints free, then 1, 2 and 3 videos.</summary>
    public const string DEFAULT_COLORS = "0;0;0;1;2;3";

    public const string SKINS_SUFFIX = "_skins";

    /// <summary>Entries a paint list must have: one per paint the garage shows.</summary>
    public const int PAINT_COUNT = 6;

    /// <summary>The car's index in the roster; the garage sets it on each clone it shows.</summary>
    public int characterSequenceNumber;

    /// <summary>The car's key name: its template's name in upper case.</summary>
    public string characterName = string.Empty;

    public int price;

    public bool isFree;

    /// <summary>Armor (hits absorbed), speed-up level (1 to 3) and brake level (1 to 3).</summary>
    public int[] stats = new int[3];

    /// <summary>Per paint: videos still to watch before it is unlocked; below 1 means unlocked.</summary>
    public int[] colors = Array.Empty<int>();

    /// <summary>Uniform size factor of the model; below 1 counts as 1.</summary>
    public int scale = 1;

    public int Armor => stats[0];

    public int SpeedUpLevel => stats[1];

    public int BrakeLevel => stats[2];

    /// <summary>The size the car is shown and driven at.</summary>
    public int EffectiveScale => Math.Max(1, scale);

    public bool IsUnlocked => isFree || Settings.GetInt(characterName, -1) >= 0;

    /// <summary>
    /// The key name of a car object: its name in upper case, without the clone suffix, so a template
    /// and all its clones share their keys and different templates never do.
    /// </summary>
    public static string KeyNameOf(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        string name = objectName;
        while (name.EndsWith(GameObject.CLONE_SUFFIX, StringComparison.Ordinal))
        {
            name = name[..^GameObject.CLONE_SUFFIX.Length];
        }

        return name.ToUpperInvariant();
    }

    /// <summary>
    /// Reads a stored paint list. A list that does not parse, or has fewer entries than there are
    /// paints, gives the default list: the garage indexes one entry per paint.
    /// </summary>
    public static int[] ParseColors(string stored)
    {
        int[]? parsed = TryParse(stored);
        return parsed != null && parsed.Length >= PAINT_COUNT ? parsed : TryParse(DEFAULT_COLORS)!;
    }

    /// <summary>Buys the car if the wallet allows; true if the car is owned afterwards.</summary>
    public bool Unlock()
    {
        if (IsUnlocked)
        {
            return true;
        }

        if (CoinManager.Instance.Coins < price)
        {
            return false;
        }

        // The coins and the ownership go to disk in one save: a game killed in between neither hands
        // out a free car nor takes coins for nothing.
        CoinManager.Instance.RemoveCoins(price);
        Settings.SetInt(characterName, 0);
        Settings.Save();
        return true;
    }

    /// <summary>Remembers the chosen paint on an owned car.</summary>
    public void SelectColor(int color)
    {
        if (!IsUnlocked)
        {
            return;
        }

        Settings.SetInt(characterName, color);
        Settings.Save();
    }

    public void SaveColors()
    {
        Settings.SetString(characterName + SKINS_SUFFIX, string.Join(';', colors));
        Settings.Save();
    }

    /// <summary>Fills the key name and the paint list; templates call it too, since they never wake.</summary>
    public void LoadFromStore()
    {
        characterName = KeyNameOf(GameObject.Name);
        colors = ParseColors(Settings.GetString(characterName + SKINS_SUFFIX, DEFAULT_COLORS));
    }

    protected override void Awake() => LoadFromStore();

    private static int[]? TryParse(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        string[] parts = text.Split(';');
        int[] values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values;
    }
}
