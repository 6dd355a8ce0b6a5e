/*
 * Exercises the desktop game services by the file they leave behind. Most tests write through one
 * instance, or put gameservices.json in place by hand, then build another on the same temp folder
 * and read it back, which stands for a relaunch. The constructor does the loading, so a prepared
 * file has to exist before it runs. The shared memory log shows what was reported: a normal run
 * leaves it empty, a damaged file adds one line. Sign-in is driven by a manual clock together with
 * Tick, without real waiting.
 */
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

public sealed class DesktopGameServicesTests : System.IDisposable
{
    private const string FILE = "gameservices.json";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and log start
    /// empty for each one and state passes between services through the folder alone.
    /// </summary>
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
        // After 40 and 120 a 0 must change nothing: the best stays 120, being the highest score
        // reported and not the latest.
        first.ReportScore("Score", 0);

        DesktopGameServices second = new(folder.Path, log);
        Assert.Equal(["lvl2", "car1"], second.Unlocked);
        Assert.Equal(120, second.BestScores["Score"]);
        Assert.Equal([FILE], folder.Names());
        Assert.Empty(log.Lines);

        List<(string, long?)> loaded = new();
        // Both callbacks have run by the time the list is checked, so the answer comes within the
        // call. A board without a score answers with null, not 0.
        second.LoadPlayerScore("Score", (name, score) => loaded.Add((name, score)));
        second.LoadPlayerScore("Weekly", (name, score) => loaded.Add((name, score)));
        Assert.Equal([("Score", 120L), ("Weekly", (long?)null)], loaded);
    }

    [Fact]
    public void AnUnlockThatIsThereAlreadyDoesNotWrite()
    {
        DesktopGameServices services = new(folder.Path, log);
        services.UnlockAchievement("share");
        // The name "beyond" is put into the file behind the service's back and is unknown to its
        // memory. Any save from memory would drop it, so finding it afterwards proves that the
        // repeated unlock wrote nothing.
        File.WriteAllText(folder.File(FILE), "{ \"achievements\": [ \"share\", \"beyond\" ] }");
        services.UnlockAchievement("share");
        Assert.Contains("beyond", File.ReadAllText(folder.File(FILE)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"achievements\": \"lvl2\" }")]
    [InlineData("{ \"achievements\": [ 2 ] }")]
    [InlineData("{ \"bestScores\": { \"Score\": \"high\" } }")]
    [InlineData("{ \"achievements\": [ { \"name\": \"lvl2\", \"unlocked\": \"yesterday\" } ] }")]
    [InlineData("{ \"runs\": { \"Score\": [ { \"score\": 3, \"level\": 1, \"car\": \"Sprout\" } ] } }")]
    [InlineData("{ \"runs\": { \"Score\": [ { \"score\": 3, \"level\": 1, \"car\": \"Sprout\", \"date\": \"2026-03-14T09:00:00Z\", \"replay\": \"../settings.json\" } ] } }")]
    [InlineData("{ \"runs\": { \"Score\": [ { \"score\": 3, \"level\": 1, \"car\": \"Sprout\", \"date\": \"2026-03-14T09:00:00Z\", \"replay\": 7 } ] } }")]
    public void AnUnreadableFileStartsEmptyWithOneLogLine(string content)
    {
        File.WriteAllText(folder.File(FILE), content);
        DesktopGameServices services = new(folder.Path, log);
        // One bad value empties the whole state: in the bestScores and runs cases nothing is wrong
        // with the achievements, yet every part starts from nothing.
        Assert.Empty(services.Unlocked);
        Assert.Empty(services.BestScores);
        Assert.Single(log.Lines);

        // The service must stay usable after a failed load. A new unlock is saved in a form that
        // the next instance can read.
        services.UnlockAchievement("lvl3");
        Assert.Equal(["lvl3"], new DesktopGameServices(folder.Path, log).Unlocked);
    }

    [Theory]
    [InlineData("{ \"achievements\": [ \"gr\u00ffanted\" ] }")]
    [InlineData("{ \"achievements\": [ \"lvl2\" ], \"achievments\": [ ] }")]
    [InlineData("{ \"achievements\": [ \"lvl2\" ], \"achievements\": [ ] }")]
    public void BadBytesOrUnknownMembersAreDamageMovedAsideAndTheGameGoesOn(string content)
    {
        // Written as Latin-1 so the \u00ff stays the one byte 0xFF: invalid UTF-8 inside a value.
        File.WriteAllBytes(folder.File(FILE), System.Text.Encoding.Latin1.GetBytes(content));
        DesktopGameServices services = new(folder.Path, log);
        Assert.Empty(services.Unlocked);
        Assert.Single(log.Lines);
        // The damaged file is renamed, not deleted, so its content is kept, and the plain name is
        // free until the next save.
        Assert.True(File.Exists(folder.File(FILE + ".bad-1")));
        Assert.False(File.Exists(folder.File(FILE)));
    }

    [Fact]
    public void AByteOrderMarkIsFine()
    {
        // The three leading bytes are the UTF-8 byte order mark. It has to be skipped before
        // parsing, or a file saved by an editor that adds it would count as damaged.
        File.WriteAllBytes(folder.File(FILE), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{ \"achievements\": [ \"lvl2\" ] }")]);
        Assert.Equal(["lvl2"], new DesktopGameServices(folder.Path, log).Unlocked);
        Assert.Empty(log.Lines);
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
        // Only 0.9 of the wait has passed here, so Tick must leave the sign-in pending. The later
        // 0.2 brings the total to 1.1 of it, and the next Tick completes it.
        clock.Advance(DesktopGameServices.SIGN_IN_SECONDS * 0.9);
        services.Tick();
        Assert.False(services.IsInitialised);
        Assert.True(services.SigningIn);

        clock.Advance(DesktopGameServices.SIGN_IN_SECONDS * 0.2);
        services.Tick();
        // Asking again once signed in must not start another round, so the login count stays at 1
        // even after a further Tick.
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
        // The blank name is refused before any save, so not even an empty gameservices.json
        // appears.
        Assert.Empty(folder.Names());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void UnlocksKeepTheirTimeAndAFileOfBareNamesIsStillRead()
    {
        File.WriteAllText(folder.File(FILE), "{ \"achievements\": [ \"lvl2\" ], \"bestScores\": { \"Score\": 9 } }");
        ManualClock clock = new(new System.DateTime(2026, 3, 14, 9, 30, 0, System.DateTimeKind.Utc), System.TimeSpan.Zero);
        DesktopGameServices first = new(folder.Path, log, clock);
        List<string> announced = new();
        first.AchievementUnlocked += announced.Add;
        first.UnlockAchievement("car1");
        first.UnlockAchievement("car1");
        // This name came from the file, so unlocking it again must neither announce it nor give it
        // a time.
        first.UnlockAchievement("lvl2");

        DesktopGameServices second = new(folder.Path, log, clock);
        // A bare name in the file carries no time and loads as null, while the new unlock keeps
        // the clock's 09:30 UTC. The loaded entry stays ahead of the new one.
        Assert.Equal(
            [new AchievementUnlock("lvl2", null), new AchievementUnlock("car1", new System.DateTime(2026, 3, 14, 9, 30, 0, System.DateTimeKind.Utc))],
            second.UnlockedAchievements);
        Assert.Equal(9, second.BestScores["Score"]);
        Assert.Equal(["car1"], announced);
    }

    [Fact]
    public void TheLeaderboardTableKeepsTheTenBestRunsBestFirstAcrossARelaunch()
    {
        DesktopGameServices first = new(folder.Path, log);
        System.DateTime day = new(2026, 3, 1, 0, 0, 0, System.DateTimeKind.Utc);
        // Thirteen runs for ten places: 3, 2 and 1 fall off. The 40 appears twice, at index 1 and
        // index 3, to test how ties are ordered.
        int[] scores = { 5, 40, 12, 40, 3, 77, 18, 1, 29, 64, 8, 2, 51 };
        for (int i = 0; i < scores.Length; i++)
        {
            first.RecordRun("Score", new RunEntry(scores[i], 1 + (scores[i] / 10), "Car" + i, day.AddDays(i)));
        }

        DesktopGameServices second = new(folder.Path, log);
        IReadOnlyList<RunEntry> runs = second.BestRuns("Score");
        Assert.Equal([77L, 64, 51, 40, 40, 29, 18, 12, 8, 5], System.Linq.Enumerable.Select(runs, r => r.Score));

        // Of two runs with one score the earlier keeps the higher place.
        Assert.Equal(["Car1", "Car3"], [runs[3].Car, runs[4].Car]);
        // The whole entry must survive the file, not just the score: 77 sits at index 5, so its
        // level is 1 + 77 / 10 = 8, its car is Car5 and its date is five days after the first.
        Assert.Equal(new RunEntry(77, 8, "Car5", day.AddDays(5)), runs[0]);
        Assert.Empty(second.BestRuns("Weekly"));
        Assert.Empty(log.Lines);
    }

    public void Dispose() => folder.Dispose();
}
