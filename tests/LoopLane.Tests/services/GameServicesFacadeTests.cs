/*
 * Calls the static GameServices and UrlOpener while a headless host runs, then checks through
 * host.Services that the calls arrived at that host's own services. The host has to be started
 * before the first static call.
 */
using LoopLane.Platform;
using LoopLane.Tests.Overlay;

namespace LoopLane.Tests.Services;

public sealed class GameServicesFacadeTests
{
    [Fact]
    public void TheGameReachesTheRunningEnginesServices()
    {
        using HeadlessHost host = new HeadlessHost(new OverlayTestGame(static () => { })).Start();
        int logins = 0;
        GameServices.LoginSucceeded += () => logins++;
        GameServices.Initialise();
        GameServices.UnlockAchievement("lvl2");
        GameServices.ReportScore("Score", 7);
        long? loaded = null;
        GameServices.LoadPlayerScore("Score", (_, score) => loaded = score);

        Assert.True(GameServices.IsInitialised);
        Assert.Equal(1, logins);
        Assert.Equal(["Initialise", "UnlockAchievement(lvl2)", "ReportScore(Score, 7)", "LoadPlayerScore(Score)"], host.Services.GameServices.Calls);
        // The score callback has already run here, although the host was not stepped in between.
        Assert.Equal(7, loaded);

        // The refusal shows in three places: false to the caller, one count in the service and one
        // line in the log.
        Assert.False(UrlOpener.Open("javascript:void(0)"));
        Assert.Equal(1, host.Services.Urls.Refused);
        Assert.True(host.Log.Contains("only http, https and mailto"));
    }
}
