/*
 * Stores accepted runs in the database and answers lookups of a run, of its replay bytes and of
 * the id kept for a replay hash. Each public method opens a connection of its own, so the store
 * holds nothing between calls but its Database. AddAsync writes in one transaction: the run, its
 * replay bytes, the overall best and, for a run with a day, that day's best. The table
 * score_counts has to move together with best_scores, so RaiseBestAsync changes both inside the
 * transaction it is handed.
 */
using System.Data.Common;
using System.Threading;
using System.Threading.Tasks;

namespace LoopLane.Server;

/// <summary>A kept run: whose it is and its verified result.</summary>
public sealed record KeptRun(long PlayerId, int Score, int Laps, int Level, string? Day);

/// <summary>A run the checker reproduced, ready to be kept.</summary>
public sealed record VerifiedRun(long PlayerId, string ReplaySha256, byte[] Replay, ReplayResult Result, long SubmittedAt);

/// <summary>Accepted runs with their replays, and the best of each player overall and per day.</summary>
public sealed class RunStore
{
    private readonly Database database;

    public RunStore(Database database) => this.database = database;

    /// <summary>The run already kept for these replay bytes, or null.</summary>
    public async Task<long?> FindByReplayAsync(string replaySha256, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        object? id = await Sql.ScalarAsync(connection, null, "SELECT id FROM runs WHERE replay_sha256 = @h", cancel, ("h", replaySha256)).ConfigureAwait(false);
        return id == null ? null : Sql.Long(id);
    }

    /// <summary>Keeps the run and raises the player's bests; when the same replay was kept meanwhile, returns that run and false.</summary>
    public async Task<(long RunId, bool Added)> AddAsync(VerifiedRun run, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Leaving the method without CommitAsync, by an exception or an early return, disposes the
        // transaction and so rolls its statements back. A run is therefore not kept without its
        // replay or its effect on the bests.
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        ReplayResult result = run.Result;
        object? inserted = await Sql.ScalarAsync(connection, transaction,
            """
            INSERT INTO runs (player_id, replay_sha256, score, laps, coins, level, steps, day, submitted_at)
            VALUES (@p, @h, @s, @l, @c, @v, @n, @d, @t) ON CONFLICT (replay_sha256) DO NOTHING RETURNING id
            """, cancel, ("p", run.PlayerId), ("h", run.ReplaySha256), ("s", result.Score), ("l", result.Laps), ("c", result.Coins),
            ("v", result.Level), ("n", result.Steps), ("d", result.Day), ("t", run.SubmittedAt)).ConfigureAwait(false);
        // On a duplicate hash DO NOTHING inserts no row and RETURNING yields none, so null means
        // that the replay is already kept. The id of the earlier run goes back, whichever player
        // sent it, and no best is touched.
        if (inserted == null)
        {
            object? existing = await Sql.ScalarAsync(connection, transaction, "SELECT id FROM runs WHERE replay_sha256 = @h", cancel, ("h", run.ReplaySha256)).ConfigureAwait(false);
            return (Sql.Long(existing!), false);
        }

        long id = Sql.Long(inserted);
        await Sql.ExecuteAsync(connection, transaction, "INSERT INTO replays (run_id, bytes) VALUES (@r, @b)", cancel, ("r", id), ("b", run.Replay)).ConfigureAwait(false);
        await RaiseBestAsync(connection, transaction, run.PlayerId, id, result.Score, run.SubmittedAt, cancel).ConfigureAwait(false);
        if (result.Day != null)
        {
            // One row is kept for each day and player. The comparison is strict, so a tie keeps
            // the earlier run: with 500 stored, another 500 changes nothing, while 501 replaces
            // run, score and time together.
            await Sql.ExecuteAsync(connection, transaction,
                """
                INSERT INTO daily_best (day, player_id, run_id, score, achieved_at) VALUES (@d, @p, @r, @s, @t)
                ON CONFLICT (day, player_id) DO UPDATE SET run_id = excluded.run_id, score = excluded.score, achieved_at = excluded.achieved_at
                WHERE excluded.score > daily_best.score
                """, cancel, ("d", result.Day), ("p", run.PlayerId), ("r", id), ("s", result.Score), ("t", run.SubmittedAt)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return (id, true);
    }

    /// <summary>Raises the player's best to this run when it is better, keeping the count of players at each score.</summary>
    private static async Task RaiseBestAsync(DbConnection connection, DbTransaction transaction, long player, long runId, int score, long at, CancellationToken cancel)
    {
        // Touching the player's row first makes two submissions of one player take turns here.
        await Sql.ExecuteAsync(connection, transaction, "UPDATE players SET name = name WHERE id = @p", cancel, ("p", player)).ConfigureAwait(false);
        // This read has to follow the update above. Read earlier, the old best could be out of
        // date by the time it is replaced, and the wrong score would lose a player in
        // score_counts.
        object? old = await Sql.ScalarAsync(connection, transaction, "SELECT score FROM best_scores WHERE player_id = @p", cancel, ("p", player)).ConfigureAwait(false);
        // Null means that the player has no best yet, so any score is taken, even 0. An equal
        // score returns here and leaves the earlier run and its time in place.
        if (old != null && Sql.Long(old) >= score)
        {
            return;
        }

        await Sql.ExecuteAsync(connection, transaction,
            """
            INSERT INTO best_scores (player_id, run_id, score, achieved_at) VALUES (@p, @r, @s, @t)
            ON CONFLICT (player_id) DO UPDATE SET run_id = excluded.run_id, score = excluded.score, achieved_at = excluded.achieved_at
            """, cancel, ("p", player), ("r", runId), ("s", score), ("t", at)).ConfigureAwait(false);
        // A replaced best moves the player from one score to another: going from 120 to 150 takes
        // one from the count at 120 and adds one at 150. A first best has no old score to leave,
        // so only the addition below runs.
        if (old != null)
        {
            await ScoreCounts.LeaveAsync(connection, transaction, Sql.Long(old), cancel).ConfigureAwait(false);
        }

        await Sql.ExecuteAsync(connection, transaction,
            "INSERT INTO score_counts (score, players) VALUES (@s, 1) ON CONFLICT (score) DO UPDATE SET players = score_counts.players + 1", cancel, ("s", score)).ConfigureAwait(false);
    }

    public async Task<KeptRun?> RunAsync(long runId, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using DbCommand command = Sql.Command(connection, null, "SELECT player_id, score, laps, level, day FROM runs WHERE id = @r", ("r", runId));
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // The column numbers follow the order of the SELECT list, so a change there must be made
        // here too. An unknown run id gives null, and a null day marks a run that belongs to no
        // daily board.
        return await reader.ReadAsync(cancel).ConfigureAwait(false)
            ? new KeptRun(Sql.Long(reader, 0), Sql.Int(reader, 1), Sql.Int(reader, 2), Sql.Int(reader, 3), reader.IsDBNull(4) ? null : reader.GetString(4))
            : null;
    }

    public async Task<byte[]?> ReplayAsync(long runId, CancellationToken cancel)
    {
        await using DbConnection connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Null when no replay is stored under this run id.
        return (byte[]?)await Sql.ScalarAsync(connection, null, "SELECT bytes FROM replays WHERE run_id = @r", cancel, ("r", runId)).ConfigureAwait(false);
    }
}
