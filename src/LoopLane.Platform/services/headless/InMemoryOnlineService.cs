/*
 * Answers online requests from lists in memory by queueing closures and running them from Poll,
 * which Run calls. Requests for profiles, boards and unlocks go through Reply, which works out the
 * answer only at delivery. A submitted run instead joins a waiting list; Poll moves it to the
 * reply queue once a profile exists and the server is reachable, and Settle then updates the board
 * and raises RunSettled. All state is plain fields without locks, so calls and polls belong on one
 * thread.
 */
using System;
using System.Collections.Generic;
using LoopLane.Online;

namespace LoopLane.Platform;

/// <summary>
/// The services server's twin for headless tests: one player and a board in memory, every reply handed over
/// at the next frame, as the real service does. A test decides whether the server can be reached and whether
/// runs are refused; runs sent while it cannot be reached wait, and go when it can.
/// </summary>
public sealed class InMemoryOnlineService : IOnlineService, IFrameStage
{
    private readonly Queue<Action> replies = new();
    private readonly List<PendingRun> waiting = new();
    private readonly List<BoardRow> board = new();
    private readonly List<UnlockEntry> unlocks = new();
    private readonly Dictionary<long, byte[]> replays = new();
    private long? best;
    private long nextRun = 1;

    public event Action<string>? Noted;

    public event Action<PendingRun, OnlineReply<SubmitAnswer>>? RunSettled;

    public Uri Server { get; } = new("http://localhost:5080/");

    public ProfileAnswer? Profile { get; private set; }

    /// <summary>
    /// Drops when Poll takes a run, one poll before RunSettled reports it.
    /// </summary>
    public int Waiting => waiting.Count;

    /// <summary>False: every request fails as with no network, and runs wait.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>When set, each run sent is refused with this reason.</summary>
    public string? RefuseRunsWith { get; set; }

    /// <summary>What the server keeps of the player before this computer signs in (as another computer left it).</summary>
    public void KeepForPlayer(long? bestScore, params string[] achievements)
    {
        // Reaches Profile only through a later sign-in or link reply; a null score clears the kept
        // best.
        best = bestScore;
        foreach (string name in achievements)
        {
            unlocks.Add(new UnlockEntry(name, DateTimeOffset.UnixEpoch));
        }
    }

    /// <summary>The achievements the server keeps for the player.</summary>
    public IReadOnlyList<UnlockEntry> Unlocks => unlocks;

    /// <summary>The runs on the board, best first.</summary>
    public IReadOnlyList<BoardRow> Board => board;

    public void Run(Engine engine) => Poll();

    public void Poll()
    {
        // The count is fixed before the loop because a callback may queue another request; that
        // one waits for the next poll, so a callback that keeps asking cannot trap this loop.
        int count = replies.Count;
        for (int i = 0; i < count; i++)
        {
            replies.Dequeue()();
        }

        // Checked after the replies, so a sign-in delivered in this poll already counts. One run
        // moves per poll: with a sign-in and two runs queued, poll 1 signs in and takes the first,
        // poll 2 settles it and takes the second, poll 3 settles that.
        if (Reachable && Profile != null && waiting.Count > 0)
        {
            PendingRun run = waiting[0];
            waiting.RemoveAt(0);
            Later(() => Settle(run));
        }
    }

    public void SignIn(string name, Action<OnlineReply<ProfileAnswer>> done) => Reply(done, () =>
    {
        // The list is copied so that later unlocks leave this profile as it was handed out.
        Profile = new ProfileAnswer(1, name, best, null, new List<UnlockEntry>(unlocks));
        return Profile;
    });

    /// <summary>
    /// The replay is cloned, so the caller may reuse its buffer; the hash is taken from the same
    /// bytes.
    /// </summary>
    public void SubmitRun(byte[] replay, int score, int laps, int level) =>
        waiting.Add(new PendingRun(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(replay)), (byte[])replay.Clone(), score, laps, level));

    public void LoadTop(Action<OnlineReply<BoardAnswer>> done) => Reply(done, () => new BoardAnswer(OnlinePaths.SCORE_BOARD, null, new List<BoardRow>(board)));

    public void LoadDaily(string? day, Action<OnlineReply<BoardAnswer>> done) => Reply(done, () => new BoardAnswer("Daily", day, new List<BoardRow>()));

    public void LoadAroundMe(Action<OnlineReply<AroundAnswer>> done) => Reply(done, () => new AroundAnswer(board.Count > 0 ? 1 : null, new List<BoardRow>(board)));

    public void DownloadReplay(long runId, Action<OnlineReply<byte[]>> done)
    {
        // Looked up at the call, not at delivery, so a run settled in between is not found.
        if (replays.TryGetValue(runId, out byte[]? bytes))
        {
            Reply(done, () => bytes);
        }
        else
        {
            Later(() => done(OnlineReply<byte[]>.Failed(OnlineOutcome.Refused, "there is no such run", 404)));
        }
    }

    /// <summary>
    /// Entries are read at delivery, so the list must stay unchanged until then, and a player must
    /// be signed in by that time. A name already held keeps its first time.
    /// </summary>
    public void PostUnlocks(IReadOnlyList<AchievementUnlock> sent, Action<OnlineReply<ProfileAnswer>>? done) => Reply(done ?? (_ => { }), () =>
    {
        foreach (AchievementUnlock unlock in sent)
        {
            if (!unlocks.Exists(u => u.Name == unlock.Name))
            {
                unlocks.Add(new UnlockEntry(unlock.Name, unlock.UnlockedUtc ?? DateTime.UnixEpoch));
            }
        }

        Profile = Profile! with { Achievements = new List<UnlockEntry>(unlocks) };
        return Profile;
    });

    public void MakeLinkCode(Action<OnlineReply<LinkCodeAnswer>> done) => Reply(done, () => new LinkCodeAnswer("ABCDE-23456", DateTimeOffset.UnixEpoch.AddMinutes(10)));

    public void Link(string code, Action<OnlineReply<ProfileAnswer>> done) => SignIn("Linked", done);

    /// <summary>
    /// Waiting runs stay queued, and Poll holds them until another sign-in.
    /// </summary>
    public void DeleteProfile(Action<OnlineReply<bool>> done) => Reply(done, () =>
    {
        Profile = null;
        board.Clear();
        unlocks.Clear();
        best = null;
        return true;
    });

    private void Settle(PendingRun run)
    {
        OnlineReply<SubmitAnswer> reply;
        // Read at settling, not at submission; a refused run uses up no id and leaves board and
        // best alone.
        if (RefuseRunsWith != null)
        {
            reply = OnlineReply<SubmitAnswer>.Failed(OnlineOutcome.Refused, RefuseRunsWith, 422);
            Noted?.Invoke(OnlineService.Filled(OnlineService.SCORE_NOT_ACCEPTED, RefuseRunsWith));
        }
        else
        {
            long id = nextRun++;
            replays[id] = run.Replay;
            // This rank is provisional. With 500 and 300 on the board, a 400 enters as 3, sorts
            // into second place, and the loop renumbers it 2 and the 300 as 3.
            board.Add(new BoardRow(board.Count + 1, 1, Profile?.Name ?? "", run.Score, run.Laps, run.Level, id, DateTimeOffset.UnixEpoch));
            board.Sort((a, b) => b.Score.CompareTo(a.Score));
            for (int i = 0; i < board.Count; i++)
            {
                board[i] = board[i] with { Rank = i + 1 };
            }

            best = Math.Max(best ?? 0, run.Score);
            reply = OnlineReply<SubmitAnswer>.Done(new SubmitAnswer(id, false, run.Score, run.Laps, run.Level, null));
            Noted?.Invoke(OnlineService.Filled(OnlineService.SCORE_ACCEPTED, run.Score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        RunSettled?.Invoke(run, reply);
    }

    /// <summary>
    /// Reachable is tested at delivery, so changing it after the call still decides the outcome. On
    /// failure the answer function never runs, leaving state untouched.
    /// </summary>
    private void Reply<T>(Action<OnlineReply<T>> done, Func<T> answer) => Later(() =>
    {
        if (!Reachable)
        {
            Noted?.Invoke(OnlineService.UNREACHABLE);
            done(OnlineReply<T>.Failed(OnlineOutcome.Unreachable, "the server cannot be reached", 0));
            return;
        }

        done(OnlineReply<T>.Done(answer()));
    });

    private void Later(Action reply) => replies.Enqueue(reply);
}
