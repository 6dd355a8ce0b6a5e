/*
 * Checks that three restarts of the scene still leave one region query and one region line,
 * whichever of the three lines it is, and that the query count also reads 1 after a relaunch.
 */
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Services;

public sealed class RegionLineTests : GameTest
{
    [Fact]
    public void TheRegionIsAskedAndLoggedOncePerProcessNotAtEveryRestart()
    {
        for (int i = 0; i < 3; i++)
        {
            Run.RestartGame(0);
            Host.Step(3);
        }

        Assert.Equal(1, Host.Services.Region.Queries);
        Assert.Single(Host.Log.Lines, l => l.Line == GDPRHandler.NOT_IN_EEA_LINE || l.Line == GDPRHandler.IN_EEA_LINE || l.Line == GDPRHandler.UNKNOWN_LINE);

        Relaunch();
        Host.Step(3);
        Assert.Equal(1, Host.Services.Region.Queries);
    }
}
