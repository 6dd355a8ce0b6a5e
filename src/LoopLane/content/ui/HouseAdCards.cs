using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the house ads on a 1920×1080 reference, on a canvas of their own over everything: the banner
/// strip, and the card behind which the window dims (the interstitial's promotion, the rewarded video's
/// picture and progress bar, the close button, its countdown and "Collect"). The cards promote the
/// garage's cars and the game's tips in turn.
/// </summary>
public static class HouseAdCards
{
    /// <summary>Over the main overlay, the garage and every dialog.</summary>
    public const int SORT_ORDER = 1000;

    /// <summary>The band along the bottom edge that the screens keep free of their buttons, for the banner and a gap.</summary>
    public const float BANNER_BAND = 76f;

    public const string GARAGE_TITLE = "FROM THE LOOPLANE GARAGE";

    public const string TIPS_TITLE = "A TIP FOR THE ROAD";

    public static readonly Vector2 BannerSize = new(720f, 74f);

    /// <summary>
    /// The positions in BuildCard are worked out for this size, so changing it means checking them
    /// again.
    /// </summary>
    public static readonly Vector2 CardSize = new(1200f, 760f);

    /// <summary>
    /// Where the banner goes at each position: the corners beside the run's pads and the pause button,
    /// not over them (the pads are 300 wide 36 from the sides, the pause button 110 wide 36 from the right).
    /// </summary>
    public static readonly (Vector2 Anchor, Vector2 Offset)[] BannerPlaces =
    {
        (Top, Vector2.Zero),
        (Bottom, Vector2.Zero),
        (TopLeft, Vector2.Zero),
        (TopRight, new Vector2(-(36f + 110f + 16f), 0f)),
        (BottomLeft, new Vector2(36f + 300f + 16f, 0f)),
        (BottomRight, new Vector2(-(36f + 300f + 16f), 0f)),
    };

    /// <summary>The tips: a short form that fits the banner's line, and the card's two lines.</summary>
    public static readonly (string Banner, string Card)[] Tips =
    {
        ("Brake before the crossing", "Brake before the\ncrossing, not on it."),
        ("A warning sign means a train", "A warning sign means\na train is coming."),
        ("Let go: the meters refill", "Let go for a moment:\nthe meters refill."),
        ("Ten laps make a new level", "Every ten laps\nmake a new level."),
        ("Coins are worth more later", "Coins are worth more\non later levels."),
    };

    /// <summary>
    /// Picked by the car's index in the roster, wrapping round at the end: with twelve tints, index
    /// 12 takes the first one again. Free cars are skipped but still use up their index, so a car's
    /// tint does not depend on which others are free.
    /// </summary>
    private static readonly Color32[] CarTints =
    {
        new(240, 90, 70), new(70, 150, 240), new(250, 190, 50), new(120, 210, 110), new(200, 110, 230), new(240, 140, 60),
        new(90, 210, 220), new(230, 80, 150), new(160, 170, 190), new(250, 230, 120), new(110, 120, 240), new(255, 255, 255),
    };

    private static readonly Color32 BannerColor = new(22, 30, 58, 235);

    public static HouseAdScreen Build(Transform parent)
    {
        GameObject root = new("HouseAds");
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.AddComponent(new OverlayCanvas { SortOrder = SORT_ORDER, SystemLayer = true });
        HouseAdScreen screen = root.AddComponent<HouseAdScreen>();
        screen.bannerPlaces = BannerPlaces;
        screen.writeTexts = WriteTexts;
        WriteTexts(screen);
        BuildBanner(root.Transform, screen);
        BuildCard(root.Transform, screen);
        return screen;
    }

    private static void BuildBanner(Transform r, HouseAdScreen screen)
    {
        // Placed in the same middle frame as the run's pads and pause button, so it keeps beside them on a wide window.
        Panel strip = Card(MainOverlay.MiddleFrame(r, "BannerFrame"), "Banner", Bottom, Vector2.Zero, BannerSize, BannerColor, 18f);
        strip.BorderColor = new Color32(255, 150, 40, 160);
        screen.banner = strip.GameObject;
        Transform b = strip.Transform;
        AdTag(b, TopLeft, new Vector2(6f, -6f), new Vector2(46f, 24f), 19f);
        screen.bannerPicture = Picture(b, "Picture", null, Left, new Vector2(58f, 0f), new Vector2(96f, 58f));
        // Two lines that each take half the strip, so neither runs into the other when a small window raises their size.
        screen.bannerCaption = Text(b, "Caption", string.Empty, 22f, Left, new Vector2(168f, 18.5f), new Vector2(530f, 37f), HorizontalAlign.Left, Muted);
        screen.bannerLine = Text(b, "Line", string.Empty, 30f, Left, new Vector2(168f, -18.5f), new Vector2(530f, 37f), HorizontalAlign.Left);
        screen.banner.SetActive(false);
    }

    private static void BuildCard(Transform r, HouseAdScreen screen)
    {
        screen.backdrop = Fill(r, "Backdrop");
        screen.backdrop.AddComponent(new Panel { Color = new Color32(6, 10, 24, 215), BlocksPointer = true });

        // The card works from the keyboard and the pad while the game under it is covered (its input empty).
        screen.backdrop.AddComponent(new KeyLayer { ReadsDevices = true });
        screen.navigator = screen.backdrop.AddComponent(new KeyNavigator());
        Panel card = Card(screen.backdrop.Transform, "Card", Center, Vector2.Zero, CardSize, PanelColor, 40f);
        Transform c = card.Transform;
        AdTag(c, TopLeft, new Vector2(40f, -40f), new Vector2(100f, 56f), 40f);
        screen.cardTitle = Text(c, "Title", string.Empty, 52f, Top, new Vector2(0f, -40f), new Vector2(860f, 70f));

        screen.countDown = Card(c, "CountDown", TopRight, new Vector2(-32f, -32f), new Vector2(96f, 96f), new Color32(255, 255, 255, 40), 48f).GameObject;
        screen.countDownText = Text(screen.countDown.Transform, "Seconds", "3", 56f, Center, Vector2.Zero, new Vector2(96f, 96f));
        screen.closeButton = Button(c, "CloseButton", TopRight, new Vector2(-32f, -32f), new Vector2(96f, 96f), new Color32(70, 80, 110), null, HouseAdArt.Close, screen.Close);
        screen.collectButton = Button(c, "CollectButton", Bottom, new Vector2(0f, 40f), new Vector2(440f, 120f), Go, "Collect", Icons.Gift, screen.Collect, 60f);

        screen.promoBody = Fill(c, "Promotion");
        Transform p = screen.promoBody.Transform;
        screen.promoPicture = Picture(p, "Picture", null, Left, new Vector2(60f, -10f), new Vector2(520f, 400f));
        screen.promoCaption = Text(p, "Caption", string.Empty, 40f, Right, new Vector2(-60f, 150f), new Vector2(540f, 50f), HorizontalAlign.Left, Muted);
        screen.promoHeadline = Text(p, "Headline", string.Empty, 110f, Right, new Vector2(-60f, 60f), new Vector2(540f, 130f), HorizontalAlign.Left, Accent);
        screen.promoDetail = Text(p, "Detail", string.Empty, 46f, Right, new Vector2(-60f, -50f), new Vector2(540f, 70f), HorizontalAlign.Left);
        screen.promoStats = Text(p, "Stats", string.Empty, 38f, Right, new Vector2(-60f, -130f), new Vector2(540f, 60f), HorizontalAlign.Left, Muted);
        screen.promoFooter = Text(p, "Footer", string.Empty, 38f, Bottom, new Vector2(0f, 56f), new Vector2(1060f, 56f), color: Muted);

        screen.videoBody = Fill(c, "Video");
        Transform v = screen.videoBody.Transform;
        screen.videoArt = Picture(v, "Art", null, Center, new Vector2(0f, 80f), new Vector2(440f, 380f));
        screen.videoPicture = static () => HouseAdArt.Video;
        screen.videoHint = Text(v, "Hint", HouseAdScreen.VIDEO_HINT, 34f, Bottom, new Vector2(0f, 214f), new Vector2(900f, 44f), color: Muted);
        (Image track, Image fill) = Bar(v, "Progress", Bottom, new Vector2(0f, 170f), new Vector2(900f, 36f), Accent);
        track.Color = new Color32(255, 255, 255, 50);
        fill.FillAmount = 0f;
        screen.videoFill = fill;
        screen.videoText = Text(v, "Remaining", string.Empty, 44f, Bottom, new Vector2(0f, 96f), new Vector2(900f, 56f));

        screen.backdrop.SetActive(false);
    }

    /// <summary>
    /// Half the height as corner radius turns the tag into a pill: 28 for the card's tag of height
    /// 56. The caption gets the tag's full size, which keeps it centred.
    /// </summary>
    private static void AdTag(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float textSize)
    {
        Panel tag = Card(parent, "AdTag", anchor, position, size, Accent, size.Y * 0.5f);
        tag.BorderWidth = 0f;
        Text(tag.Transform, "Text", "AD", textSize, Center, Vector2.Zero, size);
    }

    /// <summary>The promotions and the seconds' texts, in the language shown.</summary>
    private static void WriteTexts(HouseAdScreen screen)
    {
        screen.promos = Promos();
        screen.waitTexts = Numbers((int)AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS, n => n.ToString(Strings.Culture));
        screen.videoTexts = Numbers((int)AdNetworkBase.VIDEO_SECONDS, n => Strings.Format("Reward in {0} s", n));
    }

    /// <summary>The cars to buy and the tips, taking turns.</summary>
    private static HouseAdPromo[] Promos()
    {
        List<HouseAdPromo> cars = new();
        for (int i = 0; i < CarRoster.Cars.Length; i++)
        {
            CarRoster.Entry e = CarRoster.Cars[i];
            if (e.IsFree)
            {
                continue;
            }

            string name = e.Name.ToUpper(Strings.Culture);
            string price = Strings.Format("{0} COINS", e.Price.ToString("N0", Strings.Culture));
            string stats = Strings.Format("ARMOR {0}  ·  BOOST {1}  ·  BRAKE {2}", e.Armor, e.SpeedUp, e.Brake);
            cars.Add(new HouseAdPromo(Strings.Get(GARAGE_TITLE), Strings.Get("NEW IN THE GARAGE"), name, price, stats, Strings.Get("Buy it with your coins in the GARAGE."), name + "  ·  " + price, HouseAdArt.Car, CarTints[i % CarTints.Length]));
        }

        List<HouseAdPromo> all = new();
        for (int i = 0; i < cars.Count || i < Tips.Length; i++)
        {
            if (i < cars.Count)
            {
                all.Add(cars[i]);
            }

            if (i < Tips.Length)
            {
                all.Add(new HouseAdPromo(Strings.Get(TIPS_TITLE), Strings.Get("DRIVER'S TIP"), Strings.Format("TIP {0}", i + 1), Strings.Get(Tips[i].Card), string.Empty, Strings.Get("Drive safe, and watch for the signs."), Strings.Get(Tips[i].Banner), HouseAdArt.Tip, Color32.White));
            }
        }

        return all.ToArray();
    }

    /// <summary>
    /// Both ends count, so a top of 3 gives four texts, for 0, 1, 2 and 3, and the number itself is
    /// the index.
    /// </summary>
    private static string[] Numbers(int top, System.Func<int, string> text)
    {
        string[] texts = new string[top + 1];
        for (int n = 0; n <= top; n++)
        {
            texts[n] = text(n);
        }

        return texts;
    }
}
