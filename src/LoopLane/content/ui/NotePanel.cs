using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>The notes at the top of the screen: a small card under the header with one line.</summary>
public static class NotePanel
{
    public const string NAME = "Notes";

    public static NoteToast Build(Transform overlay)
    {
        GameObject holder = Fill(overlay, NAME);
        NoteToast toast = holder.AddComponent<NoteToast>();
        Panel card = Card(holder.Transform, "Note", Top, new Vector2(0f, -150f), new Vector2(1240f, 96f), new Color32(30, 40, 78, 240), 40f);
        card.BorderColor = Accent;
        toast.panel = card.GameObject;
        card.GameObject.AddComponent<NoteTimer>().toast = toast;
        toast.text = Text(card.Transform, "Text", string.Empty, NoteToast.TEXT_SIZE, Center, Vector2.Zero, new Vector2(1200f, 90f));
        foreach (AchievementInfo info in AchievementList.All())
        {
            toast.titles[info.Name] = info.Title;
        }

        card.GameObject.SetActive(false);
        return toast;
    }
}
