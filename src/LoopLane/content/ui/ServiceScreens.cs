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
    }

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
        Panel card = Card(panel.Transform, "Card", Center, Vector2.Zero, cardSize, new Color32(18, 24, 48, 245), 32f);
        panel.SetActive(false);
        return (holder, panel, card);
    }

    /// <summary>The round close button at a card's top right corner.</summary>
    internal static void CloseButton(Transform card, System.Action close) =>
        Button(card, "Close", TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f), new Color32(200, 70, 80), "X", null, close, 52f);
}
