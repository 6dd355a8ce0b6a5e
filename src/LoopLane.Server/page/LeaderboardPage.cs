/*
 * Serves the leaderboard at "/" as one HTML document built in a StringBuilder. Map registers the
 * route, and ShowAsync settles the day, loads both boards and writes the page around two calls of
 * Board. Board appends one heading with its table, or a short notice when it has no rows, to the
 * builder it is given, so the order of the calls is the order on the page.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Text;
using System.Threading.Tasks;
using LoopLane.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LoopLane.Server;

/// <summary>
/// The page at "/": the top of the "Score" board and a day's board, plain HTML made on the server, readable on a
/// phone. Every name is HTML-escaped; every row links to its replay.
/// </summary>
internal static class LeaderboardPage
{
    /// <summary>
    /// Placed unescaped inside the style element. The class names n, name and empty used here are
    /// the ones Board writes, so they have to change together.
    /// </summary>
    private const string STYLE = """
        body{font-family:system-ui,sans-serif;margin:0;padding:0 12px 24px;background:#f4f6f2;color:#1d2a1d}
        h1{font-size:1.6rem;margin:16px 0 4px}h2{font-size:1.2rem;margin:20px 0 8px}
        table{border-collapse:collapse;width:100%;max-width:640px;background:#fff}
        th,td{padding:8px 6px;text-align:left;border-bottom:1px solid #dde3d8}
        th{background:#2f6b3a;color:#fff}th.n,td.n{text-align:right;font-variant-numeric:tabular-nums}
        td.name{overflow-wrap:anywhere}a{color:#2f6b3a}p.empty{color:#667}
        """;

    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/", ShowAsync);

    private static async Task<IResult> ShowAsync(HttpContext context, BoardStore boards, TimeProvider clock)
    {
        string? day = BoardEndpoints.Day(context, clock);
        // Null stands for a day that could not be read, and the request ends with status 400
        // before any board is loaded.
        if (day == null)
        {
            return Results.Text("The day must be written yyyy-MM-dd.", "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest);
        }

        // RequestAborted lets a visitor who leaves early cancel the loading of the boards.
        List<BoardRow> top = await boards.TopAsync(context.RequestAborted);
        List<BoardRow> daily = await boards.DailyAsync(day, context.RequestAborted);
        StringBuilder html = new();
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>LoopLane leaderboard</title><style>").Append(STYLE).Append("</style></head><body>")
            .Append("<h1>LoopLane leaderboard</h1>");
        // The second argument becomes the id of the table, or with "-empty" added the id of the
        // notice, so it must differ between the two boards.
        Board(html, "top", "Top " + BoardStore.TOP.ToString(CultureInfo.InvariantCulture), top);
        Board(html, "daily", "Daily run, " + day, daily);
        html.Append("</body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8");
    }

    private static void Board(StringBuilder html, string id, string title, List<BoardRow> rows)
    {
        html.Append("<h2>").Append(WebUtility.HtmlEncode(title)).Append("</h2>");
        // An empty board gets no table at all: for "daily" the page then holds a paragraph with
        // the id daily-empty instead of a table with the id daily.
        if (rows.Count == 0)
        {
            html.Append("<p class=\"empty\" id=\"").Append(id).Append("-empty\">No runs yet.</p>");
            return;
        }

        // The five headings match the five cells appended for each row below, in the same order,
        // so a new column needs both.
        html.Append("<table id=\"").Append(id).Append("\"><thead><tr><th>#</th><th>Player</th><th class=\"n\">Score</th><th class=\"n\">Level</th><th>Replay</th></tr></thead><tbody>");
        foreach (BoardRow row in rows)
        {
            // Numbers are written with the invariant culture, so neither the link nor the cells
            // change with the server's regional settings.
            string runId = row.RunId.ToString(CultureInfo.InvariantCulture);
            // The name is the one free text in a row and goes through HtmlEncode, so a name like
            // <b> shows as typed instead of becoming markup. The other values are formatted
            // numbers and a constant path.
            html.Append("<tr><td class=\"n\">").Append(row.Rank.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td class=\"name\">").Append(WebUtility.HtmlEncode(row.Name))
                .Append("</td><td class=\"n\">").Append(row.Score.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td class=\"n\">").Append(row.Level.ToString(CultureInfo.InvariantCulture))
                .Append("</td><td><a href=\"").Append(OnlinePaths.REPLAYS).Append('/').Append(runId).Append("\">replay</a></td></tr>");
        }

        html.Append("</tbody></table>");
    }
}
