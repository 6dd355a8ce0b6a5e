using System.Collections.Generic;
using System.Linq;

namespace LoopLane.Tests.Levels;

public sealed class LevelContentTests
{
    private static readonly List<GameManager.Environment> Records = LevelContent.Environments();
    private static readonly List<LevelBackground> Pictures = LevelContent.Backgrounds();

    [Fact]
    public void EveryLevelRecordHasAPictureThatPaintsExactlyTheLinesItsTrafficUses()
    {
        Assert.Equal(LevelContent.RECORD_COUNT, Records.Count);
        Assert.Equal(Records.Count, Pictures.Count);

        // Every level the run can reach lands on a record and a picture.
        Assert.All(Enumerable.Range(0, 200), level => Assert.InRange(GameManager.EnvironmentIndex(level), 0, Records.Count - 1));

        for (int e = 0; e < Records.Count; e++)
        {
            GameManager.Environment record = Records[e];
            LevelBackground picture = Pictures[e];
            Assert.Equal(record.decoration, picture.Look);
            Assert.Equal(Landscapes.LookOf(picture.Landscape), record.decoration);
            Assert.Same(Landscapes.Ground(picture.Landscape), picture.Ground);
            Assert.Same(Landscapes.Palette(picture.Landscape), picture.Palette);
            Assert.True(record.StraightRoad == picture.MiddleRoad, $"record {e}: middle road");
            Assert.True(record.StraightRail == picture.StraightRail, $"record {e}: straight railway");
            Assert.True(record.DoubleRail == picture.AngledRails, $"record {e}: angled railways");

            // The picture leaves room for exactly the hills of the masks the run controller shows.
            TunnelHills shown = (record.TunnelRight ? TunnelHills.Right : 0)
                | (record.TunnelLeft ? TunnelHills.Left : 0)
                | (record.TunnelLeft && record.DoubleRail ? TunnelHills.Angled : 0);
            Assert.Equal(shown, picture.Tunnels);
        }
    }

    [Fact]
    public void PicturesThatShowTheSameAreOneAndALandMustWearItsRecordsLook()
    {
        IEnumerable<IGrouping<(Landscape, DayTime, Weather, bool, bool, bool, TunnelHills), LevelBackground>> groups =
            Pictures.GroupBy(p => (p.Landscape, p.DayTime, p.Weather, p.MiddleRoad, p.StraightRail, p.AngledRails, p.Tunnels));
        Assert.All(groups, g => Assert.Single(g.Distinct()));
        Assert.Same(Pictures[0], LevelContent.Backgrounds()[0]);
        Assert.Same(LevelContent.PictureFor(Records[2], Landscape.Snowfield, DayTime.Night), LevelContent.PictureFor(Records[2], Landscape.Snowfield, DayTime.Night));
        Assert.Throws<System.ArgumentException>(() => LevelContent.PictureFor(Records[0], Landscape.Dunes));
    }

    [Fact]
    public void EveryLevelUpShowsANewLandLightOrWeatherAndTheFirstFourLevelsShowAllThreeLooks()
    {
        // Level by level as a run meets them, the cycle after level 20 included.
        for (int level = 0; level < 40; level++)
        {
            LevelBackground now = Pictures[GameManager.EnvironmentIndex(level)];
            LevelBackground next = Pictures[GameManager.EnvironmentIndex(level + 1)];
            Assert.True(now.Landscape != next.Landscape, $"level {level + 2} shows the same land as level {level + 1}");
            Assert.False(now.Ground == next.Ground && now.Palette == next.Palette && now.DayTime == next.DayTime && now.Weather == next.Weather, $"level {level + 2} looks like level {level + 1}");
        }

        // A player who reaches the fourth level has met green, winter and desert.
        Assert.Equal(3, Records.Take(4).Select(r => r.decoration).Distinct().Count());

        // Every land, light and weather is met somewhere, and night comes before the tenth level.
        Assert.Equal(System.Enum.GetValues<Landscape>().Length, Pictures.Select(p => p.Landscape).Distinct().Count());
        Assert.Equal(System.Enum.GetValues<DayTime>().Length, Pictures.Select(p => p.DayTime).Distinct().Count());
        Assert.Equal(System.Enum.GetValues<Weather>().Length, Pictures.Select(p => p.Weather).Distinct().Count());
        Assert.Contains(Pictures.Take(9), p => p.Headlights);

        // Snow falls only on snow, sandstorms blow only over sand.
        Assert.All(Pictures.Where(p => p.Weather == Weather.Snowfall), p => Assert.Equal(Decoration.Winter, p.Look));
        Assert.All(Pictures.Where(p => p.Weather == Weather.Sandstorm), p => Assert.Equal(Decoration.Desert, p.Look));
    }

    [Theory]
    [InlineData(0, LevelContent.SECOND_CLIMB)]
    [InlineData(LevelContent.SECOND_CLIMB, LevelContent.THIRD_CLIMB)]
    [InlineData(LevelContent.THIRD_CLIMB, LevelContent.RECORD_COUNT)]
    public void TheTrafficClimbsWithinEachThirdFromEasyToTunnels(int first, int end)
    {
        for (int e = first + 1; e < end; e++)
        {
            Assert.True(Difficulty(Records[e]) >= Difficulty(Records[e - 1]), $"record {e} is easier than record {e - 1}");
        }

        // Tunnels come in the later records of the third, and its last record has one.
        int half = first + ((end - first) / 2);
        Assert.All(Records.Skip(first).Take(half - first), r => Assert.False(r.TunnelLeft || r.TunnelRight));
        Assert.True(Records[end - 1].TunnelLeft || Records[end - 1].TunnelRight);

        // The first two levels of the game only have circling cars.
        Assert.All(Records.Take(2), r => Assert.Equal(0f, Difficulty(r)));
    }

    [Fact]
    public void TheThreeRecordsThatRepeatForeverRunEverythingWithTunnels()
    {
        float hardestBefore = Records.Take(19).Max(Difficulty);
        foreach (int e in new[] { 19, 20, 21 })
        {
            GameManager.Environment r = Records[e];
            Assert.True(r.StraightRoad && r.StraightRail && r.DoubleRail, $"record {e} leaves a line out");
            Assert.True(r.TunnelLeft || r.TunnelRight, $"record {e} has no tunnel");
            Assert.True(Difficulty(r) >= hardestBefore, $"record {e} is easier than an earlier one");
        }
    }

    [Fact]
    public void TunnelsStandOnlyOverRailwaysThatRun()
    {
        // A straight-line mask shows with either tunnel flag, so both need the straight railway.
        Assert.All(Records.Where(r => r.TunnelLeft || r.TunnelRight), r => Assert.True(r.StraightRail));
        Assert.Contains(Records, r => r.TunnelLeft && r.DoubleRail);
        Assert.Contains(Records, r => r.TunnelRight && !r.TunnelLeft);
    }

    /// <summary>
    /// Traffic weighs in: each line that brings vehicles, the angled pair a little more (four spawn
    /// points), and each tunnel mask shown (trains hidden until they come out).
    /// </summary>
    private static float Difficulty(GameManager.Environment r)
    {
        int masks = (r.TunnelRight ? 1 : 0) + (r.TunnelLeft ? 1 : 0) + (r.TunnelLeft && r.DoubleRail ? 1 : 0);
        return (r.StraightRoad ? 1f : 0f) + (r.StraightRail ? 1f : 0f) + (r.DoubleRail ? 1.5f : 0f) + (0.5f * masks);
    }
}
