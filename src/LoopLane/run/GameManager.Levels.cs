using System.Collections.Generic;

namespace LoopLane;

/// <summary>Levels: every ten laps the track is cleared and the next level's scenery shown (by <see cref="LevelChanger"/>).</summary>
public sealed partial class GameManager
{
    /// <summary>Levels from this one on cycle through the last three records.</summary>
    public const int FIRST_CYCLING_LEVEL = 20;

    /// <summary>The background picture of each level record.</summary>
#pragma warning disable IDE1006 // the level designer's name for the list
    public List<LevelBackground> BackgroundSprites = new();
#pragma warning restore IDE1006

    /// <summary>
    /// The record a level uses: its own up to level 19, then 20, 21, 19, 20, 21 … without end.
    /// </summary>
    public static int EnvironmentIndex(int lvl) => LevelChanger.EnvironmentIndex(lvl);

    /// <summary>The achievement for reaching a level (the level counter after the rise), or null.</summary>
    public static string? LevelAchievementName(int lvl) => LevelChanger.LevelAchievementName(lvl);

    /// <summary>Shows the background picture and the tunnel masks of a level.</summary>
    public void LoadLevelBackground(int lvl) => levels.LoadLevelBackground(lvl);

    /// <summary>The change-over: traffic gone, meters full, the level's scenery shown.</summary>
    public void LoadNextLevel() => levels.LoadNextLevel(traffic);
}
