using System;
using System.IO;
using System.Text;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

/// <summary>
/// The bytes of the consent and game-services files as editors and disks leave them: a byte order mark
/// is fine, text that is not UTF-8 is damage (moved aside, one log line), and neither stops the game.
/// </summary>
public sealed class ServiceFileBytesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    public static TheoryData<string, string> Files() => new()
    {
        { ConsentFileFormat.FILE_NAME, "{ \"global\": \"granted\", \"adsNetworks\": { \"10\": \"revoked\" } }" },
        { GameServicesFileFormat.FILE_NAME, "{ \"achievements\": [ \"lvl2\" ], \"bestScores\": { \"Score\": 12 } }" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AByteOrderMarkIsRead(string name, string content)
    {
        File.WriteAllBytes(folder.File(name), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(content)]);

        string read = Describe(name);

        Assert.Equal(Describe(name, content), read);
        Assert.Empty(log.Lines);
        Assert.Equal([name], folder.Names());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TextThatIsNotUtf8IsMovedAsideAndTheGameStarts(string name, string content)
    {
        // "granted" or "lvl2" with a byte that no UTF-8 text holds.
        byte[] bytes = Encoding.UTF8.GetBytes(content.Replace("granted", "gr#anted").Replace("lvl2", "lv#l2"));
        bytes[Array.IndexOf(bytes, (byte)'#')] = 0xFF;
        File.WriteAllBytes(folder.File(name), bytes);

        Assert.Equal(Describe(name, "{}"), Describe(name));

        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(name + ".bad-1", line);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(name + ".bad-1")));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>What the service holds after starting on the folder (or on a folder with only this content).</summary>
    private string Describe(string name, string? content = null)
    {
        string path = folder.Path;
        using TempFolder other = new();
        if (content != null)
        {
            File.WriteAllText(other.File(name), content);
            path = other.Path;
        }

        if (name == ConsentFileFormat.FILE_NAME)
        {
            DesktopConsentService consent = new(path, log);
            return $"{consent.GlobalConsent} {consent.AdsConsentForAllNetworks} {consent.AdsConsent(10)}";
        }

        DesktopGameServices services = new(path, log);
        return $"{string.Join(",", services.Unlocked)} {string.Join(",", services.BestScores)}";
    }
}
