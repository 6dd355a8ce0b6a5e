using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the pause screen's caption and its four buttons (resume, restart, options, quit to menu), the
/// options panel it opens over itself, the big count before a resume, and the new player's driving hint.
/// </summary>
public static class PauseScreen
{
    private static readonly Vector2 ButtonSize = new(600f, 112f);

    /// <summary>Reference pixels from one button's middle to the next one's.</summary>
    private const float BUTTON_STEP = 128f;

    public static void Build(Transform r, UIManager ui)
    {
        ui.pausedBanner = Group(r, "PausedBanner", Center, new Vector2(0f, -20f), new Vector2(1000f, 700f));
        Transform p = ui.pausedBanner.Transform;
        Text(p, "Caption", "PAUSED", 150f, Top, Vector2.Zero, new Vector2(1000f, 170f));
        ui.pauseResumeButton = Button(p, "BigResumeButton", Top, Row(0), ButtonSize, Go, "RESUME", Icons.Play, ui.HandlePauseButton, 60f);
        Button(p, "RestartButton", Top, Row(1), ButtonSize, Accent, "RESTART", null, ui.RestartFromPause, 52f);
        Button(p, "OptionsButton", Top, Row(2), ButtonSize, new Color32(90, 80, 220), "OPTIONS", Icons.Gear, ui.ShowPauseOptions, 52f);
        Button(p, "QuitButton", Top, Row(3), ButtonSize, PanelColor, "QUIT TO MENU", null, ui.QuitToMenu, 52f);

        ui.resumeCountLabel = Text(r, "ResumeCount", "3", 420f, Center, new Vector2(0f, 30f), new Vector2(600f, 480f), color: Accent);
        BuildHint(r);
    }

    /// <summary>The options panel over the pause screen (after everything else of the screens, so it covers them); hidden.</summary>
    public static void BuildOptions(Transform r, UIManager ui) => ui.pauseOptions = OptionsLayout.Build(r).GameObject;

    private static Vector2 Row(int row) => new(0f, -190f - (row * BUTTON_STEP));

    /// <summary>The driving hint: a card across the middle of the lower half, clear of the pads and the loops' crossing.</summary>
    private static void BuildHint(Transform r)
    {
        Panel card = Card(r, "FirstRunHint", Center, new Vector2(0f, -250f), new Vector2(1240f, 150f), new Color32(22, 30, 58, 215), 30f);
        Text(card.Transform, "Text", FirstRunHint.TEXT, 46f, Center, Vector2.Zero, new Vector2(1180f, 140f));
        card.GameObject.SetActive(false);
        r.GameObject.AddComponent<FirstRunHint>().card = card.GameObject;
    }
}
