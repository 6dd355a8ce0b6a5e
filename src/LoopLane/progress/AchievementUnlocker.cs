using System;
using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Counts every lap the player has ever driven ("total_laps") and unlocks the lap achievements at their
/// exact counts. It also holds the achievement unlocks that are due a while after something happened,
/// so a scene load in between does not lose them. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class AchievementUnlocker : Behaviour
{
    public const string TOTAL_LAPS = "total_laps";

    /// <summary>Turns lap counting and the lap achievements off.</summary>
    public bool disable;

    /// <summary>The lap achievements; the first entry at a count is the one unlocked there.</summary>
    public ScoreAchievement[] achievements = Array.Empty<ScoreAchievement>();

#pragma warning disable IDE1006 // the designer's name for the lifetime lap count
    /// <summary>The lifetime lap count.</summary>
    public int t_score;
#pragma warning restore IDE1006

    private static readonly HostLocal<AchievementUnlocker> InstanceOfHost = new();

    public static AchievementUnlocker Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>Counts the lap just driven and unlocks the lap achievement of that exact count, if there is one.</summary>
    public void OnScoreUpdated(int newScore)
    {
        if (disable)
        {
            return;
        }

        t_score++;
        Settings.SetInt(TOTAL_LAPS, t_score);
        foreach (ScoreAchievement entry in achievements)
        {
            if (entry.scoreToUnlock == t_score)
            {
                if (!string.IsNullOrEmpty(entry.achievementName))
                {
                    GameServices.UnlockAchievement(entry.achievementName);
                }

                return;
            }
        }
    }

    /// <summary>Unlocks an achievement after some game seconds, whatever scene is loaded by then.</summary>
    public void UnlockLater(string achievementName, float seconds) => StartCoroutine(CRUnlockLater(achievementName, seconds));

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    protected override void OnEnable() => ScoreManager.ScoreUpdated += OnScoreUpdated;

    protected override void OnDisable() => ScoreManager.ScoreUpdated -= OnScoreUpdated;

    protected override void Start() => t_score = Settings.GetInt(TOTAL_LAPS, 0);

    private static IEnumerator CRUnlockLater(string achievementName, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameServices.UnlockAchievement(achievementName);
    }
}
