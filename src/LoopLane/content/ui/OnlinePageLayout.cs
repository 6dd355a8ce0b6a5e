using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// The options' ONLINE page: the switch, the server's address and the display name (text fields), the state
/// it is in, LINK ANOTHER COMPUTER with the code it makes, the field for a code made on another computer,
/// DELETE PROFILE, and a line for what was refused. Its <see cref="OnlinePage"/> binds it to the game online.
/// </summary>
public static class OnlinePageLayout
{
    private static readonly Vector2 FieldSize = new(440f, 70f);
    private static readonly Color32 FieldColor = new(12, 18, 40, 235);
    private static readonly Color32 Danger = new(196, 64, 64);

    private const float SIDE = 60f;
    private const float FIELD_TEXT = 34f;
    private const float WIDE = 980f;

    /// <summary>The characters a field shows at once: longer text scrolls with the caret.</summary>
    public const int FIELD_CHARACTERS = 24;

    /// <summary>The hints the name's and the code's fields show while empty.</summary>
    public const string NAME_HINT = "3 to 20 letters";
    public const string CODE_HINT = "type it here";

    public static OnlinePage Build(OptionsPanel options, Transform card)
    {
        Transform page = OptionsLayout.Page(options, card, "Online", "ONLINE");
        OnlinePage online = page.GameObject.AddComponent<OnlinePage>();
        online.onlineToggle = OptionsLayout.Switch(page, "Online", "ONLINE", 0);
        online.serverField = Field(page, "Server", "SERVER", 1, ServerAddress.LOCAL);
        online.nameField = Field(page, "DisplayName", "DISPLAY NAME", 2, NAME_HINT);
        online.statusText = Line(page, "Status", OnlineTexts.Status(OnlineStatus.OFF), 3, Accent);
        Button(page, "LinkComputer", Left, new Vector2(SIDE, OptionsLayout.RowY(4)), new Vector2(560f, 70f), Go, "LINK ANOTHER COMPUTER", null, online.MakeLinkCode, 34f);
        online.linkCodeText = Text(page, "LinkCode", "", FIELD_TEXT, Right, new Vector2(-SIDE, OptionsLayout.RowY(4)), FieldSize, HorizontalAlign.Right, Accent);
        online.codeField = Field(page, "LinkWith", "CODE FROM THE OTHER", 5, CODE_HINT);
        Button(page, "DeleteProfile", Left, new Vector2(SIDE, OptionsLayout.RowY(6)), new Vector2(420f, 70f), Danger, "DELETE PROFILE", null, online.AskToDeleteProfile, 34f);
        online.messageText = Line(page, "Message", "", 7, Muted);
        return online;
    }

    /// <summary>A row's caption and its text field at the right.</summary>
    private static TextField Field(Transform page, string name, string caption, int row, string placeholder)
    {
        // The caption ends where the field begins, so larger text stays off it.
        OptionsLayout.RowLabel(page, name, caption, row, 1100f - SIDE - FieldSize.X - 60f - 8f);
        Panel face = Card(page, name, Right, new Vector2(-SIDE, OptionsLayout.RowY(row)), FieldSize, FieldColor, 16f);
        Label shown = Text(face.Transform, "Text", placeholder, FIELD_TEXT, Left, new Vector2(18f, 0f), new Vector2(FieldSize.X - 36f, FieldSize.Y), HorizontalAlign.Left);
        return face.GameObject.AddComponent(new TextField
        {
            TargetGraphic = face,
            Shown = shown,
            Placeholder = placeholder,
            VisibleCharacters = FIELD_CHARACTERS,
            MaxLength = 200,
        });
    }

    private static Label Line(Transform page, string name, string text, int row, Color32 color) =>
        Text(page, name, text, OnlinePage.LINE_SIZE, Center, new Vector2(0f, OptionsLayout.RowY(row)), new Vector2(WIDE, 70f), HorizontalAlign.Center, color);
}
