/*
 * Takes a finished run and stores it once its replay has been checked. SubmitAsync reads the body,
 * checks the signature over it, parses the claim and looks the replay up by hash; only an unknown
 * replay goes on to ReplayVerifier, and only a matching result to RunStore. A replay already in
 * the store, found before or during the insert, is answered by AlreadyKeptAsync.
 */
using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LoopLane.Server;

/// <summary>
/// Submitting a run: the body is the replay, the query the claimed score, laps and level. The run is kept only
/// when the game's checker reproduces the replay and its result equals the claim; the same replay bytes count
/// once (by their SHA-256).
/// </summary>
internal static class ScoreEndpoints
{
    /// <summary>How long a player is asked to wait when the server cannot check replays now.</summary>
    private const int RETRY_AFTER_SECONDS = 60;

    public static void Map(IEndpointRouteBuilder app) => app.MapPost(OnlinePaths.SCORES, SubmitAsync);

    private static async Task<IResult> SubmitAsync(HttpContext context, RequestGuard guard, RunStore runs, ReplayVerifier verifier, TimeProvider clock)
    {
        byte[]? replay = await RequestGuard.ReadBodyAsync(context, OnlinePaths.MAX_REPLAY_BYTES);
        if (replay == null)
        {
            return Refusal.TooLarge();
        }

        (SignedCaller? caller, IResult? refused) = await guard.CheckAsync(context, replay);
        if (caller == null)
        {
            return refused!;
        }

        IQueryCollection query = context.Request.Query;
        if (!Claim(query, "score", out int score) || !Claim(query, "laps", out int laps) || !Claim(query, "level", out int level))
        {
            return Refusal.BadRequest("the submission must claim its score, laps and level");
        }

        if (replay.Length == 0)
        {
            return Refusal.BadRequest("the submission carries no replay");
        }

        long player = caller.PlayerId!.Value;
        string hash = Convert.ToHexStringLower(SHA256.HashData(replay));
        // Looking the hash up first spares a checker run for a replay already stored. The claim is
        // not compared on this path; the answer carries the stored values.
        long? known = await runs.FindByReplayAsync(hash, context.RequestAborted);
        if (known != null)
        {
            return await AlreadyKeptAsync(runs, known.Value, player, context);
        }

        VerifyOutcome outcome = await verifier.VerifyAsync(replay, context.RequestAborted);
        // Unavailable says nothing about the replay, so the client gets a 503 and a time to retry;
        // Refused is a verdict on the replay itself and gets a 422.
        if (outcome.Verdict == VerifyVerdict.Unavailable)
        {
            context.Response.Headers.RetryAfter = RETRY_AFTER_SECONDS.ToString(CultureInfo.InvariantCulture);
            return Refusal.With(StatusCodes.Status503ServiceUnavailable, outcome.Reason);
        }

        if (outcome.Verdict == VerifyVerdict.Refused)
        {
            return Refusal.With(StatusCodes.Status422UnprocessableEntity, outcome.Reason);
        }

        ReplayResult result = outcome.Result!;
        // Names the first difference only: a claim of 900 points and 3 laps against a replay
        // giving 850 and 2 reports "score".
        string? mismatch = result.Score != score ? "score" : result.Laps != laps ? "laps" : result.Level != level ? "level" : null;
        if (mismatch != null)
        {
            return Refusal.With(StatusCodes.Status422UnprocessableEntity, "the replay does not reproduce the claimed " + mismatch);
        }

        (long runId, bool added) = await runs.AddAsync(new VerifiedRun(player, hash, replay, result, clock.GetUtcNow().ToUnixTimeMilliseconds()), context.RequestAborted);
        // Two requests with the same replay can both miss the lookup above and both be checked.
        // The store then reports added as false with the id of the run it holds, and the later
        // request is answered as a repeat.
        return added
            ? Results.Json(new SubmitAnswer(runId, false, result.Score, result.Laps, result.Level, result.Day), OnlineJson.Default.SubmitAnswer)
            : await AlreadyKeptAsync(runs, runId, player, context);
    }

    /// <summary>The same replay again: the player's own counts once; someone else's is not theirs to claim.</summary>
    private static async Task<IResult> AlreadyKeptAsync(RunStore runs, long runId, long player, HttpContext context)
    {
        KeptRun? kept = await runs.RunAsync(runId, context.RequestAborted);
        if (kept == null || kept.PlayerId != player)
        {
            return Refusal.With(StatusCodes.Status409Conflict, "this replay was submitted by another player");
        }

        // The true flag marks a repeat, and the figures come from the stored run, not from this
        // request's query.
        return Results.Json(new SubmitAnswer(runId, true, kept.Score, kept.Laps, kept.Level, kept.Day), OnlineJson.Default.SubmitAnswer);
    }

    /// <summary>
    /// NumberStyles.None takes plain digits only, so a missing value, a sign, a space, a value
    /// given twice (joined by a comma) or one above 2147483647 counts as no claim.
    /// </summary>
    private static bool Claim(IQueryCollection query, string name, out int value) =>
        int.TryParse(query[name].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
