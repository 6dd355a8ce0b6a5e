/*
 * Serves the read-only routes over stored runs: the top board, one day's board, the places around
 * a signed player and the replay of one run. Map ties each route to a handler, whose stores, guard
 * and clock arrive as parameters. The around-me handler borrows its signature check from
 * PlayerEndpoints; the others go straight to their store. Nothing is kept between requests here.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LoopLane.Server;

/// <summary>The boards (public), the player's own place (signed) and the replays behind the rows (public).</summary>
internal static class BoardEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet(OnlinePaths.TOP, TopAsync);
        app.MapGet(OnlinePaths.DAILY, DailyAsync);
        app.MapGet(OnlinePaths.AROUND_ME, AroundAsync);
        app.MapGet(OnlinePaths.REPLAYS + "/{id}", ReplayAsync);
    }

    /// <summary>The day a request names (yyyy-MM-dd), today's (UTC) when it names none; null when it names one badly.</summary>
    public static string? Day(HttpContext context, TimeProvider clock)
    {
        // A missing day gives an empty string and means today. A repeated one joins its values
        // with a comma, so ?day=A&day=B reaches the parse below and fails there.
        string asked = context.Request.Query["day"].ToString();
        if (asked.Length == 0)
        {
            return clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }

        // The exact parse takes only real calendar days, so 30 February or a month written with
        // one digit gives null, which DailyAsync turns into a 400.
        return DateOnly.TryParseExact(asked, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day)
            ? day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : null;
    }

    private static async Task<IResult> TopAsync(HttpContext context, BoardStore boards) =>
        Results.Json(new BoardAnswer(OnlinePaths.SCORE_BOARD, null, await boards.TopAsync(context.RequestAborted)), OnlineJson.Default.BoardAnswer);

    private static async Task<IResult> DailyAsync(HttpContext context, BoardStore boards, TimeProvider clock)
    {
        string? day = Day(context, clock);
        return day == null
            ? Refusal.BadRequest("the day must be written yyyy-MM-dd")
            : Results.Json(new BoardAnswer("Daily", day, await boards.DailyAsync(day, context.RequestAborted)), OnlineJson.Default.BoardAnswer);
    }

    private static async Task<IResult> AroundAsync(HttpContext context, RequestGuard guard, BoardStore boards)
    {
        (SignedCaller? caller, IResult? refused) = await PlayerEndpoints.SignedEmptyAsync(context, guard);
        // PlayerId is read without a test because the guard was given no key of its own to accept,
        // so the caller has to be a registered player.
        return caller == null ? refused! : Results.Json(await boards.AroundAsync(caller.PlayerId!.Value, context.RequestAborted), OnlineJson.Default.AroundAnswer);
    }

    private static async Task<IResult> ReplayAsync(string id, HttpContext context, RunStore runs)
    {
        // Digits only: a sign, a space or a number beyond long fails here and gets the same 404 as
        // a run that does not exist.
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out long run))
        {
            return Refusal.With(StatusCodes.Status404NotFound, "there is no such run");
        }

        byte[]? replay = await runs.ReplayAsync(run, context.RequestAborted);
        return replay == null
            ? Refusal.With(StatusCodes.Status404NotFound, "there is no such run")
            : Results.File(replay, "application/octet-stream", "looplane-run-" + run.ToString(CultureInfo.InvariantCulture) + ".replay");
    }
}
