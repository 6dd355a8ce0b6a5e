using System.Collections.Generic;

namespace LoopLane;

/// <summary>
/// The 22 authored levels: their records (music, traffic, tunnels) and their background pictures (land,
/// light, weather, lines, tunnels), in the same order — level e uses record e and picture e. Every level
/// shows something new against the one before it: the land changes at every level-up, and the light
/// and the weather change with it — a summer meadow, an autumn evening, falling snow, the desert by the
/// fourth level, then spring blossom and the first night. The traffic climbs as before within each
/// third: plain loops, then the middle road, the straight railway, the angled railways, combinations,
/// and tunnels last. Records 19, 20 and 21, which repeat without end after level 20, run everything at
/// once and hide trains in tunnels.
/// </summary>
public static class LevelContent
{
    public const int RECORD_COUNT = 22;

    /// <summary>Where the traffic's climb starts again (the records that follow are a third apart).</summary>
    public const int SECOND_CLIMB = 7;
    public const int THIRD_CLIMB = 14;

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

    private static readonly (Landscape Land, DayTime Time, Weather Weather, Traffic Traffic)[] Records =
    {
        (Landscape.Meadow, DayTime.Day, Weather.Clear, Traffic.None),
        (Landscape.Autumn, DayTime.Evening, Weather.Clear, Traffic.None),
        (Landscape.Snowfield, DayTime.Day, Weather.Snowfall, Traffic.Road),
        (Landscape.Dunes, DayTime.Day, Weather.Clear, Traffic.Straight),
        (Landscape.Blossom, DayTime.Day, Weather.Clear, Traffic.Double),
        (Landscape.Snowfield, DayTime.Night, Weather.Clear, Traffic.Road | Traffic.Straight),
        (Landscape.Canyon, DayTime.Evening, Weather.Clear, Traffic.Road | Traffic.Straight | Traffic.TunnelRight),
        (Landscape.Meadow, DayTime.Night, Weather.Clear, Traffic.Road),
        (Landscape.Snowfield, DayTime.Evening, Weather.Snowfall, Traffic.Straight),
        (Landscape.Dunes, DayTime.Day, Weather.Sandstorm, Traffic.Double),
        (Landscape.Autumn, DayTime.Day, Weather.Clear, Traffic.Road | Traffic.Double),
        (Landscape.Snowfield, DayTime.Day, Weather.Clear, Traffic.Road | Traffic.Straight | Traffic.TunnelLeft),
        (Landscape.Canyon, DayTime.Night, Weather.Clear, Traffic.Straight | Traffic.Double | Traffic.TunnelLeft),
        (Landscape.Blossom, DayTime.Evening, Weather.Clear, Traffic.Everything | Traffic.TunnelRight),
        (Landscape.Dunes, DayTime.Evening, Weather.Sandstorm, Traffic.Straight),
        (Landscape.Snowfield, DayTime.Night, Weather.Snowfall, Traffic.Road | Traffic.Straight),
        (Landscape.Meadow, DayTime.Evening, Weather.Clear, Traffic.Road | Traffic.Double),
        (Landscape.Canyon, DayTime.Day, Weather.Sandstorm, Traffic.Straight | Traffic.Double),
        (Landscape.Autumn, DayTime.Night, Weather.Clear, Traffic.Straight | Traffic.Double | Traffic.TunnelLeft),
        (Landscape.Snowfield, DayTime.Evening, Weather.Snowfall, Traffic.Everything | Traffic.TunnelRight),
        (Landscape.Dunes, DayTime.Night, Weather.Clear, Traffic.Everything | Traffic.TunnelLeft),
        (Landscape.Blossom, DayTime.Day, Weather.Clear, Traffic.Everything | Traffic.TunnelLeft | Traffic.TunnelRight),
    };

    private static readonly AssetCache<(Landscape Land, DayTime Time, Weather Weather, bool Road, bool Straight, bool Angled, TunnelHills Tunnels), LevelBackground> Pictures =
        new(key => new LevelBackground(PictureName(key), Landscapes.LookOf(key.Land), Landscapes.Ground(key.Land))
        {
            Landscape = key.Land,
            Palette = Landscapes.Palette(key.Land),
            DayTime = key.Time,
            Weather = key.Weather,
            MiddleRoad = key.Road,
            StraightRail = key.Straight,
            AngledRails = key.Angled,
            Tunnels = key.Tunnels,
        });

    /// <summary>The 22 level records, fresh copies.</summary>
    public static List<GameManager.Environment> Environments()
    {
        List<GameManager.Environment> list = new(Records.Length);
        foreach ((Landscape land, DayTime _, Weather _, Traffic traffic) in Records)
        {
            list.Add(new GameManager.Environment
            {
                decoration = Landscapes.LookOf(land),
                StraightRoad = (traffic & Traffic.Road) != 0,
                StraightRail = (traffic & Traffic.Straight) != 0,
                DoubleRail = (traffic & Traffic.Double) != 0,
                TunnelLeft = (traffic & Traffic.TunnelLeft) != 0,
                TunnelRight = (traffic & Traffic.TunnelRight) != 0,
            });
        }

        return list;
    }

    /// <summary>The 22 pictures, one per record in the same order; records that show the same share one.</summary>
    public static List<LevelBackground> Backgrounds()
    {
        List<GameManager.Environment> records = Environments();
        List<LevelBackground> list = new(Records.Length);
        for (int e = 0; e < Records.Length; e++)
        {
            list.Add(PictureFor(records[e], Records[e].Land, Records[e].Time, Records[e].Weather));
        }

        return list;
    }

    /// <summary>
    /// The picture that paints exactly the lines a record's traffic uses, with room for its tunnels, in a
    /// land (which must wear the record's look), a light and a weather.
    /// </summary>
    public static LevelBackground PictureFor(GameManager.Environment record, Landscape land, DayTime time = DayTime.Day, Weather weather = Weather.Clear)
    {
        if (Landscapes.LookOf(land) != record.decoration)
        {
            throw new System.ArgumentException($"{land} is not a {record.decoration} land.", nameof(land));
        }

        return Pictures.Get((land, time, weather, record.StraightRoad, record.StraightRail, record.DoubleRail, TunnelsOf(record)));
    }

    /// <summary>The tunnels a record shows, as the run controller picks its masks.</summary>
    public static TunnelHills TunnelsOf(GameManager.Environment record)
    {
        TunnelHills tunnels = TunnelHills.None;
        tunnels |= record.TunnelRight ? TunnelHills.Right : TunnelHills.None;
        tunnels |= record.TunnelLeft ? TunnelHills.Left : TunnelHills.None;
        tunnels |= record.TunnelLeft && record.DoubleRail ? TunnelHills.Angled : TunnelHills.None;
        return tunnels;
    }

    private static string PictureName((Landscape Land, DayTime Time, Weather Weather, bool Road, bool Straight, bool Angled, TunnelHills Tunnels) key)
    {
        string name = key.Land + "+" + key.Time;
        name += key.Weather != Weather.Clear ? "+" + key.Weather : string.Empty;
        name += key.Road ? "+Road" : string.Empty;
        name += key.Straight ? "+Rail" : string.Empty;
        name += key.Angled ? "+AngledRails" : string.Empty;
        name += key.Tunnels != TunnelHills.None ? "+Tunnels(" + key.Tunnels + ")" : string.Empty;
        return name;
    }
}
