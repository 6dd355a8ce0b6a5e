using LoopLane.Platform;

namespace LoopLane;

/// <summary>One achievement on the achievements screen: its badge, title, line and when it was unlocked.</summary>
public sealed class AchievementRow
{
    public AchievementRow(AchievementInfo info, Panel card, Image badge, Label title, Label description, Label when)
    {
        Info = info;
        Card = card;
        Badge = badge;
        Title = title;
        Description = description;
        When = when;
    }

    public AchievementInfo Info { get; }

    public Panel Card { get; }

    public Image Badge { get; }

    public Label Title { get; }

    public Label Description { get; }

    public Label When { get; }
}
