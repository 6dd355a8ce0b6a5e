using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the options panel over the settings panel: a dimmed backdrop and a card with a tab per page of
/// options (the tabs under the title; one page shows at a time), a row per option on each page (a switch, a
/// volume slider with its percentage, a button stepping through choices, or a row of choices) and the back button.
/// A page of its own is built by its own layout into the holder <see cref="Page"/> returns, with the row builders here.
/// </summary>
public static class OptionsLayout
{
    private static readonly Vector2 CardSize = new(1100f, 1000f);
    private static readonly Vector2 TabSize = new(230f, 64f);
    private static readonly Vector2 SwitchSize = new(150f, 74f);
    private static readonly Vector2 SliderSize = new(400f, 80f);
    private static readonly Vector2 ChoiceSize = new(120f, 74f);
    private static readonly Color32 SwitchOff = new(90, 96, 120);

    private const float ROW_HEIGHT = 80f;
    /// <summary>The first row's height above the card's middle.</summary>
    private const float FIRST_ROW = 250f;
    private const float CHOICE_GAP = 16f;
    private const float LABEL_X = 60f;
    private const float TAB_GAP = 16f;
    /// <summary>The tabs' height above the card's middle.</summary>
    private const float TAB_ROW = 345f;

    /// <summary>A row caption's width beside a switch, a stepper or choices, and beside a slider or slots.</summary>
    public const float WIDE_LABEL = 560f;
    public const float NARROW_LABEL = 430f;

    /// <summary>The most rows a page holds.</summary>
    public const int ROWS = 8;

    /// <summary>The options panel under <paramref name="parent"/>, hidden.</summary>
    public static OptionsPanel Build(Transform parent)
    {
        GameObject root = Fill(parent, "Options");
        root.AddComponent(new Panel { Color = new Color32(0, 0, 0, 170), BlocksPointer = true });
        root.AddComponent(new KeyLayer());
        root.AddComponent(new KeyNavigator());
        OptionsPanel options = root.AddComponent<OptionsPanel>();

        Panel card = Card(root.Transform, "Card", Center, new Vector2(0f, ServiceScreens.CardLift(CardSize.Y)), CardSize);
        Transform c = card.Transform;
        Text(c, "Title", "OPTIONS", 70f, Top, new Vector2(0f, -20f), new Vector2(1000f, 90f));
        (options.chosenColor, options.otherColor) = (Go, SwitchOff);

        Transform general = Page(options, c, "General", "GENERAL");
        options.fullScreenToggle = Switch(general, "FullScreen", "FULLSCREEN", 0);
        (options.musicVolumeSlider, options.musicVolumeText) = VolumeSlider(general, "MusicVolume", "MUSIC VOLUME", 1);
        (options.effectsVolumeSlider, options.effectsVolumeText) = VolumeSlider(general, "EffectsVolume", "EFFECTS VOLUME", 2);
        options.reducedShakeToggle = Switch(general, "ReducedShake", AccessTexts.REDUCED_MOTION, 3);
        options.dailyGhostToggle = Switch(general, "DailyGhost", "DAILY RUN GHOST", 4);
        (options.languageButton, options.languageText) = Stepper(general, "Language", "LANGUAGE", 5, options.NextLanguage);
        RowLabel(general, "TextSize", AccessTexts.TEXT_SIZE, 6);
        for (int i = 0; i < GameOptions.TextSizes.Length; i++)
        {
            int percent = GameOptions.TextSizes[i];
            options.textSizeChoices.Add(Choice(general, "TextSize" + AccessTexts.TextSizeChoices[i].TrimEnd('%'), AccessTexts.TextSizeChoices[i], 6, GameOptions.TextSizes.Length - 1 - i, () => options.ChooseTextSize(percent)));
        }

        Transform display = Page(options, c, "Display", "DISPLAY");
        options.frameTimeToggle = Switch(display, "FrameTime", "FRAME-TIME READOUT (F3)", 0);
        options.vsyncToggle = Switch(display, "VSync", "VSYNC", 1);
        (options.frameCapButton, options.frameCapText) = Stepper(display, "FrameCap", "FRAME CAP", 2, options.NextFrameCap);
        RowLabel(display, "AntiAliasing", "ANTI-ALIASING", 3);
        options.antiAliasingOff = Choice(display, "AntiAliasingOff", "OFF", 3, 2, options.AntiAliasingOff);
        options.antiAliasingX2 = Choice(display, "AntiAliasingX2", "2\u00d7", 3, 1, options.AntiAliasingTwice);
        options.antiAliasingX4 = Choice(display, "AntiAliasingX4", "4\u00d7", 3, 0, options.AntiAliasingFourTimes);

        ControlsPageLayout.Build(options, c);
        OnlinePageLayout.Build(options, c);

        PlaceTabs(options);
        Button back = Button(c, "Back", Bottom, new Vector2(0f, 24f), new Vector2(300f, 96f), Accent, "BACK", null, options.Close, 52f);
        root.AddComponent<BackButton>().button = back;
        options.ShowPage(0);
        root.SetActive(false);
        return options;
    }

    /// <summary>
    /// A new page of the options: its tab (after the ones made before it) and the holder its rows go in,
    /// shown while its tab is chosen. Rows are placed on it by number, 0 at the top, up to <see cref="ROWS"/>.
    /// </summary>
    public static Transform Page(OptionsPanel options, Transform card, string name, string caption)
    {
        int index = options.pages.Count;
        GameObject page = Fill(card, name + "Page");
        Button tab = Button(card, name + "Tab", Center, Vector2.Zero, TabSize, SwitchOff, caption, null, () => options.ShowPage(index), 38f);
        options.pages.Add(page);
        options.tabs.Add((Panel)tab.TargetGraphic!);
        return page.Transform;
    }

    /// <summary>Centres the row of tabs under the title.</summary>
    private static void PlaceTabs(OptionsPanel options)
    {
        int count = options.tabs.Count;
        float width = (count * TabSize.X) + ((count - 1) * TAB_GAP);
        for (int i = 0; i < count; i++)
        {
            float x = (-width * 0.5f) + (TabSize.X * 0.5f) + (i * (TabSize.X + TAB_GAP));
            options.tabs[i].GameObject.GetComponent<RectLayout>()!.AnchoredPosition = new Vector2(x, TAB_ROW);
        }
    }

    /// <summary>A row's height above the card's middle, in reference pixels.</summary>
    public static float RowY(int row) => FIRST_ROW - (row * ROW_HEIGHT);

    /// <summary>A row's caption on the left; its box ends before a slider's track, so larger text stays clear of it.</summary>
    /// <summary>
    /// A row's caption at the card's left, <paramref name="width"/> wide: as wide as a switch, a stepper or a
    /// row of choices leave it, narrower beside a slider or a row of slots, so larger text stays off them.
    /// </summary>
    public static void RowLabel(Transform card, string name, string caption, int row, float width = WIDE_LABEL) =>
        Text(card, name + "Label", caption, 46f, Left, new Vector2(LABEL_X, RowY(row)), new Vector2(width, 90f), HorizontalAlign.Left);

    /// <summary>One of a row's choices: a small button, <paramref name="fromRight"/> places in from the card's right edge.</summary>
    public static Panel Choice(Transform card, string name, string caption, int row, int fromRight, System.Action choose)
    {
        Vector2 at = new(-LABEL_X - (fromRight * (ChoiceSize.X + CHOICE_GAP)), RowY(row));
        Button button = Button(card, name, Right, at, ChoiceSize, SwitchOff, caption, null, choose, 40f);
        return (Panel)button.TargetGraphic!;
    }

    /// <summary>An on/off switch: a grey pill with its knob on the left, covered by a green one with the knob on the right while on.</summary>
    public static Toggle Switch(Transform card, string name, string caption, int row)
    {
        RowLabel(card, name, caption, row);
        Vector2 at = new(-LABEL_X, RowY(row));
        Panel track = OverlayKit.Card(card, name, Right, at, SwitchSize, SwitchOff, SwitchSize.Y * 0.5f);
        Knob(track.Transform, "Knob", Left);

        GameObject on = Fill(track.Transform, "On");
        on.AddComponent(new Panel { Color = Go, CornerRadius = SwitchSize.Y * 0.5f });
        Knob(on.Transform, "Knob", Right);

        Toggle toggle = track.GameObject.AddComponent(new Toggle { TargetGraphic = track });
        toggle.Checkmark = on;
        toggle.ValueChanged += _ => SoundManager.Instance?.PlaySound(SoundManager.Instance.button, true, 1f);
        return toggle;
    }

    private static void Knob(Transform parent, string name, Vector2 side)
    {
        // 74 - 14 = 60, which leaves 7 above and below. The same 7 is used at the side, inwards:
        // to the right for Left (x 0), to the left for Right (x 1).
        float size = SwitchSize.Y - 14f;
        GameObject knob = Group(parent, name, side, new Vector2(side.X < 0.5f ? 7f : -7f, 0f), new Vector2(size, size));
        knob.AddComponent(new Panel { Color = Color32.White, CornerRadius = size * 0.5f, ShadowColor = new Color32(0, 0, 0, 70), ShadowOffset = new Vector2(0f, -3f) });
    }

    /// <summary>A button that steps through a list of choices, showing the one chosen (its caption is the returned label).</summary>
    public static (Button Button, Label Shown) Stepper(Transform card, string name, string caption, int row, System.Action next)
    {
        RowLabel(card, name, caption, row);
        Button button = Button(card, name, Right, new Vector2(-LABEL_X, RowY(row)), new Vector2(320f, 80f), SwitchOff, "OFF", null, next, 42f);
        return (button, button.GetComponentInChildren<Label>()!);
    }

    /// <summary>A slider from 0 to 100%: a track with a green fill and a round handle, and the percentage beside it.</summary>
    public static (Slider Slider, Label Percent) VolumeSlider(Transform card, string name, string caption, int row)
    {
        RowLabel(card, name, caption, row, NARROW_LABEL);
        float y = RowY(row);
        GameObject hit = Group(card, name, Right, new Vector2(-LABEL_X - 130f, y), SliderSize);

        GameObject track = Group(hit.Transform, "Track", Left, Vector2.Zero, Vector2.Zero);
        RectLayout trackLayout = track.GetComponent<RectLayout>()!;
        trackLayout.AnchorMin = new Vector2(0f, 0.5f);
        trackLayout.AnchorMax = new Vector2(1f, 0.5f);
        trackLayout.SizeDelta = new Vector2(0f, 24f);
        Panel trackFace = track.AddComponent(new Panel { Color = new Color32(255, 255, 255, 60), CornerRadius = 12f });

        GameObject fill = Group(track.Transform, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectLayout>()!.Stretch();
        fill.AddComponent(new Panel { Color = Go, CornerRadius = 12f });

        GameObject handle = Group(track.Transform, "Handle", Left, Vector2.Zero, new Vector2(56f, 56f));
        RectLayout handleLayout = handle.GetComponent<RectLayout>()!;
        handleLayout.Pivot = new Vector2(0.5f, 0.5f);
        handle.AddComponent(new Panel { Color = Color32.White, CornerRadius = 28f, ShadowColor = new Color32(0, 0, 0, 70), ShadowOffset = new Vector2(0f, -3f) });

        Slider slider = hit.AddComponent(new Slider { TargetGraphic = trackFace });
        slider.Fill = fill.GetComponent<RectLayout>();
        slider.Handle = handleLayout;

        Label percent = Text(card, name + "Percent", 1.0.ToString("P0", Strings.Culture), 44f, Right, new Vector2(-LABEL_X, y), new Vector2(100f, 80f), HorizontalAlign.Right, Accent);
        return (slider, percent);
    }
}
