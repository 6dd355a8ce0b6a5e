namespace LoopLane;

/// <summary>How the achievements screen names an achievement: its name in the game services, a title and one line on how to earn it.</summary>
public sealed record AchievementInfo(string Name, string Title, string Description);
