using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the services' screens of the main overlay, over everything else: the achievements and
/// leaderboard screens, the rating dialog, the links row of the settings panel and the notes at the top.
/// </summary>
public static class ServiceScreens
{
    public static void Build(Transform overlay, UIManager ui)
    {
        System.ArgumentNullException.ThrowIfNull(overlay);
        System.ArgumentNullException.ThrowIfNull(ui);
        LinksRow.Build(ui.settingsUI.Transform, ui);
        AchievementsPanel.Build(overlay);
        LeaderboardPanel.Build(overlay);
        NoteToast toast = NotePanel.Build(overlay);
        ui.noteToast = toast;
        RatingPanel.Build(overlay, toast);

        // A note that comes while one of these lists is open shows in the list's own free corner.
        List<ServiceScreen> screens = new();
        GameObject.FindObjectsOfType(screens);
        foreach (ServiceScreen screen in screens)
        {
            if (screen.noteSlot != null)
            {
                toast.slots.Add(screen.noteSlot);
            }
        }
    }

    /// <summary>The tallest card: between the top of the window and the band the banner keeps along the bottom.</summary>
    internal const float MAX_CARD_HEIGHT = 1080f - HouseAdCards.BANNER_BAND - 10f;

    /// <summary>A card's height above the middle, so that it clears the banner's band.</summary>
    internal static float CardLift(float height) => System.Math.Max(0f, (height * 0.5f) + HouseAdCards.BANNER_BAND - 540f);

    /// <summary>A holder in a card's corner where a note shows while the card is open.</summary>
    internal static GameObject NoteSlot(Transform card, Vector2 anchor, Vector2 position) =>
        Group(card, NoteToast.SLOT, anchor, position, new Vector2(NoteToast.CARD_WIDTH, 100f));

    /// <summary>
    /// A screen's holder, always active so its component hears the requests, with its panel: a backdrop
    /// that takes the pointer and closes on the back key, its buttons worked by the arrows and Enter, and a card in the middle. The panel starts hidden.
    /// </summary>
    internal static (GameObject Holder, GameObject Panel, Panel Card) Screen<T>(Transform overlay, string name, Vector2 cardSize, out T screen)
        where T : ServiceScreen, new()
    {
        GameObject holder = Fill(overlay, name);
        screen = holder.AddComponent<T>();
        GameObject panel = Fill(holder.Transform, "Panel");
        screen.panel = panel;
        panel.AddComponent(new KeyLayer());
        panel.AddComponent(new KeyNavigator());
        panel.AddComponent<BackKeyClose>().screen = screen;
        panel.AddComponent(new Panel { Color = new Color32(0, 0, 0, 170), BlocksPointer = true });
        Panel card = Card(panel.Transform, "Card", Center, new Vector2(0f, CardLift(cardSize.Y)), cardSize, new Color32(18, 24, 48, 245), 32f);
        panel.SetActive(false);
        return (holder, panel, card);
    }

    /// <summary>The round close button at a card's top right corner.</summary>
    internal static void CloseButton(Transform card, System.Action close) =>
        Button(card, "Close", TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), new Color32(200, 70, 80), "X", null, close, 52f);
}
