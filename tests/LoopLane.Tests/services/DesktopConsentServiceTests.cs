/*
 * Runs the desktop consent store on a real temporary folder and judges it by the files it leaves,
 * its log lines and what a second service reads from the same folder. A running service answers
 * from memory, so building a new one is how these tests look at the disk.
 */
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

public sealed class DesktopConsentServiceTests : System.IDisposable
{
    private const string FILE = "consent.json";

    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    [Fact]
    public void AnswersSurviveARelaunch()
    {
        DesktopConsentService first = new(folder.Path, log);
        Assert.Equal(ConsentStatus.Unknown, first.GlobalConsent);
        // Reading an answer creates no file; only giving one does.
        Assert.Empty(folder.Names());

        first.GrantGlobalConsent();
        first.GrantAdsConsentForAllNetworks();
        first.GrantAdsConsent(10);
        first.RevokeAdsConsent(10);

        DesktopConsentService second = new(folder.Path, log);
        Assert.Equal(ConsentStatus.Granted, second.GlobalConsent);
        Assert.Equal(ConsentStatus.Granted, second.AdsConsentForAllNetworks);
        Assert.Equal(ConsentStatus.Revoked, second.AdsConsent(10));
        // Network 4 was never answered, so it takes the all-networks grant, while network 10 keeps
        // its own revoke.
        Assert.Equal(ConsentStatus.Granted, second.AdsConsent(4));
        Assert.Equal([FILE], folder.Names());
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One bad part voids the whole file: the row with "adsNetworks": [10] has a readable global
    /// grant, yet the result is Unknown. In the last row "10" and "010" are the same number with
    /// opposite answers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"global\": \"granted\", ")]
    [InlineData("[\"granted\"]")]
    [InlineData("{ \"global\": \"yes\" }")]
    [InlineData("{ \"global\": true }")]
    [InlineData("{ \"global\": \"granted\", \"adsNetworks\": { \"ten\": \"granted\" } }")]
    [InlineData("{ \"global\": \"granted\", \"adsNetworks\": [10] }")]
    [InlineData("{ \"global\": \"revoked\", \"askedAt\": 12 }")]
    [InlineData("{ \"global\": \"granted\", \"global\": \"revoked\" }")]
    [InlineData("{ \"adsNetworks\": { \"10\": \"granted\", \"010\": \"revoked\" } }")]
    public void AFileThatCannotBeTrustedIsNoConsentAndIsMovedAsideWithOneLogLine(string content)
    {
        File.WriteAllText(folder.File(FILE), content);
        DesktopConsentService service = new(folder.Path, log);
        Assert.Equal(ConsentStatus.Unknown, service.GlobalConsent);
        Assert.Equal(ConsentStatus.Unknown, service.AdsConsent(10));
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
        Assert.Contains(FILE + ".bad-1", log.Lines[0].Line);
        Assert.Equal(content, File.ReadAllText(folder.File(FILE + ".bad-1")));

        service.GrantGlobalConsent();
        Assert.Equal([FILE, FILE + ".bad-1"], folder.Names());
        Assert.Equal(ConsentStatus.Granted, new DesktopConsentService(folder.Path, log).GlobalConsent);
        // Still the one line from the damaged load, so the newly written file was read without
        // complaint.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void OnlyAChangeIsWrittenAndNoTemporaryFileStays()
    {
        DesktopConsentService service = new(folder.Path, log);
        service.GrantGlobalConsent();
        // Edited behind the service's back as a marker: had the repeated grant been written, the
        // file would say granted again.
        File.WriteAllText(folder.File(FILE), "{ \"global\": \"revoked\" }");
        service.GrantGlobalConsent();
        service.FetchDefaultConsentDialog();
        Assert.Equal(ConsentStatus.Revoked, new DesktopConsentService(folder.Path, log).GlobalConsent);

        // A real change writes the whole remembered state, so the global grant held in memory
        // replaces the planted "revoked".
        service.RevokeAdsConsent(10);
        DesktopConsentService reread = new(folder.Path, log);
        Assert.Equal(ConsentStatus.Granted, reread.GlobalConsent);
        Assert.Equal(ConsentStatus.Revoked, reread.AdsConsent(10));
        Assert.Equal([FILE], folder.Names());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsTheAnswerInMemoryAndSaysSoOnce()
    {
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The path names an existing file, so no folder can be made there and the write fails. The
        // service logs an error instead of throwing, and the grant holds while it lives.
        DesktopConsentService service = new(blocked, log);
        service.GrantGlobalConsent();
        Assert.Equal(ConsentStatus.Granted, service.GlobalConsent);
        Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, log.Lines[0].Level);
    }

    public void Dispose() => folder.Dispose();
}
