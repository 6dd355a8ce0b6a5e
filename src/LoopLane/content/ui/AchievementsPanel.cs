/*
 * Lays out the achievements screen in two stages. Build makes the card, title, summary and close
 * button, and hands the screen the badges and label it needs. The cells wait in the buildRows
 * callback, so the achievement list is read when the screen invokes it, not during Build. Cells
 * are then added to screen.rows in list order.
 */
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>The achievements screen: a card with every achievement in three columns, each a small card of its own.</summary>
public static class AchievementsPanel
{
    public const string NAME = "AchievementsScreen";

    public const int COLUMNS = 3;

    /// <summary>
    /// Three 572 columns with two 14 gaps take 1744, leaving 38 at both sides of the 1820 card.
    /// Eleven rows end at 958; a twelfth would end at 1032, past the card's 1010.
    /// </summary>
    private static readonly Vector2 CardSize = new(1820f, 1010f);
    private static readonly Vector2 CellSize = new(572f, 68f);
    private const float COLUMN_GAP = 14f;
    private const float ROW_GAP = 6f;
    private const float GRID_TOP = 150f;

    public static AchievementsScreen Build(Transform overlay)
    {
        (GameObject holder, _, Panel card) = ServiceScreens.Screen(overlay, NAME, CardSize, out AchievementsScreen screen);
        screen.unlockedBadge = Icons.StarBadge;
        screen.lockedBadge = Icons.Privacy;

        Transform c = card.Transform;
        Text(c, "Title", "ACHIEVEMENTS", 76f, TopLeft, new Vector2(48f, -28f), new Vector2(900f, 96f), HorizontalAlign.Left, Accent);
        screen.summary = Text(c, "Summary", "0 of 0 unlocked", 40f, TopRight, new Vector2(-150f, -48f), new Vector2(600f, 60f), HorizontalAlign.Right, Muted);
        ServiceScreens.CloseButton(c, screen.Close);

        screen.buildRows = () => BuildCells(c, screen);
        return screen;
    }

    /// <summary>
    /// Appends without clearing screen.rows, so a second call on the same screen would stack a
    /// second set of cells over the first.
    /// </summary>
    private static void BuildCells(Transform card, AchievementsScreen screen)
    {
        IReadOnlyList<AchievementInfo> all = AchievementList.All();
        // Rounds up, so 31 achievements give columns of 11, 11 and 9. An empty list gives 0, but
        // the loop that divides by it then never runs.
        int perColumn = (all.Count + COLUMNS - 1) / COLUMNS;
        for (int i = 0; i < all.Count; i++)
        {
            int column = i / perColumn;
            int row = i % perColumn;
            Vector2 at = new(38f + (column * (CellSize.X + COLUMN_GAP)), -(GRID_TOP + (row * (CellSize.Y + ROW_GAP))));
            screen.rows.Add(Cell(card, all[i], at));
        }
    }

    /// <summary>
    /// Cells start in the locked look; the returned row holds the parts that have to change on
    /// unlocking.
    /// </summary>
    private static AchievementRow Cell(Transform card, AchievementInfo info, Vector2 at)
    {
        Panel cell = Card(card, info.Name, TopLeft, at, CellSize, AchievementsScreen.LockedCard, 16f);
        Transform t = cell.Transform;
        Image badge = Picture(t, "Badge", Icons.Privacy, Left, new Vector2(10f, 0f), new Vector2(52f, 52f));
        Label title = Text(t, "Title", info.Title, 29f, TopLeft, new Vector2(74f, -4f), new Vector2(320f, 34f), HorizontalAlign.Left);
        Label line = Text(t, "Line", info.Description, 22f, BottomLeft, new Vector2(74f, 4f), new Vector2(490f, 28f), HorizontalAlign.Left, Muted);
        Label when = Text(t, "When", AchievementsScreen.LOCKED, 22f, TopRight, new Vector2(-12f, -6f), new Vector2(170f, 30f), HorizontalAlign.Right);
        return new AchievementRow(info, cell, badge, title, line, when);
    }
}
