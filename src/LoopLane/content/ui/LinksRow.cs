using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>The row of links in the settings panel: rate the game, write to support, the Facebook and Twitter pages.</summary>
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
        GameObject row = Group(card, NAME, Center, new Vector2(0f, -190f), new Vector2((4f * ButtonSize.X) + (3f * GAP), ButtonSize.Y));
        (string Caption, System.Action Click)[] links =
        {
            ("RATE", ui.RateApp),
            ("SUPPORT", ui.ContactUs),
            ("FACEBOOK", ui.OpenFacebookPage),
            ("TWITTER", ui.OpenTwitterPage),
        };
        for (int i = 0; i < links.Length; i++)
        {
            Button(row.Transform, links[i].Caption, Left, new Vector2(i * (ButtonSize.X + GAP), 0f), ButtonSize, new Color32(70, 90, 160), links[i].Caption, null, links[i].Click, 28f);
        }
    }
}
