using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds the consent panels of the overlay: the privacy panel with its two boxes, its policy link (the
/// policy itself, shown in the game), its play button and the button that plays without agreeing
/// (<see cref="GDPRPanelHandler"/>), and the plain ads dialog (<see cref="AdsConsent"/>).
/// A desktop window does not turn, so the panel that asks for a portrait screen is a portrait card in the
/// middle of the landscape picture.
/// </summary>
public static partial class ConsentPanel
{
    public const string PANEL_NAME = "PrivacyPanel";

    public const string TITLE = "Your privacy";

    public const string BODY = "LoopLane sends nothing anywhere: your\nprogress and this answer stay on this\ncomputer. Its ads are its own cards, the\nsame whether you agree or not.";

    /// <summary>The body while online is on: what goes to the server, and which one (its name follows).</summary>
    public const string ONLINE_BODY = "Online is on: your display name, scores,\nreplays and unlock times go to\n{0}.\nThe rest stays on this computer.";

    public const string FIRST_BOX = "I have read the\nprivacy policy";

    public const string SECOND_BOX = "I agree to the game's\nown ads between runs";

    public const string DECLINE = "PLAY WITHOUT AGREEING";

    private static readonly Vector2 CardSize = new(640f, 940f);

    /// <summary>
    /// The privacy panel under <paramref name="overlayRoot"/> (an object of a canvas), hidden: its root
    /// object carries the <see cref="GDPRPanelHandler"/>, whose <c>thisPannel</c> it is.
    /// </summary>
    public static GameObject Build(Transform overlayRoot)
    {
        System.ArgumentNullException.ThrowIfNull(overlayRoot);
        GameObject root = DimmedRoot(PANEL_NAME, overlayRoot);
        GDPRPanelHandler handler = root.AddComponent<GDPRPanelHandler>();
        handler.thisPannel = root;

        GameObject card = Card(root, CardSize);
        Text("Title", card, TITLE, 56f, new Vector2(560f, 72f), 58f);
        Text("Body", card, BODY, 160f, new Vector2(580f, 190f), 31f).GameObject.AddComponent<PrivacyBody>();

        Texture2D tick = Checkmark();
        (handler.checkbox1, handler.checkbox1bg) = Checkbox("Checkbox1", card, FIRST_BOX, 390f, tick, handler.grey);
        (handler.checkbox2, handler.checkbox2bg) = Checkbox("Checkbox2", card, SECOND_BOX, 510f, tick, handler.grey);
        handler.checkbox1.ValueChanged += handler.cb1Switch;
        handler.checkbox2.ValueChanged += handler.cb2Switch;

        LinkButton("PrivacyPolicy", card, "Privacy policy", 620f, new Vector2(320f, 56f)).AddListener(handler.openPrivacy);

        handler.playButton = SolidButton("PlayButton", card, "PLAY", Bottom, new Vector2(0f, 150f), new Vector2(380f, 112f), PlayGreen);
        handler.playButton.Interactable = false;
        handler.playButton.AddListener(handler.AcceptTerms);
        SolidButton("DeclineButton", card, DECLINE, Bottom, new Vector2(0f, 44f), new Vector2(460f, 80f), ButtonGrey).AddListener(handler.Decline);
        handler.policyPanel = BuildPolicy(root.Transform);

        root.SetActive(false);
        return root;
    }

    /// <summary>A row that is one toggle: the box (tinted by the handler, with its tick) and its text, all pressable.</summary>
    private static (Toggle Box, Image Background) Checkbox(string name, GameObject card, string text, float fromTop, Texture2D tick, Color32 empty)
    {
        GameObject row = Child(name, card);
        row.AddComponent<RectLayout>().Place(Top, new Vector2(0f, -fromTop), new Vector2(560f, 96f));
        Toggle toggle = row.AddComponent<Toggle>();

        GameObject box = Child("Box", row);
        box.AddComponent<RectLayout>().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        Image background = box.AddComponent<Image>();
        background.Color = empty;
        toggle.TargetGraphic = background;

        GameObject mark = Child("Checkmark", box);
        mark.AddComponent<RectLayout>().Stretch(8f, 8f, 8f, 8f);
        Image markImage = mark.AddComponent<Image>();
        markImage.Sprite = tick;
        markImage.Color = new Color32(24, 98, 48);
        toggle.Checkmark = mark;

        GameObject caption = Child("Label", row);
        caption.AddComponent<RectLayout>().Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(460f, 96f));
        Label label = caption.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 30f;
        label.Color = Ink;
        label.HorizontalAlign = HorizontalAlign.Left;
        LocalText.Follow(label);
        return (toggle, background);
    }
}
