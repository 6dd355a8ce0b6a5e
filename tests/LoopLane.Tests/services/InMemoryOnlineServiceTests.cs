/*
 * Drives the in-memory online service through its queue: a call only files a request, and its
 * reply arrives during a later Poll. The tests therefore poll between asking and checking, and the
 * number of polls matters.
 */
using System.Collections.Generic;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

/// <summary>The online service's headless twin answers as the real one does: at the next frame, keeping runs while unreachable.</summary>
public sealed class InMemoryOnlineServiceTests
{
    [Fact]
    public void Replies_come_at_the_next_frame_and_runs_wait_while_the_server_is_unreachable()
    {
        InMemoryOnlineService online = new() { Reachable = false };
        List<string> notes = new();
        online.Noted += notes.Add;
        OnlineReply<ProfileAnswer>? signedIn = null;

        online.SignIn("Ann", reply => signedIn = reply);
        Assert.Null(signedIn);
        online.Poll();
        Assert.Equal(OnlineOutcome.Unreachable, signedIn!.Outcome);

        online.Reachable = true;
        // The server is reachable again, but the earlier sign-in failed, so the run is kept
        // waiting until a sign-in succeeds.
        online.SubmitRun([1, 2, 3], 12, 12, 1);
        online.Poll();
        Assert.Equal(1, online.Waiting);
        online.SignIn("Ann", reply => signedIn = reply);
        // Several polls are needed, since the sign-in has to be answered before the waiting run
        // can be sent and settled in its turn.
        online.Poll();
        online.Poll();
        online.Poll();

        Assert.Equal((0, "Score accepted: 12"), (online.Waiting, notes[^1]));
        OnlineReply<BoardAnswer>? top = null;
        online.LoadTop(reply => top = reply);
        online.Poll();
        Assert.Equal(12, top!.Value!.Rows[0].Score);
    }

    [Fact]
    public void A_refused_run_is_settled_with_the_reason()
    {
        InMemoryOnlineService online = new() { RefuseRunsWith = "the replay does not reproduce the claimed score" };
        List<OnlineReply<SubmitAnswer>> settled = new();
        online.RunSettled += (_, reply) => settled.Add(reply);
        online.SignIn("Ann", _ => { });
        online.Poll();

        online.SubmitRun([9], 99, 1, 0);
        online.Poll();
        online.Poll();

        // A refusal is final: it reaches RunSettled as an outcome with the server's reason.
        Assert.Equal((OnlineOutcome.Refused, "the replay does not reproduce the claimed score"), (settled[0].Outcome, settled[0].Error));
    }
}
