using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

/// <summary>The services server's address as the player types it: https anywhere, http only on this computer, the server's root only.</summary>
public sealed class ServerAddressTests
{
    [Theory]
    [InlineData("https://scores.example.org", "https://scores.example.org/")]
    [InlineData("  https://scores.example.org:8443/  ", "https://scores.example.org:8443/")]
    [InlineData("HTTPS://Scores.Example.org/", "https://scores.example.org/")]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData("http://127.0.0.2:9000/", "http://127.0.0.2:9000/")]
    [InlineData("http://[::1]:5080/", "http://[::1]:5080/")]
    public void AnHttpsAddressOrALoopbackHttpOneIsKeptAsTheServersRoot(string typed, string kept)
    {
        Assert.True(ServerAddress.TryParse(typed, out Uri? server, out string refusal), refusal);
        Assert.Equal(kept, server.ToString());
    }

    [Theory]
    [InlineData("", "a server address is needed")]
    [InlineData("scores.example.org", "the address must start with https:// and name a server")]
    [InlineData("ftp://scores.example.org", "the address must start with https:// and name a server")]
    [InlineData("file:///etc/passwd", "the address must start with https:// and name a server")]
    [InlineData("http://scores.example.org", "only a server on this computer may use http://; use https://")]
    [InlineData("http://192.168.1.5:5080", "only a server on this computer may use http://; use https://")]
    [InlineData("https://ann:secret@scores.example.org", "the address is the server's name (and port) only")]
    [InlineData("https://scores.example.org/looplane", "the address is the server's name (and port) only")]
    [InlineData("https://scores.example.org/#top", "the address is the server's name (and port) only")]
    public void AnyOtherAddressIsRefusedWithItsReason(string typed, string reason)
    {
        Assert.False(ServerAddress.TryParse(typed, out Uri? server, out string refusal));
        Assert.Null(server);
        Assert.Equal(reason, refusal);
    }
}
