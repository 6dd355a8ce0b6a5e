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

    /// <summary>The hint's text size and its arrows' size, in reference pixels.</summary>
    private const float HINT_TEXT = 32f;
    private const float ARROW = 40f;

    /// <summary>The hint's card: narrow enough to pass between the two pads of a 16:9 window, two rows high.</summary>
    private static readonly Vector2 HintSize = new(1240f, 116f);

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

    /// <summary>One of the hint's three pieces between its arrows, kept in the language shown.</summary>
    private static void HintPiece(Label label, int piece) => LocalText.Bind(label, FirstRunHint.TEXT, text => Piece(text, piece));

    /// <summary>The text's <paramref name="piece"/>th part between the arrows, trimmed (empty when the text has fewer).</summary>
    public static string Piece(string text, int piece)
    {
        string[] words = text.Split('→', '←');
        return piece < words.Length ? words[piece].Trim() : string.Empty;
    }

    private static Vector2 Row(int row) => new(0f, -190f - (row * BUTTON_STEP));

    /// <summary>
    /// The driving hint: a card low in the middle, between the two pads and just above the ad banner's band,
    /// where it covers no crossing, no tunnel mouth and not the car, in two rows with the two arrows one
    /// above the other, drawn as the pads' own arrow pictures (the font has no arrows):
    /// "hold → or the right half to speed up," over "← or the left half to brake; cross when the way is clear".
    /// The words are the hint's text in the language shown, cut at its arrows (each language's text keeps the two arrows in that order).
    /// </summary>
    private static void BuildHint(Transform r)
    {
        Panel card = Card(r, "FirstRunHint", Bottom, new Vector2(0f, HouseAdCards.BANNER_BAND + 10f), HintSize, new Color32(22, 30, 58, 215), 24f);
        Transform c = card.Transform;
        const float arrowX = 130f;
        const float top = 28f;
        const float bottom = -28f;
        const float textX = arrowX + ARROW + 12f;
        Vector2 rowSize = new(HintSize.X - textX - 20f, 52f);
        Label hold = Text(c, "Hold", string.Empty, HINT_TEXT, Left, new Vector2(0f, top), new Vector2(arrowX - 10f, 52f), HorizontalAlign.Right);
        HintPiece(hold, 0);
        Image rightArrow = Picture(c, "RightArrow", Icons.Boost, Left, new Vector2(arrowX, top), new Vector2(ARROW, ARROW));
        Label rightHalf = Text(c, "RightHalf", string.Empty, HINT_TEXT, Left, new Vector2(textX, top), rowSize, HorizontalAlign.Left);
        HintPiece(rightHalf, 1);
        Image leftArrow = Picture(c, "LeftArrow", Icons.Brake, Left, new Vector2(arrowX, bottom), new Vector2(ARROW, ARROW));
        Label leftHalf = Text(c, "LeftHalf", string.Empty, HINT_TEXT, Left, new Vector2(textX, bottom), rowSize, HorizontalAlign.Left);
        HintPiece(leftHalf, 2);

        // With keys of the player's own or a tapping mode, the card says how to drive in those words instead.
        Label keys = Text(c, "Keys", string.Empty, HINT_TEXT, Center, Vector2.Zero, new Vector2(HintSize.X - 40f, HintSize.Y - 12f));
        keys.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        FirstRunHint hint = r.GameObject.AddComponent<FirstRunHint>();
        hint.card = card.GameObject;
        hint.arrows = [hold.GameObject, rightArrow.GameObject, rightHalf.GameObject, leftArrow.GameObject, leftHalf.GameObject];
        hint.keys = keys;
    }
}
