using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run of the day: one seed a UTC day for every player, made from the date alone, and the car of the
/// day, chosen from the roster by the date, so everyone meets the same traffic in the same car. A day's
/// run started before midnight stays that day's to its end.
/// </summary>
public static class DailyRun
{
    /// <summary>The day whose run the next main scene plays, set by the DAILY button and taken by the scene builder.</summary>
    private static readonly HostLocal<DateOnly?> Pending = new();

    /// <summary>Today, by the UTC date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(new DateTime(Device.UtcTicks, DateTimeKind.Utc));

    /// <summary>What is left of today, to 00:00 UTC.</summary>
    public static TimeSpan TimeLeft
    {
        get
        {
            long now = Device.UtcTicks;
            long midnight = ((now / TimeSpan.TicksPerDay) + 1) * TimeSpan.TicksPerDay;
            return TimeSpan.FromTicks(Math.Max(0, midnight - now));
        }
    }

    /// <summary>The seed of a day's run: a mix of the day's number alone, the same on every machine.</summary>
    public static int SeedOf(DateOnly day) => unchecked((int)Mix((ulong)day.DayNumber));

    /// <summary>The car of a day, by its place in a roster of <paramref name="cars"/>.</summary>
    public static int CarOf(DateOnly day, int cars) => cars <= 0 ? 0 : (int)(Mix((ulong)day.DayNumber ^ 0x5DEECE66DUL) % (ulong)cars);

    /// <summary>The table of a day's runs, kept by the game services beside the "Score" table: "Daily 2027-01-02".</summary>
    public static string BoardOf(DateOnly day) => "Daily " + day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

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
        Pending.Value = Today;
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
