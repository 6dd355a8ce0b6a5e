using System.Collections.Generic;
using System.Globalization;

namespace LoopLane;

/// <summary>Every achievement of the game, as the achievements screen lists them, and the lap achievements' counts.</summary>
public static class AchievementList
{
    /// <summary>The lifetime lap counts that have an achievement.</summary>
    public static readonly int[] LapCounts = { 10, 50, 100, 500, 1000 };

    public static string LapAchievementName(int laps) => "laps" + laps.ToString(CultureInfo.InvariantCulture);

    /// <summary>The lap achievements for the unlocker, in ascending order.</summary>
    public static ScoreAchievement[] LapAchievements()
    {
        ScoreAchievement[] list = new ScoreAchievement[LapCounts.Length];
        for (int i = 0; i < LapCounts.Length; i++)
        {
            list[i] = new ScoreAchievement { achievementName = LapAchievementName(LapCounts[i]), scoreToUnlock = LapCounts[i] };
        }

        return list;
    }

    private static IReadOnlyList<AchievementInfo>? all;
    private static IReadOnlyDictionary<string, string>? titles;

    /// <summary>Every achievement, in the screen's order; the list never changes, so it is made once.</summary>
    public static IReadOnlyList<AchievementInfo> All() => all ??= Make();

    /// <summary>The achievements' titles by name (for the unlock note), made once.</summary>
    public static IReadOnlyDictionary<string, string> Titles()
    {
        if (titles == null)
        {
            Dictionary<string, string> byName = new(System.StringComparer.Ordinal);
            foreach (AchievementInfo info in All())
            {
                byName[info.Name] = info.Title;
            }

            titles = byName;
        }

        return titles;
    }

    private static List<AchievementInfo> Make()
    {
        List<AchievementInfo> all = new();
        foreach (int laps in LapCounts)
        {
            string count = laps.ToString("N0", CultureInfo.InvariantCulture);
            all.Add(new AchievementInfo(LapAchievementName(laps), count + " laps", "Drive " + count + " laps in all your runs"));
        }

        all.Add(new AchievementInfo("car1", "First garage", "Buy your first car"));
        all.Add(new AchievementInfo("car3", "Collector", "Buy three cars"));
        all.Add(new AchievementInfo("car6", "Fleet", "Buy six cars"));
        all.Add(new AchievementInfo("car10", "Showroom", "Buy ten cars"));
        all.Add(new AchievementInfo("tunning_1", "Fresh paint", "Watch two paint videos"));
        all.Add(new AchievementInfo("tunning_2", "Paint shop", "Watch eleven paint videos"));
        all.Add(new AchievementInfo("tunning_3", "Full palette", "Unlock every paint of a car"));
        all.Add(new AchievementInfo("share", "Show-off", "Share your best score"));
        for (int level = 1; GameManager.LevelAchievementName(level) is string name; level++)
        {
            string shown = (level + 1).ToString(CultureInfo.InvariantCulture);
            bool last = GameManager.LevelAchievementName(level + 1) == null;
            all.Add(new AchievementInfo(name, last ? "Beyond" : "Level " + shown, "Reach level " + shown + " in a run"));
        }

        return all;
    }
}
