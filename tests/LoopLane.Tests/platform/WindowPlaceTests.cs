/*
 * Checks WindowPlace.Choose, which takes a saved window, whether its position counts, the monitors
 * and the index of the current one, and returns the rectangle to open. One test runs a table of
 * saved windows against two monitors, the other gives no monitor at all.
 */
using LoopLane.Platform;
using Rect = LoopLane.Platform.WindowPlace.Rect;

namespace LoopLane.Tests.Platform;

public sealed class WindowPlaceTests
{
    private static readonly Rect[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };

    /// <summary>A saved window (x, y, width, height) on a 1920×1080 monitor with a 2560×1440 one to its right, and where it opens.</summary>
    [Theory]
    [InlineData(100, 80, 900, 600, true, 100, 80, 900, 600)]
    [InlineData(2500, 300, 1600, 900, true, 2500, 300, 1600, 900)]
    [InlineData(5000, 300, 1280, 720, true, 320, 180, 1280, 720)]
    [InlineData(-2000, -900, 1280, 720, true, 320, 180, 1280, 720)]
    [InlineData(2000, 1420, 1280, 720, true, 320, 180, 1280, 720)]
    [InlineData(1800, 500, 1280, 720, true, 1800, 500, 1280, 720)]
    [InlineData(100, 1050, 1280, 720, true, 320, 180, 1280, 720)]
    [InlineData(100, 80, 900, 600, false, 510, 240, 900, 600)]
    [InlineData(0, 0, 2400, 1300, true, 0, 0, 1920, 1080)]
    [InlineData(0, 0, 200, 100, true, 0, 0, 640, 360)]
    public void ASavedWindowOpensWhereItWasWhenItsTopIsOnAMonitorElseCentredAndNeverLargerThanItsMonitor(
        int x, int y, int width, int height, bool position, int ex, int ey, int ewidth, int eheight)
    {
        // Centring uses monitor 0: for 1280×720, (1920 − 1280) / 2 = 320 and (1080 − 720) / 2 =
        // 180. A top only 30 pixels above the bottom edge (y = 1050) counts as off the monitor.
        Assert.Equal(new Rect(ex, ey, ewidth, eheight), WindowPlace.Choose(new Rect(x, y, width, height), position, TwoMonitors, current: 0));
    }

    [Fact]
    public void WithNoMonitorKnownTheSavedWindowIsKeptAsItWas()
    {
        Assert.Equal(new Rect(5000, 5000, 900, 600), WindowPlace.Choose(new Rect(5000, 5000, 900, 600), true, System.Array.Empty<Rect>(), 0));
    }
}
