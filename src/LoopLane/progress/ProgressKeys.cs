using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// How the player's progress hangs together in the settings, for the day a damaged save is mended from
/// its backup. The wallet, the cars owned, their paints and paint videos, the purchase and paint-video
/// counts and the car and paint driven are one state: a car is bought with coins, a paint is chosen on a
/// car owned, so they are always taken together from one save, never a wallet from one and the garage
/// from another (a free car, or coins spent on nothing). The best score, the lifetime laps and the games
/// played and the latest day of the daily run played only ever grow, so the higher of two readings is the true one.
/// </summary>
public static class ProgressKeys
{
    public static SettingsKeyGroups Create() => new SettingsKeyGroups()
        .MoveTogether(Garage())
        .OnlyGrow([ScoreManager.HIGHSCORE, AchievementUnlocker.TOTAL_LAPS, RatingRequester.GAMES_PLAYED_PPK, DailyRun.LATEST_DAY_KEY]);

    private static IEnumerable<string> Garage()
    {
        yield return CoinManager.PPK_COINS;
        yield return CharacterManager.CURRENT_CHARACTER_KEY;
        yield return CharacterManager.CURRENT_CHARACTER_COLOR_KEY;
        yield return CharacterScroller.CARS_UNLOCKED_KEY;
        yield return CarSkill.COLORS_UNLOCKED_KEY;
        foreach (CarRoster.Entry car in CarRoster.Cars)
        {
            string key = Character.KeyNameOf(car.Name);
            yield return key;
            yield return key + Character.SKINS_SUFFIX;
        }
    }
}
