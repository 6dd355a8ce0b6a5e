using System.Collections.Generic;

namespace LoopLane.Server;

/// <summary>The achievement names an unlock may carry: the game's own list, taken from the game's assembly.</summary>
public sealed class AchievementNames
{
    private readonly HashSet<string> names = new(System.StringComparer.Ordinal);

    public AchievementNames()
    {
        foreach (AchievementInfo info in AchievementList.All())
        {
            names.Add(info.Name);
        }
    }

    public bool Contains(string name) => names.Contains(name);
}
