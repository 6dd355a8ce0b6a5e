using System;
using System.Net.Http;
using System.Security.Cryptography;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Server.Tests;

/// <summary>A computer with a key of its own, talking to the in-process server through the game's client.</summary>
public sealed class TestPlayer : IDisposable
{
    private readonly HttpClient http;

    public TestPlayer(TestServerHost host)
    {
        Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        http = host.Http();
        Client = new OnlineClient(http, Key, host.Clock);
    }

    public ECDsa Key { get; }

    public OnlineClient Client { get; }

    public static async Task<TestPlayer> RegisteredAsync(TestServerHost host, string name)
    {
        TestPlayer player = new(host);
        OnlineReply<ProfileAnswer> reply = await player.Client.RegisterAsync(name);
        Assert.True(reply.IsOk, reply.Error);
        return player;
    }

    /// <summary>Submits a stand-in replay of this result and expects it accepted.</summary>
    public async Task<SubmitAnswer> AcceptedAsync(int score, int laps, int level, string daily = "-")
    {
        OnlineReply<SubmitAnswer> reply = await Client.SubmitAsync(StandInChecker.Replay(score, laps, level, daily), score, laps, level);
        Assert.True(reply.IsOk, reply.Error);
        return reply.Value!;
    }

    public void Dispose()
    {
        http.Dispose();
        Key.Dispose();
    }
}
