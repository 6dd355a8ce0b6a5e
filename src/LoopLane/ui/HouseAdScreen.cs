using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Draws what the ad network shows, over everything: the banner strip at its position (it turns to the
/// next promotion now and then) and, while one is up, the house card: an interstitial whose close button
/// appears after its wait, or a rewarded video with its progress bar and then "Collect". The network
/// does the timing; this only shows it. Lives for the whole process on the ad scheduler's object.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class HouseAdScreen : Behaviour
{
    public const string VIDEO_TITLE = "REWARDED VIDEO";
    public const string VIDEO_HINT = "Watch to the end for your reward";
    public const string REWARD_READY = "Reward ready!";

    /// <summary>What the cards and the banner promote, in turn.</summary>
    public HouseAdPromo[] promos = Array.Empty<HouseAdPromo>();

    /// <summary>Real seconds between the banner's promotions.</summary>
    public float bannerSeconds = 20f;

    /// <summary>Where the banner sits for each position of the network (by its number): the anchor, and the offset from it.</summary>
    public (System.Numerics.Vector2 Anchor, System.Numerics.Vector2 Offset)[] bannerPlaces = Array.Empty<(System.Numerics.Vector2, System.Numerics.Vector2)>();

    public GameObject banner = null!;
    public Image bannerPicture = null!;
    public Label bannerCaption = null!;
    public Label bannerLine = null!;

    /// <summary>The dimmed window behind a card; it takes every press that misses the card's buttons.</summary>
    public GameObject backdrop = null!;
    public Label cardTitle = null!;
    public GameObject promoBody = null!;
    public Image promoPicture = null!;
    public Label promoCaption = null!;
    public Label promoHeadline = null!;
    public Label promoDetail = null!;
    public Label promoStats = null!;
    public Label promoFooter = null!;
    public GameObject videoBody = null!;

    /// <summary>The video's picture, and where it comes from: painted when the first video is shown, not at start-up.</summary>
    public Image videoArt = null!;
    public Func<Texture2D>? videoPicture;
    public Image videoFill = null!;
    public Label videoText = null!;
    public Label videoHint = null!;

    /// <summary>Texts for the seconds still to wait or watch, by whole seconds (no text is made while a card is up).</summary>
    public string[] waitTexts = Array.Empty<string>();
    public string[] videoTexts = Array.Empty<string>();

    /// <summary>Writes <see cref="promos"/>, <see cref="waitTexts"/> and <see cref="videoTexts"/> in the language shown: run before the first card and after each change of language.</summary>
    public Action<HouseAdScreen>? writeTexts;

    private int textsVersion = -1;

    public Button closeButton = null!;
    public GameObject countDown = null!;
    public Label countDownText = null!;
    public Button collectButton = null!;

    /// <summary>The card's keys: the arrows and Enter (or the pad's cross and A); "Collect" takes the ring when it comes up.</summary>
    public KeyNavigator? navigator;

    private AdCard shownCard;
    private int shownNumber = -1;
    private BannerPosition? placedBanner;
    private int bannerPromo = -1;

    /// <summary>The button a player would press now to get past the card (collect, or close once it works); none without one.</summary>
    public Button? ActionButton =>
        collectButton.GameObject.ActiveInHierarchy ? collectButton : closeButton.GameObject.ActiveInHierarchy ? closeButton : null;

    /// <summary>The close button: an interstitial after its wait; a video before its end, for no reward.</summary>
    public void Close() => Advertising.Close();

    public void Collect() => Advertising.Collect();

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private static int SecondsLeft(float total, float gone) => Math.Max(0, (int)MathF.Ceiling(total - gone - 1e-4f));

    private static string Pick(string[] texts, int seconds) => texts.Length == 0 ? string.Empty : texts[Math.Clamp(seconds, 0, texts.Length - 1)];

    private void Refresh()
    {
        RefreshBanner();
        AdCard card = Advertising.Card;
        if (card != shownCard || (card != AdCard.None && Advertising.CardsShown != shownNumber))
        {
            SetUpCard(card);
        }

        switch (card)
        {
            case AdCard.Interstitial:
                bool open = Advertising.CanClose;
                closeButton.GameObject.SetActive(open);
                countDown.SetActive(!open);
                OfferKeys(open ? closeButton : null);
                countDownText.Text = Pick(waitTexts, SecondsLeft(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS, Advertising.CardSeconds));
                break;
            case AdCard.RewardedVideo:
                bool watched = Advertising.CanCollect;
                videoFill.FillAmount = Advertising.VideoProgress;
                videoText.Text = Pick(videoTexts, SecondsLeft(AdNetworkBase.VIDEO_SECONDS, Advertising.CardSeconds));
                videoText.GameObject.SetActive(!watched);
                videoHint.Text = Strings.Get(watched ? REWARD_READY : VIDEO_HINT);
                collectButton.GameObject.SetActive(watched);
                closeButton.GameObject.SetActive(!watched);
                OfferKeys(watched ? collectButton : null);
                break;
        }
    }

    /// <summary>
    /// Puts the ring on the button that gets past the card once it is there, so Enter presses it. Before a
    /// video's end nothing is offered: Enter must not throw the reward away (the arrows reach the close button).
    /// </summary>
    private void OfferKeys(Button? button)
    {
        if (navigator != null && button != null && navigator.Current != button)
        {
            navigator.Highlight(button);
        }
    }

    /// <summary>The promotions and the seconds' texts, made again when the language has changed since they were made.</summary>
    private void TextsInLanguage()
    {
        if (writeTexts != null && textsVersion != Strings.Version)
        {
            textsVersion = Strings.Version;
            writeTexts(this);
            bannerPromo = -1;
        }
    }

    private void RefreshBanner()
    {
        TextsInLanguage();
        BannerPosition? position = Advertising.Banner;
        if (position != placedBanner)
        {
            placedBanner = position;
            banner.SetActive(position != null);
            if (position is BannerPosition at && (int)at < bannerPlaces.Length)
            {
                (System.Numerics.Vector2 anchor, System.Numerics.Vector2 offset) = bannerPlaces[(int)at];
                RectLayout place = banner.GetComponent<RectLayout>()!;
                place.Place(anchor, offset, place.SizeDelta);
            }
        }

        if (position == null || promos.Length == 0)
        {
            return;
        }

        int promo = (int)(Time.RealTime / MathF.Max(1f, bannerSeconds)) % promos.Length;
        if (promo != bannerPromo)
        {
            bannerPromo = promo;
            HouseAdPromo p = promos[promo];
            bannerPicture.Sprite = p.Picture;
            bannerPicture.Color = p.Tint;
            bannerCaption.Text = p.Caption;
            bannerLine.Text = p.BannerLine;
        }
    }

    private void SetUpCard(AdCard card)
    {
        TextsInLanguage();
        shownCard = card;
        shownNumber = Advertising.CardsShown;
        backdrop.SetActive(card != AdCard.None);
        promoBody.SetActive(card == AdCard.Interstitial);
        videoBody.SetActive(card == AdCard.RewardedVideo);
        countDown.SetActive(false);
        closeButton.GameObject.SetActive(false);
        collectButton.GameObject.SetActive(false);
        navigator?.Highlight(null);
        if (card == AdCard.None)
        {
            return;
        }

        cardTitle.Text = Strings.Get(VIDEO_TITLE);
        if (card == AdCard.RewardedVideo && videoArt.Sprite == null && videoPicture != null)
        {
            videoArt.Sprite = videoPicture();
        }

        if (card == AdCard.Interstitial && promos.Length > 0)
        {
            HouseAdPromo p = promos[(shownNumber - 1 + promos.Length) % promos.Length];
            cardTitle.Text = p.Title;
            promoPicture.Sprite = p.Picture;
            promoPicture.Color = p.Tint;
            promoCaption.Text = p.Caption;
            promoHeadline.Text = p.Headline;
            promoDetail.Text = p.Detail;
            promoStats.Text = p.Stats;
            promoFooter.Text = p.Footer;
        }
    }
}
