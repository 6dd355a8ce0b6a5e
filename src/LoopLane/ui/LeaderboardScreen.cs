using System;
using System.Collections.Generic;
using System.Globalization;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The leaderboard screen: the best score and the ten best runs (score, level reached, car, date), the
/// best one marked, with a button that shares the best score. It opens when the game services are asked
/// for their leaderboard screen.
/// </summary>
public sealed partial class LeaderboardScreen : ServiceScreen
{
    public const string NO_RUNS = "No runs yet. Play one!";

    public static readonly Color32 BestCard = new(120, 80, 20, 235);
    public static readonly Color32 RowCard = new(30, 38, 66, 210);

    public List<LeaderboardRow> rows = new();

    /// <summary>"BEST 120".</summary>
    public Label bestScore = null!;

    /// <summary>Shown when the table is empty.</summary>
    public GameObject noRuns = null!;

    /// <summary>The tab button's caption: "DAILY" on the local table, "LOCAL" on the daily one.</summary>
    public Label tabCaption = null!;

    /// <summary>Days looked back over on the DAILY tab.</summary>
    public const int DAILY_DAYS = DailyRun.KEPT_DAYS;

    public const string NO_DAILY_RUNS = "No daily runs yet. Play today's!";

    /// <summary>The rows shown now are the daily table: the best of each day played, today's first.</summary>
    public bool ShowsDaily { get; private set; }

    /// <summary>The day and table each daily row's run belongs to, by row.</summary>
    private readonly List<(string Board, RunEntry Run)> dailyRows = new();

    /// <summary>Said when a row's replay cannot be played (its file damaged or gone).</summary>
    public const string REPLAY_UNREADABLE = "This run's replay cannot be played.";

    public void OnLeaderboardRequested() => Open();

    /// <summary>The tab button: the local table of the ten best runs, or the daily table.</summary>
    public void SwitchTab()
    {
        ShowsDaily = !ShowsDaily && !ShowsGlobal;
        ShowsGlobal = false;
        Fill();
    }

    /// <summary>WATCH on a row: its run plays again in the window, as it looked, changing nothing.</summary>
    public void Watch(int place)
    {
        if (onlineRows.Count > 0 && (ShowsGlobal || ShowsDaily) && OnlineService != null)
        {
            WatchOnline(place);
            return;
        }

        Replay? replay = null;
        if (ScoreReporter.Instance is ScoreReporter reporter)
        {
            if (ShowsDaily)
            {
                replay = place < dailyRows.Count ? reporter.ReplayOf(dailyRows[place].Board, dailyRows[place].Run) : null;
            }
            else
            {
                IReadOnlyList<RunEntry> runs = GameServices.BestRuns(Leaderboard);
                replay = place < runs.Count ? reporter.ReplayOf(runs[place]) : null;
            }
        }

        if (replay == null)
        {
            GameObject.FindObjectOfType<NoteToast>()?.ShowNow(Strings.Get(REPLAY_UNREADABLE));
            return;
        }

        Close();
        ReplayWatch.Begin(replay);
    }

    /// <summary>The leaderboard whose runs are shown.</summary>
    public static string Leaderboard => ScoreReporter.Instance?.leaderboardName ?? "Score";

    protected override void Fill()
    {
        tabCaption.Text = Strings.Get(ShowsDaily ? "LOCAL" : "DAILY");
        if (FillOnline())
        {
            return;
        }

        if (ShowsDaily)
        {
            FillDaily();
            return;
        }

        string board = Leaderboard;
        long best = 0;
        GameServices.LoadPlayerScore(board, (_, score) => best = score ?? 0);
        IReadOnlyList<RunEntry> runs = GameServices.BestRuns(board);
        if (runs.Count > 0 && runs[0].Score > best)
        {
            best = runs[0].Score;
        }

        bestScore.Text = Strings.Format("BEST {0}", best);
        NoticeIf(runs.Count == 0, NO_RUNS);
        for (int i = 0; i < rows.Count; i++)
        {
            LeaderboardRow row = rows[i];
            bool used = i < runs.Count;
            row.Root.SetActive(used);
            if (!used)
            {
                continue;
            }

            ShowRun(row, runs[i], (i + 1).ToString(CultureInfo.InvariantCulture), top: i == 0, mark: i == 0);
        }
    }

    /// <summary>The table's notice in the language shown when <paramref name="empty"/>, hidden otherwise.</summary>
    private void NoticeIf(bool empty, string english)
    {
        if (empty)
        {
            ShowNotice(Strings.Get(english));
        }
        else
        {
            noRuns.SetActive(false);
        }
    }

    /// <summary>The daily table: for each of the last days played, newest first, that day's best run.</summary>
    private void FillDaily()
    {
        dailyRows.Clear();
        DateOnly today = DailyRun.Today;
        for (int back = 0; back < DAILY_DAYS && dailyRows.Count < rows.Count; back++)
        {
            string board = DailyRun.BoardOf(today.AddDays(-back));
            IReadOnlyList<RunEntry> runs = GameServices.BestRuns(board);
            if (runs.Count > 0)
            {
                dailyRows.Add((board, runs[0]));
            }
        }

        long todays = DailyRun.BestOf(today);
        bestScore.Text = Strings.Format("TODAY {0}", todays);
        NoticeIf(dailyRows.Count == 0, NO_DAILY_RUNS);

        for (int i = 0; i < rows.Count; i++)
        {
            LeaderboardRow row = rows[i];
            bool used = i < dailyRows.Count;
            row.Root.SetActive(used);
            if (!used)
            {
                continue;
            }

            bool top = i == 0 && dailyRows[0].Board == DailyRun.BoardOf(today);
            ShowRun(row, dailyRows[i].Run, top ? "*" : (i + 1).ToString(CultureInfo.InvariantCulture), top, mark: false);
        }
    }

    /// <summary>One row of either table: its place, score, level, car and date, the best card or not, WATCH when the run has a replay.</summary>
    private static void ShowRun(LeaderboardRow row, RunEntry run, string rank, bool top, bool mark)
    {
        row.Card.Color = top ? BestCard : RowCard;
        row.BestMark.SetActive(mark);
        row.Rank.Text = rank;
        row.Score.Text = run.Score.ToString(CultureInfo.InvariantCulture);
        row.Level.Text = Strings.Format("LVL {0}", run.Level);
        row.Car.Text = run.Car;
        row.Date.Text = ShownDate.Of(run.DateUtc);
        row.Watch.SetActive(run.ReplayId != null);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameServices.LeaderboardRequested += OnLeaderboardRequested;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameServices.LeaderboardRequested -= OnLeaderboardRequested;
    }
}
