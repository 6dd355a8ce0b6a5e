using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage's panel for the car at the centre: its armor, speed-up and brake gauges and its six paint
/// buttons. An unlocked paint is applied at once; a locked one asks for a rewarded video, and every
/// video watched to the end brings that paint one video closer. Also earns the paint achievements.
/// </summary>
[ExecutionOrder(GarageOrder.PANEL)]
public sealed class CarSkill : Behaviour
{
    public const string COLORS_UNLOCKED_KEY = "colorsUnlocked";

    public const string TUNNING_1 = "tunning_1";
    public const string TUNNING_2 = "tunning_2";
    public const string TUNNING_3 = "tunning_3";

    /// <summary>The paint videos watched before the one that earns "tunning_1" (the 2nd) and "tunning_2" (the 11th).</summary>
    public const int VIDEOS_BEFORE_TUNNING_1 = 1;
    public const int VIDEOS_BEFORE_TUNNING_2 = 10;

    public Image armorStats = null!;
    public Image speedUpStats = null!;
    public Image brakeStats = null!;

#pragma warning disable IDE1006 // the gauge and icon pictures keep their scene names
    public Texture2D armor_0_2 = null!;
    public Texture2D armor_1_2 = null!;
    public Texture2D armor_2_2 = null!;
    public Texture2D skill_1_3 = null!;
    public Texture2D skill_2_3 = null!;
    public Texture2D skill_3_3 = null!;
    public Texture2D video_rem_1 = null!;
    public Texture2D video_rem_2 = null!;
    public Texture2D video_rem_3 = null!;
#pragma warning restore IDE1006

    /// <summary>Its children are the paint buttons in paint order; each has one child picture, its video-count icon.</summary>
    public GameObject videoButtons = null!;

    public CharacterScroller characterScroller = null!;

    /// <summary>Says for a moment that no video can be shown right now.</summary>
    public GameObject? noVideoHint;

    public float noVideoHintTime = 2f;

    /// <summary>The paint icons, collected at start; icon i belongs to paint i.</summary>
    public List<Image> unclockIcons = new();

    /// <summary>The car the panel shows; none until the carousel loads the first one.</summary>
    public Character? selectedCarData;

    /// <summary>The paint whose video was asked for last.</summary>
    public int unlockingColor;

    private readonly List<Button> paintButtons = new();

    /// <summary>A paint video was asked for and has not been watched to the end yet.</summary>
    private bool waitingForVideo;

    /// <summary>The armor gauge's picture: 2 and 1 show themselves, anything else the empty gauge.</summary>
    public Texture2D ArmorPicture(int armor) => armor switch
    {
        2 => armor_2_2,
        1 => armor_1_2,
        _ => armor_0_2,
    };

    /// <summary>A speed-up or brake gauge's picture: 3 and 2 show themselves, anything else level 1.</summary>
    public Texture2D SkillPicture(int level) => level switch
    {
        3 => skill_3_3,
        2 => skill_2_3,
        _ => skill_1_3,
    };

    public void LoadCar(Character charData)
    {
        ArgumentNullException.ThrowIfNull(charData);
        if (selectedCarData != null && selectedCarData.characterName == charData.characterName)
        {
            return;
        }

        selectedCarData = charData;
        armorStats.Sprite = ArmorPicture(charData.stats[0]);
        speedUpStats.Sprite = SkillPicture(charData.stats[1]);
        brakeStats.Sprite = SkillPicture(charData.stats[2]);
        LoadColors();
        RefreshOwnership();
    }

    /// <summary>Each paint's icon shows how many videos it still needs (3, 2 or 1); an unlocked paint shows none.</summary>
    public void LoadColors()
    {
        if (selectedCarData == null)
        {
            return;
        }

        int[] colors = selectedCarData.colors;
        for (int i = 0; i < unclockIcons.Count; i++)
        {
            Image icon = unclockIcons[i];
            Texture2D? picture = i < colors.Length ? colors[i] switch
            {
                3 => video_rem_3,
                2 => video_rem_2,
                1 => video_rem_1,
                _ => null,
            } : null;
            icon.Sprite = picture;
            icon.Color = picture != null ? Color32.White : Color32.Clear;
        }
    }

    /// <summary>The paint buttons take presses only while the shown car is the player's.</summary>
    public void RefreshOwnership()
    {
        bool owned = selectedCarData != null && selectedCarData.IsUnlocked;
        foreach (Button b in paintButtons)
        {
            b.Interactable = owned;
        }
    }

    /// <summary>Paint button <paramref name="pos"/>: applies an unlocked paint, or asks for a video for a locked one.</summary>
    public void SelectColor(int pos)
    {
        if (selectedCarData == null || !selectedCarData.IsUnlocked)
        {
            return;
        }

        if (selectedCarData.colors[pos] < 1)
        {
            selectedCarData.SelectColor(pos);
            characterScroller.SelectColor(pos);
            return;
        }

        unlockingColor = pos;
        AdDisplayer ads = AdDisplayer.Instance;
        if (!ads.CanShowRewardedAd())
        {
            ShowNoVideoHint();
            return;
        }

        waitingForVideo = true;
        ads.ShowRewardedAdToUnlockColor();
    }

    /// <summary>A paint video was watched to the end: the paint asked for last is one video closer, once per video.</summary>
    public void OnCompleteUnlockColor()
    {
        if (!waitingForVideo)
        {
            return;
        }

        waitingForVideo = false;
        UnlockColor(unlockingColor);
    }

    /// <summary>One watched video for paint <paramref name="pos"/>; the paint is applied when it needs none more.</summary>
    public void UnlockColor(int pos)
    {
        if (selectedCarData == null)
        {
            return;
        }

        int[] colors = selectedCarData.colors;
        colors[pos] = Math.Max(0, colors[pos] - 1);
        selectedCarData.SaveColors();
        UnlockAchivements();
        LoadColors();
        if (colors[pos] < 1)
        {
            SelectColor(pos);
        }
    }

    /// <summary>The paint achievements, counted over every video watched for a paint on any car.</summary>
    public void UnlockAchivements()
    {
        int before = Settings.GetInt(COLORS_UNLOCKED_KEY, 0);
        if (before == VIDEOS_BEFORE_TUNNING_2)
        {
            GameServices.UnlockAchievement(TUNNING_2);
        }
        else if (before == VIDEOS_BEFORE_TUNNING_1)
        {
            GameServices.UnlockAchievement(TUNNING_1);
        }

        if (selectedCarData != null && AllPaintsUnlocked(selectedCarData.colors))
        {
            GameServices.UnlockAchievement(TUNNING_3);
        }

        Settings.SetInt(COLORS_UNLOCKED_KEY, before + 1);
        Settings.Save();
    }

    protected override void OnEnable() => AdDisplayer.CompleteRewardedAdToUnlockColor += OnCompleteUnlockColor;

    protected override void OnDisable() => AdDisplayer.CompleteRewardedAdToUnlockColor -= OnCompleteUnlockColor;

    protected override void Start()
    {
        unclockIcons.Clear();
        paintButtons.Clear();
        Transform buttons = videoButtons.Transform;
        for (int i = 0; i < buttons.ChildCount; i++)
        {
            Transform paint = buttons.GetChild(i);
            Button? button = paint.GameObject.GetComponent<Button>();
            if (button != null)
            {
                paintButtons.Add(button);
            }

            for (int j = 0; j < paint.ChildCount; j++)
            {
                Image? icon = paint.GetChild(j).GameObject.GetComponent<Image>();
                if (icon != null)
                {
                    unclockIcons.Add(icon);
                }
            }
        }

        noVideoHint?.SetActive(false);
    }

    /// <summary>A car with all six paints unlocked (a count below 1 is unlocked).</summary>
    private static bool AllPaintsUnlocked(int[] colors)
    {
        if (colors.Length != Character.PAINT_COUNT)
        {
            return false;
        }

        foreach (int c in colors)
        {
            if (c >= 1)
            {
                return false;
            }
        }

        return true;
    }

    private void ShowNoVideoHint()
    {
        if (noVideoHint == null)
        {
            return;
        }

        noVideoHint.SetActive(true);
        CancelInvoke(nameof(HideNoVideoHint));
        Invoke(nameof(HideNoVideoHint), noVideoHintTime);
    }

    private void HideNoVideoHint() => noVideoHint?.SetActive(false);
}
