using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The picture under a level: the ground's look (grass, snow or sand) and which crossing lines are
/// painted on it — the middle road, the straight railway, the two angled railways — and where tunnels'
/// hills stand. Pictures never change
/// once made, so levels with the same look and lines share one.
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

    public Decoration Look { get; }

    /// <summary>The ground's tile in this look.</summary>
    public Texture2D Ground { get; }

    public bool MiddleRoad { get; init; }

    public bool StraightRail { get; init; }

    public bool AngledRails { get; init; }

    /// <summary>The tunnels standing in this level; the scenery their hills would cover is left out.</summary>
    public TunnelHills Tunnels { get; init; }

    public override string ToString() => Name;
}
