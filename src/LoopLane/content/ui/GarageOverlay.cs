using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the garage's overlay on a 1920×1080 reference, over the main scene's: the back button, the
/// title and the car's name, the coins, the arrows beside the row, the stats card with its gauges, the
/// paints card with its six swatches, and under the centred car its price and its select, buy or locked
/// button.
/// </summary>
public static class GarageOverlay
{
    /// <summary>Drawn over the main scene's overlay (0) and taking the pointer before it.</summary>
    public const int SORT_ORDER = 10;

    public const string NO_VIDEO_TEXT = "No video right now. Try again soon.";

    private static readonly Color32 LockedGrey = new(96, 100, 124);

    private static readonly Vector2 StatsCardSize = new(560f, 310f);

    public static GameObject Build(CharacterScroller scroller, CarSkill skill)
    {
        GameObject root = new("GarageOverlay");
        root.AddComponent(new OverlayCanvas { SortOrder = SORT_ORDER });

        // Every press lands in the garage, never on the main overlay below.
        root.AddComponent(new Panel { Color = Color32.Clear, BlocksPointer = true });
        scroller.keys = root.AddComponent(new KeyLayer());
        Transform r = root.Transform;

        BuildHeader(r, scroller);
        BuildArrows(r, scroller);
        BuildActions(r, scroller);
        BuildStats(r, skill);
        BuildPaints(r, skill, scroller);
        // Under the car's name: the bottom band belongs to the house banner.
        Label keysHint = Text(r, "KeysHint", ControlsTexts.GarageHint(ControlBindings.Current), 30f, Top, new Vector2(0f, -206f), new Vector2(1560f, 72f), color: Muted);
        BindingsHint follows = keysHint.GameObject.AddComponent<BindingsHint>();
        (follows.label, follows.garage) = (keysHint, true);
        return root;
    }

    private static void BuildHeader(Transform r, CharacterScroller scroller)
    {
        Button(r, "BackButton", TopLeft, new Vector2(36f, -24f), new Vector2(110f, 110f), PanelColor, null, GarageIcons.Previous, scroller.Exit);
        Text(r, "Title", "GARAGE", 96f, Top, new Vector2(0f, -18f), new Vector2(900f, 104f), color: Accent);
        scroller.carName = Text(r, "CarName", string.Empty, 60f, Top, new Vector2(0f, -124f), new Vector2(900f, 80f));

        Panel coins = Card(r, "CoinPill", TopRight, new Vector2(-36f, -30f), new Vector2(300f, 96f), new Color32(22, 30, 58, 200), 46f);
        Picture(coins.Transform, "CoinIcon", Icons.Coin, Left, new Vector2(12f, 0f), new Vector2(72f, 72f));
        scroller.totalCoins = Text(coins.Transform, "Coins", "0", 56f, Left, new Vector2(98f, 0f), new Vector2(190f, 84f), HorizontalAlign.Left);
    }

    private static void BuildArrows(Transform r, CharacterScroller scroller)
    {
        Button(r, "PreviousCar", Left, new Vector2(40f, 90f), new Vector2(110f, 150f), PanelColor, null, GarageIcons.Previous, scroller.ShowPreviousCar);
        Button(r, "NextCar", Right, new Vector2(-40f, 90f), new Vector2(110f, 150f), PanelColor, null, GarageIcons.Next, scroller.ShowNextCar);
    }

    /// <summary>Under the centred car: its price, and the one of the three buttons its ownership and the wallet call for.</summary>
    private static void BuildActions(Transform r, CharacterScroller scroller)
    {
        Panel price = Card(r, "PriceArea", Bottom, new Vector2(0f, 256f), new Vector2(300f, 84f), new Color32(22, 30, 58, 200), 42f);
        Picture(price.Transform, "CoinIcon", Icons.Coin, Left, new Vector2(14f, 0f), new Vector2(64f, 64f));
        scroller.priceArea = price.GameObject;
        scroller.priceText = Text(price.Transform, "Price", "0", 54f, Left, new Vector2(92f, 0f), new Vector2(196f, 80f), HorizontalAlign.Left, Accent);

        Vector2 at = new(0f, 96f);
        Vector2 size = new(520f, 140f);
        scroller.selectButon = Button(r, "SelectButton", Bottom, at, size, Go, "SELECT", Icons.Play, scroller.SelectButton, 66f).GameObject;
        scroller.unlockButton = Button(r, "UnlockButton", Bottom, at, size, Accent, "BUY", Icons.Coin, scroller.UnlockButton, 66f).GameObject;

        // The locked button does nothing when pressed; it says how far the wallet is from the price.
        Panel locked = Card(r, "LockButton", Bottom, at, size, LockedGrey, 34f);
        locked.GameObject.AddComponent(new Button { TargetGraphic = locked });
        Picture(locked.Transform, "Icon", Icons.Privacy, Left, new Vector2(26f, 0f), new Vector2(88f, 88f));
        scroller.lockText = Text(locked.Transform, "Caption", Strings.Format("NEED {0}", 0), 58f, Center, new Vector2(50f, 0f), new Vector2(380f, 130f));
        scroller.lockButton = locked.GameObject;
    }

    private static void BuildStats(Transform r, CarSkill skill)
    {
        Panel card = Card(r, "StatsCard", BottomLeft, new Vector2(40f, 72f), StatsCardSize);
        Transform c = card.Transform;
        Text(c, "Title", "STATS", 44f, Top, new Vector2(0f, -14f), new Vector2(520f, 60f), color: Muted);
        skill.armorStats = StatRow(c, "Armor", "ARMOR", Icons.ShieldFull, 0);
        skill.speedUpStats = StatRow(c, "SpeedUp", "BOOST", Icons.Boost, 1);
        skill.brakeStats = StatRow(c, "Brake", "BRAKE", Icons.Brake, 2);

        skill.armor_0_2 = GarageIcons.ArmorGauge(0);
        skill.armor_1_2 = GarageIcons.ArmorGauge(1);
        skill.armor_2_2 = GarageIcons.ArmorGauge(2);
        skill.skill_1_3 = GarageIcons.SkillGauge(1);
        skill.skill_2_3 = GarageIcons.SkillGauge(2);
        skill.skill_3_3 = GarageIcons.SkillGauge(3);
        skill.video_rem_1 = GarageIcons.VideosLeft(1);
        skill.video_rem_2 = GarageIcons.VideosLeft(2);
        skill.video_rem_3 = GarageIcons.VideosLeft(3);
    }

    /// <summary>One row of the stats card: an icon, a caption and the gauge picture, which is returned.</summary>
    private static Image StatRow(Transform card, string name, string caption, Texture2D icon, int row)
    {
        GameObject line = Group(card, name, Top, new Vector2(0f, -92f - (row * 72f)), new Vector2(520f, 70f));
        Transform l = line.Transform;
        Picture(l, "Icon", icon, Left, new Vector2(10f, 0f), new Vector2(60f, 60f));
        Text(l, "Caption", caption, 42f, Left, new Vector2(84f, 0f), new Vector2(170f, 60f), HorizontalAlign.Left);
        return Picture(l, "Gauge", GarageIcons.SkillGauge(1), Right, new Vector2(-10f, 0f), new Vector2(220f, 64f));
    }

    /// <summary>The paints card: six swatch buttons, each with its video-count badge as its one child picture.</summary>
    private static void BuildPaints(Transform r, CarSkill skill, CharacterScroller scroller)
    {
        Panel card = Card(r, "PaintsCard", BottomRight, new Vector2(-40f, 72f), StatsCardSize);
        Transform c = card.Transform;

        // ↑ and ↓ (or the pad's cross) step through the swatches, and on past them back to the car; ← and → browse the cars.
        card.GameObject.AddComponent(new KeyNavigator { Layer = scroller.keys, SideKeysMove = false, StepsOff = true, RingRadius = 24f, RingGap = 8f });
        Text(c, "Title", "PAINTS", 44f, Top, new Vector2(0f, -14f), new Vector2(520f, 60f), color: Muted);

        GameObject buttons = Group(c, "VideoButtons", Bottom, new Vector2(0f, 22f), new Vector2(520f, 220f));
        skill.videoButtons = buttons;
        const int perRow = 3;
        for (int i = 0; i < PaintTextures.Count; i++)
        {
            int paint = i;
            float x = ((i % perRow) - 1) * 172f;
            float y = i < perRow ? 56f : -56f;
            GameObject face = Group(buttons.Transform, "Paint" + i, Center, new Vector2(x, y), new Vector2(150f, 96f));

            // The swatch: the paint's body colour inside a rim of its accent colour.
            (Color32 body, Color32 accent) = PaintTextures.ColoursOf(i);
            Panel swatch = face.AddComponent(new Panel { Color = body, CornerRadius = 20f, BorderWidth = 9f, BorderColor = accent, ShadowColor = new Color32(0, 0, 0, 90), ShadowOffset = new Vector2(0f, -5f) });
            Button button = face.AddComponent(new Button { TargetGraphic = swatch });
            button.AddListener(() =>
            {
                SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);
                skill.SelectColor(paint);
            });
            // The paint the car stands in: a bright rim round its swatch.
            GameObject chosen = Fill(face.Transform, "Chosen");
            chosen.GetComponent<RectLayout>()!.Stretch(-7f, -7f, -7f, -7f);
            chosen.AddComponent(new Panel { Color = Color32.Clear, BorderWidth = 5f, BorderColor = Color32.White, CornerRadius = 26f });
            chosen.SetActive(false);
            scroller.paintMarks.Add(chosen);
            Picture(face.Transform, "VideoIcon", null, TopRight, new Vector2(22f, 22f), new Vector2(102f, 68f), Color32.Clear);
        }

        skill.noVideoHint = Card(r, "NoVideoHint", BottomRight, new Vector2(-40f, 396f), new Vector2(560f, 70f), new Color32(90, 80, 220, 235), 35f).GameObject;
        Text(skill.noVideoHint.Transform, "Text", NO_VIDEO_TEXT, 36f, Center, Vector2.Zero, new Vector2(540f, 64f));
    }
}
