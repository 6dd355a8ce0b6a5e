using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// The notes: a small card of one line on the left, under the middle, clear of the title, the score, the
/// pads and every screen's buttons.
/// </summary>
public static class NotePanel
{
    public const string NAME = "Notes";

    public static NoteToast Build(Transform overlay)
    {
        GameObject holder = Fill(overlay, NAME);
        NoteToast toast = holder.AddComponent<NoteToast>();
        Panel card = Card(holder.Transform, "Note", Left, new Vector2(36f, -200f), new Vector2(NoteToast.CARD_WIDTH, 90f), new Color32(30, 40, 78, 240), 40f);
        card.BorderColor = Accent;
        toast.panel = card.GameObject;
        card.GameObject.AddComponent<NoteTimer>().toast = toast;
        toast.text = Text(card.Transform, "Text", string.Empty, NoteToast.TEXT_SIZE, Center, Vector2.Zero, new Vector2(NoteToast.CARD_WIDTH - 40f, 90f));
        toast.achievements = AchievementList.ByName();

        card.GameObject.SetActive(false);
        return toast;
    }
}
