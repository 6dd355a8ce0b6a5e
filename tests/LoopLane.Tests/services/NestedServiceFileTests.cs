using System;
using System.IO;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

/// <summary>
/// The services' files are checked at every depth: a member unknown, doubled or missing anywhere in
/// them is damage (moved aside whole, one log line saying where), never a value read wrong and then
/// written back over what the player had.
/// </summary>
public sealed class NestedServiceFileTests : IDisposable
{
    private const string GAME = GameServicesFileFormat.FILE_NAME;
    private const string REVIEW = StoreReviewFileFormat.FILE_NAME;
    private const string CONSENT = ConsentFileFormat.FILE_NAME;

    private static readonly string TenRuns = string.Join(",", Enumerable.Range(1, 10).Select(i =>
        $"{{\"score\":{i * 10},\"level\":{i},\"car\":\"Comet\",\"date\":\"2026-03-14T09:00:00Z\"}}"));

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>A file, a damage deep inside it, and the words the log line gives for where it is.</summary>
    public static TheoryData<string, string, string> Damaged() => new()
    {
        { REVIEW, "{\"lastPrompt\":\"2026-03-14T09:00:00Z\",\"Stars\":5}", "an unknown member \"Stars\"" },
        { REVIEW, "{\"stars\":5,\"stars\":0}", "the member \"stars\" twice" },
        { REVIEW, "{\"lastPrompt\":\"2026-03-14T09:00:00Z\"}", "no \"stars\" member" },
        { GAME, "{\"bestScores\":{\"Score\":99999,\"Score\":125}}", "the member \"Score\" twice in \"bestScores\"" },
        { GAME, $"{{\"runs\":{{\"Score\":[{TenRuns}],\"Score\":[]}}}}", "the member \"Score\" twice in \"runs\"" },
        { GAME, "{\"achievements\":[\"lvl2\",{\"name\":\"lvl3\",\"unlock\":\"2026-03-14T09:00:00Z\"}]}", "an unknown member \"unlock\" in \"achievements\"[1]" },
        { GAME, "{\"achievements\":[{\"name\":\"lvl3\",\"name\":\"lvl4\"}]}", "the member \"name\" twice in \"achievements\"[0]" },
        { GAME, "{\"runs\":{\"Score\":[{\"score\":5,\"level\":1,\"car\":\"Comet\"}]}}", "no \"date\" member in \"runs\".\"Score\"[0]" },
        { GAME, "{\"runs\":{\"Score\":[{\"score\":5,\"level\":1,\"car\":\"Comet\",\"date\":\"2026-03-14T09:00:00Z\",\"lap\":3}]}}", "an unknown member \"lap\" in \"runs\".\"Score\"[0]" },
        { CONSENT, "{\"global\":\"granted\",\"adsNetworks\":{\"10\":\"revoked\",\"10\":\"granted\"}}", "the member \"10\" twice in \"adsNetworks\"" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamageAtAnyDepthMovesTheWholeFileAsideWithOneLineSayingWhere(string name, string content, string where)
    {
        File.WriteAllText(folder.File(name), content);

        string loaded = Describe(name, folder.Path);

        (LogLevel level, string line) = Assert.Single(log.Lines);
        using TempFolder empty = new();
        Assert.Equal(Describe(name, empty.Path), loaded);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(where, line, StringComparison.Ordinal);
        Assert.Contains(name + ".bad-1", line, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(folder.File(name + ".bad-1")));
    }

    [Fact]
    public void AMisspeltRatingIsKeptAsideNotOverwrittenByTheNextOne()
    {
        const string misspelt = "{\"lastPrompt\":\"2026-03-14T09:00:00Z\",\"Stars\":5}";
        File.WriteAllText(folder.File(REVIEW), misspelt);
        DesktopStoreReview review = new(folder.Path, log, new ManualClock(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));

        review.RequestReview();
        review.Answer(3);

        Assert.Equal(misspelt, File.ReadAllText(folder.File(REVIEW + ".bad-1")));
        Assert.Equal(3, new DesktopStoreReview(folder.Path, log, new ManualClock(DateTime.UnixEpoch, TimeSpan.Zero)).Stars);
    }

    /// <summary>Files as the game writes them, nested all the way down: read whole, nothing logged.</summary>
    public static TheoryData<string, string, string> WellFormed() => new()
    {
        { REVIEW, "{\"stars\":4}", "4 never" },
        { REVIEW, "{\"lastPrompt\":\"2026-03-14T09:00:00Z\",\"stars\":0}", "0 2026-03-14T09:00:00Z" },
        {
            GAME,
            $"{{\"achievements\":[\"lvl2\",{{\"name\":\"lvl3\",\"unlocked\":\"2026-03-14T09:00:00Z\"}},{{\"name\":\"car1\"}}],\"bestScores\":{{\"Score\":100,\"Other\":3}},\"runs\":{{\"Score\":[{TenRuns}]}}}}",
            "lvl2,lvl3,car1 [Score, 100],[Other, 3] 10"
        },
        { CONSENT, "{\"global\":\"granted\",\"adsNetworks\":{\"10\":\"revoked\",\"11\":\"granted\"}}", "Granted Unknown Revoked" },
    };

    [Theory]
    [MemberData(nameof(WellFormed))]
    public void AWellFormedNestedFileIsReadWhole(string name, string content, string expected)
    {
        File.WriteAllText(folder.File(name), content);

        Assert.Equal(expected, Describe(name, folder.Path));
        Assert.Empty(log.Lines);
        Assert.Equal([name], folder.Names());
    }

    /// <summary>What the service of the file <paramref name="name"/> holds after starting on <paramref name="path"/>.</summary>
    private string Describe(string name, string path)
    {
        switch (name)
        {
            case CONSENT:
                DesktopConsentService consent = new(path, log);
                return $"{consent.GlobalConsent} {consent.AdsConsentForAllNetworks} {consent.AdsConsent(10)}";
            case REVIEW:
                DesktopStoreReview review = new(path, log, new ManualClock(DateTime.UnixEpoch, TimeSpan.Zero));
                return $"{review.Stars} {(review.LastPromptUtc is DateTime last ? ServiceFileTime.Format(last) : "never")}";
            default:
                DesktopGameServices services = new(path, log);
                return $"{string.Join(",", services.Unlocked)} {string.Join(",", services.BestScores)} {services.BestRuns("Score").Count}";
        }
    }
}
