using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

public sealed class DesktopGameServicesTests : System.IDisposable
{
    private const string FILE = "gameservices.json";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    [Fact]
    public void UnlocksAndBestScoresSurviveARelaunchAndRepeatsAreHarmless()
    {
        DesktopGameServices first = new(folder.Path, log);
        first.UnlockAchievement("lvl2");
        first.UnlockAchievement("car1");
        first.UnlockAchievement("lvl2");
        first.ReportScore("Score", 40);
        first.ReportScore("Score", 120);
        first.ReportScore("Score", 0);

        DesktopGameServices second = new(folder.Path, log);
        Assert.Equal(["lvl2", "car1"], second.Unlocked);
        Assert.Equal(120, second.BestScores["Score"]);
        Assert.Equal([FILE], folder.Names());
        Assert.Empty(log.Lines);

        List<(string, long?)> loaded = new();
        second.LoadPlayerScore("Score", (name, score) => loaded.Add((name, score)));
        second.LoadPlayerScore("Weekly", (name, score) => loaded.Add((name, score)));
        Assert.Equal([("Score", 120L), ("Weekly", (long?)null)], loaded);
    }

    [Fact]
    public void AnUnlockThatIsThereAlreadyDoesNotWrite()
    {
        DesktopGameServices services = new(folder.Path, log);
        services.UnlockAchievement("share");
        File.WriteAllText(folder.File(FILE), "{ \"achievements\": [ \"share\", \"beyond\" ] }");
        services.UnlockAchievement("share");
        Assert.Contains("beyond", File.ReadAllText(folder.File(FILE)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"achievements\": \"lvl2\" }")]
    [InlineData("{ \"achievements\": [ 2 ] }")]
    [InlineData("{ \"bestScores\": { \"Score\": \"high\" } }")]
    public void AnUnreadableFileStartsEmptyWithOneLogLine(string content)
    {
        File.WriteAllText(folder.File(FILE), content);
        DesktopGameServices services = new(folder.Path, log);
        Assert.Empty(services.Unlocked);
        Assert.Empty(services.BestScores);
        Assert.Single(log.Lines);

        services.UnlockAchievement("lvl3");
        Assert.Equal(["lvl3"], new DesktopGameServices(folder.Path, log).Unlocked);
    }

    [Fact]
    public void SignInComesAMomentAfterItIsAskedForAndTheScreensAreAskedOfTheOverlay()
    {
        ManualClock clock = new(new System.DateTime(2026, 3, 14, 9, 0, 0, System.DateTimeKind.Utc), System.TimeSpan.Zero);
        DesktopGameServices services = new(folder.Path, log, clock);
        int logins = 0, boards = 0, lists = 0;
        services.LoginSucceeded += () => logins++;
        services.LeaderboardRequested += () => boards++;
        services.AchievementsRequested += () => lists++;

        Assert.False(services.IsInitialised);
        services.Initialise();
        services.Initialise();
        clock.Advance(DesktopGameServices.SIGN_IN_SECONDS * 0.9);
        services.Tick();
        Assert.False(services.IsInitialised);
        Assert.True(services.SigningIn);

        clock.Advance(DesktopGameServices.SIGN_IN_SECONDS * 0.2);
        services.Tick();
        services.Initialise();
        services.Tick();
        Assert.True(services.IsInitialised);
        Assert.Equal(1, logins);

        services.ShowLeaderboard();
        services.ShowAchievements();
        Assert.Equal((1, 1), (boards, lists));
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void AnUnlockWithoutANameIsOnlyLogged()
    {
        DesktopGameServices services = new(folder.Path, log);
        services.UnlockAchievement(" ");
        Assert.Empty(services.Unlocked);
        Assert.Empty(folder.Names());
        Assert.Single(log.Lines);
    }

    public void Dispose() => folder.Dispose();
}
