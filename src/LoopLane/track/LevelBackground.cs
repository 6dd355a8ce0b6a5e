using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The picture under a level: the ground's look (grass, snow or sand) and which crossing lines are
/// painted on it — the middle road, the straight railway, the two angled railways.
/// </summary>
public sealed class LevelBackground
{
    public LevelBackground(string name, Decoration look, Texture2D ground)
    {
        Name = name;
        Look = look;
        Ground = ground;
    }

    public string Name { get; }

    public Decoration Look { get; }

    public Texture2D Ground { get; }

    public bool MiddleRoad { get; init; }

    public bool StraightRail { get; init; }

    public bool AngledRails { get; init; }

    public override string ToString() => Name;
}
