using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The picture under a level: its land (the ground's look and tile, the scenery's shapes and colours),
/// its light and its weather, which crossing lines are painted on it — the middle road, the straight
/// railway, the two angled railways — and where tunnels' hills stand. Pictures never change once made,
/// so levels that show the same share one.
/// </summary>
public sealed class LevelBackground
{
    public LevelBackground(string name, Decoration look, Texture2D ground)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(ground);
        Name = name;
        Look = look;
        Ground = ground;
    }

    public string Name { get; }

    /// <summary>The scenery's shapes and the ground's relief: green, winter or desert.</summary>
    public Decoration Look { get; }

    /// <summary>The ground's tile in this land.</summary>
    public Texture2D Ground { get; }

    public Landscape Landscape { get; init; }

    /// <summary>The colours the scenery is painted in (null: the scenery keeps the colours it has).</summary>
    public Texture2D? Palette { get; init; }

    public DayTime DayTime { get; init; }

    public Weather Weather { get; init; }

    public bool MiddleRoad { get; init; }

    public bool StraightRail { get; init; }

    public bool AngledRails { get; init; }

    /// <summary>The tunnels standing in this level; the scenery their hills would cover is left out.</summary>
    public TunnelHills Tunnels { get; init; }

    /// <summary>Cars drive with their headlights on.</summary>
    public bool Headlights => DayTime == DayTime.Night;

    public override string ToString() => Name;
}
