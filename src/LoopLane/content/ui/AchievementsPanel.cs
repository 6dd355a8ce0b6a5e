/*
 * Lays out the achievements screen once and leaves its behaviour to AchievementsScreen. Build
 * makes the card, fills in the screen's fields (badges, page size, labels, page buttons) and hands
 * over a callback that makes the cells later. When the screen calls it, BuildCells walks
 * AchievementList.All() and adds one AchievementRow per achievement to screen.rows, in list order.
 */
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// The achievements screen: a card with the achievements a page at a time, three columns of small cards
/// of their own, large enough to read on a small window; under them the page and the buttons that turn it.
/// </summary>
public static class AchievementsPanel
{
    public const string NAME = "AchievementsScreen";

    public const int COLUMNS = 3;

    public const int ROWS = 4;

    private static readonly Vector2 CardSize = new(1820f, ServiceScreens.MAX_CARD_HEIGHT);
    /// <summary>
    /// Three cells and two gaps take 3 * 572 + 2 * 14 = 1744 of the card's 1820, leaving the 38 on
    /// each side that BuildCells starts from; change these numbers together.
    /// </summary>
    private static readonly Vector2 CellSize = new(572f, 150f);
    private const float COLUMN_GAP = 14f;
    private const float ROW_GAP = 12f;
    private const float GRID_TOP = 150f;

    public static AchievementsScreen Build(Transform overlay)
    {
        (GameObject holder, _, Panel card) = ServiceScreens.Screen(overlay, NAME, CardSize, out AchievementsScreen screen);
        screen.unlockedBadge = Icons.StarBadge;
        screen.lockedBadge = Icons.Privacy;
        // Must be set before buildRows runs, since BuildCells divides by it.
        screen.perPage = COLUMNS * ROWS;

        Transform c = card.Transform;
        Text(c, "Title", "ACHIEVEMENTS", 76f, TopLeft, new Vector2(48f, -28f), new Vector2(900f, 96f), HorizontalAlign.Left, Accent);
        screen.summary = Text(c, "Summary", Strings.Format("{0} of {1} unlocked", 0, 0), 40f, TopRight, new Vector2(-150f, -48f), new Vector2(600f, 60f), HorizontalAlign.Right, Muted);
        ServiceScreens.CloseButton(c, screen.Close);

        screen.previousPage = Button(c, "PreviousPage", BottomLeft, new Vector2(48f, 30f), new Vector2(130f, 100f), PanelColor, null, GarageIcons.Previous, screen.PreviousPage);
        screen.pageText = Text(c, "Page", "1 / 1", 44f, BottomLeft, new Vector2(188f, 30f), new Vector2(220f, 100f), color: Muted);
        screen.nextPage = Button(c, "NextPage", BottomLeft, new Vector2(418f, 30f), new Vector2(130f, 100f), PanelColor, null, GarageIcons.Next, screen.NextPage);
        screen.noteSlot = ServiceScreens.NoteSlot(c, BottomRight, new Vector2(-40f, 30f));

        // Only stored here: no cell exists until the screen invokes it.
        screen.buildRows = () => BuildCells(c, screen);
        return screen;
    }

    private static void BuildCells(Transform card, AchievementsScreen screen)
    {
        IReadOnlyList<AchievementInfo> all = AchievementList.All();
        for (int i = 0; i < all.Count; i++)
        {
            // Cells of different pages share the same spots (0 and 12 both land top left), so one
            // page may be visible at a time.
            int place = i % screen.perPage;
            // Fills a column downwards before moving right: i = 17 gives place 5, column 1, row 1,
            // at (624, -312).
            int column = place / ROWS;
            int row = place % ROWS;
            Vector2 at = new(38f + (column * (CellSize.X + COLUMN_GAP)), -(GRID_TOP + (row * (CellSize.Y + ROW_GAP))));
            screen.rows.Add(Cell(card, all[i], at));
        }
    }

    private static AchievementRow Cell(Transform card, AchievementInfo info, Vector2 at)
    {
        Panel cell = Card(card, info.Name, TopLeft, at, CellSize, AchievementsScreen.LockedCard, 18f);
        Transform t = cell.Transform;
        Image badge = Picture(t, "Badge", Icons.Privacy, Left, new Vector2(14f, 0f), new Vector2(70f, 70f));
        Label title = Text(t, "Title", info.Title, 44f, TopLeft, new Vector2(100f, -14f), new Vector2(300f, 56f), HorizontalAlign.Left);
        Label line = Text(t, "Line", info.Description, 34f, BottomLeft, new Vector2(100f, 18f), new Vector2(460f, 48f), HorizontalAlign.Left, Muted);
        // Starts at 572 - 10 - 162 = 400, exactly where the title's box ends (100 + 300); widening
        // either makes them overlap.
        Label when = Text(t, "When", AchievementsScreen.LOCKED, 32f, TopRight, new Vector2(-10f, -20f), new Vector2(162f, 44f), HorizontalAlign.Right);
        return new AchievementRow(info, cell, badge, title, line, when);
    }
}
