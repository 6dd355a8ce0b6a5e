using System;
using System.Collections.Generic;
using System.Reflection;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// Every screen of the main overlay (each row of the screen table, with every button it may offer), every
/// panel and card that opens over them, and the garage, at the window sizes players use: nothing overlaps,
/// nothing leaves the window, no text is too small to read (see <see cref="LayoutAudit"/>), at the
/// player's usual text size and at the largest (text only grows, so what holds there holds between).
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>The car name the full leaderboard records: longer than any of the roster's.</summary>
    public const string LONG_CAR_NAME = "Thunderbolt";

    /// <summary>What each screen may add to its row of the table now and then (a due reward, a video, the share panel, the badge).</summary>
    private static readonly Dictionary<OverlayScreen, ScreenElements> Offers = new()
    {
        [OverlayScreen.Start] = ScreenElements.DailyRewardButton | ScreenElements.WatchVideoButton,
        [OverlayScreen.BetweenLevels] = ScreenElements.RecoverArmorButton,
        [OverlayScreen.CountUp] = ScreenElements.NewBestScore,
        [OverlayScreen.GameOver] = ScreenElements.DailyRewardButton | ScreenElements.WatchVideoButton | ScreenElements.SharePanel | ScreenElements.NewBestScore,
    };

    /// <summary>The panels and cards, each opened the way the game opens it, with the content it shows at its fullest.</summary>
    private static readonly (string Name, Action<HeadlessHost> Open)[] Panels =
    {
        ("settings", _ => Ui.ShowSettingsUI()),
        ("settings, display page", host => OptionsPage(host, "Display")),
        ("settings, controls page", host => OptionsPage(host, "Controls")),
        ("settings with the game-over screen", host => { ShowScreen(OverlayScreen.GameOver, host); Ui.ShowSettingsUI(); }),
        ("privacy panel", _ => Ui.OpenPrivacy()),
        ("reward screen", host => { Ui.ShowRewardUI(50); host.Advance(3.0); }),
        ("achievements", _ => { UnlockSome(); Ui.ShowAchievementsUI(); }),
        ("leaderboard with a note", host => { TenRuns(); Ui.ShowLeaderboardUI(); host.Step(); Ui.noteToast!.ShowNow(NoteToast.InLanguage(DesktopShareSheet.COPIED)); }),
        ("rating dialog", _ => GameObject.FindObjectOfType<RatingDialog>()!.OnDialogRequested()),
        ("exit alert", host => host.TapKey(Key.Escape)),
        ("video card", host => { host.Services.Ads.RewardedVideoReady = true; Ui.WatchRewardedAd(); host.Step(); }),
        ("video card watched", host => { host.Services.Ads.RewardedVideoReady = true; Ui.WatchRewardedAd(); host.Advance(AdNetworkBase.VIDEO_SECONDS + 0.5); }),
        ("interstitial", host => { host.Services.Ads.InterstitialReady = true; Advertising.ShowInterstitial(); host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS + 0.5); }),
        ("garage", host => { Ui.ShowCharacterSelectionScene(); host.Advance(1.0); }),
        ("options' online page, signed in with a code made and a name refused", OpenOnlinePageAtItsFullest),
        ("leaderboard's global tab", ShowGlobalAtItsFullest),
    };

    private static readonly (int Width, int Height)[] WindowSizes = [(640, 480), (800, 900), (1280, 720), (1920, 1080), (2560, 1080)];

    public static TheoryData<int, int, int> Sizes()
    {
        TheoryData<int, int, int> sizes = new();
        foreach (int textSize in new[] { 100, 150 })
        {
            foreach ((int w, int h) in WindowSizes)
            {
                sizes.Add(w, h, textSize);
            }
        }

        return sizes;
    }

    private static UIManager Ui => GameObject.FindObjectOfType<UIManager>()!;

    /// <summary>The window sizes again, each with every language but English (whose texts the test above lays out), the text at its largest.</summary>
    public static TheoryData<int, int, string> SizesInOtherLanguages
    {
        get
        {
            TheoryData<int, int, string> cases = new();
            foreach ((int w, int h) in WindowSizes)
            {
                foreach (Language language in Languages.All)
                {
                    if (language != Languages.English)
                    {
                        cases.Add(w, h, language.Tag);
                    }
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryScreenPanelAndCardFitsTheWindowWithNothingOverlappingAndNoTextTooSmall(int width, int height, int textSize) =>
        AuditAll(width, height, textSize, string.Empty);

    /// <summary>Every text fits its button or label in each language, the system's locale choosing it, at the largest text size.</summary>
    [Theory]
    [MemberData(nameof(SizesInOtherLanguages))]
    public void EveryScreenPanelAndCardFitsInEveryLanguage(int width, int height, string tag) =>
        AuditAll(width, height, 150, tag.Replace('-', '_') + ".UTF-8");

    private static void AuditAll(int width, int height, int textSize, string locale)
    {
        List<string> failures = new();
        foreach (OverlayScreen screen in Enum.GetValues<OverlayScreen>())
        {
            Audit(width, height, textSize, locale, "screen " + screen, failures, host => ShowScreen(screen, host));
        }

        List<string> opened = new();
        foreach ((string name, Action<HeadlessHost> open) in Panels)
        {
            Audit(width, height, textSize, locale, name, failures, host =>
            {
                // A panel takes the keys (and so is audited as the panel on top) from the frame after it first wakes.
                open(host);
                host.Step();
                host.Step();
                string? top = TopLayerName(host);
                if (top == null)
                {
                    failures.Add(name + ": nothing came up on top of the screens");
                }

                opened.Add(top ?? "(none)");
            });
        }

        // Any other panel of the overlay (a key layer found in it that none of the above brought up) is opened as it is.
        foreach (string layer in PanelLayers(width, height, locale))
        {
            if (!opened.Contains(layer))
            {
                Audit(width, height, textSize, locale, "panel " + layer, failures, host => OpenAsItIs(host, layer));
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} layout faults at {width}×{height} {locale}, text at {textSize}%:\n" + string.Join("\n", failures));
    }

    /// <summary>A fresh game at the size, set up by <paramref name="setUp"/>, laid out and audited.</summary>
    private static void Audit(int width, int height, int textSize, string locale, string where, List<string> failures, Action<HeadlessHost> setUp)
    {
        SettingsData settings = new();
        settings.Ints[GameOptions.TEXT_SIZE_KEY] = textSize;
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Locale = locale, InitialSettings = settings });
        host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        host.Start();
        host.Resize(width, height);
        host.Step();
        setUp(host);
        host.Step();
        LayoutAudit.Check(host.Engine, where, failures);
        if (Strings.Current != Languages.English)
        {
            InTheLanguage(host.Engine, where, failures);
        }
    }

    /// <summary>
    /// No label shown is left in English when its language's table has the text otherwise, and every label
    /// with letters in it shows a text of the language's table (or one built from its format texts), or a
    /// name that is written the same in every language (<see cref="ShownTexts"/>).
    /// </summary>
    private static void InTheLanguage(Engine engine, string where, List<string> failures)
    {
        IReadOnlyDictionary<string, string> english = Strings.TableOf(Languages.English);
        ShownTexts known = ShownTexts.Of(Strings.Current);
        List<Label> labels = new();
        foreach (OverlayCanvas canvas in RootCanvases(engine))
        {
            canvas.GameObject.GetComponentsInChildren(labels, includeInactive: false);
            foreach (Label label in labels)
            {
                if (!label.IsActiveAndEnabled || label.DrawColor.A == 0)
                {
                    continue;
                }

                if (english.ContainsKey(label.Text) && Strings.Get(label.Text) != label.Text)
                {
                    failures.Add($"{where}: \"{label.Text}\" ({PathOf(label.GameObject)}) is shown in English");
                }
                else if (!known.Allows(label.Text))
                {
                    failures.Add($"{where}: \"{label.Text.Replace('\n', ' ')}\" ({PathOf(label.GameObject)}) is not a text of the {Strings.Current.Tag} table");
                }
            }
        }
    }

    /// <summary>The settings, open at the page of that name.</summary>
    private static void OptionsPage(HeadlessHost host, string name)
    {
        Ui.ShowSettingsUI();
        host.Step();
        OptionsPanel options = Ui.settingsUI.GetComponentInChildren<OptionsPanel>(includeInactive: true)!;
        options.GameObject.SetActive(true);
        host.Step();
        int page = options.pages.FindIndex(p => p.Name == name + "Page");
        Assert.True(page >= 0, $"the options have no {name} page");
        options.ShowPage(page);
    }

    private static List<OverlayCanvas> RootCanvases(Engine engine)
    {
        List<OverlayCanvas> canvases = new();
        GameObject.FindObjectsOfType(canvases);
        return canvases;
    }

    /// <summary>The row of the screen table, with every button the screen may offer on top.</summary>
    private static void ShowScreen(OverlayScreen screen, HeadlessHost host)
    {
        UIManager ui = Ui;
        Invoke(ui, "Apply", screen);
        ScreenElements offers = Offers.GetValueOrDefault(screen);
        for (int bit = 0; bit < 32; bit++)
        {
            ScreenElements element = (ScreenElements)(1 << bit);
            if ((offers & element) != 0)
            {
                ui.Screens!.ElementOf(element).SetActive(true);
            }
        }

        // The game-over screen's WATCH shows whenever the run just played has its replay.
        ui.watchRunBtn.SetActive(screen == OverlayScreen.GameOver);

        host.Step();
    }

    private static object? Invoke(UIManager ui, string method, object argument)
    {
        MethodInfo? m = typeof(UIManager).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        Assert.True(m != null, $"The screens' {method} is what this test shows a screen with; update the test if it was renamed.");
        return m!.Invoke(ui, [argument]);
    }

    private static string? TopLayerName(HeadlessHost host)
    {
        foreach (KeyLayer layer in KeyLayer.UpIn(host.Engine))
        {
            if (layer.World == host.Engine.World && layer.HasKeys && !layer.IsBase)
            {
                return PathOf(layer.GameObject);
            }
        }

        return null;
    }

    private static string PathOf(GameObject o) => o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.GameObject) + "/" + o.Name;

    /// <summary>Every panel of the main scene's overlays: each key layer that is no base.</summary>
    private static List<string> PanelLayers(int width, int height, string locale)
    {
        using HeadlessHost host = new(new LoopLaneGame(), new HeadlessOptions { Locale = locale });
        host.Start();
        host.Resize(width, height);
        host.Step();
        List<string> names = new();
        foreach (KeyLayer layer in Layers(host))
        {
            if (!layer.IsBase)
            {
                names.Add(PathOf(layer.GameObject));
            }
        }

        return names;
    }

    private static List<KeyLayer> Layers(HeadlessHost host)
    {
        List<KeyLayer> all = new();
        List<OverlayCanvas> canvases = new();
        GameObject.FindObjectsOfType(canvases);
        foreach (OverlayCanvas canvas in canvases)
        {
            canvas.GameObject.GetComponentsInChildren(all, includeInactive: true);
        }

        return all;
    }

    private static void OpenAsItIs(HeadlessHost host, string path)
    {
        KeyLayer layer = Layers(host).Find(l => PathOf(l.GameObject) == path)!;
        for (Transform? t = layer.Transform; t != null; t = t.Parent)
        {
            t.GameObject.SetActive(true);
        }

        host.Step();
    }

    private static void UnlockSome()
    {
        GameServices.Initialise();
        foreach (string name in new[] { "laps10", "lvl2", "car1", "tunning_1", "share" })
        {
            GameServices.UnlockAchievement(name);
        }
    }

    /// <summary>A display name of the longest length allowed.</summary>
    private const string LONGEST_NAME = "Alexandra Montgomery";

    /// <summary>Online on against the headless server, signed in with the widest name.</summary>
    private static void SignIn(HeadlessHost host)
    {
        Assert.Null(OnlinePlay.Instance!.SetName(LONGEST_NAME));
        OnlinePlay.Instance.SetEnabled(true);
        host.Step(2);
        Assert.True(OnlinePlay.Instance.SignedIn);
    }

    /// <summary>The ONLINE page with every line it has in use: the state, a link code and the longest refusal of a name.</summary>
    private static void OpenOnlinePageAtItsFullest(HeadlessHost host)
    {
        SignIn(host);
        OnlinePlay.Instance!.MakeLinkCode();
        host.Step(2);

        // The notes of the sign-in and the code have come and gone: the page is audited, not a note over it.
        host.Advance(NoteToast.SHOWN_SECONDS * 3);
        Ui.ShowSettingsUI();
        host.Step();
        Click(host, Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        OptionsPanel options = GameObject.FindObjectOfType<OptionsPanel>()!;
        Click(host, options.tabs.Find(t => t.GameObject.Name == "OnlineTab")!.GameObject);
        OnlinePage page = GameObject.FindObjectOfType<OnlinePage>()!;
        Click(host, page.nameField.GameObject);
        host.Input.Edit(TextEdit.End);
        for (int i = 0; i < LONGEST_NAME.Length; i++)
        {
            host.Input.Edit(TextEdit.Backspace);
        }

        host.Input.Type("Ann  Lee");
        host.Step();
        host.TapKey(Key.Enter);
        Assert.True(page.messageText.Text.Length > 0, $"editing {page.nameField.IsEditing}, text {page.nameField.Text}, name {OnlinePlay.Instance.NameValue.Value}");
    }

    /// <summary>GLOBAL with a full page of the server's runs, long scores and names, and the player's place.</summary>
    private static void ShowGlobalAtItsFullest(HeadlessHost host)
    {
        SignIn(host);
        for (int i = 0; i < 12; i++)
        {
            host.Services.Online.SubmitRun([1], 99990 - i, 999, 99);
            host.Step(2);
        }

        Ui.ShowLeaderboardUI();
        host.Step();
        LeaderboardScreen screen = GameObject.FindObjectOfType<LeaderboardScreen>()!;
        screen.ShowGlobal();
        host.Step(2);
        Assert.Equal(12, screen.OnlineRows.Count);
    }

    private static void Click(HeadlessHost host, GameObject element)
    {
        host.Input.PointerClick(OverlaySystem.For(host.Engine)!.GetScreenRect(element).Center);
        host.Step();
    }

    /// <summary>A full table: ten runs with long numbers and names.</summary>
    private static void TenRuns()
    {
        GameServices.Initialise();
        DateTime day = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < RunTable.SIZE; i++)
        {
            GameServices.ReportScore("Score", 9990 - i);
            GameServices.RecordRun("Score", new RunEntry(9990 - i, 99, LONG_CAR_NAME, day));
        }
    }
}
