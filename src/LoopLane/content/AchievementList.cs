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
    private static IReadOnlyDictionary<string, AchievementInfo>? byName;

    /// <summary>Every achievement, in the screen's order; the list never changes, so it is made once.</summary>
    public static IReadOnlyList<AchievementInfo> All() => all ??= Make();

    /// <summary>The achievements by name (the unlock note reads their titles in the language shown), made once.</summary>
    public static IReadOnlyDictionary<string, AchievementInfo> ByName()
    {
        if (byName == null)
        {
            Dictionary<string, AchievementInfo> named = new(System.StringComparer.Ordinal);
            foreach (AchievementInfo info in All())
            {
                named[info.Name] = info;
            }

            byName = named;
        }

        return byName;
    }

    private static List<AchievementInfo> Make()
    {
        List<AchievementInfo> all = new();
        foreach (int laps in LapCounts)
        {
            all.Add(new AchievementInfo(LapAchievementName(laps), "{0} laps", "Drive {0} laps in all your runs", laps, GroupDigits: true));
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
            bool last = GameManager.LevelAchievementName(level + 1) == null;
            all.Add(last
                ? new AchievementInfo(name, "Beyond", "Reach level {0} in a run", level + 1)
                : new AchievementInfo(name, "achievement|Level {0}", "Reach level {0} in a run", level + 1));
        }

        return all;
    }
}
