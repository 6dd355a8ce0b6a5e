using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Levels: every ten laps the track is cleared and the next level's scenery shown.</summary>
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
    public static int EnvironmentIndex(int lvl) => lvl < FIRST_CYCLING_LEVEL ? lvl : 19 + ((lvl - 19) % 3);

    /// <summary>The achievement for reaching a level (the level counter after the rise), or null.</summary>
    public static string? LevelAchievementName(int lvl) => lvl switch
    {
        >= 1 and <= 19 => "lvl" + (lvl + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        20 => "beyond",
        _ => null,
    };

    /// <summary>Shows the background picture and the tunnel masks of a level.</summary>
    public void LoadLevelBackground(int lvl)
    {
        int e = EnvironmentIndex(lvl);
        Environment record = EnvironmentOf(lvl);
        if (backgroundScreen != null && e < BackgroundSprites.Count)
        {
            backgroundScreen.Sprite = BackgroundSprites[e];
        }

        SetMask(0, record.TunnelRight);
        SetMask(1, record.TunnelLeft);
        SetMask(2, record.TunnelLeft && record.DoubleRail);
    }

    /// <summary>The change-over: traffic gone, meters full, the level's scenery shown.</summary>
    public void LoadNextLevel()
    {
        string? achievement = LevelAchievementName(level);
        if (achievement != null)
        {
            GameServices.UnlockAchievement(achievement);
        }

        StopSpawning();
        RetireAll(obstacles);
        RetireAll(linealOstacles);
        departedCircling = 0;
        trainsSpawns.Clear();
        playerController?.ResetStats();
        LoadLevelBackground(level);
    }

    /// <summary>Takes every vehicle of a list off the road (back to the pool, or destroyed if it has none) and empties the list.</summary>
    private static void RetireAll(List<GameObject> vehicles)
    {
        // Going back to the pool takes a vehicle out of the list; the list is read from its end.
        for (int i = vehicles.Count - 1; i >= 0; i--)
        {
            if (i >= vehicles.Count)
            {
                continue;
            }

            GameObject vehicle = vehicles[i];
            ObstacleController? controller = vehicle != null && !vehicle.IsDestroyed ? vehicle.GetComponent<ObstacleController>() : null;
            if (controller != null)
            {
                controller.Leave(now: false);
            }
            else if (vehicle != null && !vehicle.IsDestroyed)
            {
                GameObject.Destroy(vehicle);
            }
        }

        vehicles.Clear();
    }

    private Environment EnvironmentOf(int lvl)
    {
        int e = EnvironmentIndex(lvl);
        return e < environments.Count ? environments[e] : default;
    }

    private void SetMask(int index, bool visible)
    {
        if (index < masksModels.Count && masksModels[index] != null)
        {
            masksModels[index].SetActive(visible);
        }
    }
}
