using System.Collections.Generic;

namespace LoopLane;

/// <summary>
/// The 22 authored levels: their records (look, traffic, tunnels) and their background pictures, in
/// the same order — level e uses record e and picture e. Each third climbs the same way: plain loops,
/// then the middle road, the straight railway, the angled railways, then combinations, and tunnels last.
/// Records 0–6 are green, 7–13 winter, 14–21 desert; 19, 20 and 21, which repeat without end after
/// level 20, run everything at once and hide trains in tunnels.
/// </summary>
public static class LevelContent
{
    public const int RECORD_COUNT = 22;

    /// <summary>First record of the winter and desert thirds.</summary>
    public const int FIRST_WINTER = 7;
    public const int FIRST_DESERT = 14;

    /// <summary>What a record switches on, for writing the table below compactly.</summary>
    [System.Flags]
    private enum Traffic
    {
        None = 0,
        Road = 1,
        Straight = 2,
        Double = 4,
        TunnelLeft = 8,
        TunnelRight = 16,
        Everything = Road | Straight | Double,
    }

    private static readonly (Decoration Look, Traffic Traffic)[] Records =
    {
        (Decoration.Green, Traffic.None),
        (Decoration.Green, Traffic.None),
        (Decoration.Green, Traffic.Road),
        (Decoration.Green, Traffic.Straight),
        (Decoration.Green, Traffic.Double),
        (Decoration.Green, Traffic.Road | Traffic.Straight),
        (Decoration.Green, Traffic.Road | Traffic.Straight | Traffic.TunnelRight),
        (Decoration.Winter, Traffic.Road),
        (Decoration.Winter, Traffic.Straight),
        (Decoration.Winter, Traffic.Double),
        (Decoration.Winter, Traffic.Road | Traffic.Double),
        (Decoration.Winter, Traffic.Road | Traffic.Straight | Traffic.TunnelLeft),
        (Decoration.Winter, Traffic.Straight | Traffic.Double | Traffic.TunnelLeft),
        (Decoration.Winter, Traffic.Everything | Traffic.TunnelRight),
        (Decoration.Desert, Traffic.Straight),
        (Decoration.Desert, Traffic.Road | Traffic.Straight),
        (Decoration.Desert, Traffic.Road | Traffic.Double),
        (Decoration.Desert, Traffic.Straight | Traffic.Double),
        (Decoration.Desert, Traffic.Straight | Traffic.Double | Traffic.TunnelLeft),
        (Decoration.Desert, Traffic.Everything | Traffic.TunnelRight),
        (Decoration.Desert, Traffic.Everything | Traffic.TunnelLeft),
        (Decoration.Desert, Traffic.Everything | Traffic.TunnelLeft | Traffic.TunnelRight),
    };

    private static readonly AssetCache<(Decoration Look, bool Road, bool Straight, bool Angled, TunnelHills Tunnels), LevelBackground> Pictures =
        new(key => new LevelBackground(PictureName(key.Look, key.Road, key.Straight, key.Angled, key.Tunnels), key.Look, GroundTextures.For(key.Look))
        {
            MiddleRoad = key.Road,
            StraightRail = key.Straight,
            AngledRails = key.Angled,
            Tunnels = key.Tunnels,
        });

    /// <summary>The 22 level records, fresh copies.</summary>
    public static List<GameManager.Environment> Environments()
    {
        List<GameManager.Environment> list = new(Records.Length);
        foreach ((Decoration look, Traffic traffic) in Records)
        {
            list.Add(new GameManager.Environment
            {
                decoration = look,
                StraightRoad = traffic.HasFlag(Traffic.Road),
                StraightRail = traffic.HasFlag(Traffic.Straight),
                DoubleRail = traffic.HasFlag(Traffic.Double),
                TunnelLeft = traffic.HasFlag(Traffic.TunnelLeft),
                TunnelRight = traffic.HasFlag(Traffic.TunnelRight),
            });
        }

        return list;
    }

    /// <summary>The 22 pictures, one per record in the same order; records with the same look, lines and tunnels share one.</summary>
    public static List<LevelBackground> Backgrounds()
    {
        List<LevelBackground> list = new(Records.Length);
        foreach (GameManager.Environment record in Environments())
        {
            list.Add(PictureFor(record));
        }

        return list;
    }

    /// <summary>The picture that paints exactly the lines a record's traffic uses, in its look, with room for its tunnels.</summary>
    public static LevelBackground PictureFor(GameManager.Environment record) =>
        Pictures.Get((record.decoration, record.StraightRoad, record.StraightRail, record.DoubleRail, TunnelsOf(record)));

    /// <summary>The tunnels a record shows, as the run controller picks its masks.</summary>
    public static TunnelHills TunnelsOf(GameManager.Environment record)
    {
        TunnelHills tunnels = TunnelHills.None;
        tunnels |= record.TunnelRight ? TunnelHills.Right : TunnelHills.None;
        tunnels |= record.TunnelLeft ? TunnelHills.Left : TunnelHills.None;
        tunnels |= record.TunnelLeft && record.DoubleRail ? TunnelHills.Angled : TunnelHills.None;
        return tunnels;
    }

    private static string PictureName(Decoration look, bool road, bool straight, bool angled, TunnelHills tunnels)
    {
        string name = look.ToString();
        name += road ? "+Road" : string.Empty;
        name += straight ? "+Rail" : string.Empty;
        name += angled ? "+AngledRails" : string.Empty;
        name += tunnels != TunnelHills.None ? "+Tunnels(" + tunnels + ")" : string.Empty;
        return name;
    }
}
