using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Platform;

namespace LoopLane.Server.Tests;

/// <summary>
/// The game itself online, on two computers (two data folders, a headless game each) against one server that
/// proves runs with the real game: the first plays a run while the server cannot be reached, closes, and sends
/// it at its next start; it links the second by code, and the second takes over the best score and the achievements.
/// </summary>
public sealed class TwoComputersTests
{
    /// <summary>The most rounds a wait for the server lasts (each a frame and a short pause, while a replay is checked in a process of its own): a bound, not a timing.</summary>
    private const int MAX_ROUNDS = 30000;

    [GameCheckerFact]
    public async Task A_run_played_offline_is_proved_later_and_a_second_computer_linked_by_code_takes_over_the_best_and_the_achievements()
    {
        Heard.Clear();
        await using TestServerHost server = await TestServerHost.StartAsync(Dialect.Sqlite, new Dictionary<string, string?>
        {
            ["Verifier:Command"] = "dotnet",
            ["Verifier:Arguments:0"] = GameChecker.Dll,
            ["Verifier:TimeLimitSeconds"] = "120",
            ["Verifier:MemoryLimitMegabytes"] = "4096",
        });
        string first = Path.Combine(server.Folder, "first");
        string second = Path.Combine(server.Folder, "second");
        Network network = new(server.Handler()) { Reachable = false };

        // The first computer, the server out of reach: the autopilot plays one run, and the game closes.
        SettingsData saved;
        using (HeadlessHost game = Computer(server, first, network, Online("Ann"), "--bot", "--runs", "1", "--seed", "7"))
        {
            Assert.True(game.RunUntil(() => game.Engine.QuitRequested, 3600), "The autopilot finishes its run.");
            Assert.Equal(OnlineStatus.UNREACHABLE, OnlinePlay.Instance!.StatusValue.Value);
            saved = game.MemorySettings!.Saved.Copy();
        }

        // Said in full when it fails: what the game noted, and what its online folder holds.
        string queue = Path.Combine(first, OnlineService.FOLDER, "queue");
        string onlineFolder = Path.Combine(first, OnlineService.FOLDER);
        Assert.True(
            Directory.Exists(queue) && Directory.GetFiles(queue).Length == 1,
            $"One run waits in the queue. Notes: [{string.Join(" | ", Heard)}]; online folder: [{(Directory.Exists(onlineFolder) ? string.Join(", ", Directory.GetFileSystemEntries(onlineFolder, "*", SearchOption.AllDirectories)) : "missing")}]; best {saved.Ints.GetValueOrDefault(ScoreManager.HIGHSCORE)}.");
        int best = saved.Ints[ScoreManager.HIGHSCORE];
        Assert.True(best > 0, "The autopilot's run scored.");

        // Started again with the server back: it signs in, the run waiting is proved and counts.
        network.Reachable = true;
        string code;
        using (HeadlessHost game = Computer(server, first, network, saved))
        {
            OnlinePlay online = OnlinePlay.Instance!;
            Pump(game, () => online.SignedIn && online.Service!.Waiting == 0 && Heard.Count > 0 && Heard[^1].StartsWith("Score", StringComparison.Ordinal));
            Assert.Equal("Score accepted: " + best.ToString(System.Globalization.CultureInfo.InvariantCulture), Heard[^1]);
            Assert.Equal(best, ((OnlineService)online.Service!).Client.ProfileAsync().GetAwaiter().GetResult().Value!.BestScore);
            Assert.Empty(Directory.GetFiles(Path.Combine(first, OnlineService.FOLDER, "queue")));

            GameServices.UnlockAchievement("car1");
            online.MakeLinkCode();
            Pump(game, () => online.LinkCodeValue.Value.Length > 0);
            code = online.LinkCodeValue.Value.Split(' ')[0];
        }

        // The second computer, online with no name yet (so it registers nothing of its own), enters the code.
        using (HeadlessHost game = Computer(server, second, network, Online(null)))
        {
            OnlinePlay online = OnlinePlay.Instance!;
            Assert.Equal(OnlineStatus.NEEDS_NAME, online.StatusValue.Value);
            Assert.Equal(0, ScoreManager.Instance.HighScore);
            online.Link(code);
            Pump(game, () => online.SignedIn);

            Assert.Equal("signed in as Ann", online.StatusValue.Value);
            Assert.Equal(best, ScoreManager.Instance.HighScore);
            Assert.Equal(best, game.MemorySettings!.Saved.Ints[ScoreManager.HIGHSCORE]);
            Assert.Contains("car1", GameServices.UnlockedAchievements.Select(u => u.Name));
        }
    }

    /// <summary>The notes the games online gave, for a failure's message.</summary>
    private static readonly List<string> Heard = new();

    private static SettingsData Online(string? name)
    {
        SettingsData settings = new();
        settings.Ints[OnlinePlay.ONLINE_KEY] = 1;
        settings.Strings[OnlinePlay.SERVER_KEY] = "http://localhost/";
        if (name != null)
        {
            settings.Strings[OnlinePlay.NAME_KEY] = name;
        }

        return settings;
    }

    /// <summary>A computer: the game headless with its settings, its online folder in <paramref name="folder"/>, the server through <paramref name="network"/>.</summary>
    private static HeadlessHost Computer(TestServerHost server, string folder, HttpMessageHandler network, SettingsData settings, params string[] options)
    {
        HeadlessHost game = new(new LoopLaneGame(), new HeadlessOptions
        {
            Command = HostOptions.Parse(["--headless", .. options]),
            InitialSettings = settings,
            StrictExceptions = true,

            // The step the game plays at in the window and when it proves a run.
            FrameTime = 1f / 60f,
        });
        game.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        game.Services.Platform.OnlineFactory = address => new OnlineService(address, folder, server.Clock, new Shared(network));
        game.Start();
        OnlinePlay.Noted += Heard.Add;
        game.Step();
        return game;
    }

    /// <summary>
    /// Frames, each followed by the replies of what the game asked, until <paramref name="done"/>. It waits on
    /// this thread: the game's state is the engine's that last ran on it, so the test never moves to another.
    /// </summary>
    private static void Pump(HeadlessHost game, Func<bool> done)
    {
        for (int round = 0; round < MAX_ROUNDS && !done(); round++)
        {
            game.Step();
            if (OnlinePlay.Instance?.Service is OnlineService online)
            {
                online.Settled().GetAwaiter().GetResult();
            }

            Thread.Sleep(10);
        }

        OnlinePlay? state = OnlinePlay.Instance;
        Assert.True(done(), $"The game got its answers from the server (it is {state?.StatusValue.Value}, {state?.Service?.Waiting} runs waiting, best there {state?.Service?.Profile?.BestScore}; it heard: {string.Join(" / ", Heard)}).");
    }

    /// <summary>The server's connection, as each game's client takes it: the client's disposal leaves it to the next.</summary>
    private sealed class Shared(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override void Dispose(bool disposing)
        {
            // The connection belongs to the test, not to one computer's client.
        }
    }

    private sealed class Network(HttpMessageHandler server) : DelegatingHandler(server)
    {
        public bool Reachable { get; set; } = true;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Reachable ? base.SendAsync(request, cancellationToken) : throw new HttpRequestException("Connection refused");
    }
}
