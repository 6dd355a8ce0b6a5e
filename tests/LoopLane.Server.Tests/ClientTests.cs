/*
 * Drives OnlineService against a server host through an in-memory handler, with the host's clock
 * moved by hand. Requests finish in the background but their callbacks wait for Poll, so the tests
 * go in rounds of Settled and Poll through PumpAsync. Opening a second service on the same data
 * folder, after disposing the first, plays a restart of the game. The Network handler sits between
 * service and server to cut the connection and count attempts.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Server.Tests;

/// <summary>The game's online service (replies in the frame loop, the run queue on disk) against the in-process server.</summary>
public sealed class ClientTests
{
    [Fact]
    public async Task A_run_sent_while_the_server_is_unreachable_waits_backs_off_survives_a_restart_and_is_sent_later()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        string data = Path.Combine(host.Folder, "game");
        // Used by both services, so disposing the first must leave it working.
        Network network = new(host.Handler());
        List<string> notes = new();
        using (OnlineService first = new(new Uri("http://localhost/"), data, host.Clock, network))
        {
            first.Noted += notes.Add;
            await SignInAsync(first, "Ann");
            // Cut only after signing in, so that the run's submission is the first request to
            // fail.
            network.Reachable = false;
            first.SubmitRun(StandInChecker.Replay(12, 12, 1), 12, 12, 1);
            await PumpAsync(first, () => notes.Count > 0);

            Assert.Equal(new[] { "Server unreachable: runs are kept and sent later" }, notes);
            Assert.Equal(host.Clock.GetUtcNow() + OnlineService.FirstRetry, first.NextTry);
            // Just short of the first wait: the pump that follows must send nothing, and one
            // second later the retry must go out.
            host.Clock.Advance(TimeSpan.FromSeconds(4));
            int tries = network.Tries;
            // The condition is never true, so all three rounds run and give the service three
            // chances to send too early.
            await PumpAsync(first, () => false, rounds: 3);
            Assert.Equal(tries, network.Tries);
            host.Clock.Advance(TimeSpan.FromSeconds(1));
            await PumpAsync(first, () => network.Tries > tries);
            // The pump above stops once the attempt reaches the network. Its failure is handled at
            // a poll, and only then does NextTry move past the clock.
            await PumpAsync(first, () => first.NextTry > host.Clock.GetUtcNow());
            // The wait grows after a second failure and is counted from that failure.
            Assert.Equal(host.Clock.GetUtcNow() + TimeSpan.FromSeconds(10), first.NextTry);
            Assert.Equal(1, first.Waiting);
        }

        // Restored only after the first service is gone, so the run can only have been sent by the
        // second.
        network.Reachable = true;
        using OnlineService second = new(new Uri("http://localhost/"), data, host.Clock, network);
        List<(PendingRun Run, OnlineReply<SubmitAnswer> Reply)> settled = new();
        second.Noted += notes.Add;
        second.RunSettled += (run, reply) => settled.Add((run, reply));
        // Checked before signing in or polling, so the run can only have come from the queue on
        // disk.
        Assert.Equal(1, second.Waiting);
        await SignInAsync(second, "Ann");
        await PumpAsync(second, () => settled.Count > 0);

        Assert.Equal("Score accepted: 12", notes[^1]);
        Assert.Equal((0, 12), (second.Waiting, settled[0].Reply.Value!.Score));
        // A file left behind would put the run back in the queue at the next start.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, OnlineService.FOLDER, "queue")));
        // The profile may still be the one from signing in, before the run was accepted; its best
        // is then null and the server is asked.
        Assert.Equal(12, second.Profile!.BestScore ?? (await second.Client.ProfileAsync()).Value!.BestScore);
    }

    [Fact]
    public async Task A_run_the_server_refuses_leaves_the_queue_with_the_reason()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        using OnlineService online = new(new Uri("http://localhost/"), Path.Combine(host.Folder, "game"), host.Clock, host.Handler());
        List<string> notes = new();
        online.Noted += notes.Add;
        await SignInAsync(online, "Ann");

        // Claims 40 for a replay made with 12.
        online.SubmitRun(StandInChecker.Replay(12, 12, 1), 40, 12, 1);
        await PumpAsync(online, () => notes.Count > 0);

        Assert.Equal(new[] { "Score not accepted: the replay does not reproduce the claimed score" }, notes);
        // A refusal is final: unlike an unreachable server, it takes the run out of the queue.
        Assert.Equal(0, online.Waiting);
    }

    [Fact]
    public async Task The_key_is_made_once_kept_for_the_user_alone_and_signs_in_as_the_same_player()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        string data = Path.Combine(host.Folder, "game");
        long player;
        using (OnlineService first = new(new Uri("http://localhost/"), data, host.Clock, host.Handler()))
        {
            player = (await SignInAsync(first, "Ann")).PlayerId;
        }

        using OnlineService again = new(new Uri("http://localhost/"), data, host.Clock, host.Handler());
        // The key in the folder decides who this is, so the other name given here must be ignored.
        ProfileAnswer profile = await SignInAsync(again, "Someone else");

        Assert.Equal((player, "Ann"), (profile.PlayerId, profile.Name));
        string key = Path.Combine(data, OnlineService.FOLDER, OnlineKeyStore.FILE_NAME);
        Assert.True(File.Exists(key));
        // Unix file modes cannot be read on Windows, so the test ends there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        // The folder also needs the execute bit, without which its owner could not enter it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(key)!));
    }

    [Fact]
    public async Task A_second_computer_linked_by_code_takes_over_the_best_score_and_the_achievements()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        using OnlineService home = new(new Uri("http://localhost/"), Path.Combine(host.Folder, "home"), host.Clock, host.Handler());
        using OnlineService laptop = new(new Uri("http://localhost/"), Path.Combine(host.Folder, "laptop"), host.Clock, host.Handler());
        await SignInAsync(home, "Ann");
        home.SubmitRun(StandInChecker.Replay(33, 33, 3), 33, 33, 3);
        OnlineReply<ProfileAnswer>? posted = null;
        home.PostUnlocks([new AchievementUnlock("lvl2", null), new AchievementUnlock("car1", null)], reply => posted = reply);
        OnlineReply<LinkCodeAnswer>? code = null;
        home.MakeLinkCode(reply => code = reply);
        // All three must be done before linking, or the laptop's profile could lack the run or the
        // achievements.
        await PumpAsync(home, () => home.Waiting == 0 && posted != null && code != null);

        OnlineReply<ProfileAnswer>? linked = null;
        // The laptop never signs in; linking alone must give it Ann's profile.
        laptop.Link(code!.Value!.Code, reply => linked = reply);
        await PumpAsync(laptop, () => linked != null);

        Assert.Equal(("Ann", 33L), (laptop.Profile!.Name, laptop.Profile.BestScore));
        // Sorted, so the order in which the server lists achievements does not matter.
        Assert.Equal(["car1", "lvl2"], laptop.Profile.Achievements.ConvertAll(a => a.Name).Order());
    }

    [Fact]
    public async Task A_damaged_queue_file_is_moved_aside_and_the_good_runs_still_wait()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        string data = Path.Combine(host.Folder, "game");
        string queue = Path.Combine(data, OnlineService.FOLDER, "queue");
        new SubmissionQueue(queue).Add(StandInChecker.Replay(5, 5, 0), 5, 5, 0);
        PendingRun cut = new SubmissionQueue(queue).Add(StandInChecker.Replay(6, 6, 0), 6, 6, 0);
        string cutFile = Path.Combine(queue, cut.Id + SubmissionQueue.EXTENSION);
        // Without its last 10 bytes the file is still there but incomplete, as after an
        // interrupted write.
        File.WriteAllBytes(cutFile, File.ReadAllBytes(cutFile)[..^10]);

        using OnlineService online = new(new Uri("http://localhost/"), data, host.Clock, host.Handler());

        Assert.Equal(1, online.Waiting);
        // The damaged file is renamed, not deleted, so its contents can still be looked at.
        Assert.True(File.Exists(cutFile + ".bad-1"));
    }

    [Fact]
    public async Task Replies_arrive_only_when_the_frame_loop_polls()
    {
        await using TestServerHost host = await TestServerHost.StartAsync(Dialect.Sqlite);
        using OnlineService online = new(new Uri("http://localhost/"), Path.Combine(host.Folder, "game"), host.Clock, host.Handler());
        int callbackThread = 0;
        OnlineReply<BoardAnswer>? top = null;

        online.LoadTop(reply => (top, callbackThread) = (reply, Environment.CurrentManagedThreadId));
        await online.Settled();
        // The request has finished by now, but its reply must be held back until Poll.
        Assert.Null(top);
        online.Poll();

        // No await stands between Poll and this line, so the current thread is still the one that
        // polled.
        Assert.Equal((true, Environment.CurrentManagedThreadId), (top!.IsOk, callbackThread));
    }

    private static async Task<ProfileAnswer> SignInAsync(OnlineService online, string name)
    {
        OnlineReply<ProfileAnswer>? reply = null;
        online.SignIn(name, r => reply = r);
        await PumpAsync(online, () => reply != null);
        Assert.True(reply!.IsOk, reply.Error);
        return reply.Value!;
    }

    /// <summary>Frames until <paramref name="done"/>: each waits for the requests in flight, then polls as the frame loop does.</summary>
    private static async Task PumpAsync(OnlineService online, Func<bool> done, int rounds = 20)
    {
        // The limit on rounds keeps a test from hanging. Running out of them raises no error, so
        // the caller's asserts must check the outcome.
        for (int i = 0; i < rounds && !done(); i++)
        {
            await online.Settled();
            online.Poll();
        }
    }

    /// <summary>The network between the game and the in-process server, which a test can cut.</summary>
    private sealed class Network : DelegatingHandler
    {
        private int tries;

        public Network(HttpMessageHandler server)
            : base(server)
        {
        }

        public bool Reachable { get; set; } = true;

        public int Tries => tries;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the connection is tested, so failed attempts count too; requests may
            // run on other threads, hence Interlocked.
            Interlocked.Increment(ref tries);
            return Reachable ? base.SendAsync(request, cancellationToken) : throw new HttpRequestException("Connection refused");
        }
    }
}
