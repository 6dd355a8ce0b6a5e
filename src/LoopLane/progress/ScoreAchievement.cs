namespace LoopLane;

/// <summary>A lap achievement: its name in the game services and the lifetime lap count that unlocks it.</summary>
public sealed class ScoreAchievement
{
    public string achievementName = string.Empty;

    public int scoreToUnlock;
}
