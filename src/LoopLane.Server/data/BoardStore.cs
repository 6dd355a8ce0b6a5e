using System;
using System.Collections.Generic;
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Online;

namespace LoopLane.Server;

/// <summary>
/// The boards: each player's best run, overall or on a day. Places go by score, then by who reached it first,
/// then by the player's id, so every place is one player and ties keep their order.
/// </summary>
public sealed class BoardStore
{
    /// <summary>How many rows the top of a board shows.</summary>
    public const int TOP = 100;

    /// <summary>How many rows above and below the player their own place shows.</summary>
    public const int AROUND = 5;

    private const string ROWS = "SELECT b.player_id, p.name, b.score, r.laps, r.level, b.run_id, b.achieved_at FROM ";
    private const string JOINS = " b JOIN players p ON p.id = b.player_id JOIN runs r ON r.id = b.run_id ";
    private const string ORDER = " ORDER BY b.score DESC, b.achieved_at, b.player_id";
    /// <summary>Among the rows of the player's own score, those placed before the player.</summary>
    private const string TIE_BEFORE = "(b.achieved_at, b.player_id) < (@t, @p)";

    private readonly Database database;

    public BoardStore(Database database) => this.database = database;

    public async Task<List<BoardRow>> TopAsync(CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        return await RowsAsync(connection, ROWS + "best_scores" + JOINS + ORDER + " LIMIT @n", 1, cancel, ("n", TOP)).ConfigureAwait(false);
    }

    public async Task<List<BoardRow>> DailyAsync(string day, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        return await RowsAsync(connection, ROWS + "daily_best" + JOINS + "WHERE b.day = @d" + ORDER + " LIMIT @n", 1, cancel, ("d", day), ("n", TOP)).ConfigureAwait(false);
    }

    /// <summary>The player's place on the overall board with the rows just above and below.</summary>
    public async Task<AroundAnswer> AroundAsync(long player, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        long score;
        long achieved;
        await using (DbCommand command = Sql.Command(connection, null, "SELECT score, achieved_at FROM best_scores WHERE player_id = @p", ("p", player)))
        await using (DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                return new AroundAnswer(null, new List<BoardRow>());
            }

            score = Sql.Long(reader, 0);
            achieved = Sql.Long(reader, 1);
        }

        // The players above are the sum of the counts of the higher scores, and those of the player's own score
        // reached first; each query of rows is a range of the board's index (a row comparison for the ties,
        // which both databases bound by the index).
        (string, object?)[] me = { ("s", score), ("t", achieved), ("p", player) };
        int rank = 1 + (int)Sql.Long((await Sql.ScalarAsync(connection, null,
            "SELECT COALESCE((SELECT SUM(players) FROM score_counts WHERE score > @s), 0) + (SELECT COUNT(*) FROM best_scores b WHERE b.score = @s AND " + TIE_BEFORE + ")",
            cancel, me).ConfigureAwait(false))!);

        List<BoardRow> above = await RowsAsync(connection, ROWS + "best_scores" + JOINS + "WHERE b.score = @s AND " + TIE_BEFORE
            + " ORDER BY b.achieved_at DESC, b.player_id DESC LIMIT @n", 0, cancel, With(me, AROUND)).ConfigureAwait(false);
        if (above.Count < AROUND)
        {
            above.AddRange(await RowsAsync(connection, ROWS + "best_scores" + JOINS + "WHERE b.score > @s ORDER BY b.score, b.achieved_at DESC, b.player_id DESC LIMIT @n",
                0, cancel, With(me, AROUND - above.Count)).ConfigureAwait(false));
        }

        above.Reverse();
        List<BoardRow> rows = new(above.Count + AROUND + 1);
        for (int i = 0; i < above.Count; i++)
        {
            rows.Add(above[i] with { Rank = rank - above.Count + i });
        }

        rows.AddRange(await RowsAsync(connection, ROWS + "best_scores" + JOINS + "WHERE b.score = @s AND NOT " + TIE_BEFORE
            + " ORDER BY b.achieved_at, b.player_id LIMIT @n", rank, cancel, With(me, AROUND + 1)).ConfigureAwait(false));
        int wanted = AROUND + 1 - (rows.Count - above.Count);
        if (wanted > 0)
        {
            rows.AddRange(await RowsAsync(connection, ROWS + "best_scores" + JOINS + "WHERE b.score < @s" + ORDER + " LIMIT @n",
                rank + rows.Count - above.Count, cancel, With(me, wanted)).ConfigureAwait(false));
        }

        return new AroundAnswer(rank, rows);
    }

    private static (string, object?)[] With((string, object?)[] values, int limit) => [.. values, ("n", limit)];

    private static async Task<List<BoardRow>> RowsAsync(DbConnection connection, string text, int firstRank, CancellationToken cancel, params (string, object?)[] values)
    {
        List<BoardRow> rows = new();
        await using DbCommand command = Sql.Command(connection, null, text, values);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new BoardRow(firstRank + rows.Count, Sql.Long(reader, 0), reader.GetString(1), Sql.Int(reader, 2), Sql.Int(reader, 3), Sql.Int(reader, 4),
                Sql.Long(reader, 5), DateTimeOffset.FromUnixTimeMilliseconds(Sql.Long(reader, 6))));
        }

        return rows;
    }
}
