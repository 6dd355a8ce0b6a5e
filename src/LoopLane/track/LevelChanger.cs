using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Levels: which level record a level uses, its background picture and tunnel masks, and the change-over
/// every ten laps (traffic gone, meters full, the next level's scenery shown). Reached through the run
/// context; the records and the scene's pieces are the run controller's settings.
/// </summary>
public sealed class LevelChanger
{
    private readonly GameManager run;

    public LevelChanger(GameManager run)
    {
        this.run = run;
    }

    /// <summary>
    /// The record a level uses: its own up to level 19, then 20, 21, 19, 20, 21 … without end.
    /// </summary>
    public static int EnvironmentIndex(int lvl) => lvl < GameManager.FIRST_CYCLING_LEVEL ? lvl : 19 + ((lvl - 19) % 3);

    /// <summary>The achievement for reaching a level (the level counter after the rise), or null.</summary>
    public static string? LevelAchievementName(int lvl) => lvl switch
    {
        >= 1 and <= 19 => "lvl" + (lvl + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        20 => "beyond",
        _ => null,
    };

    /// <summary>The switches of a level's record; a level past the records has none set.</summary>
    public GameManager.Environment EnvironmentOf(int lvl)
    {
        int e = EnvironmentIndex(lvl);
        return e < run.environments.Count ? run.environments[e] : default;
    }

    /// <summary>Shows the background picture and the tunnel masks of a level.</summary>
    public void LoadLevelBackground(int lvl)
    {
        int e = EnvironmentIndex(lvl);
        GameManager.Environment record = EnvironmentOf(lvl);
        if (run.backgroundScreen != null && e < run.BackgroundSprites.Count)
        {
            run.backgroundScreen.Sprite = run.BackgroundSprites[e];
        }

        SetMask(0, record.TunnelRight);
        SetMask(1, record.TunnelLeft);
        SetMask(2, record.TunnelLeft && record.DoubleRail);
    }

    /// <summary>The change-over: the level's achievement, traffic gone, meters full, the level's scenery shown.</summary>
    public void LoadNextLevel(TrafficSpawner traffic)
    {
        int lvl = run.level;
        string? achievement = LevelAchievementName(lvl);
        if (achievement != null)
        {
            GameServices.UnlockAchievement(achievement);
        }

        traffic.StopSpawning();
        RetireAll(run.obstacles);
        RetireAll(run.linealOstacles);
        traffic.ClearDepartures();
        run.playerController?.ResetStats();
        LoadLevelBackground(lvl);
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

    private void SetMask(int index, bool visible)
    {
        List<GameObject> masks = run.masksModels;
        if (index < masks.Count && masks[index] != null)
        {
            masks[index].SetActive(visible);
        }
    }
}
