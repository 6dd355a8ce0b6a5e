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
    private const string BEFORE = "(b.score > @s OR (b.score = @s AND (b.achieved_at < @t OR (b.achieved_at = @t AND b.player_id < @p))))";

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

        (string, object?)[] me = { ("s", score), ("t", achieved), ("p", player) };
        int rank = 1 + (int)Sql.Long((await Sql.ScalarAsync(connection, null, "SELECT COUNT(*) FROM best_scores b WHERE " + BEFORE, cancel, me).ConfigureAwait(false))!);
        (string, object?)[] meLimited = { ("s", score), ("t", achieved), ("p", player), ("n", AROUND) };
        List<BoardRow> above = await RowsAsync(connection,
            ROWS + "best_scores" + JOINS + "WHERE " + BEFORE + " ORDER BY b.score, b.achieved_at DESC, b.player_id DESC LIMIT @n", 0, cancel, meLimited).ConfigureAwait(false);
        above.Reverse();
        List<BoardRow> rows = new(above.Count + AROUND + 1);
        for (int i = 0; i < above.Count; i++)
        {
            rows.Add(above[i] with { Rank = rank - above.Count + i });
        }

        (string, object?)[] meAndBelow = { ("s", score), ("t", achieved), ("p", player), ("n", AROUND + 1) };
        rows.AddRange(await RowsAsync(connection, ROWS + "best_scores" + JOINS + "WHERE NOT " + BEFORE + ORDER + " LIMIT @n", rank, cancel, meAndBelow).ConfigureAwait(false));
        return new AroundAnswer(rank, rows);
    }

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
