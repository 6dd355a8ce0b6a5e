using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>The leaderboard screen: the best score, a table of the ten best runs, and under it the button that shares the best score.</summary>
public static class LeaderboardPanel
{
    public const string NAME = "LeaderboardScreen";

    private static readonly Vector2 CardSize = new(1320f, ServiceScreens.MAX_CARD_HEIGHT);
    private const float ROW_WIDTH = 1200f;
    private const float ROW_HEIGHT = 54f;
    private const float ROW_GAP = 6f;
    private const float TABLE_TOP = 232f;

    /// <summary>Where each column starts, from the row's left edge, and how wide it is.</summary>
    private static readonly (float X, float Width, string Heading)[] Columns =
    {
        (20f, 70f, "#"),
        (100f, 200f, "SCORE"),
        (310f, 150f, "LEVEL"),
        (470f, 220f, "CAR"),
        (700f, 190f, "DATE"),
    };

    /// <summary>The WATCH button's place in a row, after the date and before the best run's mark.</summary>
    private const float WATCH_X = 898f;

    private static readonly Vector2 WatchSize = new(128f, 46f);

    public static LeaderboardScreen Build(Transform overlay)
    {
        (GameObject holder, _, Panel card) = ServiceScreens.Screen(overlay, NAME, CardSize, out LeaderboardScreen screen);
        CustomSharing sharing = holder.AddComponent<CustomSharing>();

        Transform c = card.Transform;
        Picture(c, "Trophy", Icons.Trophy, TopLeft, new Vector2(44f, -30f), new Vector2(90f, 90f));
        Text(c, "Title", "LEADERBOARD", 76f, TopLeft, new Vector2(150f, -28f), new Vector2(700f, 88f), HorizontalAlign.Left, Accent);
        screen.bestScore = Text(c, "Best", Strings.Format("BEST {0}", 0), 48f, TopLeft, new Vector2(152f, -118f), new Vector2(600f, 60f), HorizontalAlign.Left);
        ServiceScreens.CloseButton(c, screen.Close);

        // The tab: the local table of the ten best runs, or the daily one (each day's best, today's first).
        Button tab = Button(c, "Tab", TopRight, new Vector2(-140f, -24f), new Vector2(220f, 96f), Go, "DAILY", null, screen.SwitchTab, 44f);
        screen.tabCaption = tab.GetComponentInChildren<Label>(includeInactive: true)!;

        // Online only: the server's board of everyone, under the tab, and its page buttons beside the best line.
        screen.globalTab = Button(c, "GlobalTab", TopRight, new Vector2(-140f, -128f), new Vector2(220f, 60f), Accent, "GLOBAL", null, screen.ShowGlobal, 36f).GameObject;
        screen.globalTab.SetActive(false);
        screen.pageUp = Button(c, "PageUp", TopRight, new Vector2(-466f, -124f), new Vector2(96f, 56f), Go, "<", null, screen.PreviousPage, 40f).GameObject;
        screen.pageDown = Button(c, "PageDown", TopRight, new Vector2(-362f, -124f), new Vector2(96f, 56f), Go, ">", null, screen.NextPage, 40f).GameObject;
        screen.pageUp.SetActive(false);
        screen.pageDown.SetActive(false);

        float left = (CardSize.X - ROW_WIDTH) * 0.5f;
        foreach ((float x, float width, string heading) in Columns)
        {
            Text(c, "Heading" + heading, heading, 28f, TopLeft, new Vector2(left + x, -(TABLE_TOP - 44f)), new Vector2(width, 36f), HorizontalAlign.Left, Muted);
        }

        // The rows are made when the screen first opens, in a holder the size of the card that keeps their
        // place among the card's pieces (under the notice and the share button).
        Transform table = Fill(c, "Rows").Transform;
        screen.buildRows = () =>
        {
            for (int i = 0; i < RunTable.SIZE; i++)
            {
                screen.rows.Add(Row(screen, table, i, new Vector2(left, -(TABLE_TOP + (i * (ROW_HEIGHT + ROW_GAP))))));
            }
        };

        screen.noRuns = Text(c, "NoRuns", LeaderboardScreen.NO_RUNS, 46f, Top, new Vector2(0f, -(TABLE_TOP + 200f)), new Vector2(1000f, 70f), color: Muted).GameObject;
        // Under the table: the share button on the left, and on the right the place of the note it brings.
        Button(c, "ShareBest", BottomLeft, new Vector2(60f, 30f), new Vector2(520f, 100f), Go, "SHARE BEST SCORE", null, sharing.ShareGame, 44f);
        screen.noteSlot = ServiceScreens.NoteSlot(c, BottomRight, new Vector2(-60f, 30f));
        return screen;
    }

    private static LeaderboardRow Row(LeaderboardScreen screen, Transform card, int index, Vector2 at)
    {
        Panel row = Card(card, "Row" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TopLeft, at, new Vector2(ROW_WIDTH, ROW_HEIGHT), LeaderboardScreen.RowCard, 14f);
        Transform t = row.Transform;
        Label[] cells = new Label[Columns.Length];
        for (int i = 0; i < Columns.Length; i++)
        {
            (float x, float width, string heading) = Columns[i];
            cells[i] = Text(t, heading, string.Empty, i == 1 ? 40f : 32f, Left, new Vector2(x, 0f), new Vector2(width, ROW_HEIGHT), HorizontalAlign.Left, i == 1 ? Ink : Muted);
        }

        int place = index;
        GameObject watch = Button(t, "Watch", Left, new Vector2(WATCH_X, 0f), WatchSize, Go, "WATCH", null, () => screen.Watch(place), 30f).GameObject;
        GameObject mark = Group(t, "BestMark", Right, new Vector2(-16f, 0f), new Vector2(150f, 48f));
        Picture(mark.Transform, "Star", Icons.StarBadge, Left, Vector2.Zero, new Vector2(46f, 46f));
        Text(mark.Transform, "Caption", "BEST", 32f, Right, Vector2.Zero, new Vector2(96f, 48f), HorizontalAlign.Right, Accent);
        return new LeaderboardRow(row.GameObject, row, cells[0], cells[1], cells[2], cells[3], cells[4], watch, mark);
    }
}
