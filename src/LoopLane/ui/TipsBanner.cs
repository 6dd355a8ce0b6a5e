using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The banner on the between-levels screen and the revive offer: each time it is shown it picks one of
/// its tips at random and shows it in capitals, with the tip's icon (general, armor or videos). A long
/// tip is broken over two lines at the space nearest its middle.
/// </summary>
public sealed class TipsBanner : Behaviour
{
    /// <summary>A tip longer than this many characters goes over two lines.</summary>
    public const int ONE_LINE_CHARACTERS = 36;

    public GameObject iconInfo = null!;
    public GameObject iconArmor = null!;
    public GameObject iconAds = null!;
    public Label tipLabel = null!;
    public List<TipBanner> tipBanners = new();

    /// <summary>The tip shown now (null with no tips).</summary>
    public TipBanner? Shown { get; private set; }

    /// <summary>Hides the three icons, then shows the armor icon for 1, the videos icon for 2 and the general one for anything else.</summary>
    public void SetIcon(int iconId)
    {
        iconInfo.SetActive(false);
        iconArmor.SetActive(false);
        iconAds.SetActive(false);
        GameObject shown = iconId switch
        {
            TipBanner.VIDEOS_ICON => iconAds,
            TipBanner.ARMOR_ICON => iconArmor,
            _ => iconInfo,
        };
        shown.SetActive(true);
    }

    /// <summary>The tip's label, kept in the language shown (made when first needed).</summary>
    private LocalText Local => local ??= tipLabel.GameObject.GetComponent<LocalText>() ?? LocalText.Bind(tipLabel, string.Empty, Display);

    private LocalText? local;

    /// <summary>A tip's text as the banner shows it: in capitals, over two lines when it is long.</summary>
    public static string Display(string tip)
    {
        string upper = (tip ?? string.Empty).ToUpper(Strings.Culture);
        if (upper.Length <= ONE_LINE_CHARACTERS || upper.Contains('\n', StringComparison.Ordinal))
        {
            return upper;
        }

        int middle = upper.Length / 2;
        for (int d = 0; d <= middle; d++)
        {
            int at = upper[middle - d] == ' ' ? middle - d : middle + d < upper.Length && upper[middle + d] == ' ' ? middle + d : -1;
            if (at > 0)
            {
                return string.Concat(upper.AsSpan(0, at), "\n", upper.AsSpan(at + 1));
            }
        }

        return upper;
    }

    protected override void OnEnable()
    {
        if (tipBanners.Count == 0)
        {
            // Nothing to say: the banner shows no icon and no text.
            Shown = null;
            iconInfo.SetActive(false);
            iconArmor.SetActive(false);
            iconAds.SetActive(false);
            tipLabel.Text = string.Empty;
            return;
        }

        TipBanner tip = tipBanners[GameRandom.Range(0, tipBanners.Count)];
        Shown = tip;
        SetIcon(tip.iconId);
        Local.Show(tip.tipString);
    }
}
