using System;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Storage;

[Collection(ProcessWideCollection.NAME)]
public sealed class DataFolderTests
{
    /// <summary>The folders that are there in this made-up machine.</summary>
    private static readonly string[] Present = ["/home/ada", "/home/account", "/roaming"];

    /// <summary>
    /// On Linux an absolute XDG path wins, even when the home is missing. An empty or relative one
    /// is skipped. Next comes the home if it is absolute and present, then the account's home under
    /// the same conditions, and otherwise null. macOS and Windows ignore XDG.
    /// </summary>
    [Theory]
    [InlineData("Linux", "/xdg/data", "/home/ada", null, "/xdg/data/LoopLane")]
    [InlineData("Linux", null, "/home/ada", null, "/home/ada/.local/share/LoopLane")]
    [InlineData("Linux", "", "/home/ada", null, "/home/ada/.local/share/LoopLane")]
    [InlineData("Linux", "relative/data", "/home/ada", null, "/home/ada/.local/share/LoopLane")]
    [InlineData("MacOS", "/xdg/data", "/home/ada", null, "/home/ada/Library/Application Support/LoopLane")]
    [InlineData("Windows", "/xdg/data", "/home/ada", null, "/roaming/LoopLane")]
    [InlineData("Linux", null, "/nonexistent", "/home/account", "/home/account/.local/share/LoopLane")]
    [InlineData("Linux", null, null, "/home/account", "/home/account/.local/share/LoopLane")]
    [InlineData("Linux", null, "home", "/home/account", "/home/account/.local/share/LoopLane")]
    [InlineData("Linux", "/xdg/data", "/nonexistent", null, "/xdg/data/LoopLane")]
    [InlineData("MacOS", null, "/nonexistent", "/home/account", "/home/account/Library/Application Support/LoopLane")]
    [InlineData("Linux", null, "/nonexistent", null, null)]
    [InlineData("Linux", null, "", "relative", null)]
    [InlineData("Linux", "data", null, "/nonexistent", null)]
    [InlineData("MacOS", null, null, null, null)]
    public void TheFolderFollowsTheConventionsOfEachSystemAndIsNeverRelative(string system, string? xdg, string? home, string? account, string? expected)
    {
        DataFolder.HostSystem host = Enum.Parse<DataFolder.HostSystem>(system);

        // Present answers whether a folder exists, so /nonexistent fails and /home/ada passes on
        // any machine.
        string? resolved = DataFolder.Resolve(host, xdg, home, () => account, "/roaming", p => Array.IndexOf(Present, p) >= 0);

        // Path separators differ by the system running the tests, so they are made equal before
        // comparing.
        Assert.Equal(expected, resolved?.Replace('\\', '/'));
    }

    /// <summary>
    /// The check says yes to every folder and a good home is given, so null can only come from the
    /// app data path not being absolute.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("relative")]
    public void WindowsWithoutAnAbsoluteAppDataFolderHasNone(string appData) =>
        Assert.Null(DataFolder.Resolve(DataFolder.HostSystem.Windows, null, "/home/ada", () => null, appData, _ => true));

    [Fact]
    public void AHomeThatIsNotThereFallsBackToTheAccountsHomeFromTheSystem()
    {
        // Environment variables belong to the whole process, so the old values are kept for the
        // finally block. Setting null there removes a variable that was unset before.
        string? home = Environment.GetEnvironmentVariable("HOME");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // An absolute XDG_DATA_HOME would win over any home, and the fall back would never be
            // reached.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("HOME", "/nonexistent-looplane-home");

            string folder = DataFolder.Resolve();

            Assert.True(Path.IsPathFullyQualified(folder), folder);
            // This ending is the Linux one, so the test expects to run there.
            Assert.EndsWith("/.local/share/LoopLane", folder, StringComparison.Ordinal);
            Assert.DoesNotContain("nonexistent", folder, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}
