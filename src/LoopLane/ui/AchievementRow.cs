using LoopLane.Platform;

namespace LoopLane;

/// <summary>One achievement on the achievements screen: its card, badge, title, line and when it was unlocked.</summary>
public sealed record AchievementRow(AchievementInfo Info, Panel Card, Image Badge, Label Title, Label Description, Label When);
