using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// The row of links in the settings panel: rate the game, and, when the build carries their addresses,
/// write to support and the Facebook and Twitter pages; the buttons shown sit side by side in the middle.
/// </summary>
public static class LinksRow
{
    public const string NAME = "Links";

    /// <summary>The settings card grows by this much to make room for the row.</summary>
    private const float EXTRA_HEIGHT = 180f;

    private static readonly Vector2 ButtonSize = new(158f, 76f);
    private const float GAP = 12f;

    public static void Build(Transform settings, UIManager ui)
    {
        System.ArgumentNullException.ThrowIfNull(settings);
        System.ArgumentNullException.ThrowIfNull(ui);
        Transform? card = settings.Find("Card");
        if (card == null)
        {
            return;
        }

        RectLayout layout = card.GameObject.GetComponent<RectLayout>()!;
        layout.SizeDelta += new Vector2(0f, EXTRA_HEIGHT);
        (string Caption, System.Action Click, bool Shown)[] links =
        {
            ("RATE", ui.RateApp, true),
            ("SUPPORT", ui.ContactUs, AppIdentity.IsSet(AppIdentity.SUPPORT_EMAIL)),
            ("FACEBOOK", ui.OpenFacebookPage, AppIdentity.IsSet(AppIdentity.FACEBOOK_ID)),
            ("TWITTER", ui.OpenTwitterPage, AppIdentity.IsSet(AppIdentity.TWITTER_NAME)),
        };
        int shown = 0;
        foreach ((string _, System.Action _, bool isShown) in links)
        {
            shown += isShown ? 1 : 0;
        }

        GameObject row = Group(card, NAME, Center, new Vector2(0f, -190f), new Vector2((shown * ButtonSize.X) + ((shown - 1) * GAP), ButtonSize.Y));
        int at = 0;
        foreach ((string caption, System.Action click, bool isShown) in links)
        {
            if (isShown)
            {
                Button(row.Transform, caption, Left, new Vector2(at++ * (ButtonSize.X + GAP), 0f), ButtonSize, new Color32(70, 90, 160), caption, null, click, 28f);
            }
        }
    }
}
