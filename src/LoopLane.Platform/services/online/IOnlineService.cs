using System;
using System.Collections.Generic;
using LoopLane.Online;

namespace LoopLane.Platform;

/// <summary>
/// The game's side of the services server. Every call returns at once: the request runs off the frame and its
/// reply (or a note) arrives in the frame loop, at the start of a later frame. Runs to submit are kept on disk
/// until the server has answered for them, and sent again with a growing wait while it cannot be reached.
/// </summary>
public interface IOnlineService
{
    /// <summary>The server this service talks to.</summary>
    Uri Server { get; }

    /// <summary>The player as the server knows them, after a sign-in (or a link); null before.</summary>
    ProfileAnswer? Profile { get; }

    /// <summary>How many runs wait to be sent.</summary>
    int Waiting { get; }

    /// <summary>A sentence for the player: "Server unreachable…", "Score not accepted: …", "Score accepted…".</summary>
    event Action<string>? Noted;

    /// <summary>A queued run has its final answer (accepted, counted already, or refused for good).</summary>
    event Action<PendingRun, OnlineReply<SubmitAnswer>>? RunSettled;

    /// <summary>Signs in with this computer's key, registering it under <paramref name="name"/> the first time.</summary>
    void SignIn(string name, Action<OnlineReply<ProfileAnswer>> done);

    /// <summary>Keeps the run (its replay and the result it claims) and sends it when the server can be reached.</summary>
    void SubmitRun(byte[] replay, int score, int laps, int level);

    void LoadTop(Action<OnlineReply<BoardAnswer>> done);

    /// <summary>A day's board (yyyy-MM-dd), or today's when <paramref name="day"/> is null.</summary>
    void LoadDaily(string? day, Action<OnlineReply<BoardAnswer>> done);

    void LoadAroundMe(Action<OnlineReply<AroundAnswer>> done);

    void DownloadReplay(long runId, Action<OnlineReply<byte[]>> done);

    /// <summary>Sends the unlocks; the reply is the profile with every unlock the server keeps for the player.</summary>
    void PostUnlocks(IReadOnlyList<AchievementUnlock> unlocks, Action<OnlineReply<ProfileAnswer>>? done);

    void MakeLinkCode(Action<OnlineReply<LinkCodeAnswer>> done);

    /// <summary>Links this computer to the player whose other computer made the code; signs in as that player.</summary>
    void Link(string code, Action<OnlineReply<ProfileAnswer>> done);

    /// <summary>Deletes the player's profile on the server (keys, scores, replays, unlocks); signs out.</summary>
    void DeleteProfile(Action<OnlineReply<bool>> done);
}
