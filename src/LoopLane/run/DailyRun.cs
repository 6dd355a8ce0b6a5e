using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run of the day: one seed a UTC day for every player, made from the date alone, and the car of the
/// day, chosen from the roster by the date, so everyone meets the same traffic in the same car. A day's
/// run started before midnight stays that day's to its end. The latest day played is remembered: a clock put
/// back (the system's date changed) never makes an earlier day today again, so there is no second today
/// and no day's best is lost; the next day comes when the clock passes that day. The tables of the last
/// <see cref="KEPT_DAYS"/> days are kept, older ones (and their replays) are let go.
/// </summary>
public static class DailyRun
{
    /// <summary>The day whose run the next main scene plays, set by the DAILY button and taken by the scene builder.</summary>
    private static readonly HostLocal<DateOnly?> Pending = new();

    /// <summary>The settings key of the latest UTC day whose run was started, by its day number.</summary>
    public const string LATEST_DAY_KEY = "DAILY_LATEST_DAY";

    /// <summary>Days whose tables are kept (today's among them), as the leaderboard's DAILY tab shows them.</summary>
    public const int KEPT_DAYS = 30;

    /// <summary>The prefix of a day's table name.</summary>
    private const string BOARD_PREFIX = "Daily ";

    private const string BOARD_DATE = "yyyy-MM-dd";

    /// <summary>Today: the UTC date, or the latest day played when the clock reads an earlier one (it was put back).</summary>
    public static DateOnly Today => DateOnly.FromDayNumber(Math.Max(ClockDayNumber, Settings.GetInt(LATEST_DAY_KEY, 0)));

    /// <summary>What is left of today, to 00:00 UTC after it; at most a day while the clock is behind the latest day played.</summary>
    public static TimeSpan TimeLeft
    {
        get
        {
            long now = Device.UtcTicks;
            long midnight = ((long)Today.DayNumber + 1) * TimeSpan.TicksPerDay;
            return TimeSpan.FromTicks(Math.Clamp(midnight - now, 0, TimeSpan.TicksPerDay));
        }
    }

    /// <summary>The day the device's clock reads, by its day number (0 for a clock before the first day).</summary>
    private static int ClockDayNumber => (int)Math.Max(0, Device.UtcTicks / TimeSpan.TicksPerDay);

    /// <summary>The seed of a day's run: a mix of the day's number alone, the same on every machine.</summary>
    public static int SeedOf(DateOnly day) => unchecked((int)Mix((ulong)day.DayNumber));

    /// <summary>The car of a day, by its place in a roster of <paramref name="cars"/>.</summary>
    public static int CarOf(DateOnly day, int cars) => cars <= 0 ? 0 : (int)(Mix((ulong)day.DayNumber ^ 0x5DEECE66DUL) % (ulong)cars);

    /// <summary>The table of a day's runs, kept by the game services beside the "Score" table: "Daily 2027-01-02".</summary>
    public static string BoardOf(DateOnly day) => BOARD_PREFIX + day.ToString(BOARD_DATE, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The day a table's name names, if it is a day's table.</summary>
    public static DateOnly? DayOfBoard(string board) =>
        board.StartsWith(BOARD_PREFIX, StringComparison.Ordinal)
        && DateOnly.TryParseExact(board.AsSpan(BOARD_PREFIX.Length), BOARD_DATE, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out DateOnly day)
            ? day
            : null;

    /// <summary>
    /// Lets go of the tables (and replays) of the days before the last <see cref="KEPT_DAYS"/>, counted back
    /// from today; a later day's table (a clock put back) is kept. The number of tables let go.
    /// </summary>
    public static int ForgetOldDays()
    {
        int first = Today.DayNumber - (KEPT_DAYS - 1);
        return GameServices.ForgetTables(board => DayOfBoard(board) is DateOnly day && day.DayNumber < first);
    }

    /// <summary>The player's best of a day's run so far; 0 before the day's first attempt ends.</summary>
    public static long BestOf(DateOnly day)
    {
        System.Collections.Generic.IReadOnlyList<RunEntry> runs = GameServices.BestRuns(BoardOf(day));
        return runs.Count > 0 ? runs[0].Score : 0;
    }

    /// <summary>The share text of a day's run, in the language shown: "LoopLane daily run, 2 January 2027: 23 laps".</summary>
    public static string ShareText(DateOnly day, int laps, string appName) =>
        Strings.Format(laps == 1 ? "{0} daily run, {1}: {2} lap" : "{0} daily run, {1}: {2} laps", appName, LongDate(day), laps);

    /// <summary>A day as the language writes it in full ("2 January 2027", "2. Januar 2027").</summary>
    public static string LongDate(DateOnly day) => day.ToString(Strings.Get("d MMMM yyyy"), Strings.Culture);

    /// <summary>"5H 12M LEFT": what is left of the day, as the DAILY button shows it, in the language shown.</summary>
    public static string Left(TimeSpan left) => Strings.Format("{0}H {1:00}M LEFT", (int)left.TotalHours, left.Minutes);

    /// <summary>The DAILY button: the main scene is loaded again, and today's run starts in it at once.</summary>
    public static void Begin()
    {
        DateOnly today = Today;
        Settings.SetInt(LATEST_DAY_KEY, today.DayNumber);
        Pending.Value = today;
        ReplayToPlay.Set(null);
        Time.TimeScale = 1f;
        SceneManager.LoadScene(LoopLaneGame.MAIN_SCENE);
    }

    /// <summary>The day whose run this scene plays, if the DAILY button asked for one; it is taken once.</summary>
    public static DateOnly? Take()
    {
        DateOnly? day = Pending.Value;
        Pending.Value = null;
        return day;
    }

    /// <summary>A 64-bit mix (splitmix's finaliser): nearby days give unrelated seeds.</summary>
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
