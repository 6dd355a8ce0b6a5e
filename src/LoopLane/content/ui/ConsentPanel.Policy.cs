using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The privacy policy panel the privacy panel's link opens: the game's own text, scrolled in place.</summary>
public static partial class ConsentPanel
{
    public const string POLICY_NAME = "PrivacyPolicyPanel";

    private static readonly Vector2 PolicyCardSize = new(1040f, 880f);

    /// <summary>The policy panel, hidden, as the last child of the privacy panel <paramref name="privacy"/>: it lies over it and takes the keys while it is up.</summary>
    private static GameObject BuildPolicy(Transform privacy)
    {
        GameObject root = DimmedRoot(POLICY_NAME, privacy);
        root.SetActive(false);
        GameObject card = Card(root, PolicyCardSize);
        Text("Title", card, PrivacyPolicyText.TITLE, 40f, new Vector2(900f, 72f), 52f);

        Label text = Text("Text", card, string.Empty, 130f, new Vector2(860f, PrivacyPolicyView.VISIBLE_LINES * PrivacyPolicyView.LINE_HEIGHT), 29f);
        text.HorizontalAlign = HorizontalAlign.Left;
        text.VerticalAlign = VerticalAlign.Top;
        text.LineSpacing = 1.15f;
        text.GetComponent<RectLayout>()!.Place(Top, new Vector2(-50f, -130f), new Vector2(860f, PrivacyPolicyView.VISIBLE_LINES * PrivacyPolicyView.LINE_HEIGHT));

        Button up = SolidButton("ScrollUp", card, "UP", new Vector2(1f, 1f), new Vector2(-80f, -170f), new Vector2(120f, 84f), ButtonGrey);
        Button down = SolidButton("ScrollDown", card, "DOWN", new Vector2(1f, 0f), new Vector2(-80f, 250f), new Vector2(120f, 84f), ButtonGrey);
        Label position = Text("Position", card, string.Empty, 680f, new Vector2(400f, 40f), 26f);
        position.Color = ButtonGrey;
        Button close = SolidButton("CloseButton", card, "CLOSE", Bottom, new Vector2(0f, 44f), new Vector2(320f, 96f), PlayGreen);

        PrivacyPolicyView view = root.AddComponent<PrivacyPolicyView>();
        view.text = text;
        view.position = position;
        view.upButton = up;
        view.downButton = down;
        up.AddListener(view.ScrollUp);
        down.AddListener(view.ScrollDown);
        close.AddListener(view.Close);
        root.AddComponent(new KeyLayer());
        root.AddComponent<BackButton>().button = close;
        return root;
    }
}
