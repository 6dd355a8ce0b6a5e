using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

public sealed class SystemUrlOpenerTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:")]
    [InlineData("mailto:?subject=hello")]
    [InlineData("ftp://example.com/file")]
    [InlineData("privacy.html")]
    [InlineData("/privacy")]
    [InlineData("www.example.com/privacy")]
    [InlineData("https://")]
    public void AnythingButAWebAddressOrAMailLinkIsRefusedWithOneLineAndNothingStarts(string? url)
    {
        SystemUrlOpener opener = new(log, Capture, DataFolder.HostSystem.Linux);
        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Single(log.Lines);
        // The log line must not repeat the refused address. Blank input is left out because null
        // cannot be searched for and every string contains the empty one.
        if (!string.IsNullOrWhiteSpace(url))
        {
            Assert.DoesNotContain(url, log.Lines[0].Line);
        }
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void AWebAddressOrMailLinkGoesToTheSystemsOpenerAsItsOneArgumentWithoutAShell(string system, string program)
    {
        SystemUrlOpener opener = new(log, Capture, Enum.Parse<DataFolder.HostSystem>(system));
        Assert.True(opener.Open("https://www.example.org/privacy?lang=en&x=\"a b\";rm -rf ~"));
        Assert.True(opener.Open("HTTP://Example.com"));
        Assert.True(opener.Open("mailto:support@example.org?subject=LoopLane%20%5B0.1.0%5D%20Support&body="));

        Assert.Equal(3, started.Count);
        foreach (ProcessStartInfo info in started)
        {
            Assert.Equal(program, info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(string.Empty, info.Arguments);
            Assert.Single(info.ArgumentList);
        }

        Assert.Equal("https://www.example.org/privacy?lang=en&x=%22a%20b%22;rm%20-rf%20~", started[0].ArgumentList[0]);
        Assert.Equal("http://example.com/", started[1].ArgumentList[0]);
        Assert.Equal("mailto:support@example.org?subject=LoopLane%20%5B0.1.0%5D%20Support&body=", started[2].ArgumentList[0]);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        SystemUrlOpener missing = new(log, _ => throw new Win32Exception(2, "No such file or directory"), DataFolder.HostSystem.Linux);
        Assert.False(missing.Open("https://www.example.org/privacy"));
        SystemUrlOpener silent = new(log, _ => false, DataFolder.HostSystem.Linux);
        Assert.False(silent.Open("https://www.example.org/privacy"));

        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Contains("xdg-open", l.Line));
    }

    private bool Capture(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }
}
