using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("Linux", "/xdg/data", "/xdg/data/LoopLane")]
    [InlineData("Linux", null, "/home/ada/.local/share/LoopLane")]
    [InlineData("Linux", "", "/home/ada/.local/share/LoopLane")]
    [InlineData("Linux", "relative/data", "/home/ada/.local/share/LoopLane")]
    [InlineData("MacOS", "/xdg/data", "/home/ada/Library/Application Support/LoopLane")]
    [InlineData("Windows", "/xdg/data", "/roaming/LoopLane")]
    public void TheFolderFollowsTheConventionsOfEachSystem(string system, string? xdg, string expected)
    {
        DataFolder.HostSystem host = Enum.Parse<DataFolder.HostSystem>(system);

        string resolved = DataFolder.Resolve(host, xdg, "/home/ada", "/roaming");

        Assert.Equal(expected, resolved.Replace('\\', '/'));
    }
}
