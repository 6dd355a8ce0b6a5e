using System;
using System.Collections.Generic;
using System.Globalization;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The leaderboard screen's boards from the services server, while online is on: GLOBAL (the top 100, then the
/// player's place with the five above and below when it is not among them) and, on the DAILY tab, today's board
/// of everyone. Ten rows show at a time; the page buttons step through them. Each row has WATCH: its replay is
/// downloaded and played as a run of the local table is.
/// </summary>
public sealed partial class LeaderboardScreen
{
    public const string LOADING = "Loading\u2026";
    public const string NO_GLOBAL_RUNS = "No runs on the server yet.";

    /// <summary>The most characters of a player's name a row shows.</summary>
    public const int ROW_NAME_LENGTH = 12;

    /// <summary>The GLOBAL tab (shown only while online is on) and the page buttons (shown on the server's boards).</summary>
    public GameObject globalTab = null!;
    public GameObject pageUp = null!;
    public GameObject pageDown = null!;

    /// <summary>The rows of the server's board shown now (all of them, <see cref="PageStart"/> first on the card).</summary>
    private readonly List<BoardRow> onlineRows = new();
    private long? myPlayer;
    private int? myRank;

    /// <summary>Counts the loads asked for: a reply to an older one (the player switched tabs meanwhile) is dropped.</summary>
    private int asked;

    /// <summary>The rows shown now are the server's GLOBAL board.</summary>
    public bool ShowsGlobal { get; private set; }

    /// <summary>The first of the server's rows on the card.</summary>
    public int PageStart { get; private set; }

    /// <summary>The rows of the server's board loaded for the tab shown.</summary>
    public IReadOnlyList<BoardRow> OnlineRows => onlineRows;

    private static IOnlineService? OnlineService => OnlinePlay.Instance?.Service;

    /// <summary>The GLOBAL tab.</summary>
    public void ShowGlobal()
    {
        ShowsGlobal = true;
        ShowsDaily = false;
        Fill();
    }

    public void NextPage() => Page(rows.Count);

    public void PreviousPage() => Page(-rows.Count);

    /// <summary>WATCH on a row of the server's board: its replay is downloaded, then played.</summary>
    private void WatchOnline(int place)
    {
        int at = PageStart + place;
        IOnlineService? service = OnlineService;
        if (service == null || at >= onlineRows.Count)
        {
            return;
        }

        service.DownloadReplay(onlineRows[at].RunId, reply =>
        {
            if (reply.IsOk && ReplayReader.TryRead(reply.Value!, out Replay? replay, out _))
            {
                Close();
                ReplayWatch.Begin(replay);
            }
            else
            {
                GameObject.FindObjectOfType<NoteToast>()?.ShowNow(reply.IsOk ? Strings.Get(REPLAY_UNREADABLE) : OnlineTexts.WithReason("Replay not downloaded: {0}", reply.Error));
            }
        });
    }

    /// <summary>True when this fill is the server's: GLOBAL, or DAILY while online.</summary>
    private bool FillOnline()
    {
        IOnlineService? service = OnlineService;
        globalTab.SetActive(service != null);
        bool online = service != null && (ShowsGlobal || ShowsDaily);
        ShowsGlobal &= service != null;
        pageUp.SetActive(online);
        pageDown.SetActive(online);
        if (!online)
        {
            return false;
        }

        tabCaption.Text = ShowsGlobal ? Strings.Get("LOCAL") : tabCaption.Text;
        onlineRows.Clear();
        PageStart = 0;
        myRank = null;
        myPlayer = service!.Profile?.PlayerId;
        bestScore.Text = Strings.Get(ShowsGlobal ? "GLOBAL" : "TODAY, EVERYONE");
        ShowNotice(Strings.Get(LOADING));
        ShowRows();
        int ask = ++asked;
        bool global = ShowsGlobal;
        Action<OnlineReply<BoardAnswer>> boardLoaded = reply =>
        {
            if (ask != asked)
            {
                return;
            }

            if (!reply.IsOk)
            {
                string why = reply.WorthRetrying ? Strings.Get("Server unreachable: try again later") : OnlineTexts.WithReason("Board not loaded: {0}", reply.Error);
                if (global)
                {
                    ShowNotice(why);
                    return;
                }

                // The day's board of everyone cannot be had: the daily table of this computer, as offline.
                pageUp.SetActive(false);
                pageDown.SetActive(false);
                FillDaily();
                GameObject.FindObjectOfType<NoteToast>()?.ShowNow(why);
                return;
            }

            AddRows(reply.Value!.Rows);
            if (onlineRows.Count == 0)
            {
                ShowNotice(Strings.Get(global ? NO_GLOBAL_RUNS : NO_DAILY_RUNS));
            }

            if (global && myPlayer != null)
            {
                service.LoadAroundMe(around =>
                {
                    if (ask == asked && around.IsOk)
                    {
                        myRank = around.Value!.Rank;
                        AddRows(around.Value.Rows);
                        ShowRows();
                    }
                });
            }

            ShowRows();
        };
        if (global)
        {
            service.LoadTop(boardLoaded);
        }
        else
        {
            service.LoadDaily(null, boardLoaded);
        }

        return true;
    }

    /// <summary>Rows after the ones kept, in rank order, none twice (the player's place may be among the top).</summary>
    private void AddRows(List<BoardRow> more)
    {
        foreach (BoardRow row in more)
        {
            if (!onlineRows.Exists(r => r.RunId == row.RunId))
            {
                onlineRows.Add(row);
            }
        }

        onlineRows.Sort((a, b) => a.Rank.CompareTo(b.Rank));
    }

    private void Page(int by)
    {
        if (onlineRows.Count == 0)
        {
            return;
        }

        PageStart = Math.Clamp(PageStart + by, 0, Math.Max(0, (onlineRows.Count - 1) / rows.Count * rows.Count));
        ShowRows();
    }

    private void ShowNotice(string text)
    {
        noRuns.SetActive(true);
        if (noRuns.GetComponent<Label>() is Label notice)
        {
            notice.Text = text;
        }
    }

    /// <summary>The page of the server's rows on the card: place, score, level, the player's name, the day; the player's own rows lit.</summary>
    private void ShowRows()
    {
        if (onlineRows.Count > 0)
        {
            noRuns.SetActive(false);
            string page = (PageStart + 1).ToString(CultureInfo.InvariantCulture) + "-" + Math.Min(onlineRows.Count, PageStart + rows.Count).ToString(CultureInfo.InvariantCulture);
            bestScore.Text = myRank is int rank && ShowsGlobal
                ? Strings.Format("GLOBAL {0}  YOU #{1}", page, rank.ToString(CultureInfo.InvariantCulture))
                : Strings.Format(ShowsGlobal ? "GLOBAL {0}" : "TODAY {0}", page);
        }

        for (int i = 0; i < rows.Count; i++)
        {
            LeaderboardRow row = rows[i];
            int at = PageStart + i;
            bool used = at < onlineRows.Count;
            row.Root.SetActive(used);
            if (!used)
            {
                continue;
            }

            BoardRow run = onlineRows[at];
            bool mineRow = myPlayer == run.PlayerId;
            row.Card.Color = mineRow ? BestCard : RowCard;
            row.BestMark.SetActive(false);
            row.Rank.Text = run.Rank.ToString(CultureInfo.InvariantCulture);
            row.Score.Text = run.Score.ToString(CultureInfo.InvariantCulture);
            row.Level.Text = Strings.Format("LVL {0}", run.Level);
            row.Car.Text = RowName(run.Name);
            row.Date.Text = ShownDate.Of(run.AchievedUtc.UtcDateTime);
            row.Watch.SetActive(true);
        }
    }

    /// <summary>A name as a row shows it: nothing but plain text (see <see cref="OnlineStatus.Shown(string, int)"/>), cut to fit its column.</summary>
    public static string RowName(string name)
    {
        return OnlineStatus.Shown(name, ROW_NAME_LENGTH);
    }
}
