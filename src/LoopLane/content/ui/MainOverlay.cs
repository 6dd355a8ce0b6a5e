using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the main scene's overlay on a 1920×1080 reference: the header with the coins, the score area,
/// the title, the level screen, the revive offer, the count-up and game-over screen, the run's speed
/// and brake pads with their meters, the armor icons, pause and resume, and the settings panel.
/// </summary>
public static class MainOverlay
{
    /// <summary>The overlay, its screen controller and the pieces the player's car draws on.</summary>
    public readonly record struct Parts(GameObject Root, UIManager Screens, Image SpeedPad, Image BrakePad, (Image Track, Image Fill) SpeedMeter, (Image Track, Image Fill) BrakeMeter);

    public static Parts Build()
    {
        GameObject root = new("Overlay");
        root.AddComponent<OverlayCanvas>();
        root.AddComponent(new KeyLayer { IsBase = true });
        root.AddComponent(new KeyNavigator { Confirms = false });
        Transform r = root.Transform;
        UIManager ui = root.AddComponent<UIManager>();

        ui.blackPanel = Fill(r, "BlackPanel");
        ui.blackPanel.AddComponent(new Panel { Color = new Color32(8, 12, 28, 150) });

        // The run's pieces keep to a frame no wider than 16:9 round the middle, so on a wide window they stay by the road.
        Transform run = MiddleFrame(r, "RunFrame");
        BuildRunPads(run, ui, out Image speedPad, out Image brakePad, out (Image, Image) speedMeter, out (Image, Image) brakeMeter);
        BuildHeader(run, ui);
        BuildScoreArea(r, ui);
        BuildTitle(r, ui);
        BuildLevelScreen(r, ui);
        BuildRevive(r, ui);
        BuildResults(r, ui);
        Button playButton = BuildButtons(r, ui);

        // The screens' own pieces first, so the settings (and every panel after them) are drawn over them.
        BuildTipsBanner(r, ui);
        ui.shareUI = SharePanel.Build(r, ui);
        BuildSettings(r, ui);
        BuildLaterScreens(r, ui);
        ServiceScreens.Build(r, ui);
        foreach (GameObject corner in new[] { ui.pauseButton, ui.resumeButton, ui.armorPanel })
        {
            corner.Transform.SetParent(run, worldPositionStays: false);
        }

        BuildReplayBar(run, root);
        DesktopKeys.Wire(root, ui, playButton);
        FrameTimeReadout.Build();
        return new Parts(root, ui, speedPad, brakePad, speedMeter, brakeMeter);
    }

    /// <summary>The bar over a watched run, between the pads: its name, pause, the three speeds and leave.</summary>
    private static void BuildReplayBar(Transform run, GameObject root)
    {
        ReplayBar watch = root.AddComponent<ReplayBar>();
        watch.bar = Group(run, "ReplayBar", Bottom, new Vector2(0f, HouseAdCards.BANNER_BAND + 20f), new Vector2(1040f, 110f));
        Transform b = watch.bar.Transform;
        Card(b, "Back", Center, Vector2.Zero, new Vector2(1040f, 110f), PanelColor, 30f);
        Text(b, "Caption", "REPLAY", 44f, Left, new Vector2(24f, 0f), new Vector2(200f, 80f), HorizontalAlign.Left, Accent);
        Button pause = Button(b, "Pause", Left, new Vector2(236f, 0f), new Vector2(190f, 84f), PanelColor, ReplayBar.PAUSE, null, watch.TogglePause, 40f);
        watch.pauseCaption = pause.GetComponentInChildren<Label>()!;
        Panel[] faces = new Panel[ReplayBar.Speeds.Length];
        for (int i = 0; i < faces.Length; i++)
        {
            int index = i;
            string caption = "x" + ReplayBar.Speeds[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            faces[i] = Button(b, "Speed" + caption, Left, new Vector2(446f + (i * 124f), 0f), new Vector2(110f, 84f), PanelColor, caption, null, () => watch.SetSpeed(index), 40f).GetComponent<Panel>()!;
        }

        watch.speedFaces = faces;
        Button(b, "Leave", Right, new Vector2(-20f, 0f), new Vector2(190f, 84f), Accent, "LEAVE", null, watch.Leave, 40f);
        watch.bar.SetActive(false);
    }

    /// <summary>The overlay pieces a run shows about the road, which the track's tunnel mouths and crossings must stay clear of.</summary>
    public static GameObject[] RunPieces(UIManager ui)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        return new[] { ui.header.Transform.Find("CoinPill")!.GameObject, ui.score.GameObject, ui.bestScore.Transform.Parent!.GameObject, ui.maxScore.GameObject, ui.armorPanel, ui.pauseButton, ui.speedDownBtn, ui.speedUpBtn };
    }

    /// <summary>
    /// A frame the window's full height and the reference width, so it fills a 16:9 or narrower window and
    /// is the middle 16:9 of a wider one: the run's pieces (header, armor, pause, pads) are placed in it,
    /// and so is the banner that keeps beside them.
    /// </summary>
    public static Transform MiddleFrame(Transform r, string name)
    {
        GameObject frame = Group(r, name, Center, Vector2.Zero, new Vector2(OverlayCanvas.REFERENCE_WIDTH, 0f));
        RectLayout layout = frame.GetComponent<RectLayout>()!;
        layout.AnchorMin = new Vector2(0.5f, 0f);
        layout.AnchorMax = new Vector2(0.5f, 1f);
        layout.SizeDelta = new Vector2(OverlayCanvas.REFERENCE_WIDTH, 0f);
        return frame.Transform;
    }

    /// <summary>
    /// The coin pill hangs from the header, so hiding the header hides the coin count with it.
    /// </summary>
    private static void BuildHeader(Transform r, UIManager ui)
    {
        ui.header = Group(r, "Header", Top, Vector2.Zero, new Vector2(1920f, 130f));
        // Group gives the header a fixed width of 1920; these three lines replace that with
        // anchors on both top corners. SizeDelta is then measured against the anchored width, so
        // its x must be 0: leaving 1920 there would make the header that much wider than its
        // parent.
        ui.header.GetComponent<RectLayout>()!.AnchorMin = new Vector2(0f, 1f);
        ui.header.GetComponent<RectLayout>()!.AnchorMax = new Vector2(1f, 1f);
        ui.header.GetComponent<RectLayout>()!.SizeDelta = new Vector2(0f, 130f);
        Transform h = ui.header.Transform;
        // The radius of 42 is half the height of 84, which makes the ends full half circles.
        // Inside, the icon covers x 10 to 80 and the number 96 to 286 of the 300 available.
        Panel coins = Card(h, "CoinPill", Left, new Vector2(36f, 0f), new Vector2(300f, 84f), new Color32(22, 30, 58, 200), 42f);
        Picture(coins.Transform, "CoinIcon", Icons.Coin, Left, new Vector2(10f, 0f), new Vector2(70f, 70f));
        ui.coinText = Text(coins.Transform, "Coins", "0", 54f, Left, new Vector2(96f, 0f), new Vector2(190f, 80f), HorizontalAlign.Left);
    }

    /// <summary>
    /// Three blocks share the 900 width, measured from the middle: the best score from -450 to
    /// -210, the score from -180 to 180 and the score to beat from 200 to 360. Widening one of them
    /// means moving its neighbour.
    /// </summary>
    private static void BuildScoreArea(Transform r, UIManager ui)
    {
        ui.scoreArea = Group(r, "ScoreArea", Top, new Vector2(0f, -20f), new Vector2(900f, 170f));
        Transform s = ui.scoreArea.Transform;
        ui.score = Text(s, "Score", "0", 140f, Top, Vector2.Zero, new Vector2(360f, 160f));
        // The pop is registered under the UIManager's own constant, so the name used to play it
        // and the name registered here cannot drift apart.
        ui.score.GameObject.AddComponent<OverlayAnimator>().AddPop(UIManager.NEW_SCORE_STATE, 1.3f, 0.3f);

        // Beside the score: the score to beat after a revive, and the best ever.
        GameObject best = Group(s, "Best", Top, new Vector2(-330f, -50f), new Vector2(240f, 70f));
        // The caption ends 110 from the group's right edge and the number fills the last 100,
        // leaving 10 between them. Right alignment on the caption and left alignment on the number
        // keep that gap the same however many digits are shown.
        Text(best.Transform, "BestCaption", "BEST", 38f, Right, new Vector2(-110f, 0f), new Vector2(120f, 60f), HorizontalAlign.Right, Muted);
        ui.bestScore = Text(best.Transform, "BestScore", "0", 46f, Right, Vector2.Zero, new Vector2(100f, 60f), HorizontalAlign.Left, Accent);
        ui.maxScore = Text(s, "MaxScore", "0", 46f, Top, new Vector2(280f, -50f), new Vector2(160f, 60f), HorizontalAlign.Left, new Color32(255, 120, 120));
    }

    private static void BuildTitle(Transform r, UIManager ui)
    {
        ui.title = Group(r, "Title", Top, new Vector2(0f, -150f), new Vector2(1400f, 360f));
        Text(ui.title.Transform, "Name", "LOOPLANE", 190f, Top, Vector2.Zero, new Vector2(1400f, 220f), color: Accent);
        Label howTo = Text(ui.title.Transform, "HowTo", ControlsTexts.StartHint(ControlBindings.Current), 36f, Top, new Vector2(0f, -220f), new Vector2(1160f, 130f), color: Muted);
        howTo.GameObject.AddComponent<BindingsHint>().label = howTo;
    }

    private static void BuildLevelScreen(Transform r, UIManager ui)
    {
        ui.levelText = Text(r, "LevelText", Strings.Format("LEVEL {0}", 1), 150f, Center, new Vector2(0f, 170f), new Vector2(1000f, 180f));
        GameObject mult = Group(ui.levelText.Transform, "CoinValue", Bottom, new Vector2(0f, -78f), new Vector2(400f, 90f));
        Picture(mult.Transform, "Coin", Icons.Coin, Center, new Vector2(-90f, 0f), new Vector2(80f, 80f));
        ui.levelMult = Text(mult.Transform, "LevelMult", "x 1", 70f, Center, new Vector2(40f, 0f), new Vector2(200f, 90f), HorizontalAlign.Left, Accent);
    }

    /// <summary>
    /// The offer and its refusal are separate objects under the root, so each has to be shown and
    /// hidden by itself.
    /// </summary>
    private static void BuildRevive(Transform r, UIManager ui)
    {
        ui.reviveBtn = Button(r, "ReviveButton", Center, new Vector2(0f, -120f), new Vector2(560f, 150f), Go, "REVIVE", Icons.Video, () => ui.WatchReviveRewardedAd(), 64f).GameObject;
        // Hangs outside the button: the label's right edge is 150 past the button's and it is 140
        // wide, so it starts 10 to the right of the face. Being a child, it goes away with the
        // button.
        ui.revive_count_down = Text(ui.reviveBtn.Transform, "CountDown", "10", 110f, Right, new Vector2(150f, 0f), new Vector2(140f, 140f), color: Accent);
        ui.declineReviveBtn = Button(r, "NoThanksButton", Center, new Vector2(0f, -250f), new Vector2(380f, 90f), PanelColor, "NO THANKS", null, ui.DeclineRevive, 44f).GameObject;
    }

    private static void BuildResults(Transform r, UIManager ui)
    {
        ui.bigScore = Text(r, "BigScore", "0", 260f, Center, new Vector2(0f, 210f), new Vector2(900f, 280f));
        // Beside the big score, on the side the share panel leaves free: above it lies the run's score on the count-up.
        ui.newBestScore = Card(r, "NewBest", Center, new Vector2(-680f, 210f), new Vector2(420f, 90f), Accent, 45f).GameObject;
        Text(ui.newBestScore.Transform, "Caption", "NEW BEST!", 56f, Center, Vector2.Zero, new Vector2(400f, 90f));
        ui.newBestScore.AddComponent<OverlayAnimator>().AddPulse("activate", 1.08f, 0.9f).Play("activate");

        GameObject progress = Group(r, "LevelProgress", Center, new Vector2(0f, 20f), new Vector2(900f, 70f));
        Panel track = progress.AddComponent(new Panel { Color = new Color32(255, 255, 255, 60), CornerRadius = 18f });
        GameObject fill = Group(progress.Transform, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectLayout>()!.Stretch();
        fill.AddComponent(new Panel { Color = Go, CornerRadius = 18f });
        Slider slider = progress.AddComponent(new Slider { Interactable = false, TargetGraphic = track });
        slider.Fill = fill.GetComponent<RectLayout>();
        ui.level_progress_slider = slider;
        ui.level_progress_txt = Text(progress.Transform, "Count", Strings.Format("LVL {0}/{1}", 0, UIManager.LEVEL_COUNT_TOP), 48f, Center, Vector2.Zero, new Vector2(880f, 70f));
    }

    private static Button BuildButtons(Transform r, UIManager ui)
    {
        // Clear of the tips card under it on the level screen.
        ui.mainButtons = Group(r, "MainButtons", Bottom, new Vector2(0f, 236f), new Vector2(520f, 170f));
        Button play = Button(ui.mainButtons.Transform, "PlayButton", Center, Vector2.Zero, new Vector2(480f, 160f), Go, "PLAY", Icons.Play, ui.HandlePlayButton, 80f);

        // Above the band the banner keeps along the bottom edge.
        ui.menuButtons = Group(r, "MenuButtons", Bottom, new Vector2(0f, HouseAdCards.BANNER_BAND + 6f), new Vector2(1100f, 120f));
        Transform m = ui.menuButtons.Transform;
        ui.selectCarButton = Button(m, "GarageButton", Center, new Vector2(-200f, 0f), new Vector2(320f, 110f), Accent, "GARAGE", Icons.Car, ui.ShowCharacterSelectionScene).GameObject;
        Button(m, "SettingsButton", Center, new Vector2(50f, 0f), new Vector2(110f, 110f), PanelColor, null, Icons.Gear, ui.ShowSettingsUI);
        Button(m, "PrivacyButton", Center, new Vector2(180f, 0f), new Vector2(110f, 110f), PanelColor, null, Icons.Privacy, ui.OpenPrivacy);
        ui.leaderboardBtn = Button(m, "LeaderboardButton", Center, new Vector2(310f, 0f), new Vector2(110f, 110f), PanelColor, null, Icons.Trophy, ui.ShowLeaderboardUI).GameObject;
        ui.achievementBtn = Button(m, "AchievementsButton", Center, new Vector2(440f, 0f), new Vector2(110f, 110f), PanelColor, null, Icons.StarBadge, ui.ShowAchievementsUI).GameObject;

        // The start screen's DAILY, over the PLAY button: today's run in the car of the day.
        ui.dailyRunBtn = Button(r, "DailyRunButton", Bottom, new Vector2(0f, 446f), new Vector2(520f, 112f), new Color32(230, 140, 40), "DAILY RUN", Icons.Play, ui.PlayDailyRun, 50f).GameObject;
        ui.dailyRunText = Text(ui.dailyRunBtn.Transform, "Line", string.Empty, 28f, Bottom, new Vector2(0f, -34f), new Vector2(520f, 34f), color: Muted);

        // The game-over screen's WATCH: the run just played, again.
        ui.watchRunBtn = Button(m, "WatchRunButton", Center, new Vector2(-465f, 0f), new Vector2(170f, 110f), PanelColor, "WATCH", null, ui.WatchLastRun, 40f).GameObject;
        ui.watchRunBtn.SetActive(false);

        ui.dailyRewardBtn = Button(r, "DailyRewardButton", Left, new Vector2(40f, 60f), new Vector2(330f, 120f), new Color32(210, 60, 100), "REWARD!", Icons.Gift, () => ui.GrabDailyReward(), 44f).GameObject;
        ui.dailyRewardBtnText = ui.dailyRewardBtn.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        ui.dailyRewardBtn.AddComponent<OverlayAnimator>().AddPulse("activate", 1.07f, 0.8f).AddRest("deactivate").AddPop("Reward", 1.25f, 0.4f);

        ui.watchRewardedAdBtn = Button(r, "WatchVideoButton", Right, new Vector2(-40f, 60f), new Vector2(330f, 120f), new Color32(90, 80, 220), "FREE COINS", Icons.Video, () => ui.WatchRewardedAd(), 40f).GameObject;
        ui.recoverArmorBtn = Button(r, "RecoverArmorButton", Center, new Vector2(0f, -60f), new Vector2(460f, 120f), new Color32(40, 150, 220), "+1 ARMOR", Icons.ShieldPlus, () => ui.WatchRecoverArmorRewardedAd(), 52f).GameObject;

        ui.pauseButton = Button(r, "PauseButton", TopRight, new Vector2(-36f, -24f), new Vector2(110f, 110f), PanelColor, null, Icons.Pause, ui.HandlePauseButton).GameObject;
        ui.resumeButton = Button(r, "ResumeButton", TopRight, new Vector2(-36f, -24f), new Vector2(110f, 110f), Go, null, Icons.Play, ui.HandlePauseButton).GameObject;
        PauseScreen.Build(r, ui);

        ui.armorPanel = Group(r, "ArmorPanel", TopLeft, new Vector2(40f, -150f), new Vector2(200f, 90f));
        ui.armor_full = Icons.ShieldFull;
        ui.armor_empty = Icons.ShieldEmpty;
        ui.armor1 = Picture(ui.armorPanel.Transform, "Armor1", Icons.ShieldEmpty, Left, Vector2.Zero, new Vector2(90f, 90f));
        ui.armor2 = Picture(ui.armorPanel.Transform, "Armor2", Icons.ShieldEmpty, Left, new Vector2(100f, 0f), new Vector2(90f, 90f));
        return play;
    }

    /// <summary>
    /// The meters pass through as plain pairs and get their names, Track and Fill, by position when
    /// Build makes Parts. Keep the track first, or the two would be swapped without a compile
    /// error.
    /// </summary>
    private static void BuildRunPads(Transform r, UIManager ui, out Image speedPad, out Image brakePad, out (Image, Image) speedMeter, out (Image, Image) brakeMeter)
    {
        ui.speedDownBtn = Group(r, "BrakePad", BottomLeft, new Vector2(36f, 36f), new Vector2(300f, 170f));
        // The picture sits on the pad object itself, so a tint on it leaves the icon, caption and
        // meter with their own colours. No Button is added, so a pad has no click handler here.
        brakePad = ui.speedDownBtn.AddComponent(new Image { Sprite = Icons.Pad, Color = Color32.White });
        BuildPad(ui.speedDownBtn.Transform, "BRAKE", Icons.Brake, new Color32(255, 110, 90), out brakeMeter);

        ui.speedUpBtn = Group(r, "SpeedUpPad", BottomRight, new Vector2(-36f, 36f), new Vector2(300f, 170f));
        speedPad = ui.speedUpBtn.AddComponent(new Image { Sprite = Icons.Pad, Color = Color32.White });
        BuildPad(ui.speedUpBtn.Transform, "BOOST", Icons.Boost, new Color32(90, 220, 255), out speedMeter);
    }

    private static readonly Color32 MeterSlot = new(0, 0, 0, 130);

    private static void BuildPad(Transform pad, string caption, Texture2D icon, Color32 meter, out (Image, Image) bar)
    {
        // The pad's own picture takes the tint the car gives it while its side is held.
        Picture(pad, "Icon", icon, TopLeft, new Vector2(18f, -14f), new Vector2(90f, 90f));
        Text(pad, "Caption", caption, 52f, TopRight, new Vector2(-20f, -18f), new Vector2(170f, 80f), HorizontalAlign.Right);
        bar = Bar(pad, "Meter", BottomLeft, new Vector2(20f, 22f), new Vector2(260f, 30f), meter);

        // The drained part of the meter is a dark slot, so the charge stands out by lightness, not only by its colour.
        bar.Item1.Color = MeterSlot;
    }

    private static void BuildSettings(Transform r, UIManager ui)
    {
        ui.settingsUI = Fill(r, "Settings");
        ui.settingsUI.AddComponent(new Panel { Color = new Color32(0, 0, 0, 140), BlocksPointer = true });
        ui.settingsUI.AddComponent(new KeyLayer());
        ui.settingsUI.AddComponent(new KeyNavigator());
        Panel card = Card(ui.settingsUI.Transform, "Card", Center, Vector2.Zero, new Vector2(720f, 700f));
        Text(card.Transform, "Title", "SETTINGS", 80f, Top, new Vector2(0f, -30f), new Vector2(700f, 100f));
        ui.soundOnBtn = Button(card.Transform, "SoundOn", Center, new Vector2(0f, 200f), new Vector2(520f, 120f), Go, "SOUND ON", Icons.SoundOn, ui.ToggleSound).GameObject;
        ui.soundOffBtn = Button(card.Transform, "SoundOff", Center, new Vector2(0f, 200f), new Vector2(520f, 120f), new Color32(110, 110, 130), "SOUND OFF", Icons.SoundOff, ui.ToggleSound).GameObject;

        // One face at a time: the other comes with the first tick that reads the switch.
        ui.soundOffBtn.SetActive(false);
        ui.musicOnBtn = Button(card.Transform, "MusicOn", Center, new Vector2(0f, 70f), new Vector2(520f, 120f), Go, "MUSIC ON", Icons.MusicOn, ui.ToggleMusic).GameObject;
        ui.musicOffBtn = Button(card.Transform, "MusicOff", Center, new Vector2(0f, 70f), new Vector2(520f, 120f), new Color32(110, 110, 130), "MUSIC OFF", Icons.MusicOff, ui.ToggleMusic).GameObject;
        Button close = Button(card.Transform, "Close", Bottom, new Vector2(0f, 30f), new Vector2(300f, 100f), Accent, "CLOSE", null, ui.HideSettingsUI, 52f);
        ui.settingsUI.AddComponent<BackButton>().button = close;
    }

    /// <summary>The options open over the settings (and over everything the settings hold), and close with them.</summary>
    private static void BuildOptions(UIManager ui)
    {
        // Must run after BuildSettings, which sets settingsUI. The button added below goes into
        // the card, an earlier sibling, so the open options cover it.
        OptionsPanel options = OptionsLayout.Build(ui.settingsUI.Transform);
        Transform card = ui.settingsUI.Transform.Find("Card")!;
        Button(card, "OptionsButton", Center, new Vector2(0f, -60f), new Vector2(520f, 120f), new Color32(90, 80, 220), "OPTIONS", Icons.Gear, () => options.GameObject.SetActive(true));
    }

    private static void BuildLaterScreens(Transform r, UIManager ui)
    {
        ui.rewardUIController = RewardScreen.Build(r, ui);
        ui.rewardUI = ui.rewardUIController.GameObject;

        // The consent panel goes last, so its backdrop covers everything else.
        GameObject adsConsent = ConsentPanel.BuildSimple(ui.settingsUI.Transform);
        BuildOptions(ui);
        PauseScreen.BuildOptions(r, ui);
        ui.privacyPanel = ConsentPanel.Build(r);

        // Both consent dialogs take the keys while they are up (the arrows, Enter), so a keyboard alone answers them.
        DesktopKeys.Panel(ui.privacyPanel);
        DesktopKeys.Panel(adsConsent.Transform.Find("ConsentPanel")!.GameObject);
    }

    /// <summary>The tips banner: an icon for the kind of tip on the left, the tip beside it, up to two lines.</summary>
    private static void BuildTipsBanner(Transform r, UIManager ui)
    {
        // Stands in the same strip as the menu buttons, which start 6 higher, so the two cover
        // each other if shown together.
        Panel card = Card(r, "TipsBanner", Bottom, new Vector2(0f, HouseAdCards.BANNER_BAND), new Vector2(1300f, 150f), new Color32(22, 30, 58, 200), 30f);
        ui.tipsBanner = card.GameObject;
        TipsBanner banner = card.GameObject.AddComponent<TipsBanner>();
        Transform t = card.Transform;
        // The three icons share one spot, so a tip should leave one of them active. The text
        // starts at 160, which is 30 past the icon, and ends at 1270, 30 short of the card's edge.
        banner.iconInfo = Picture(t, "InfoIcon", Icons.Info, Left, new Vector2(30f, 0f), new Vector2(100f, 100f)).GameObject;
        banner.iconArmor = Picture(t, "ArmorIcon", Icons.ShieldFull, Left, new Vector2(30f, 0f), new Vector2(100f, 100f)).GameObject;
        banner.iconAds = Picture(t, "VideoIcon", Icons.Video, Left, new Vector2(30f, 0f), new Vector2(100f, 100f)).GameObject;
        banner.tipLabel = Text(t, "Tip", string.Empty, 44f, Left, new Vector2(160f, 0f), new Vector2(1110f, 140f), HorizontalAlign.Left);
        banner.tipBanners = Tips.All();

        // Hidden until a screen shows it; each showing picks a tip.
        card.GameObject.SetActive(false);
    }
}
