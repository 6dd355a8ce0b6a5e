using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// The share panel of the game-over screen, in the free corner above the video button: the run's
/// picture in a frame (or a notice when there is none), a share button and a close button.
/// </summary>
public static class SharePanel
{
    public const string NAME = "SharePanel";

    public const string NO_PICTURE = "No picture of this run";

    private static readonly Vector2 Size = new(400f, 300f);
    private static readonly Vector2 Frame = new(364f, 176f);

    /// <summary>The panel (hidden), its controller handed to the screens.</summary>
    public static GameObject Build(Transform overlay, UIManager ui)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        Panel card = Card(overlay, NAME, Right, new Vector2(-36f, 290f), Size);
        Transform c = card.Transform;
        ShareUIController controller = card.GameObject.AddComponent<ShareUIController>();
        ui.shareUIController = controller;

        Text(c, "Title", "SHARE THIS RUN", 34f, Top, new Vector2(0f, -10f), new Vector2(380f, 44f), color: Accent);
        Panel frame = Card(c, "Frame", Top, new Vector2(0f, -56f), Frame, new Color32(8, 12, 28, 255), 10f);
        controller.picture = Picture(frame.Transform, "Picture", null, Center, Vector2.Zero, Frame - new Vector2(8f, 8f));
        controller.noImage = Text(frame.Transform, "NoPicture", NO_PICTURE, 28f, Center, Vector2.Zero, Frame, color: Muted).GameObject;

        Button(c, "Share", BottomLeft, new Vector2(18f, 14f), new Vector2(260f, 52f), Go, "SAVE & SHARE", null, controller.SharePNG, 30f);
        Button(c, "Close", BottomRight, new Vector2(-18f, 14f), new Vector2(90f, 52f), PanelColor, "X", null, ui.HideShareUI, 30f);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
