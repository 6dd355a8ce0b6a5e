using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Online;

namespace LoopLane.Platform;

/// <summary>
/// The services server for the game: an <see cref="OnlineClient"/> whose requests run on the thread pool and
/// whose replies are handed to the game at the start of a frame (<see cref="Run"/>, as a frame stage, or
/// <see cref="Poll"/>). Runs to submit go through the <see cref="SubmissionQueue"/> in the data folder; one is
/// sent at a time while signed in, and after a failure the next try waits 5 s, then twice as long each time,
/// up to 10 minutes. A run the server refuses for good leaves the queue with a note saying why.
/// </summary>
public sealed class OnlineService : IOnlineService, IFrameStage, IDisposable
{
    /// <summary>The wait after the first failed try.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(5);

    /// <summary>The longest wait between tries.</summary>
    public static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(10);

    /// <summary>The folder of the data folder that holds the key and the queue.</summary>
    public const string FOLDER = "online";

    /// <summary>The notes this raises (in English; a game may show them in its own words), {0} a part filled in.</summary>
    public const string UNREACHABLE = "Server unreachable: runs are kept and sent later";

    public const string BUSY = "Server busy: runs are kept and sent later";

    public const string SERVER_FAULT = "Server problem: runs are kept and sent later";

    /// <summary>{0}: why, the client's words or the server's own.</summary>
    public const string NOT_SIGNED_IN = "Not signed in: {0}";

    public const string SCORE_NOT_ACCEPTED = "Score not accepted: {0}";

    public const string RUN_NOT_KEPT = "Run not kept: {0}";

    /// <summary>{0}: the score as a number.</summary>
    public const string SCORE_ACCEPTED = "Score accepted: {0}";

    public const string SCORE_ALREADY_THERE = "Score already on the leaderboard: {0}";

    /// <summary>{0}: the system's own message.</summary>
    public const string NOT_REMOVED = "A sent run could not be removed from the queue ({0})";

    /// <summary>A reason (in a note) that the data folder cannot be written; {0}: the system's own message.</summary>
    public const string FOLDER_NOT_WRITTEN = "the data folder cannot be written ({0})";

    private readonly HttpClient http;
    private readonly OnlineClient client;
    private readonly ECDsa key;
    private readonly SubmissionQueue queue;
    private readonly TimeProvider clock;
    private readonly ConcurrentQueue<Action> arrived = new();
    private readonly List<PendingRun> pending;
    private readonly List<Task> inFlight = new();

    /// <summary>The runs being written to the queue now.</summary>
    private readonly List<Task> keeping = new();
    private readonly CancellationTokenSource closing = new();
    private bool sending;
    private int failures;
    private DateTimeOffset nextTry;

    /// <param name="server">The server's address (its root).</param>
    /// <param name="dataFolder">The game's data folder; the key and the queue go in its <see cref="FOLDER"/>.</param>
    /// <param name="handler">How requests travel; the network by default (tests hand an in-process server's).</param>
    public OnlineService(Uri server, string dataFolder, TimeProvider? clock = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(dataFolder);
        Server = server;
        this.clock = clock ?? TimeProvider.System;
        string folder = Path.Combine(dataFolder, FOLDER);
        OwnerOnlyFile.EnsureFolder(folder);
        key = OnlineKeyStore.LoadOrCreate(folder);
        http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10) }, disposeHandler: handler == null)
        {
            BaseAddress = server,
            Timeout = TimeSpan.FromSeconds(60),
        };
        client = new OnlineClient(http, key, this.clock);
        queue = new SubmissionQueue(Path.Combine(folder, "queue"));
        pending = queue.Load();
        nextTry = this.clock.GetUtcNow();
    }

    public event Action<string>? Noted;

    public event Action<PendingRun, OnlineReply<SubmitAnswer>>? RunSettled;

    public Uri Server { get; }

    public ProfileAnswer? Profile { get; private set; }

    public int Waiting => pending.Count;

    /// <summary>When the next run may be sent (after a failure it waits).</summary>
    public DateTimeOffset NextTry => nextTry;

    /// <summary>The client itself, for callers that await its requests (tools, tests).</summary>
    public OnlineClient Client => client;

    public void Run(Engine engine) => Poll();

    /// <summary>Hands the replies that have arrived to their callers, then sends the next waiting run when it is time.</summary>
    public void Poll()
    {
        while (arrived.TryDequeue(out Action? reply))
        {
            reply();
        }

        lock (inFlight)
        {
            inFlight.RemoveAll(task => task.IsCompleted);
        }

        if (!sending && Profile != null && pending.Count > 0 && clock.GetUtcNow() >= nextTry)
        {
            SendNext(pending[0]);
        }
    }

    /// <summary>Completes when every request started so far has its reply waiting for <see cref="Poll"/>.</summary>
    public Task Settled()
    {
        lock (inFlight)
        {
            return Task.WhenAll(inFlight.ToArray());
        }
    }

    public void SignIn(string name, Action<OnlineReply<ProfileAnswer>> done) => Start(cancel => client.SignInAsync(name, cancel), reply => SignedIn(reply, done));

    public void SubmitRun(byte[] replay, int score, int laps, int level)
    {
        ArgumentNullException.ThrowIfNull(replay);
        byte[] copy = (byte[])replay.Clone();
        // Written to disk off the frame; it joins the queue once it is safely there.
        Task write = Start(_ => Task.FromResult(Keep(copy, score, laps, level)), kept =>
        {
            if (kept.Value is PendingRun run && !pending.Exists(p => p.Id == run.Id))
            {
                pending.Add(run);
            }
            else if (!kept.IsOk)
            {
                Noted?.Invoke(Filled(RUN_NOT_KEPT, kept.Error));
            }
        });
        lock (inFlight)
        {
            keeping.RemoveAll(task => task.IsCompleted);
            keeping.Add(write);
        }
    }

    public void LoadTop(Action<OnlineReply<BoardAnswer>> done) => Start(client.TopAsync, done);

    public void LoadDaily(string? day, Action<OnlineReply<BoardAnswer>> done) => Start(cancel => client.DailyAsync(day, cancel), done);

    public void LoadAroundMe(Action<OnlineReply<AroundAnswer>> done) => Start(client.AroundMeAsync, done);

    public void DownloadReplay(long runId, Action<OnlineReply<byte[]>> done) => Start(cancel => client.ReplayAsync(runId, cancel), done);

    public void PostUnlocks(IReadOnlyList<AchievementUnlock> unlocks, Action<OnlineReply<ProfileAnswer>>? done)
    {
        AchievementUnlock[] copy = [.. unlocks];
        Start(cancel => client.PostUnlocksAsync(copy, cancel), reply =>
        {
            if (reply.IsOk)
            {
                Profile = reply.Value;
            }

            done?.Invoke(reply);
        });
    }

    public void MakeLinkCode(Action<OnlineReply<LinkCodeAnswer>> done) => Start(client.MakeLinkCodeAsync, done);

    public void Link(string code, Action<OnlineReply<ProfileAnswer>> done) => Start(cancel => client.LinkAsync(code, cancel), reply => SignedIn(reply, done));

    public void DeleteProfile(Action<OnlineReply<bool>> done) => Start(client.DeleteProfileAsync, reply =>
    {
        if (reply.IsOk)
        {
            Profile = null;
        }

        done(reply);
    });

    /// <summary>The longest the game's closing waits for runs still being written to the queue.</summary>
    public static readonly TimeSpan KeepAtClose = TimeSpan.FromSeconds(5);

    public void Dispose()
    {
        // A run handed in just before the game closes is on disk before it does: it is sent at the next start.
        Task[] keeps;
        lock (inFlight)
        {
            keeps = [.. keeping];
        }

        Task.WaitAll(keeps, KeepAtClose);
        closing.Cancel();
        http.Dispose();
        key.Dispose();
        closing.Dispose();
    }

    private void SignedIn(OnlineReply<ProfileAnswer> reply, Action<OnlineReply<ProfileAnswer>> done)
    {
        if (reply.IsOk)
        {
            Profile = reply.Value;
            nextTry = clock.GetUtcNow();
        }
        else
        {
            Note(reply);
        }

        done(reply);
    }

    private OnlineReply<PendingRun> Keep(byte[] replay, int score, int laps, int level)
    {
        try
        {
            return OnlineReply<PendingRun>.Done(queue.Add(replay, score, laps, level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OnlineReply<PendingRun>.Failed(OnlineOutcome.Refused, Filled(FOLDER_NOT_WRITTEN, e.Message.ReplaceLineEndings(" ")), 0);
        }
    }

    private void SendNext(PendingRun run)
    {
        sending = true;
        Start(cancel => client.SubmitAsync(run.Replay, run.Score, run.Laps, run.Level, cancel), reply =>
        {
            sending = false;
            if (reply.WorthRetrying || reply.Status == 401)
            {
                // Kept for later: the server may come back, and a key it does not know now may be signed in again.
                failures++;
                nextTry = clock.GetUtcNow() + Backoff(failures);
                if (reply.Status == 401)
                {
                    Profile = null;
                }

                if (failures == 1)
                {
                    Note(reply);
                }

                return;
            }

            failures = 0;
            nextTry = clock.GetUtcNow();
            pending.Remove(run);
            TryRemove(run);
            Noted?.Invoke(reply.IsOk
                ? Filled(reply.Value!.Duplicate ? SCORE_ALREADY_THERE : SCORE_ACCEPTED, reply.Value.Score.ToString(System.Globalization.CultureInfo.InvariantCulture))
                : Filled(SCORE_NOT_ACCEPTED, reply.Error));
            RunSettled?.Invoke(run, reply);
        });
    }

    private void TryRemove(PendingRun run)
    {
        try
        {
            queue.Remove(run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Noted?.Invoke(Filled(NOT_REMOVED, e.Message.ReplaceLineEndings(" ")));
        }
    }

    /// <summary>The wait after <paramref name="failures"/> failed tries in a row.</summary>
    public static TimeSpan Backoff(int failures)
    {
        double seconds = FirstRetry.TotalSeconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        return TimeSpan.FromSeconds(Math.Min(seconds, LongestRetry.TotalSeconds));
    }

    private void Note(OnlineReply<ProfileAnswer> reply) => Note(reply.Outcome, reply.Error);

    private void Note(OnlineReply<SubmitAnswer> reply) => Note(reply.Outcome, reply.Error);

    private void Note(OnlineOutcome outcome, string error) => Noted?.Invoke(outcome switch
    {
        OnlineOutcome.Unreachable => UNREACHABLE,
        OnlineOutcome.Busy => BUSY,
        OnlineOutcome.ServerFault => SERVER_FAULT,
        _ => Filled(NOT_SIGNED_IN, error),
    });

    /// <summary>A note's form with its part filled in.</summary>
    public static string Filled(string form, string part) => form.Replace("{0}", part, StringComparison.Ordinal);

    private Task Start<T>(Func<CancellationToken, Task<OnlineReply<T>>> work, Action<OnlineReply<T>> done)
    {
        CancellationToken cancel = closing.Token;
        Task task = Task.Run(async () =>
        {
            OnlineReply<T> reply;
            try
            {
                reply = await work(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return;
            }

            arrived.Enqueue(() => done(reply));
        }, CancellationToken.None);
        lock (inFlight)
        {
            inFlight.Add(task);
        }

        return task;
    }
}
